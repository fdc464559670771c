namespace Vellmor.TestSupport;

/// A fresh folder under the system's temp folder, deleted with everything in it at the end of the test.
internal sealed class TempFolder : IDisposable
{
    public string path { get; } = Path.Combine(Path.GetTempPath(), "crowned-horde-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(path);

    /// The full path of a file or folder inside.
    public string this[string relative] => Path.Combine(path, relative);

    /// Writes a file inside, creating its folders.
    public string Write(string relative, string text)
    {
        var file = this[relative];
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }
}
