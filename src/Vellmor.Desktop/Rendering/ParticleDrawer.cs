using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using Color = Vellmor.Engine.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vellmor.Desktop.Rendering;

/// Draws every enabled particle system of a loop as small spinning cubes: one instanced call for the alpha-blended
/// ones, sorted far to near, and one for the additive ones, both testing depth without writing it, fogged like the
/// scene. Each cube's colour and alpha ride in its matrix's spare bottom row. Buffers only grow, so a steady frame
/// allocates nothing.
internal sealed unsafe class ParticleDrawer : IDisposable
{
    // Each cube's alpha rides in the bottom right corner of its matrix, beside its colour.
    private static readonly string Vertex = InstancedVertexSource.WithOpacity("m[3][3]");

    // Mostly unlit (fire and sparks stay bright), with a hint of the sun so a cube still reads as a cube.
    // Additive particles fade out in fog instead of turning fog-coloured, which would make them glow grey.
    private const string Fragment = """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            float shade = 0.75 + 0.25 * max(dot(normalize(fragNormal), -lightDir), 0.0);
            float fog = clamp((length(viewPos - fragWorldPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            vec3 rgb = mix(fragColor.rgb * shade, fogColor, fog * (1.0 - additive));
            finalColor = vec4(rgb, fragColor.a * (1.0 - fog * additive));
        }
        """;

    private const float SpinRadiansPerSecond = 2f * MathF.PI;

    private readonly Shader _shader;
    private readonly bool _ready;
    private readonly RlMesh _cube;           // only ever drawn instanced
    private RlMaterial _material = LoadMaterialDefault();
    private readonly int _lightDirLoc, _viewPosLoc, _fogColorLoc, _fogRangeLoc, _additiveLoc;
    private readonly Instances _blended = new(), _added = new();
    private bool _warm;

    /// Builds the shader and the cube (needs the window's GL context). A shader that fails to build is told once
    /// and particles are then not drawn.
    public ParticleDrawer()
    {
        _cube = GenMeshCube(1f, 1f, 1f);
        _shader = LoadShaderFromMemory(Vertex, Fragment);
        _ready = _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ready)
        {
            Log.Error("rendering: the particle shader did not build on this graphics driver; particles are not drawn");
            return;
        }
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        _material.Shader = _shader;
        _lightDirLoc = GetShaderLocation(_shader, "lightDir");
        _viewPosLoc = GetShaderLocation(_shader, "viewPos");
        _fogColorLoc = GetShaderLocation(_shader, "fogColor");
        _fogRangeLoc = GetShaderLocation(_shader, "fogRange");
        _additiveLoc = GetShaderLocation(_shader, "additive");
    }

    /// Draws the loop's particles seen from a camera. Call it inside the 3D view the scene was drawn in (the engine's
    /// view and projection loaded, the renderer's face culling set), after the opaque surfaces.
    public void Draw(EngineLoop loop, Camera camera)
    {
        if (_ready && !_warm)
            Warm();
        var simulation = loop.FindModule<ParticleSimulation>();
        if (!_ready || simulation == null || simulation.systems.IsEmpty)
            return;
        var eye = camera.transform.position;
        _blended.Clear();
        _added.Clear();
        foreach (var system in simulation.systems)
            Gather(system, eye, system.blendMode == ParticleBlendMode.Additive ? _added : _blended);
        if (_blended.count + _added.count == 0)
            return;
        var registry = loop.FindModule<RenderRegistry>();
        SetFrame(FrameLighting.Of(registry?.mainLight, loop.GetModule<RenderEnvironment>(), eye));
        Submit();
    }

    /// Frees the shader, the cube and the material's map table.
    /// Frees the shader, the cube and the material's map table.
    public void Dispose()
    {
        if (_ready)
            UnloadShader(_shader);
        UnloadMesh(_cube);
        MemFree(_material.Maps);
    }

    // Software GL builds the code for a way of drawing the first time it is drawn: 15 ms in the middle of play at the
    // first spark. A cube of no size drawn each way on the first frame builds it while the game loads.
    private void Warm()
    {
        _warm = true;
        _blended.Clear();
        _added.Clear();
        _blended.Add(default, Color.clear, 0f);
        _added.Add(default, Color.clear, 0f);
        Submit();
    }

    private void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (_blended.count > 0)
        {
            _blended.SortFarFirst();
            SetAdditive(0f);
            DrawMeshInstanced(_cube, _material, _blended.matrices, _blended.count);
        }
        if (_added.count > 0)
        {
            SetAdditive(1f);
            BeginBlendMode(BlendMode.Additive);
            DrawMeshInstanced(_cube, _material, _added.matrices, _added.count);
            EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    private static void Gather(ParticleSystem system, Vector3 eye, Instances into)
    {
        var toWorld = system.simulationToWorld;
        foreach (ref readonly var p in system.particles)
        {
            if (p.size <= 0f || p.color.a <= 0f)
                continue;
            var at = Vector3.Transform(p.position, toWorld);
            into.Add(Cube(p, at), p.color, -Vector3.DistanceSquared(at, eye));
        }
    }

    // Each cube tumbles about its own axis at its own pace, both fixed by its random value.
    private static Matrix4x4 Cube(in Particle p, Vector3 at)
    {
        float r = p.randomValue;
        var axis = Vector3.Normalize(new Vector3(MathF.Cos(r * 19f), 1f, MathF.Sin(r * 19f)));
        float angle = r * MathF.Tau + p.age * (r - 0.5f) * 2f * SpinRadiansPerSecond;
        return Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateFromAxisAngle(axis, angle) * Matrix4x4.CreateTranslation(at);
    }

    private void SetFrame(in FrameLighting lighting)
    {
        SetShaderValue(_shader, _lightDirLoc, lighting.lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _viewPosLoc, lighting.eye, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogColorLoc, lighting.fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogRangeLoc, lighting.fogRange, ShaderUniformDataType.Vec2);
    }

    private void SetAdditive(float on) => SetShaderValue(_shader, _additiveLoc, on, ShaderUniformDataType.Float);

    /// One call's cubes: raylib-ready (transposed) matrices with colour and alpha in the bottom row, and a sort key each.
    private sealed class Instances
    {
        private Matrix4x4[] _matrices = new Matrix4x4[256];
        private float[] _keys = new float[256];

        public int count { get; private set; }

        public Matrix4x4[] matrices => _matrices;

        public void Add(in Matrix4x4 world, Color color, float key)
        {
            if (count == _matrices.Length)
            {
                Array.Resize(ref _matrices, count * 2);
                Array.Resize(ref _keys, count * 2);
            }
            var m = Matrix4x4.Transpose(world);
            m.M41 = color.r;
            m.M42 = color.g;
            m.M43 = color.b;
            m.M44 = Math.Clamp(color.a, 0f, 1f);
            _keys[count] = key;
            _matrices[count++] = m;
        }

        // Keys are minus the squared distance, so ascending order is far to near.
        public void SortFarFirst() => _keys.AsSpan(0, count).Sort(_matrices.AsSpan(0, count));

        public void Clear() => count = 0;
    }
}
