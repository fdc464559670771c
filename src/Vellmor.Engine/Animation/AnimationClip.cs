namespace Vellmor.Engine;

/// Writes a skeleton's pose at a normalised time (0 to 1) into a span indexed like the clip library's bones.
/// The span arrives holding the rest pose, so a clip writes only the bones it moves.
public delegate void PoseFunction(float normalizedTime, Span<BonePose> pose);

/// A motion written as code: a name, a length, whether it loops, a pose function and the events it fires.
public sealed class AnimationClip
{
    private readonly PoseFunction _pose;
    private readonly AnimationEvent[] _events;

    /// Makes a clip; events may come in any order and must lie within the clip (0 to 1).
    public AnimationClip(string name, float length, bool loop, PoseFunction pose, params AnimationEvent[] events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pose);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip {name} needs a positive length");
        foreach (var e in events)
        {
            if (!(e.normalizedTime >= 0f && e.normalizedTime <= 1f))
                throw new ArgumentOutOfRangeException(nameof(events), e.normalizedTime, $"event {e.functionName} of clip {name} lies outside 0..1");
            ArgumentException.ThrowIfNullOrEmpty(e.functionName, nameof(events));
        }
        this.name = name;
        this.length = length;
        this.loop = loop;
        _pose = pose;
        _events = [.. events.OrderBy(e => e.normalizedTime)];
    }

    /// The name a controller's states use for it.
    public string name { get; }

    /// Seconds of one pass at speed 1.
    public float length { get; }

    /// True when playback wraps around at the end; otherwise it holds the last pose.
    public bool loop { get; }

    /// The events in time order.
    public ReadOnlySpan<AnimationEvent> events => _events;

    /// Resets the pose to rest and lets the clip write its pose at a normalised time within one pass (0 to 1).
    public void Sample(float normalizedTime, Span<BonePose> pose)
    {
        pose.Fill(BonePose.rest);
        _pose(normalizedTime, pose);
    }
}
