namespace Vellmor.Engine;

/// A tint that blends from a start to an end colour over a particle's life, multiplied with its start colour.
public readonly record struct ColorOverLifetime(Color start, Color end)
{
    /// White all the way: no change.
    public static ColorOverLifetime none => new(Color.white, Color.white);

    /// The tint at a point of the life, 0 at birth and 1 at death.
    public Color Evaluate(float t) => Color.LerpUnclamped(start, end, t);
}
