using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop.Rendering;

/// The four lit shader programs and their uniform locations, looked up once. A program that fails to build comes
/// back from raylib as its default shader without any error; that is caught here: without the plain two the scene is
/// drawn unlit, without the textured one textured surfaces show their colour alone.
internal sealed unsafe class LitShaders : IDisposable
{
    private readonly Locations _meshLocs, _instancedLocs, _texturedLocs, _worldLocs;
    private readonly int _uvScale, _uvOffset;

    /// The program for one mesh per call.
    public Shader mesh { get; }

    /// The program for instanced calls.
    public Shader instanced { get; }

    /// The program for meshes already in world space with a colour per vertex.
    public Shader world { get; }

    /// The program for one textured mesh per call.
    public Shader textured { get; }

    /// False when any plain program failed: everything is then drawn one mesh per call with raylib's default shader.
    public bool isLit { get; }

    /// False when textures cannot be drawn (the textured program failed, or the scene is unlit).
    public bool isTextured { get; }

    /// Builds the programs (needs the window's GL context).
    public LitShaders()
    {
        mesh = LoadShaderFromMemory(LitShaderSource.MeshVertex, LitShaderSource.Fragment);
        instanced = LoadShaderFromMemory(LitShaderSource.InstancedVertex, LitShaderSource.Fragment);
        textured = LoadShaderFromMemory(LitShaderSource.TexturedMeshVertex, LitShaderSource.TexturedFragment);
        world = LoadShaderFromMemory(LitShaderSource.WorldVertex, LitShaderSource.FacetedFragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        isLit = mesh.Id != fallback && instanced.Id != fallback && world.Id != fallback;
        if (!isLit)
        {
            Vellmor.Engine.Log.Error("rendering: the lit shaders did not build on this graphics driver; the scene is drawn unlit");
            return;
        }
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instanced, "instanceTransform");
        _meshLocs = new Locations(mesh);
        _instancedLocs = new Locations(instanced);
        _worldLocs = new Locations(world);
        isTextured = textured.Id != fallback;
        if (!isTextured)
        {
            Vellmor.Engine.Log.Error("rendering: the textured shader did not build on this graphics driver; textured surfaces show their colour alone");
            return;
        }
        _texturedLocs = new Locations(textured);
        _uvScale = GetShaderLocation(textured, "uvScale");
        _uvOffset = GetShaderLocation(textured, "uvOffset");
    }

    /// Sets what every lit surface of this frame shares.
    public void SetFrame(in FrameLighting lighting)
    {
        if (!isLit)
            return;
        _meshLocs.Set(mesh, lighting);
        _instancedLocs.Set(instanced, lighting);
        _worldLocs.Set(world, lighting);
        SetShaderValue(world, _worldLocs.emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        if (isTextured)
            _texturedLocs.Set(textured, lighting);
        SetEmission(Vector3.Zero);
        SetInstancedEmission(Vector3.Zero);
    }

    /// Sets the glow of the next single-mesh draws, textured or not.
    public void SetEmission(Vector3 emission)
    {
        if (isLit)
            SetShaderValue(mesh, _meshLocs.emission, emission, ShaderUniformDataType.Vec3);
        if (isTextured)
            SetShaderValue(textured, _texturedLocs.emission, emission, ShaderUniformDataType.Vec3);
    }

    /// Sets how the next textured draw lays its texture: repeats along u and v, then the shift.
    public void SetTextureLayout(Vector2 scale, Vector2 offset)
    {
        SetShaderValue(textured, _uvScale, scale, ShaderUniformDataType.Vec2);
        SetShaderValue(textured, _uvOffset, offset, ShaderUniformDataType.Vec2);
    }

    /// Sets the glow of the next instanced draws.
    public void SetInstancedEmission(Vector3 emission)
    {
        if (isLit)
            SetShaderValue(instanced, _instancedLocs.emission, emission, ShaderUniformDataType.Vec3);
    }

    /// Frees the programs.
    public void Dispose()
    {
        uint fallback = Rlgl.GetShaderIdDefault();
        foreach (var program in new[] { mesh, instanced, textured, world })
            if (program.Id != fallback)
                UnloadShader(program);
    }

    private readonly struct Locations(Shader shader)
    {
        private readonly int _lightDir = GetShaderLocation(shader, "lightDir");
        private readonly int _lightColor = GetShaderLocation(shader, "lightColor");
        private readonly int _ambient = GetShaderLocation(shader, "ambientColor");
        private readonly int _viewPos = GetShaderLocation(shader, "viewPos");
        private readonly int _fogColor = GetShaderLocation(shader, "fogColor");
        private readonly int _fogRange = GetShaderLocation(shader, "fogRange");
        public readonly int emission = GetShaderLocation(shader, "emission");

        public void Set(Shader s, in FrameLighting l)
        {
            SetShaderValue(s, _lightDir, l.lightDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(s, _lightColor, l.lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(s, _ambient, l.ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(s, _viewPos, l.eye, ShaderUniformDataType.Vec3);
            SetShaderValue(s, _fogColor, l.fogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(s, _fogRange, l.fogRange, ShaderUniformDataType.Vec2);
        }
    }
}
