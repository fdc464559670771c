namespace Vellmor.Engine;

/// A colour with red, green, blue and alpha from 0 to 1.
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// Opaque white.
    public static Color white => new(1f, 1f, 1f);
    /// Opaque black.
    public static Color black => new(0f, 0f, 0f);
    /// Fully transparent black.
    public static Color clear => new(0f, 0f, 0f, 0f);
    /// Opaque red.
    public static Color red => new(1f, 0f, 0f);
    /// Opaque green.
    public static Color green => new(0f, 1f, 0f);
    /// Opaque blue.
    public static Color blue => new(0f, 0f, 1f);
    /// Opaque yellow.
    public static Color yellow => new(1f, 0.92f, 0.016f);
    /// Opaque mid grey.
    public static Color gray => new(0.5f, 0.5f, 0.5f);

    /// The same colour with another alpha.
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// A colour from 0-255 channels.
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// A colour from a hex text such as "#3A7F2C" or "3A7F2CFF"; null when it is not one.
    public static Color? FromHex(string? hex)
    {
        if (string.IsNullOrWhiteSpace(hex))
            return null;
        var s = hex.Trim().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            return null;
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// Blends from one colour to another; t is clamped to [0, 1].
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    /// Blends without clamping t (eases that overshoot).
    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    /// Channel-wise product (tints).
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// Scales every channel, alpha included.
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
}
