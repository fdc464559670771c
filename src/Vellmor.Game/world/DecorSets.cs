namespace Vellmor;

/// A decor set a level names: the ground the town stands on, beyond its edge, and the colours of its buildings.
internal sealed record DecorSet(string name, Color ground, TownPalette palette);

/// Every decor set a level file may name, in one table: the scene builds one set per row, the loader rejects a name
/// that is not here, and the town builder paints from the row's palette.
internal static class DecorSets
{
    public static readonly DecorSet[] all =
    [
        new("Suburb", new Color(0.45f, 0.64f, 0.34f), TownPalette.suburb),      // lawns
        new("Downtown", new Color(0.4f, 0.41f, 0.45f), TownPalette.downtown),   // asphalt
        new("Harbor", new Color(0.56f, 0.45f, 0.32f), TownPalette.harbor),      // planks
    ];

    /// The set of that name, or null when no set has it.
    public static DecorSet? Find(string name) => Array.Find(all, d => d.name == name);

    /// A level that names no decor set is painted like the first.
    public static TownPalette PaletteFor(string decorsName) => (Find(decorsName) ?? all[0]).palette;

    public static string Names => string.Join(", ", all.Select(d => d.name));
}
