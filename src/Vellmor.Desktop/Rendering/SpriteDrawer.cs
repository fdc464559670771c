using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using Color = Vellmor.Engine.Color;

namespace Vellmor.Desktop.Rendering;

/// Draws a loop's sprites as billboards facing the camera, far to near, blended by alpha, testing depth without
/// writing it: texts ("+1") from the UI's bold typeface with a soft drop shadow and an optional rim, and filled squares, discs and stars.
/// Everything goes through rlgl's batch in world space along the camera's right and up, so it needs no texture per
/// text and no drawing outside the 3D view.
internal sealed unsafe class SpriteDrawer : IDisposable
{
    private const int CircleSegments = 24;
    private const int StarPoints = 5;
    private const float StarInnerRatio = 0.45f;
    private const float ShadowOffset = 0.06f;      // of the height, down and to the right
    private const float ShadowOpacity = 0.45f;
    private const float LetterSpacing = 0.02f;     // of the height
    private const int OutlineCopies = 8;           // the rim is the text stamped round a circle behind the fill

    private readonly Font _font;
    private readonly bool _ownsFont;
    private Queued[] _queue = new Queued[32];

    /// Loads the typeface (needs the window's GL context).
    public SpriteDrawer() => (_font, _ownsFont) = UiFont.Load();

    /// Draws the loop's sprites seen from a camera. Call it inside the 3D view the scene was drawn in, after the
    /// opaque surfaces (and after the particles, so a "+1" reads over the dust).
    public void Draw(EngineLoop loop, Camera camera)
    {
        var registry = loop.FindModule<RenderRegistry>();
        if (registry == null)
            return;
        var eye = camera.transform.position;
        int count = Gather(registry.sprites, eye);
        if (count == 0)
            return;
        var view = new Billboard(camera.transform.right, camera.transform.up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();       // the quads are built by hand: neither winding must be lost
        foreach (ref readonly var item in _queue.AsSpan(0, count))
            DrawOne(item.sprite, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    /// Unloads the typeface if it was loaded here.
    public void Dispose()
    {
        if (_ownsFont)
            UnloadFont(_font);
    }

    private int Gather(ReadOnlySpan<SpriteRenderer> sprites, Vector3 eye)
    {
        if (_queue.Length < sprites.Length)
            Array.Resize(ref _queue, Math.Max(sprites.Length, _queue.Length * 2));
        int count = 0;
        foreach (var sprite in sprites)
            if (sprite.color.a > 0f && sprite.size > 0f)
                _queue[count++] = new Queued(sprite, Vector3.DistanceSquared(sprite.transform.position, eye));
        _queue.AsSpan(0, count).Sort(static (a, b) => b.distanceSquared.CompareTo(a.distanceSquared));
        return count;
    }

    private void DrawOne(SpriteRenderer sprite, in Billboard view)
    {
        var centre = sprite.transform.position;
        float height = sprite.size;
        var color = sprite.color;
        if (sprite.drawnText is { } text)
        {
            var shadow = view.At(centre, height * ShadowOffset, -height * ShadowOffset);
            DrawText(text, shadow, height, view, new Color(0f, 0f, 0f, color.a * ShadowOpacity));
            if (sprite.outlineColor.a > 0f && sprite.outlineWidth > 0f)
                DrawOutline(text, centre, height, view, sprite.outlineColor.WithAlpha(sprite.outlineColor.a * color.a), sprite.outlineWidth * height);
            DrawText(text, centre, height, view, color);
            return;
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        float half = height / 2f;
        switch (sprite.shape)
        {
            case SpriteShape.Circle:
                DrawFan(centre, view, color, half, CircleSegments, innerRatio: 1f);
                break;
            case SpriteShape.Star:
                DrawFan(centre, view, color, half, StarPoints * 2, StarInnerRatio);
                break;
            default:
                DrawQuad(centre, view, -half, half, half, -half, color, 0f, 0f, 1f, 1f);
                break;
        }
    }

    private void DrawOutline(string text, Vector3 centre, float height, in Billboard view, Color color, float width)
    {
        for (int i = 0; i < OutlineCopies; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / OutlineCopies);
            DrawText(text, view.At(centre, cos * width, sin * width), height, view, color);
        }
    }

    // A text centred on a point, its letters along the camera's right and its line as tall as the sprite.
    private void DrawText(string text, Vector3 centre, float height, in Billboard view, Color color)
    {
        float scale = height / _font.BaseSize;
        float spacing = height * LetterSpacing;
        float width = Measure(text, scale, spacing);
        float pen = -width / 2f;
        float top = height / 2f;
        float pad = _font.GlyphPadding;
        float texW = _font.Texture.Width, texH = _font.Texture.Height;
        foreach (var rune in text.EnumerateRunes())
        {
            int index = GetGlyphIndex(_font, rune.Value);
            var rec = _font.Recs[index];
            var glyph = _font.Glyphs[index];
            if (rune.Value != ' ')
            {
                float left = pen + (glyph.OffsetX - pad) * scale;
                float upper = top - (glyph.OffsetY - pad) * scale;
                float right = left + (rec.Width + 2f * pad) * scale;
                float lower = upper - (rec.Height + 2f * pad) * scale;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(_font.Texture.Id);
                DrawQuad(centre, view, left, upper, right, lower, color,
                    (rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
            }
            pen += Advance(glyph, rec) * scale + spacing;
        }
    }

    private float Measure(string text, float scale, float spacing)
    {
        float width = 0f;
        int letters = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int index = GetGlyphIndex(_font, rune.Value);
            width += Advance(_font.Glyphs[index], _font.Recs[index]) * scale;
            letters++;
        }
        return width + Math.Max(0, letters - 1) * spacing;
    }

    private static float Advance(in GlyphInfo glyph, in Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    // x to the right and y up from the centre; u, v across the bound texture.
    private static void DrawQuad(Vector3 centre, in Billboard view, float left, float top, float right, float bottom, Color color,
        float u0, float v0, float u1, float v1)
    {
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        Corner(view.At(centre, left, top), u0, v0);
        Corner(view.At(centre, left, bottom), u0, v1);
        Corner(view.At(centre, right, bottom), u1, v1);
        Corner(view.At(centre, right, top), u1, v0);
        Rlgl.End();
    }

    // A filled polygon of rim points around the centre, starting straight up; every other point is pulled in by the
    // inner ratio (1 for a disc, less for a star's notches).
    private static void DrawFan(Vector3 centre, in Billboard view, Color color, float radius, int rim, float innerRatio)
    {
        Rlgl.Begin(DrawMode.Triangles);
        SetColor(color);
        var previous = RimPoint(centre, view, radius, 0, rim, innerRatio);
        for (int i = 1; i <= rim; i++)
        {
            var next = RimPoint(centre, view, radius, i, rim, innerRatio);
            Corner(centre, 0f, 0f);
            Corner(previous, 0f, 0f);
            Corner(next, 0f, 0f);
            previous = next;
        }
        Rlgl.End();
    }

    private static Vector3 RimPoint(Vector3 centre, in Billboard view, float radius, int i, int rim, float innerRatio)
    {
        float angle = MathF.PI / 2f + i * MathF.Tau / rim;
        float r = i % 2 == 0 ? radius : radius * innerRatio;
        return view.At(centre, MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private static void SetColor(Color c)
    {
        var rl = c.ToRaylib();
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
    }

    /// The camera's right and up: a billboard's plane.
    private readonly record struct Billboard(Vector3 right, Vector3 up)
    {
        public Vector3 At(Vector3 centre, float x, float y) => centre + right * x + up * y;
    }

    private readonly record struct Queued(SpriteRenderer sprite, float distanceSquared);
}
