using System.Numerics;
using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using Color = Vellmor.Engine.Color;
using EngineMaterial = Vellmor.Engine.Material;
using RlMaterial = Raylib_cs.Material;

namespace Vellmor.Desktop.Rendering;

/// Draws a loop's renderers through its main camera: opaque surfaces first (instanced, one call per shape, and per
/// glow colour for glowing ones), the characters' blob shadows, transparent surfaces far to near without writing
/// depth, particles, sprites, and last the debug view when it is on.
/// The engine's camera keeps its right on the screen's right and looks along +Z; raylib's cameras are right-handed
/// and look along -Z, so the camera's own projection is loaded instead of raylib's. That mirrors the picture against
/// raylib's, so the faces to keep are the ones raylib would call back faces.
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;   // rlgl's face culling modes

    private static readonly EngineMaterial Plain = new("Default");

    private readonly LitShaders _shaders = new();
    private readonly PrimitiveMeshes _singleMeshes = new();
    private readonly PrimitiveMeshes _instancedMeshes = new();
    private readonly BlobShadows _shadows = new();
    private readonly ParticleDrawer _particles = new();
    private readonly SpriteDrawer _sprites = new();
    private readonly DebugView _debug = new();
    private readonly InstanceBatch[] _batches = new InstanceBatch[Vellmor.Engine.Mesh.PRIMITIVE_COUNT];
    private readonly EmissiveBatches _glowing = new();
    private RlMaterial _singleMaterial = LoadMaterialDefault();
    private RlMaterial _instancedMaterial = LoadMaterialDefault();
    private TransparentDraw[] _transparent = new TransparentDraw[16];
    private int _transparentCount;
    private bool _toldNoCamera;

    /// Whether the debug view (collider outlines, the navigation mesh, agents' paths) is drawn over the scene.
    public bool showDebug { get; set; }

    /// Loads the shaders and meshes (needs the window's GL context).
    public SceneRenderer()
    {
        for (int i = 0; i < _batches.Length; i++)
            _batches[i] = new InstanceBatch();
        if (_shaders.isLit)
        {
            _singleMaterial.Shader = _shaders.mesh;
            _instancedMaterial.Shader = _shaders.instanced;
        }
    }

    /// Clears the frame and draws the scene on a framebuffer of the given size.
    public void Draw(EngineLoop loop, int width, int height)
    {
        var registry = loop.FindModule<RenderRegistry>();
        var camera = registry?.mainCamera;
        if (registry == null || camera == null)
        {
            ClearBackground(Raylib_cs.Color.Black);
            if (!_toldNoCamera)
                Log.Warning("rendering: the scene has no enabled camera; nothing is drawn");
            _toldNoCamera = true;
            return;
        }
        _toldNoCamera = false;
        var air = loop.GetModule<RenderEnvironment>();
        ClearBackground((camera.clearFlags == CameraClearFlags.Skybox ? air.skyColor : camera.backgroundColor).ToRaylib());

        var eye = camera.transform.position;
        var lighting = FrameLighting.Of(registry.mainLight, air, eye);
        _shaders.SetFrame(lighting);
        BeginView(camera, (float)width / Math.Max(1, height));
        DrawOpaque(registry.renderers, eye);
        _shadows.Draw(loop, lighting);
        DrawTransparent();
        _particles.Draw(loop, camera);
        _sprites.Draw(loop, camera);
        if (showDebug)
            _debug.Draw(loop);
        EndView();
    }

    /// Frees the GPU resources.
    public void Dispose()
    {
        _shadows.Dispose();
        _particles.Dispose();
        _sprites.Dispose();
        _singleMeshes.Dispose();
        _instancedMeshes.Dispose();
        _shaders.Dispose();
        MemFree(_singleMaterial.Maps);
        MemFree(_instancedMaterial.Maps);
    }

    private static void BeginView(Camera camera, float aspect)
    {
        // BeginMode3D saves the 2D matrices for EndMode3D; ours then replace its own.
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection(aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
        Rlgl.SetCullFace(CullFront);
    }

    private static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
    }

    private void DrawOpaque(ReadOnlySpan<MeshRenderer> renderers, Vector3 eye)
    {
        _transparentCount = 0;
        bool instancing = _shaders.isLit;
        foreach (var renderer in renderers)
        {
            if (renderer.mesh is not { } mesh)
                continue;
            var transform = renderer.transform;
            var scale = transform.lossyScale;
            if (CoversNothing(scale))
                continue;
            var material = renderer.sharedMaterial ?? Plain;
            int primitive = (int)mesh.primitive;
            var world = WorldMatrix(scale, transform.rotation, transform.position);
            if (primitive == (int)PrimitiveType.Quad)
                world = PrimitiveMeshes.shapeFix[primitive] * world;
            var color = renderer.color;
            if (material.transparent)
                QueueTransparent(primitive, world, color, material.emissionColor, eye);
            else if (!instancing)
                DrawSingle(primitive, world, color with { a = 1f }, material.emissionColor);
            else if (material.isEmissive)
                _glowing.For(material.emissionColor)[primitive].Add(world, color);
            else
                _batches[primitive].Add(world, color);
        }
        DrawInstanced(_batches);
        for (int g = 0; g < _glowing.groupCount; g++)
        {
            var batches = _glowing.BatchesOf(g);
            if (IsEmpty(batches))
                continue;
            _shaders.SetInstancedEmission(FrameLighting.Rgb(_glowing.EmissionOf(g)));
            DrawInstanced(batches);
        }
        _shaders.SetInstancedEmission(Vector3.Zero);
    }

    private void DrawInstanced(InstanceBatch[] batches)
    {
        for (int i = 0; i < batches.Length; i++)
        {
            var batch = batches[i];
            if (batch.count == 0)
                continue;
            DrawMeshInstanced(_instancedMeshes[i], _instancedMaterial, batch.matrices, batch.count);
            batch.Clear();
        }
    }

    private static bool IsEmpty(InstanceBatch[] batches)
    {
        foreach (var batch in batches)
            if (batch.count > 0)
                return false;
        return true;
    }

    // Squashed flat along two axes or more, a shape has no area left to draw (a hidden crown is scaled to zero).
    private static bool CoversNothing(Vector3 scale)
    {
        int flat = (scale.X == 0f ? 1 : 0) + (scale.Y == 0f ? 1 : 0) + (scale.Z == 0f ? 1 : 0);
        return flat >= 2;
    }

    // The transform's own scale * rotation * translation, built without two full matrix products; bit for bit the same.
    private static Matrix4x4 WorldMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.Translation = position;
        return m;
    }

    private void QueueTransparent(int primitive, in Matrix4x4 world, Color color, Color emission, Vector3 eye)
    {
        if (_transparentCount == _transparent.Length)
            Array.Resize(ref _transparent, _transparentCount * 2);
        _transparent[_transparentCount++] = new TransparentDraw
        {
            distanceSquared = Vector3.DistanceSquared(world.Translation, eye),
            primitive = primitive,
            world = world,
            color = color,
            emission = emission,
        };
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0)
            return;
        var items = _transparent.AsSpan(0, _transparentCount);
        items.Sort(new TransparentDraw.FarFirst());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (ref readonly var item in items)
            DrawSingle(item.primitive, item.world, item.color, item.emission);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawSingle(int primitive, in Matrix4x4 world, Color color, Color emission)
    {
        bool glows = emission.r > 0f || emission.g > 0f || emission.b > 0f;
        if (glows)
            _shaders.SetEmission(FrameLighting.Rgb(emission));
        _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        DrawMesh(_singleMeshes[primitive], _singleMaterial, Matrix4x4.Transpose(world));
        if (glows)
            _shaders.SetEmission(Vector3.Zero);
    }
}
