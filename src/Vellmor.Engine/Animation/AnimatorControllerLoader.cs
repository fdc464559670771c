namespace Vellmor.Engine;

/// Reads animator controllers from .json content files.
public sealed class AnimatorControllerLoader : IContentLoader<AnimatorController>
{
    /// Only .json files.
    public IReadOnlyList<string> extensions { get; } = [".json"];

    /// Parses and checks the file; a fault is logged with the file's path and gives null.
    public AnimatorController? Load(string fullPath) => AnimatorController.FromJson(File.ReadAllText(fullPath), fullPath);
}
