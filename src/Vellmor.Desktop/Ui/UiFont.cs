using Raylib_cs;
using Vellmor.Engine;

namespace Vellmor.Desktop;

/// The UI's typeface: DejaVu Sans Bold, embedded in the program, rasterised at 96 px and sampled bilinearly;
/// raylib's built-in font when it cannot be loaded. Needs the window (a GL context) to exist.
internal static class UiFont
{
    /// The pixel size glyphs are rasterised at; text is drawn scaled from it.
    public const int ATLAS_SIZE = 96;

    private const string ResourceSuffix = "DejaVuSans-Bold.ttf";

    /// Loads the embedded font; says why and falls back to the default font when it cannot.
    public static (Font font, bool owned) Load()
    {
        var assembly = typeof(UiFont).Assembly;
        var resource = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(ResourceSuffix, StringComparison.Ordinal));
        if (resource == null)
            return Fallback($"no embedded {ResourceSuffix}");
        using var stream = assembly.GetManifestResourceStream(resource)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var codepoints = Codepoints();
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, ATLAS_SIZE, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            return Fallback($"{resource} did not load");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

    /// Printable ASCII, Latin-1 and the punctuation names and counters use; anything else draws as '?'.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        for (int c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange("–—‘’“”•…€™←↑→↓✓✗".Select(ch => (int)ch));
        return [.. list];
    }

    private static (Font, bool) Fallback(string why)
    {
        Log.Warning($"ui: {why}; using the default font");
        return (Raylib.GetFontDefault(), false);
    }
}
