using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using Color = Vellmor.Engine.Color;
using RlMaterial = Raylib_cs.Material;

namespace Vellmor.Desktop.Rendering;

/// Draws a loop's renderers through its main camera, as the frame's <see cref="DrawList"/> sorted them, the bodies that
/// look small drawn as their distant look's few boxes instead (<see cref="DistantBodies"/>): opaque surfaces first
/// (plain boxes as world-space meshes, other shapes instanced, one call per shape and per glow colour for glowing ones;
/// textured ones one by one with their texture uploaded once and laid at the material's scale and offset), the
/// characters' blob shadows, transparent surfaces far to near without writing depth, particles, sprites, and last the
/// debug view when it is on.
/// The engine's camera keeps its right on the screen's right and looks along +Z; raylib's cameras are right-handed
/// and look along -Z, so the camera's own projection is loaded instead of raylib's. That mirrors the picture against
/// raylib's, so the faces to keep are the ones raylib would call back faces.
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;   // rlgl's face culling modes

    private readonly LitShaders _shaders = new();
    private readonly PrimitiveMeshes _singleMeshes = new(instanced: false);
    private readonly PrimitiveMeshes _instancedMeshes = new(instanced: true);
    private readonly BlobShadows _shadows = new();
    private readonly ParticleDrawer _particles = new();
    private readonly SpriteDrawer _sprites = new();
    private readonly DebugView _debug = new();
    private readonly DrawList _list = new(PrimitiveMeshes.shapeFix);
    private readonly TextureUploads _textures = new();
    private RlMaterial _singleMaterial = LoadMaterialDefault();
    private RlMaterial _instancedMaterial = LoadMaterialDefault();
    private RlMaterial _texturedMaterial = LoadMaterialDefault();
    private RlMaterial _worldMaterial = LoadMaterialDefault();
    private readonly WorldBoxes _boxes = new();
    private readonly FrameWorkers _workers = new(FrameWorkers.HelpersForThisMachine());
    private readonly DistantBodies _distant;
    private bool _toldNoCamera;

    /// Whether the debug view (collider outlines, the navigation mesh, agents' paths) is drawn over the scene.
    public bool showDebug { get; set; }

    /// Loads the shaders and meshes (needs the window's GL context).
    public SceneRenderer()
    {
        _distant = new DistantBodies(_workers);
        if (_shaders.isLit)
        {
            _singleMaterial.Shader = _shaders.mesh;
            _instancedMaterial.Shader = _shaders.instanced;
            _worldMaterial.Shader = _shaders.world;
        }
        if (_shaders.isTextured)
            _texturedMaterial.Shader = _shaders.textured;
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
        if (camera.clearFlags == CameraClearFlags.Skybox)
            SkyGradient.Draw(camera, air, width, height);
        else
            ClearBackground(camera.backgroundColor.ToRaylib());

        var eye = camera.transform.position;
        var lighting = FrameLighting.Of(registry.mainLight, air, eye);
        _shaders.SetFrame(lighting);
        float aspect = (float)width / Math.Max(1, height);
        var view = new ViewVolume(camera.worldToCameraMatrix * camera.Projection(aspect), eye, camera.transform.forward, height);
        BeginView(camera, aspect);
        if (_shaders.isLit)
        {
            // The far bodies' boxes are drawn mesh by mesh while the draw helpers work out the rest.
            _boxes.Clear(eye, lighting.lightDirection, _worldMaterial);
            _distant.Add(registry.distantLooks, view, _boxes);
            _list.Gather(registry, view, _distant);
            DrawOpaqueLit();
        }
        else
        {
            _list.Gather(registry.renderers, view);   // unlit, nothing is drawn as world-space boxes
            DrawOpaqueOneByOne();
        }
        foreach (ref readonly var item in _list.textured)
            DrawSingle(item);
        DriverFlush.Now();   // the opaque surfaces rasterise while the rest is drawn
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
        _textures.Dispose();
        MemFree(_singleMaterial.Maps);
        MemFree(_instancedMaterial.Maps);
        MemFree(_texturedMaterial.Maps);
        MemFree(_worldMaterial.Maps);
        _boxes.Dispose();
        _workers.Dispose();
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

    // The plain boxes (the far bodies' and every opaque cube) as world-space meshes, the other shapes instanced.
    private void DrawOpaqueLit()
    {
        var opaque = _list.opaque;
        _boxes.AddAll(opaque[(int)PrimitiveType.Cube]);
        _boxes.Draw(_worldMaterial);
        DrawInstanced(opaque, except: (int)PrimitiveType.Cube);
        var glowing = _list.glowing;
        for (int g = 0; g < glowing.groupCount; g++)
        {
            var batches = glowing.BatchesOf(g);
            if (IsEmpty(batches))
                continue;
            _shaders.SetInstancedEmission(FrameLighting.Rgb(glowing.EmissionOf(g)));
            DrawInstanced(batches);
        }
        _shaders.SetInstancedEmission(Vector3.Zero);
    }

    // Without the lit shaders there is no instancing: each instance is drawn with raylib's default shader.
    private void DrawOpaqueOneByOne()
    {
        DrawOneByOne(_list.opaque, Color.black);
        var glowing = _list.glowing;
        for (int g = 0; g < glowing.groupCount; g++)
            DrawOneByOne(glowing.BatchesOf(g), glowing.EmissionOf(g));
    }

    private void DrawOneByOne(InstanceBatch[] batches, Color emission)
    {
        for (int primitive = 0; primitive < batches.Length; primitive++)
        {
            var batch = batches[primitive];
            for (int i = 0; i < batch.count; i++)
                DrawSingle(primitive, batch.WorldAt(i), batch.ColorAt(i), emission);
        }
    }

    private void DrawInstanced(InstanceBatch[] batches, int except = -1)
    {
        for (int i = 0; i < batches.Length; i++)
        {
            var batch = batches[i];
            if (batch.count == 0 || i == except)
                continue;
            DrawMeshInstanced(_instancedMeshes[i], _instancedMaterial, batch.matrices, batch.count);
        }
    }

    private static bool IsEmpty(InstanceBatch[] batches)
    {
        foreach (var batch in batches)
            if (batch.count > 0)
                return false;
        return true;
    }

    private void DrawTransparent()
    {
        var items = _list.transparent;
        if (items.IsEmpty)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (ref readonly var item in items)
            DrawSingle(item);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawSingle(int primitive, in Matrix4x4 world, Color color, Color emission) =>
        DrawSingle(new SingleDraw { primitive = primitive, world = world, color = color, emission = emission });

    // Without the textured shader a textured surface shows its colour alone.
    private void DrawSingle(in SingleDraw item)
    {
        bool glows = item.emission.r > 0f || item.emission.g > 0f || item.emission.b > 0f;
        if (glows)
            _shaders.SetEmission(FrameLighting.Rgb(item.emission));
        var material = _singleMaterial;
        if (item.texture != null && _shaders.isTextured)
        {
            // Whole repeats of the offset change nothing on a repeating texture; dropping them keeps a long-scrolled
            // texture's coordinates small, where floats are fine-grained.
            var offset = item.textureOffset;
            _shaders.SetTextureLayout(item.textureScale, offset - new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)));
            material = _texturedMaterial;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[item.texture];
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = item.color.ToRaylib();
        DrawMesh(_singleMeshes[item.primitive], material, Matrix4x4.Transpose(item.world));
        if (glows)
            _shaders.SetEmission(Vector3.Zero);
    }
}
