namespace Vellmor;

/// The colours of a decor set's town. Buildings without a colour of their own take the walls in turn.
internal sealed record TownPalette(
    Color ground, Color pavement, Color border, Color[] walls, Color roof, Color terrace, Color windows,
    Color prop, Color trunk, Color leaves)
{
    public static readonly TownPalette suburb = new(
        ground: Hex("#7FB069"), pavement: Hex("#DCD6C8"), border: Hex("#4C7F3F"),
        walls: [Hex("#F2E2C4"), Hex("#A8CDE8"), Hex("#B5DDB8"), Hex("#F4B98F"), Hex("#C9B6E4")],
        roof: Hex("#C0583F"), terrace: Hex("#EDE6D6"), windows: Hex("#4A6A88"),
        prop: Hex("#B9855A"), trunk: Hex("#7A5234"), leaves: Hex("#4E9A47"));

    public static readonly TownPalette downtown = new(
        ground: Hex("#5C6068"), pavement: Hex("#ABABA4"), border: Hex("#70747C"),
        walls: [Hex("#C7CCD6"), Hex("#8FA3B8"), Hex("#D9B48F"), Hex("#B87363"), Hex("#E3DCCB")],
        roof: Hex("#3E424A"), terrace: Hex("#A3A9B1"), windows: Hex("#2E3F55"),
        prop: Hex("#D9A441"), trunk: Hex("#6B4A32"), leaves: Hex("#5E9E52"));

    public static readonly TownPalette harbor = new(
        ground: Hex("#BFA37A"), pavement: Hex("#9E8766"), border: Hex("#5E4938"),
        walls: [Hex("#E8D6AC"), Hex("#6F9DB5"), Hex("#C65B4B"), Hex("#F2EFE6"), Hex("#7FAF9A")],
        roof: Hex("#5B4636"), terrace: Hex("#DCCBA6"), windows: Hex("#35566B"),
        prop: Hex("#8A6A48"), trunk: Hex("#6E5039"), leaves: Hex("#6A9B58"));

    public Color Wall(int building) => walls[building % walls.Length];

    internal static Color Hex(string hex) => Color.FromHex(hex)!.Value;
}
