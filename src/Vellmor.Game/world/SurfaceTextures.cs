namespace Vellmor;

/// A texture a level's surface may name: its picture, how many metres one repeat covers, and whether people walk on
/// such a surface unless the level says otherwise.
public sealed record SurfaceTexture(string name, Texture texture, float tileMetres, bool walkable);

/// Every texture the town's surfaces may name, in one table, each painted in code from a short recipe when the game
/// first uses the table; the loader rejects a name that is not here. The recipes repeat seamlessly: every wave and
/// stripe fits a whole number of times across the square.
public static class SurfaceTextures
{
    /// Texels along each side.
    public const int SIZE = 64;

    private static readonly Color Hazard = TownPalette.Hex("#F2C230"), Asphalt = TownPalette.Hex("#2B2B2E");
    private static readonly Color DeepWater = TownPalette.Hex("#1F5F8B"), ShallowWater = TownPalette.Hex("#5AAFD0"), Foam = TownPalette.Hex("#E8F4F8");
    private static readonly Color Belt = TownPalette.Hex("#3A3D42"), Groove = TownPalette.Hex("#1F2124"), Arrow = TownPalette.Hex("#D9B43A");
    private static readonly Color Facade = TownPalette.Hex("#D8D2C4"), Frame = TownPalette.Hex("#8C8577"), Glass = TownPalette.Hex("#3E5C7A"), Glint = TownPalette.Hex("#7F9FBF");

    public static readonly SurfaceTexture[] all =
    [
        new("stripes", Paint("stripes", Stripes), tileMetres: 1.5f, walkable: true),   // a hazard band across a lane
        new("water", Paint("water", Water), tileMetres: 4f, walkable: false),          // a river, a pond
        new("conveyor", Paint("conveyor", Conveyor), tileMetres: 1f, walkable: true),// a belt in a yard; arrows along -v
        new("windows", Paint("windows", Windows), tileMetres: 3f, walkable: false),    // a shop front, two panes a floor
    ];

    /// The texture of that name, or null when the table has none.
    public static SurfaceTexture? Find(string name) => Array.Find(all, t => t.name == name);

    public static string Names => string.Join(", ", all.Select(t => t.name));

    // Diagonal bands, four across the square.
    private static Color Stripes(int x, int y) => (x + y) / 16 % 2 == 0 ? Hazard : Asphalt;

    // Two crossing swells bent by each other; their crests foam.
    private static Color Water(int x, int y)
    {
        float u = (float)x / SIZE, v = (float)y / SIZE;
        float swell = 0.5f + 0.3f * Wave(2f * u + 0.25f * Wave(v)) + 0.2f * Wave(3f * v + 0.2f * Wave(2f * u));
        var water = Color.Lerp(DeepWater, ShallowWater, swell);
        return swell > 0.85f ? Color.Lerp(water, Foam, (swell - 0.85f) / 0.15f) : water;
    }

    // Slats across the belt every quarter, and a chevron every half pointing along -v: the way a growing offset
    // carries the picture, so a belt scrolled by a positive v runs where its arrows point.
    private static Color Conveyor(int x, int y)
    {
        int fromMiddle = Math.Abs(2 * x + 1 - SIZE) / 2;
        int alongChevron = (y - fromMiddle + SIZE) % (SIZE / 2);
        if (fromMiddle < 14 && alongChevron is >= 18 and < 23)
            return Arrow;
        return y % (SIZE / 4) < 2 ? Groove : Belt;
    }

    // Two framed panes with a glint across each, over a sill; row 0 is the bottom.
    private static Color Windows(int x, int y)
    {
        int column = x % (SIZE / 2);
        bool pane = column is >= 6 and < 26 && y is >= 16 and < 52;
        bool frame = column is >= 4 and < 28 && y is >= 13 and < 54;
        if (pane)
            return (x - y + SIZE) % 24 < 4 ? Glint : Glass;
        return frame ? Frame : Facade;
    }

    private static float Wave(float turns) => MathF.Sin(MathF.Tau * turns);

    private static Texture Paint(string name, Func<int, int, Color> recipe) => new(name, SIZE, SIZE, recipe);
}
