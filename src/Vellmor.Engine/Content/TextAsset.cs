namespace Vellmor.Engine;

/// A content file's raw text.
public sealed class TextAsset(string name, string text)
{
    /// The item's name: its file name without extension.
    public string name { get; } = name;

    /// The whole file's text.
    public string text { get; } = text;
}

/// Reads .json and .txt files as raw text.
public sealed class TextAssetLoader : IContentLoader<TextAsset>
{
    /// The extensions of text content, JSON first.
    public IReadOnlyList<string> extensions { get; } = [".json", ".txt"];

    /// Reads the whole file.
    public TextAsset Load(string fullPath) => new(Path.GetFileNameWithoutExtension(fullPath), File.ReadAllText(fullPath));
}
