using System.Globalization;
using Vellmor.GameUtils;

namespace Vellmor;

/// Typed access to the player's store under keys composed as prefix + key + version.
/// No value is cached: every read and write goes to the store.
public abstract class ADataManager : QVBehaviour
{
    private readonly int _version;
    private readonly string _prefix;
    // Each key composed once: some are read every step in play (the vibration switch, as bodies fall).
    private readonly Dictionary<string, string> _keys = [];

    protected ADataManager(string prefix = "", int version = 1)
    {
        _prefix = prefix;
        _version = version;
    }

    private static KeyValueStore store => QvPlatform.store;

    public string GetKey(string key)
    {
        if (!_keys.TryGetValue(key, out var composed))
            _keys[key] = composed = _prefix + key + _version.ToString(CultureInfo.InvariantCulture);
        return composed;
    }

    public bool HasKey(string key) => store.HasKey(GetKey(key));

    public void DeleteKey(string key) => store.DeleteKey(GetKey(key));

    /// Erases every key of every layer, the hub's included; does nothing unless forced.
    public void DeleteAll(bool forceDeletion)
    {
        if (forceDeletion)
            store.DeleteAll();
    }

    /// Writes the store's file now; false (and logged by the store) when the write failed.
    public bool ForceSave() => store.Save();

    public int GetInt(string key, int defaultValue) => store.GetInt(GetKey(key), defaultValue);

    public void SetInt(string key, int value) => store.SetInt(GetKey(key), value);

    public float GetFloat(string key, float defaultValue) => store.GetFloat(GetKey(key), defaultValue);

    public void SetFloat(string key, float value) => store.SetFloat(GetKey(key), value);

    public string GetString(string key, string value) => store.GetString(GetKey(key), value);

    public void SetString(string key, string value) => store.SetString(GetKey(key), value ?? "");

    /// Booleans are ints in the store: only 1 reads as true.
    public bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
}
