namespace Vellmor.Engine;

/// Reads a .json file into a record of the game, logging a malformed file by name, line and fault.
public sealed class JsonLoader<T> : IContentLoader<T> where T : class
{
    /// One shared loader per record type.
    public static readonly JsonLoader<T> instance = new();

    /// Only .json files.
    public IReadOnlyList<string> extensions { get; } = [".json"];

    /// Parses the file; a malformed one is logged and gives null.
    public T? Load(string fullPath)
    {
        var item = ContentJson.Deserialize<T>(File.ReadAllText(fullPath), out var error);
        if (error != null)
            Log.Error($"content: {fullPath}: {error}");
        return item;
    }
}
