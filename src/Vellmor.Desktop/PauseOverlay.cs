using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop;

/// The veil over a held game: "Paused" and how to go on, in the UI's typeface.
internal sealed class PauseOverlay : IDisposable
{
    private const string Title = "Paused";
    private const string Hint = "Click or press Esc to go on";
    private static readonly Color Veil = new(10, 10, 20, 150);

    private readonly Font _font;
    private readonly bool _ownsFont;
    private bool _disposed;

    /// Loads the typeface (needs the window's GL context).
    public PauseOverlay() => (_font, _ownsFont) = UiFont.Load();

    /// Draws the overlay over the whole framebuffer.
    public void Draw(int width, int height)
    {
        var font = _font;
        DrawRectangle(0, 0, width, height, Veil);
        float titleSize = Math.Max(24f, width / 6f), hintSize = Math.Max(14f, width / 24f);
        DrawCentered(font, Title, height / 2f - titleSize, titleSize, width);
        DrawCentered(font, Hint, height / 2f + hintSize * 0.5f, hintSize, width);
    }

    /// Unloads the typeface.
    public void Dispose()
    {
        if (_ownsFont && !_disposed)
            UnloadFont(_font);
        _disposed = true;
    }

    private static void DrawCentered(Font font, string text, float y, float size, int width)
    {
        float spacing = size / 20f;
        var measured = MeasureTextEx(font, text, size, spacing);
        DrawTextEx(font, text, new Vector2((width - measured.X) / 2f, y), size, spacing, Color.RayWhite);
    }
}
