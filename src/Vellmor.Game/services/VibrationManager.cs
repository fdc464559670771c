namespace Vellmor.GameUtils;

/// Haptic impacts, each kind and key at most once per its interval of game time, under the configuration
/// switch and the player's stored switch.
public sealed class VibrationManager : BaseManager
{
    private readonly Dictionary<string, double> _vibrations = [];

    public void LightImpact(float delta, string key) => Impact(HapticStrength.Light, "LightImpact-", delta, key);

    public void MediumImpact(float delta, string key) => Impact(HapticStrength.Medium, "MediumImpact-", delta, key);

    public void HeavyImpact(float delta, string key) => Impact(HapticStrength.Heavy, "HeavyImpact-", delta, key);

    private void Impact(HapticStrength strength, string kind, float delta, string key)
    {
        var hub = QVMANAGER;
        if (hub == null || !hub.config.Vibration || hub.dataManager?.GetVibration() != true)
            return;
        var k = kind + key;
        double now = Time.timeAsDouble;
        if (_vibrations.TryGetValue(k, out var quietUntil) && now < quietUntil)
            return;
        _vibrations[k] = now + delta;
        Haptics.Impact(strength);
    }
}
