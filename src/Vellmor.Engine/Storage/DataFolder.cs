namespace Vellmor.Engine;

/// The user's data folder, where the game keeps its progress and its log.
public static class DataFolder
{
    /// The folder's own name inside the user's data home.
    public const string APP_FOLDER = "crowned-horde";

    /// Resolves the data folder (the host's override, else $XDG_DATA_HOME/crowned-horde, else ~/.local/share/crowned-horde)
    /// and creates it. A folder that cannot be created is logged and still returned: the game plays on and its saves log their own failures.
    public static string Resolve(string? overridePath = null)
    {
        var folder = Locate(overridePath, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"storage: cannot create the data folder {folder}: {e.Message}");
        }
        return folder;
    }

    /// Where the data folder is, without touching the disk. A relative or empty data home is ignored, as the XDG rules ask.
    internal static string Locate(string? overridePath, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
            return Path.GetFullPath(overridePath);
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.GetFullPath(Path.Combine(dataHome, APP_FOLDER));
    }
}
