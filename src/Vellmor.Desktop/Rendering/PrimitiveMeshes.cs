using Vellmor.Engine;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Vellmor.Desktop.Rendering;

/// One GPU mesh per built-in shape, in the engine's sizes. Make one set per draw path: raylib leaves a mesh's
/// instance attributes switched on after an instanced call, so a mesh drawn both ways shows garbage colours. The set
/// for instanced calls has the cube of shared corners; the other needs texture coordinates on its cube.
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int RoundSlices = 16;

    private readonly RlMesh[] _meshes = new RlMesh[Vellmor.Engine.Mesh.PRIMITIVE_COUNT];

    /// What turns each raylib mesh into the engine's shape (row-vector convention), applied before the object's matrix.
    public static readonly Matrix4x4[] shapeFix = BuildFixes();

    /// Generates and uploads every shape (needs the window's GL context).
    public PrimitiveMeshes(bool instanced)
    {
        _meshes[(int)PrimitiveType.Sphere] = GenMeshSphere(0.5f, 12, RoundSlices);
        _meshes[(int)PrimitiveType.Capsule] = LatheMesh.Capsule(0.5f, 2f, RoundSlices, 6);
        _meshes[(int)PrimitiveType.Cylinder] = LatheMesh.Cylinder(0.5f, 2f, RoundSlices);
        _meshes[(int)PrimitiveType.Cube] = instanced ? CornerCube.Upload() : GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveType.Plane] = GenMeshPlane(10f, 10f, 1, 1);
        _meshes[(int)PrimitiveType.Quad] = GenMeshPlane(1f, 1f, 1, 1);
    }

    /// The mesh of a shape.
    public RlMesh this[int primitive] => _meshes[primitive];

    /// Frees every mesh.
    public void Dispose()
    {
        foreach (var mesh in _meshes)
            UnloadMesh(mesh);
    }

    private static Matrix4x4[] BuildFixes()
    {
        var fixes = new Matrix4x4[Vellmor.Engine.Mesh.PRIMITIVE_COUNT];
        Array.Fill(fixes, Matrix4x4.Identity);
        // raylib's plane faces +Y; the quad faces -Z, toward a camera looking along +Z.
        fixes[(int)PrimitiveType.Quad] = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        return fixes;
    }
}
