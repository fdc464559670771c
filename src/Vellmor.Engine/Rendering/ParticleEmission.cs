namespace Vellmor.Engine;

/// How a playing system makes particles: a steady rate and bursts. It is a handle: keep it and set the rate
/// (or tween it) while the system plays; a copied system gets its own.
public sealed class ParticleEmission
{
    /// Particles per second of game time while the system emits.
    public float rateOverTime = 10f;

    /// Bursts of each cycle, in any order.
    public ParticleBurst[] bursts = [];

    /// A rate of ten per second and no bursts.
    public ParticleEmission() { }

    /// A copy of other settings, bursts included.
    public ParticleEmission(ParticleEmission other)
    {
        ArgumentNullException.ThrowIfNull(other);
        rateOverTime = other.rateOverTime;
        bursts = [.. other.bursts];
    }
}
