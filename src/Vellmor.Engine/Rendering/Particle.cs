namespace Vellmor.Engine;

/// One live particle, in its system's simulation space (see <see cref="ParticleSystem.simulationToWorld"/>).
public struct Particle
{
    /// Where it is.
    public Vector3 position;

    /// How fast it moves, in metres per second.
    public Vector3 velocity;

    /// Game seconds since it was born.
    public float age;

    /// Game seconds it lives.
    public float lifetime;

    /// Its size at birth, in metres.
    public float startSize;

    /// Its colour at birth.
    public Color startColor;

    /// Its size now: the start size times the size over lifetime.
    public float size;

    /// Its colour now: the start colour times the colour over lifetime.
    public Color color;

    /// A number in [0, 1] fixed at birth, for looks that vary per particle (a cube's spin).
    public float randomValue;
}
