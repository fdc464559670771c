namespace Vellmor.Engine;

/// The loop's haptics backend (silent until the host sets one).
public sealed class HapticsSystem
{
    private IHaptics _backend = new NullHaptics();

    /// What plays impacts.
    public IHaptics backend { get => _backend; set => _backend = value ?? new NullHaptics(); }

    /// Plays one impact; an unknown strength is logged and felt as medium.
    public void Impact(HapticStrength strength)
    {
        if (!Enum.IsDefined(strength))
        {
            Log.Warning($"haptics: unknown strength {(int)strength}, played as medium");
            strength = HapticStrength.Medium;
        }
        try { _backend.Impact(strength); }
        catch (Exception e) { Log.Error($"haptics: {_backend.GetType().Name}: {e.GetType().Name}: {e.Message}"); }
    }
}

/// The running loop's haptics, in the words the game uses.
public static class Haptics
{
    /// Plays one impact on the running loop's backend (nothing when no loop runs).
    public static void Impact(HapticStrength strength) => EngineLoop.Current?.GetModule<HapticsSystem>().Impact(strength);
}
