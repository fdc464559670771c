namespace Vellmor;

/// A decor set a level names: the ground the town stands on, beyond its edge, the colours of its buildings, and its
/// air: the sky overhead and the haze at the horizon, which is also the colour far things fade into.
internal sealed record DecorSet(string name, Color ground, TownPalette palette, Color sky, Color haze);

/// Every decor set a level file may name, in one table: the scene builds one set per row, the loader rejects a name
/// that is not here, and the town builder paints from the row's palette.
internal static class DecorSets
{
    public static readonly DecorSet[] all =
    [
        new("Suburb", TownPalette.Hex("#6FA84C"), TownPalettes.suburb, sky: TownPalette.Hex("#4F9BE8"), haze: TownPalette.Hex("#CFE6F5")),
        new("Downtown", TownPalette.Hex("#4A4D53"), TownPalettes.downtown, sky: TownPalette.Hex("#7E9CC0"), haze: TownPalette.Hex("#D6DCE2")),
        new("Harbor", TownPalette.Hex("#B39468"), TownPalettes.harbor, sky: TownPalette.Hex("#3C8FD0"), haze: TownPalette.Hex("#BFE0EA")),
        new("Industrial", TownPalette.Hex("#85817A"), TownPalettes.industrial, sky: TownPalette.Hex("#A69A88"), haze: TownPalette.Hex("#E2C9A2")),
        new("Park", TownPalette.Hex("#5DAA3F"), TownPalettes.park, sky: TownPalette.Hex("#3FA0F0"), haze: TownPalette.Hex("#DDF2D0")),
    ];

    /// The set of that name, or null when no set has it.
    public static DecorSet? Find(string name) => Array.Find(all, d => d.name == name);

    /// A level that names no decor set is painted like the first.
    public static TownPalette PaletteFor(string decorsName) => (Find(decorsName) ?? all[0]).palette;

    public static string Names => string.Join(", ", all.Select(d => d.name));
}
