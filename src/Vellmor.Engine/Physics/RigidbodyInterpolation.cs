namespace Vellmor.Engine;

/// Whether a body is drawn between its last two physics poses.
public enum RigidbodyInterpolation
{
    /// Drawn where the last physics step left it.
    None,
    /// Drawn between the last two physics poses, by the loop's render alpha.
    Interpolate,
}
