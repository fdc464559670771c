namespace Vellmor.Engine;

/// Content paths: forward slashes, relative to the content folder, never leaving it.
internal static class ContentPath
{
    /// The path with forward slashes and no outer slashes, or null when it is empty, rooted or climbs out of the folder.
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        var relative = path.Replace('\\', '/').Trim('/');
        return IsValid(relative) && !Path.IsPathRooted(path) ? relative : null;
    }

    /// True when every segment is a plain name: not empty, not "." or "..", with no character a file name cannot hold.
    public static bool IsValid(string relative)
    {
        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".."
                || segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || segment.Any(char.IsControl))
                return false;
        }
        return true;
    }
}
