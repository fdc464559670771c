namespace Vellmor.Engine;

/// Keeps every impact asked for, in order, for tests.
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticStrength> _impacts = [];

    /// The impacts so far.
    public IReadOnlyList<HapticStrength> impacts => _impacts;

    /// Records the impact.
    public void Impact(HapticStrength strength) => _impacts.Add(strength);
}
