namespace Vellmor.Engine;

/// A value picked at random between two ends, both included; a single number is a range of one value.
public readonly record struct FloatRange(float min, float max)
{
    /// A range of one value.
    public static implicit operator FloatRange(float value) => new(value, value);

    /// A value between the ends, from a random source.
    public float Pick(RandomSource random) => random.Range(min, max);
}
