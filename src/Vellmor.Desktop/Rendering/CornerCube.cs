using RlMesh = Raylib_cs.Mesh;

namespace Vellmor.Desktop.Rendering;

/// A unit cube of eight corners shared by its faces, wound counter-clockwise seen from outside as raylib's meshes are.
/// Software GL shades every vertex of every instance on the game's thread, and a cube with a normal per face needs 24;
/// this one needs 8. It carries zero normals: the lit fragment shader then takes each face's own from the surface.
internal static class CornerCube
{
    private static readonly ushort[] Triangles = new ushort[36];
    private static readonly byte[] Quads = new byte[24];
    static CornerCube() => Build();

    /// The corner at an index: bit 0 picks the +X half, bit 1 the +Y half, bit 2 the +Z half.
    public static Vector3 Corner(int i) => new((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);

    /// The twelve triangles as corner indices, three each.
    public static ReadOnlySpan<ushort> Indices() => Triangles;

    /// The four corners of a face (axis * 2 + side, the side being the corners' bit for the axis), counter-clockwise
    /// seen from outside.
    public static ReadOnlySpan<byte> Quad(int face) => Quads.AsSpan(face * 4, 4);

    public static RlMesh Upload()
    {
        var mesh = new RlMesh(8, 12);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var corners = mesh.VerticesAs<Vector3>();
        for (int i = 0; i < 8; i++)
            corners[i] = Corner(i);
        mesh.NormalsAs<Vector3>().Clear();
        Triangles.CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Build()
    {
        for (int axis = 0; axis < 3; axis++)
            for (int side = 0; side < 2; side++)
                AddFace(axis * 2 + side, axis, side);
    }

    // The face where the corners' bit for an axis equals the side, as two triangles facing away from the middle.
    private static void AddFace(int face, int axis, int side)
    {
        int bit = 1 << axis, u = 1 << (axis + 1) % 3, v = 1 << (axis + 2) % 3;
        int a = side * bit, b = a | u, c = a | u | v, d = a | v;
        var outward = Corner(a) + Corner(c);   // the face's middle, seen from the cube's
        bool counterClockwise = Vector3.Dot(Vector3.Cross(Corner(b) - Corner(a), Corner(c) - Corner(a)), outward) > 0f;
        ReadOnlySpan<int> quad = counterClockwise ? [a, b, c, d] : [a, d, c, b];
        for (int i = 0; i < 4; i++)
            Quads[face * 4 + i] = (byte)quad[i];
        ReadOnlySpan<int> fan = [0, 1, 2, 0, 2, 3];
        for (int i = 0; i < 6; i++)
            Triangles[face * 6 + i] = (ushort)quad[fan[i]];
    }
}
