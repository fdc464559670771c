namespace Vellmor.Engine;

/// How a system's particles mix with what is behind them.
public enum ParticleBlendMode
{
    /// Blended by their alpha, farthest first (smoke, dust, debris).
    Alpha,
    /// Added to what is behind, so overlaps glow (fire, sparks).
    Additive,
}
