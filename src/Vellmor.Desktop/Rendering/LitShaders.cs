using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop.Rendering;

/// The two lit shader programs and their uniform locations, looked up once. A program that fails to build comes
/// back from raylib as its default shader without any error; that is caught here and the scene is drawn unlit.
internal sealed unsafe class LitShaders : IDisposable
{
    private readonly Locations _meshLocs, _instancedLocs;

    /// The program for one mesh per call.
    public Shader mesh { get; }

    /// The program for instanced calls.
    public Shader instanced { get; }

    /// False when either program failed: everything is then drawn one mesh per call with raylib's default shader.
    public bool isLit { get; }

    /// Builds both programs (needs the window's GL context).
    public LitShaders()
    {
        mesh = LoadShaderFromMemory(LitShaderSource.MeshVertex, LitShaderSource.Fragment);
        instanced = LoadShaderFromMemory(LitShaderSource.InstancedVertex, LitShaderSource.Fragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        isLit = mesh.Id != fallback && instanced.Id != fallback;
        if (!isLit)
        {
            Vellmor.Engine.Log.Error("rendering: the lit shaders did not build on this graphics driver; the scene is drawn unlit");
            return;
        }
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instanced, "instanceTransform");
        _meshLocs = new Locations(mesh);
        _instancedLocs = new Locations(instanced);
    }

    /// Sets what every lit surface of this frame shares.
    public void SetFrame(in FrameLighting lighting)
    {
        if (!isLit)
            return;
        _meshLocs.Set(mesh, lighting);
        _instancedLocs.Set(instanced, lighting);
        SetEmission(Vector3.Zero);
        SetInstancedEmission(Vector3.Zero);
    }

    /// Sets the glow of the next single-mesh draws.
    public void SetEmission(Vector3 emission)
    {
        if (isLit)
            SetShaderValue(mesh, _meshLocs.emission, emission, ShaderUniformDataType.Vec3);
    }

    /// Sets the glow of the next instanced draws.
    public void SetInstancedEmission(Vector3 emission)
    {
        if (isLit)
            SetShaderValue(instanced, _instancedLocs.emission, emission, ShaderUniformDataType.Vec3);
    }

    /// Frees both programs.
    public void Dispose()
    {
        uint fallback = Rlgl.GetShaderIdDefault();
        if (mesh.Id != fallback)
            UnloadShader(mesh);
        if (instanced.Id != fallback)
            UnloadShader(instanced);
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
