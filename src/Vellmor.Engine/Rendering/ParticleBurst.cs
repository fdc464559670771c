namespace Vellmor.Engine;

/// A number of particles emitted at once, a time into each cycle of a playing system.
public readonly record struct ParticleBurst(float time, int count);
