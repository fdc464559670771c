namespace Vellmor.Engine;

/// A factor on a particle's start size that blends from a start to an end value over its life.
public readonly record struct SizeOverLifetime(float start, float end)
{
    /// A factor of one all the way: no change.
    public static SizeOverLifetime none => new(1f, 1f);

    /// The factor at a point of the life, 0 at birth and 1 at death.
    public float Evaluate(float t) => start + (end - start) * t;
}
