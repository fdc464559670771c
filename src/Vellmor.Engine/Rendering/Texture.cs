namespace Vellmor.Engine;

/// An image a material lays over its surface, held as 8-bit red, green, blue and alpha per texel. Texel (x, y) covers
/// u from x / width and v from y / height, so row 0 lies along v = 0 (the bottom of a cube's side). Its pixels are
/// fixed once made, so the desktop uploads it once however many materials share it. It repeats beyond 0..1.
public sealed class Texture
{
    /// The largest side accepted; a bigger one is a mistake in a recipe, not a look.
    public const int MAX_SIZE = 4096;

    private readonly byte[] _pixels;

    /// The texture's name, for log lines.
    public string name { get; }

    /// Texels across.
    public int width { get; }

    /// Texels down.
    public int height { get; }

    /// Every texel's red, green, blue and alpha bytes, row by row from row 0.
    public ReadOnlySpan<byte> pixels => _pixels;

    /// A texture painted texel by texel: paint gets the column and the row.
    public Texture(string name, int width, int height, Func<int, int, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MAX_SIZE);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MAX_SIZE);
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = paint(x, y);
                int i = (y * width + x) * 4;
                (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = (Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
            }
    }

    /// The texel at a column and row, as painted (to the nearest 1/255).
    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)x, (uint)width, nameof(x));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)y, (uint)height, nameof(y));
        int i = (y * width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// The texture's name.
    public override string ToString() => name;

    // A channel out of range is clamped, and NaN paints nothing.
    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
