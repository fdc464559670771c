using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop.Rendering;

/// The pictures of the UI's scene snapshots: each is the scene drawn through the main camera into a texture of its
/// own, as many pixels as the snapshot covers on screen, on the frame after the snapshot asked. Drawn opaque, since
/// blending leaves a render target's alpha below one under anything see-through.
internal sealed class SceneSnapshots : IDisposable
{
    private const int MinSide = 16, MaxSide = 2048;

    private readonly SceneRenderer _scene;
    // Each picture in a box of its own: a table of boxes is code the runtime already has, where a table of raylib's
    // structs is compiled on the spot, 2-3 ms of the frame the card appears in.
    private readonly Dictionary<SceneSnapshot, Picture> _pictures = new(ReferenceEqualityComparer.Instance);

    private sealed class Picture(RenderTexture2D target)
    {
        public readonly RenderTexture2D target = target;
    }

    public SceneSnapshots(SceneRenderer scene) => _scene = scene;

    /// Takes the picture of every snapshot among the items that asked for one, at the size it is drawn at.
    public void TakePending(EngineLoop loop, List<UiItem> items, float uiScale)
    {
        foreach (var item in items)
        {
            if (item.graphic is not SceneSnapshot { pending: true } shot)
                continue;
            int width = Side(item.rect.width * uiScale), height = Side(item.rect.height * uiScale);
            var picture = PictureOf(shot, width, height);
            BeginTextureMode(picture);
            _scene.Draw(loop, width, height);
            EndTextureMode();
            shot.Taken();
        }
    }

    /// Draws the snapshot's picture over the rect (raylib's, y down), if it has one.
    public void Draw(SceneSnapshot shot, Rectangle rect, Raylib_cs.Color tint)
    {
        if (!shot.hasPicture || !_pictures.TryGetValue(shot, out var picture))
            return;
        var texture = picture.target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), rect, Vector2.Zero, 0f, tint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// Frees every picture.
    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
            UnloadRenderTexture(picture.target);
        _pictures.Clear();
    }

    // The snapshot's texture, made again when the snapshot is drawn at another size.
    private RenderTexture2D PictureOf(SceneSnapshot shot, int width, int height)
    {
        if (_pictures.TryGetValue(shot, out var picture))
        {
            var texture = picture.target.Texture;
            if (texture.Width == width && texture.Height == height)
                return picture.target;
            UnloadRenderTexture(picture.target);
        }
        var target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _pictures[shot] = new Picture(target);
        return target;
    }

    private static int Side(float pixels) => Math.Clamp((int)MathF.Round(pixels), MinSide, MaxSide);
}
