namespace Vellmor.Engine;

/// How hard a haptic impact is.
public enum HapticStrength { Light, Medium, Heavy }
