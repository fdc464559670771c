namespace Vellmor.Engine;

/// Feels nothing: the backend when no device can rumble.
public sealed class NullHaptics : IHaptics
{
    /// Does nothing.
    public void Impact(HapticStrength strength) { }
}
