namespace Vellmor.Engine;

/// A state of an animator controller, as content: what it plays and how fast.
public sealed class AnimatorState
{
    /// The name transitions, Play and IsName use.
    public string name = "";

    /// The clip it plays; leave empty when the state blends clips instead.
    public string? clip;

    /// Clips blended by a float parameter, instead of one clip.
    public AnimatorBlend? blend;

    /// Playback speed factor of the state.
    public float speed = 1f;

    /// A float parameter that multiplies the speed, or none.
    public string? speedParameter;

    /// Whether the state loops; absent means as its (first) clip does.
    public bool? loop;
}

/// Clips placed along one float parameter: a value between two thresholds blends their two neighbours, sharing
/// one normalised time; a value beyond the ends plays the end clip.
public sealed class AnimatorBlend
{
    /// The float parameter that places the blend.
    public string parameter = "";

    /// The clips by rising threshold.
    public List<BlendMotion> motions = [];
}

/// One clip of a blend and the parameter value at which it plays alone.
public sealed class BlendMotion
{
    /// The parameter value at which this clip plays alone.
    public float threshold;

    /// The clip's name in the clip library.
    public string clip = "";
}
