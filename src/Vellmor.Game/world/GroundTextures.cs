namespace Vellmor;

/// The town's ground and street lines, painted in code. A ground texture covers four metres square and repeats.
internal static class GroundTextures
{
    public const int SIZE = 64;
    public const float TILE_METRES = 4f;
    /// Metres along one dash of a street line and the gap after it.
    public const float DASH_METRES = 3f;

    private static readonly Dictionary<(GroundStyle, Color), Texture> Grounds = [];
    private static readonly Dictionary<Color, Texture> Dashes = [];

    /// The ground of a palette.
    public static Texture For(TownPalette palette)
    {
        lock (Grounds)
        {
            var key = (palette.groundLook, palette.ground);
            if (!Grounds.TryGetValue(key, out var texture))
                Grounds[key] = texture = new Texture("Ground" + palette.groundLook, SIZE, SIZE, Recipe(palette.groundLook, palette.ground));
            return texture;
        }
    }

    /// A dashed line along v: the dash in the line's colour, the gap see-through.
    public static Texture Dash(Color line)
    {
        lock (Dashes)
        {
            if (!Dashes.TryGetValue(line, out var texture))
                Dashes[line] = texture = new Texture("Dash", 4, SIZE, (_, y) => y < SIZE / 2 ? line : line with { a = 0f });
            return texture;
        }
    }

    private static Func<int, int, Color> Recipe(GroundStyle style, Color ground) => style switch
    {
        // Mown in two broad stripes, every blade a hair different.
        GroundStyle.Lawn => (x, y) => FacadeTextures.Grain(FacadeTextures.Shade(ground, x < SIZE / 2 ? 1.04f : 0.96f), x, y, 0.05f),
        // Fine grit.
        GroundStyle.Asphalt => (x, y) => FacadeTextures.Grain(ground, x, y, 0.06f),
        // Planks along x, a dark seam every eighth row and butt joints staggered plank by plank.
        GroundStyle.Boards => (x, y) => y % 8 == 7 || (x + y / 8 * 23) % 64 == 0
            ? FacadeTextures.Shade(ground, 0.72f)
            : FacadeTextures.Grain(FacadeTextures.Shade(ground, 1f + 0.04f * FacadeTextures.Noise(0, y / 8)), x, y, 0.03f),
        // Cast slabs two metres square with joints between them.
        GroundStyle.Concrete => (x, y) => x % 32 == 0 || y % 32 == 0
            ? FacadeTextures.Shade(ground, 0.8f)
            : FacadeTextures.Grain(ground, x, y, 0.04f),
        // Grass with a few flowers.
        _ => (x, y) => FacadeTextures.Noise(x, y) > 0.985f
            ? (x % 3 == 0 ? new Color(1f, 0.95f, 0.55f) : new Color(1f, 1f, 1f))
            : FacadeTextures.Grain(ground, x, y, 0.07f),
    };
}
