namespace Vellmor.Engine;

/// What gives haptic feedback: a gamepad's rumble, nothing, or a recorder in tests.
public interface IHaptics
{
    /// One short impact.
    void Impact(HapticStrength strength);
}
