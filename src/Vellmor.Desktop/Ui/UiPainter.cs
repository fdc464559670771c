using System.Text;
using Raylib_cs;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;
using EngineColor = Vellmor.Engine.Color;
using EngineImage = Vellmor.Engine.Image;
using EngineText = Vellmor.Engine.Text;

namespace Vellmor.Desktop;

/// Draws the loop's canvases over the 3D frame: every image and text in reference units through one Camera2D
/// (uniform scale and centring, as <see cref="UiViewport"/> maps them). Make it after the window opens; call
/// <see cref="Draw"/> between BeginDrawing and EndDrawing, after the 3D pass.
public sealed class UiPainter : IDisposable
{
    private const int RoundSegments = 12;
    private const int CircleSegments = 64;
    private readonly List<UiItem> _items = [];
    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly SceneSnapshots? _snapshots;
    private byte[] _utf8 = new byte[256];
    private bool _disposed;

    /// Loads the UI font (the embedded one, else raylib's default with a log line); scene snapshots take their pictures
    /// through the given renderer, or show nothing without one.
    internal UiPainter(SceneSnapshots? snapshots = null)
    {
        (_font, _ownsFont) = UiFont.Load();
        _snapshots = snapshots;
    }

    /// Draws every enabled canvas of the loop, bottom to top, for a window of the given size.
    public void Draw(EngineLoop loop, int screenWidth, int screenHeight)
    {
        if (_disposed)
            return;
        UiLayout.Collect(loop.GetModule<CanvasSet>(), _items);
        if (_items.Count == 0)
            return;
        var view = UiViewport.For(screenWidth, screenHeight);
        _snapshots?.TakePending(loop, _items, view.scale);
        Raylib.BeginMode2D(new Camera2D(view.offset, Vector2.Zero, 0f, view.scale));
        foreach (var item in _items)
        {
            switch (item.graphic)
            {
                case EngineImage image:
                    DrawImage(image, item);
                    break;
                case EngineText text:
                    DrawText(text, item);
                    break;
                case SceneSnapshot shot:
                    _snapshots?.Draw(shot, Flip(item.rect), ToRaylib(shot.drawColor));
                    break;
            }
        }
        Raylib.EndMode2D();
    }

    /// Unloads the font.
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_ownsFont)
            Raylib.UnloadFont(_font);
        _snapshots?.Dispose();
    }

    /// The reference rect (y up) as raylib's rectangle in the camera's space (y down).
    private static Rectangle Flip(Rect r) => new(r.x, UiViewport.REFERENCE_HEIGHT - r.yMax, r.width, r.height);

    private static void DrawImage(EngineImage image, UiItem item)
    {
        var colour = ToRaylib(image.drawColor);
        if (colour.A == 0 || item.rect.width <= 0 || item.rect.height <= 0)
            return;
        var rect = Flip(item.rect);
        float shorter = MathF.Min(rect.Width, rect.Height);
        float scale = MathF.Min(MathF.Abs(item.scale.X), MathF.Abs(item.scale.Y));
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        switch (image.shape)
        {
            case UiShape.RoundedRectangle:
                // raylib's roundness is the corner radius as a fraction of half the shorter side.
                float roundness = Math.Clamp(2f * image.cornerRadius * scale / shorter, 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, RoundSegments, colour);
                break;
            case UiShape.Circle:
                Raylib.DrawCircleV(centre, shorter / 2f, colour);
                break;
            case UiShape.Ring:
                float outer = shorter / 2f;
                float inner = MathF.Max(0f, outer - image.ringThickness * scale);
                Raylib.DrawRing(centre, inner, outer, 0f, 360f, CircleSegments, colour);
                break;
            default:
                Raylib.DrawRectangleRec(rect, colour);
                break;
        }
    }

    private unsafe void DrawText(EngineText text, UiItem item)
    {
        var colour = ToRaylib(text.drawColor);
        if (colour.A == 0 || string.IsNullOrEmpty(text.text))
            return;
        float size = text.fontSize * MathF.Abs(item.scale.Y);
        if (!(size > 0.5f))
            return;
        float spacing = size * 0.02f;
        var rect = Flip(item.rect);
        var all = text.text.AsSpan();
        int lines = all.Count('\n') + 1;
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - lines * size) / 2f,
            _ => rect.Y + rect.Height - lines * size,
        };
        int line = 0;
        foreach (var range in all.Split('\n'))
        {
            var bytes = Utf8(all[range]);
            fixed (byte* p = bytes)
            {
                var width = Raylib.MeasureTextEx(_font, (sbyte*)p, size, spacing).X;
                float x = column switch
                {
                    0 => rect.X,
                    1 => rect.X + (rect.Width - width) / 2f,
                    _ => rect.X + rect.Width - width,
                };
                Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(x, top + line * size), size, spacing, colour);
            }
            line++;
        }
    }

    /// The text as null-terminated UTF-8 in a buffer kept between frames.
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));
}
