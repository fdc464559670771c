namespace Vellmor.Engine;

/// A skeleton's bone names, whose order gives the bone indices of pose functions, and the code clips that pose it.
public sealed class ClipLibrary
{
    private readonly string[] _bones;
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    /// A library for a skeleton of uniquely named bones.
    public ClipLibrary(string name, params string[] boneNames)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (boneNames.Length == 0)
            throw new ArgumentException($"clip library {name} needs at least one bone", nameof(boneNames));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bone in boneNames)
            if (string.IsNullOrEmpty(bone) || !seen.Add(bone))
                throw new ArgumentException($"clip library {name}: bone names must be set and unique, not '{bone}'", nameof(boneNames));
        this.name = name;
        _bones = [.. boneNames];
    }

    /// The library's name, for log lines.
    public string name { get; }

    /// The bone names in index order.
    public IReadOnlyList<string> boneNames => _bones;

    /// Adds a clip, replacing one of the same name; returns the library for chaining.
    public ClipLibrary Register(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.name] = clip;
        return this;
    }

    /// The clip of a name, or null.
    public AnimationClip? Find(string clipName) => _clips.GetValueOrDefault(clipName);
}
