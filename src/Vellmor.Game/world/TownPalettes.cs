namespace Vellmor;

/// The palette of each decor set, each told from the others at a glance by its ground, its walls and its sky.
internal static class TownPalettes
{
    private static Color Hex(string hex) => TownPalette.Hex(hex);

    /// Lawns, pastel houses with shutters, red roofs, striped awnings.
    public static readonly TownPalette suburb = new(
        ground: Hex("#86C25A"), pavement: Hex("#E6E0D2"), border: Hex("#4C8A3C"),
        walls: [Hex("#F6E7C8"), Hex("#A9D3F0"), Hex("#BFE3BF"), Hex("#F7BE94"), Hex("#D4C2EC")],
        roof: Hex("#D0553A"), terrace: Hex("#EFE8D8"), windows: Hex("#5A86B0"),
        prop: Hex("#C48D5C"), trunk: Hex("#7A5234"), leaves: Hex("#3F9A3E"))
    {
        facade = FacadeStyle.Painted, trim = Hex("#FFFFFF"), door = Hex("#8E4A2E"),
        awnings = [Hex("#E2574C"), Hex("#3D8FD6"), Hex("#F2B631")], leavesLit = Hex("#74C95A"), propTop = Hex("#E8C99A"),
    };

    /// Asphalt with lane lines, grey and glass towers, dark flat roofs, a pale haze.
    public static readonly TownPalette downtown = new(
        ground: Hex("#54585F"), pavement: Hex("#B4B2AA"), border: Hex("#6C7078"),
        walls: [Hex("#C9CED8"), Hex("#8FA7C0"), Hex("#D8B894"), Hex("#B27262"), Hex("#E4DDCC")],
        roof: Hex("#3A3E46"), terrace: Hex("#A8AEB6"), windows: Hex("#2F4A6A"),
        prop: Hex("#E0A93C"), trunk: Hex("#5E4330"), leaves: Hex("#4F8F48"))
    {
        facade = FacadeStyle.Office, trim = Hex("#E9ECEF"), door = Hex("#2A3442"),
        awnings = [Hex("#2E6E5E"), Hex("#8C2F39"), Hex("#2F4F8A")], leavesLit = Hex("#7AB85C"), propTop = Hex("#F2D27A"),
        marking = Hex("#F4F1E6"),
    };

    /// Sandy quays, boarded sheds painted red, teal and ochre, tarred roofs, a sea haze.
    public static readonly TownPalette harbor = new(
        ground: Hex("#C3A478"), pavement: Hex("#9C8462"), border: Hex("#5E4938"),
        walls: [Hex("#D2493A"), Hex("#3E8FA8"), Hex("#E8C15A"), Hex("#F2EFE6"), Hex("#5FA58A")],
        roof: Hex("#4A3A30"), terrace: Hex("#DCCBA6"), windows: Hex("#2C4F66"),
        prop: Hex("#8A6A48"), trunk: Hex("#6E5039"), leaves: Hex("#5E9450"))
    {
        facade = FacadeStyle.Planks, trim = Hex("#F4F0E4"), door = Hex("#2F4858"),
        awnings = [Hex("#F2F2F0"), Hex("#1F6F8B"), Hex("#D2493A")], leavesLit = Hex("#8CBF6A"), propTop = Hex("#B8956A"),
        marking = Hex("#F2C230"),
    };

    /// Concrete yards with yellow lines, ribbed sheds in rust, brick and ochre, a smoky amber sky.
    public static readonly TownPalette industrial = new(
        ground: Hex("#9A968C"), pavement: Hex("#7C786F"), border: Hex("#5A5650"),
        walls: [Hex("#B5653F"), Hex("#8E9AA0"), Hex("#C8A04A"), Hex("#9C4A3A"), Hex("#6F7F6A")],
        roof: Hex("#4F4A46"), terrace: Hex("#8C8780"), windows: Hex("#3C4A50"),
        prop: Hex("#D08A2E"), trunk: Hex("#5C4634"), leaves: Hex("#6B8A4A"))
    {
        facade = FacadeStyle.Ribbed, trim = Hex("#3E4246"), door = Hex("#F2C230"),
        awnings = [Hex("#F2C230"), Hex("#3E4246")], leavesLit = Hex("#98AE62"), propTop = Hex("#4A4E54"),
        marking = Hex("#F2C230"),
    };

    /// Meadows, white and wooden pavilions with green roofs, lush trees, a clear sky.
    public static readonly TownPalette park = new(
        ground: Hex("#6FBF4E"), pavement: Hex("#E3D3A8"), border: Hex("#3F7F35"),
        walls: [Hex("#FFFFFF"), Hex("#E9D3A8"), Hex("#F6D9E3"), Hex("#D8ECF6")],
        roof: Hex("#3F7F4F"), terrace: Hex("#E8DFC8"), windows: Hex("#6FA0C8"),
        prop: Hex("#A8744A"), trunk: Hex("#6B4A30"), leaves: Hex("#2F8F3A"))
    {
        facade = FacadeStyle.Pavilion, trim = Hex("#9C6B3E"), door = Hex("#3F7F4F"),
        awnings = [Hex("#F28AA0"), Hex("#F2D04A"), Hex("#7FC7E8")], leavesLit = Hex("#8ED866"), propTop = Hex("#7A5234"),
    };
}
