namespace Vellmor.Engine;

/// A colour picked at random on the blend between two colours, alpha included; a single colour is a range of one.
public readonly record struct ColorRange(Color min, Color max)
{
    /// A range of one colour.
    public static implicit operator ColorRange(Color value) => new(value, value);

    /// A colour between the two, from a random source.
    public Color Pick(RandomSource random) => Color.LerpUnclamped(min, max, random.value);
}
