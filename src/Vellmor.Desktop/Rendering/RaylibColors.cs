using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// The engine's float colours as raylib's bytes.
internal static class RaylibColors
{
    /// Each channel clamped to 0..1 and scaled to 0..255.
    public static Raylib_cs.Color ToRaylib(this Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
