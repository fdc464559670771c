using Vellmor.Engine;

namespace Vellmor.Desktop;

/// Haptics on the desktop: nothing. raylib 5.5's binding has SetGamepadVibration, but its desktop (GLFW) build does
/// not implement it: each call only prints "GamepadSetVibration() not available on target platform" (seen here), and
/// GLFW offers no rumble of its own. The game's impacts therefore go nowhere, without a log line per impact.
public sealed class RaylibHaptics : IHaptics
{
    /// Does nothing (see the class note).
    public void Impact(HapticStrength strength) { }
}
