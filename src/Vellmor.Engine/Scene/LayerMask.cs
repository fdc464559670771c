namespace Vellmor.Engine;

/// Layer names and masks. Layer 0 is "Default"; the game names the others it uses.
public static class LayerMask
{
    private static readonly string?[] _names = new string?[32];
    private static readonly Lock _gate = new();

    static LayerMask()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// Gives a free layer number a name (or renames it).
    public static void SetName(int layer, string name)
    {
        lock (_gate) _names[layer] = name;
    }

    /// The layer number of a name, or -1.
    public static int NameToLayer(string name)
    {
        lock (_gate)
            return Array.IndexOf(_names, name);
    }

    /// The name of a layer number, or an empty text.
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// The mask of the named layers; unknown names add nothing.
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// Every layer.
    public const int Everything = ~0;
}
