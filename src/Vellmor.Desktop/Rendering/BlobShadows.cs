using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop.Rendering;

/// A soft dark disc on the ground under every character, drawn after the opaque surfaces in one batch of quads,
/// testing depth without writing it. A character is a rig: an enabled Animator, whose parent is the rig's root with the
/// feet at its origin. The walk stops at an animator, so bones and gear cast nothing, and a dead or limp body (its
/// animator off) casts nothing either. Discs fade out with the fog instead of staying dark against a fogged street.
internal sealed class BlobShadows : IDisposable
{
    private const int TextureSize = 64;
    private const int Darkness = 150;           // alpha at the disc's centre
    private const float Radius = 0.65f;         // metres, at the rig's own scale: a little wider than the body
    private const float Lift = 0.03f;           // metres above the feet, enough for the depth buffer at 100 m

    private readonly Texture2D _blob;
    private readonly Func<GameObject, bool> _visit;
    private Vector4[] _discs = new Vector4[64];   // x, y, z of the feet and the radius
    private int _count;

    /// Makes the disc's texture (needs the window's GL context).
    public BlobShadows()
    {
        var image = GenImageGradientRadial(TextureSize, TextureSize, 0f, new Raylib_cs.Color(0, 0, 0, Darkness), new Raylib_cs.Color(0, 0, 0, 0));
        _blob = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(_blob, TextureFilter.Bilinear);
        _visit = Visit;
    }

    /// Draws the discs of the loop's characters. Call it inside the 3D view, after the opaque surfaces.
    public void Draw(EngineLoop loop, in FrameLighting lighting)
    {
        _count = 0;
        SceneWalk.Visit(loop, _visit);
        if (_count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();   // flat on the ground, seen from above whichever way the view is mirrored
        Rlgl.SetTexture(_blob.Id);
        foreach (var disc in _discs.AsSpan(0, _count))
            DrawDisc(disc, lighting);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// Frees the texture.
    public void Dispose() => UnloadTexture(_blob);

    private bool Visit(GameObject go)
    {
        if (go.GetComponent<Animator>() is not { enabled: true })
            return true;
        if (_count == _discs.Length)
            Array.Resize(ref _discs, _count * 2);
        var root = go.transform.parent ?? go.transform;
        var scale = Vector3.Abs(root.lossyScale);
        _discs[_count++] = new Vector4(root.position, Radius * MathF.Max(scale.X, scale.Z));
        return false;
    }

    private static void DrawDisc(Vector4 disc, in FrameLighting lighting)
    {
        var feet = new Vector3(disc.X, disc.Y + Lift, disc.Z);
        float fog = Math.Clamp((Vector3.Distance(feet, lighting.eye) - lighting.fogRange.X) / (lighting.fogRange.Y - lighting.fogRange.X), 0f, 1f);
        if (fog >= 1f)
            return;
        float r = disc.W;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, (byte)(255f * (1f - fog)));
        Corner(feet.X - r, feet.Y, feet.Z - r, 0f, 0f);
        Corner(feet.X - r, feet.Y, feet.Z + r, 0f, 1f);
        Corner(feet.X + r, feet.Y, feet.Z + r, 1f, 1f);
        Corner(feet.X + r, feet.Y, feet.Z - r, 1f, 0f);
        Rlgl.End();
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }
}
