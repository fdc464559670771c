namespace Vellmor.Engine;

/// A seedable random source with the game's two range rules.
public sealed class RandomSource
{
    private System.Random _rng;
    private const int Steps = 1 << 24;

    /// A source seeded from the clock, or from a seed so a run can be replayed.
    public RandomSource(int? seed = null) => _rng = seed is { } s ? new System.Random(s) : new System.Random();

    /// Restarts the sequence from a seed.
    public void InitState(int seed) => _rng = new System.Random(seed);

    /// A float in [0, 1], both ends included.
    public float value => (float)_rng.Next(Steps + 1) / Steps;

    /// A float in [min, max], both ends included.
    public float Range(float min, float max) => min + (max - min) * value;

    /// A whole number in [min, max): the upper end is excluded (min when the range is empty).
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// A point inside the unit circle.
    public Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// A point inside the unit sphere.
    public Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// A point on the unit sphere.
    public Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }
}

/// The running loop's random sources: one for game rules, one for looks (particles, shake, sound variation).
public static class Random
{
    private static readonly ThreadLocal<RandomSource> _fallback = new(() => new RandomSource());
    private static RandomSource Rules => EngineLoop.Current?.random ?? _fallback.Value!;

    /// The source for cosmetic variation, so looks never shift the rules of a replayed run.
    public static RandomSource cosmetic => EngineLoop.Current?.cosmeticRandom ?? _fallback.Value!;

    /// Restarts the rules source from a seed.
    public static void InitState(int seed) => Rules.InitState(seed);

    /// A float in [0, 1], both ends included.
    public static float value => Rules.value;

    /// A float in [min, max], both ends included.
    public static float Range(float min, float max) => Rules.Range(min, max);

    /// A whole number in [min, max): the upper end is excluded.
    public static int Range(int min, int max) => Rules.Range(min, max);

    /// A point inside the unit circle.
    public static Vector2 insideUnitCircle => Rules.insideUnitCircle;

    /// A point inside the unit sphere.
    public static Vector3 insideUnitSphere => Rules.insideUnitSphere;

    /// A point on the unit sphere.
    public static Vector3 onUnitSphere => Rules.onUnitSphere;
}
