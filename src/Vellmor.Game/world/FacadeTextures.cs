namespace Vellmor;

/// The walls of the town's buildings, painted in code: one texture covers one bay of one floor (a window and the wall
/// round it) and repeats across and up a face. Each colour of wall gets its own texture, made the first time a
/// building asks for it, so the glass and frames keep their own colours instead of taking the wall's tint.
internal static class FacadeTextures
{
    public const int SIZE = 64;
    /// Metres across one bay and up one floor.
    public const float BAY = 3f, FLOOR = 3f;

    private static readonly Dictionary<(FacadeStyle, Color, Color, Color), Texture> Made = [];

    /// The texture of one bay of a wall of that colour, in the palette's style.
    public static Texture For(Color wall, TownPalette palette)
    {
        var key = (palette.facade, wall, palette.windows, palette.trim);
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var texture))
                Made[key] = texture = Paint(palette.facade, wall, palette.windows, palette.trim);
            return texture;
        }
    }

    private static Texture Paint(FacadeStyle style, Color wall, Color glass, Color trim)
    {
        var bay = new Bay(wall, glass, trim);
        Func<int, int, Color> recipe = style switch
        {
            FacadeStyle.Office => bay.Office,
            FacadeStyle.Planks => bay.Planks,
            FacadeStyle.Ribbed => bay.Ribbed,
            FacadeStyle.Pavilion => bay.Pavilion,
            _ => bay.Painted,
        };
        return new Texture("Facade" + style, SIZE, SIZE, (x, y) => Storey(recipe(x, y), y));
    }

    // Each floor stands on a darker band, so the storeys read from afar.
    private static Color Storey(Color c, int y) => y < 3 ? Shade(c, 0.78f) : c;

    internal static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    // Row 0 is the bottom of the floor. Every recipe keeps its edges plain wall, so bays join without a seam.
    private readonly record struct Bay(Color wall, Color glass, Color trim)
    {
        // A window with a white frame, a sill, and a shutter on each side.
        public Color Painted(int x, int y)
        {
            if (Within(x, y, 22, 42, 20, 50))
                return Pane(x - 22, y - 20, 20, 30);
            if (Within(x, y, 20, 44, 17, 52))
                return trim;
            if (Within(x, y, 12, 19, 20, 50) || Within(x, y, 45, 52, 20, 50))
                return Shade(wall, (y % 4 == 0) ? 0.62f : 0.72f);
            return Grain(wall, x, y, 0.03f);
        }

        // A wide pane between slim columns, split by a mullion, over a dark spandrel.
        public Color Office(int x, int y)
        {
            if (Within(x, y, 6, 58, 16, 58))
                return x is 31 or 32 ? trim : Pane(x - 6, y - 16, 52, 42);
            if (Within(x, y, 6, 58, 6, 16))
                return Shade(glass, 0.7f);
            return Grain(wall, x, y, 0.02f);
        }

        // Boards with dark seams every eighth row, and a small framed window.
        public Color Planks(int x, int y)
        {
            if (Within(x, y, 24, 40, 24, 46))
                return Pane(x - 24, y - 24, 16, 22);
            if (Within(x, y, 21, 43, 21, 49))
                return trim;
            return y % 8 == 7 ? Shade(wall, 0.7f) : Grain(wall, x, y, 0.05f);
        }

        // Corrugated sheet (a light and a dark side to every rib) under a strip of high windows.
        public Color Ribbed(int x, int y)
        {
            if (Within(x, y, 4, 60, 44, 56))
                return x % 16 is 0 or 1 ? trim : Pane(x - 4, y - 44, 56, 12);
            int rib = x % 8;
            return Shade(wall, rib < 2 ? 1.08f : rib < 4 ? 0.96f : rib < 6 ? 0.86f : 0.92f);
        }

        // A tall window parted in four by a wooden cross, over a timber skirting.
        public Color Pavilion(int x, int y)
        {
            if (Within(x, y, 10, 54, 18, 56))
                return x is 31 or 32 || y is 36 or 37 ? trim : Pane(x - 10, y - 18, 44, 38);
            if (Within(x, y, 8, 56, 15, 58))
                return trim;
            return y < 12 ? (x % 8 == 0 ? Shade(trim, 0.8f) : trim) : Grain(wall, x, y, 0.02f);
        }

        // Glass a little lighter toward its top, where it mirrors the sky, with one glint across it.
        private Color Pane(int x, int y, int width, int height)
        {
            var c = Color.Lerp(Shade(glass, 0.85f), Shade(glass, 1.35f), (float)y / height);
            int glint = (x - y + width + height) % (width + height);
            return glint is >= 6 and < 10 ? Color.Lerp(c, Color.white, 0.45f) : c;
        }
    }

    private static bool Within(int x, int y, int x0, int x1, int y0, int y1) => x >= x0 && x < x1 && y >= y0 && y < y1;

    /// The colour a hair lighter or darker texel by texel, the same every run.
    private static Color Grain(Color c, int x, int y, float amount) => Shade(c, 1f + amount * Noise(x, y));

    /// A steady number in -1..1 for each texel.
    private static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }
}
