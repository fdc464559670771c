namespace Vellmor.Engine;

/// Loads sound recipes (.json under content/Sounds) as clips: <c>library.RegisterLoader(new SoundRecipeLoader())</c>,
/// then <c>library.Load&lt;AudioClip&gt;("Sounds/Effects/GunShot")</c> or <c>LoadAll&lt;AudioClip&gt;("Sounds/Effects")</c>.
public sealed class SoundRecipeLoader : IContentLoader<AudioClip>
{
    /// Recipes are JSON.
    public IReadOnlyList<string> extensions { get; } = [".json"];

    /// Synthesises the recipe in the file; a malformed one is logged with the file's path and gives null.
    public AudioClip? Load(string fullPath) =>
        SoundSynth.FromJson(File.ReadAllText(fullPath), Path.GetFileNameWithoutExtension(fullPath), fullPath);
}
