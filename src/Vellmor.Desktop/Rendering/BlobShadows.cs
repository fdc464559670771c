using System.Runtime.CompilerServices;
using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop.Rendering;

/// A soft dark disc on the ground under every character, drawn after the opaque surfaces as one mesh of quads,
/// testing depth without writing it. A character is a rig: an enabled Animator, whose parent is the rig's root with the
/// feet at its origin. The walk stops at an animator, so bones and gear cast nothing, and a dead or limp body (its
/// animator off) casts nothing either. Discs fade out with the fog instead of staying dark against a fogged street.
/// The walk is done again only when the scene's renderers changed; between walks the rigs found are checked as they
/// stand each frame (awake, animated, where their roots are now).
internal sealed unsafe class BlobShadows : IDisposable
{
    private const int MOST_DISCS = 65536 / 4;   // as many as 16-bit indices reach; more characters cast nothing more
    private const int TextureSize = 64;
    private const int Darkness = 150;           // alpha at the disc's centre
    private const float Radius = 0.65f;         // metres, at the rig's own scale: a little wider than the body
    private const float Lift = 0.03f;           // metres above the feet, enough for the depth buffer at 100 m

    private readonly Texture2D _blob;
    private readonly Func<GameObject, bool> _visit;
    private Vector4[] _discs = new Vector4[64];   // x, y, z of the feet and the radius
    private int _count;
    private readonly List<Animator> _rigs = [];
    private int _rigsFoundAt = -1;
    private EngineLoop? _rigsFoundIn;
    private Raylib_cs.Mesh _mesh;
    private Raylib_cs.Material _material = LoadMaterialDefault();

    /// Makes the disc's texture (needs the window's GL context).
    public BlobShadows()
    {
        var image = GenImageGradientRadial(TextureSize, TextureSize, 0f, new Raylib_cs.Color(0, 0, 0, Darkness), new Raylib_cs.Color(0, 0, 0, 0));
        _blob = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(_blob, TextureFilter.Bilinear);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _blob;
        _visit = Visit;
    }

    /// Draws the discs of the loop's characters. Call it inside the 3D view, after the opaque surfaces.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(EngineLoop loop, in FrameLighting lighting)
    {
        FindRigs(loop);
        _count = 0;
        foreach (var animator in _rigs)
            if (animator.Exists() && animator.enabled && animator.gameObject.activeInHierarchy)
                AddRig(animator.transform);
        if (_count == 0)
            return;
        int discs = Math.Min(_count, MOST_DISCS);
        if (_mesh.VertexCount < discs * 4)
            Grow(discs);
        int drawn = 0;
        var corners = (Vector3*)_mesh.Vertices;
        var colors = (uint*)_mesh.Colors;
        foreach (var disc in _discs.AsSpan(0, discs))
            drawn = AddDisc(disc, lighting, corners, colors, drawn);
        if (drawn == 0)
            return;
        UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexVertices, _mesh.Vertices, drawn * 4 * sizeof(Vector3), 0);
        UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexColors, _mesh.Colors, drawn * 4 * sizeof(uint), 0);
        var mesh = _mesh;
        mesh.TriangleCount = drawn * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();   // flat on the ground, seen from above whichever way the view is mirrored
        DrawMesh(mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// Frees the texture and the mesh.
    public void Dispose()
    {
        UnloadTexture(_blob);
        if (_mesh.VertexCount > 0)
            UnloadMesh(_mesh);
        MemFree(_material.Maps);
    }

    private void FindRigs(EngineLoop loop)
    {
        int version = loop.GetModule<RenderRegistry>().version;
        if (version == _rigsFoundAt && loop == _rigsFoundIn)
            return;
        _rigs.Clear();
        SceneWalk.Visit(loop, _visit);
        (_rigsFoundAt, _rigsFoundIn) = (version, loop);
    }

    // A rig stops the walk, whether its animator is on now or not: it may be on in a later frame.
    private bool Visit(GameObject go)
    {
        if (go.GetComponent<Animator>() is not { } animator)
            return true;
        _rigs.Add(animator);
        return false;
    }

    private void AddRig(Vellmor.Engine.Transform model)
    {
        if (_count == _discs.Length)
            Array.Resize(ref _discs, _count * 2);
        var root = model.parent ?? model;
        var scale = Vector3.Abs(root.lossyScale);
        _discs[_count++] = new Vector4(root.position, Radius * MathF.Max(scale.X, scale.Z));
    }

    // The disc's quad, faded with the fog; one wholly in the fog is left out.
    private static int AddDisc(Vector4 disc, in FrameLighting lighting, Vector3* corners, uint* colors, int n)
    {
        var feet = new Vector3(disc.X, disc.Y + Lift, disc.Z);
        float fog = Math.Clamp((Vector3.Distance(feet, lighting.eye) - lighting.fogRange.X) / (lighting.fogRange.Y - lighting.fogRange.X), 0f, 1f);
        if (fog >= 1f)
            return n;
        float r = disc.W;
        corners += n * 4;
        corners[0] = new Vector3(feet.X - r, feet.Y, feet.Z - r);
        corners[1] = new Vector3(feet.X - r, feet.Y, feet.Z + r);
        corners[2] = new Vector3(feet.X + r, feet.Y, feet.Z + r);
        corners[3] = new Vector3(feet.X + r, feet.Y, feet.Z - r);
        uint color = 0x00FFFFFFu | (uint)(255f * (1f - fog)) << 24;
        for (int i = 0; i < 4; i++)
            colors[n * 4 + i] = color;
        return n + 1;
    }

    // A mesh for at least this many discs: each a quad of the whole texture, two triangles.
    private void Grow(int discs)
    {
        if (_mesh.VertexCount > 0)
            UnloadMesh(_mesh);
        int capacity = Math.Min(MOST_DISCS, Math.Max(discs, _mesh.VertexCount / 4 * 2));
        var mesh = new Raylib_cs.Mesh(capacity * 4, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < capacity; i++)
        {
            uv[i * 4] = new Vector2(0f, 0f);
            uv[i * 4 + 1] = new Vector2(0f, 1f);
            uv[i * 4 + 2] = new Vector2(1f, 1f);
            uv[i * 4 + 3] = new Vector2(1f, 0f);
            ReadOnlySpan<int> quad = [0, 1, 2, 0, 2, 3];
            for (int k = 0; k < 6; k++)
                indices[i * 6 + k] = (ushort)(i * 4 + quad[k]);
        }
        UploadMesh(ref mesh, true);
        _mesh = mesh;
    }
}
