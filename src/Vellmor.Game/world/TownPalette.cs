namespace Vellmor;

/// How a decor set's walls are drawn between their windows, one bay of one floor at a time.
public enum FacadeStyle { Painted, Office, Planks, Ribbed, Pavilion }

/// The colours of a decor set's town. Buildings without a colour of their own take the walls in turn, and their
/// awnings take the awnings in turn; a palette without a marking colour paints no lines on its streets.
internal sealed record TownPalette(
    Color ground, Color pavement, Color border, Color[] walls, Color roof, Color terrace, Color windows,
    Color prop, Color trunk, Color leaves)
{
    public FacadeStyle facade { get; init; }
    /// Window frames, roof edges and sills.
    public Color trim { get; init; } = Hex("#F2F2F0");
    public Color door { get; init; } = Hex("#5B4636");
    public Color[] awnings { get; init; } = [Hex("#C0583F")];
    /// The lit crown of a tree, over its shaded one.
    public Color leavesLit { get; init; } = Hex("#7CC267");
    /// The lid of a box prop.
    public Color propTop { get; init; } = Hex("#E0C9A6");
    public Color? marking { get; init; }

    public Color Wall(int building) => walls[building % walls.Length];

    public Color Awning(int building) => awnings[building % awnings.Length];

    internal static Color Hex(string hex) => Color.FromHex(hex)!.Value;
}
