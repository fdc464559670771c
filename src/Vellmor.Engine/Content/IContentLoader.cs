namespace Vellmor.Engine;

/// Turns one content file into an item of one kind.
public interface IContentLoader<out T> where T : class
{
    /// The file extensions this loader reads, with their dot, most preferred first.
    IReadOnlyList<string> extensions { get; }

    /// Loads the file at the full path; returns null (after logging why) when the file holds no usable item.
    /// An exception thrown here is logged by the library and also counts as nothing.
    T? Load(string fullPath);
}
