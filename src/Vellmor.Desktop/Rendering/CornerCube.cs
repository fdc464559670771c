using RlMesh = Raylib_cs.Mesh;

namespace Vellmor.Desktop.Rendering;

/// A unit cube of eight corners shared by its faces, wound counter-clockwise seen from outside as raylib's meshes are.
/// Software GL shades every vertex of every instance on the game's thread, and a cube with a normal per face needs 24;
/// this one needs 8. It carries zero normals: the lit fragment shader then takes each face's own from the surface.
internal static class CornerCube
{
    public static RlMesh Upload()
    {
        var mesh = new RlMesh(8, 12);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var corners = mesh.VerticesAs<Vector3>();
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        mesh.NormalsAs<Vector3>().Clear();
        var indices = mesh.IndicesAs<ushort>();
        int n = 0;
        for (int axis = 0; axis < 3; axis++)
            for (int side = 0; side < 2; side++)
                n = AddFace(corners, indices, n, axis, side);
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The face where the corners' bit for an axis equals the side, as two triangles facing away from the middle.
    private static int AddFace(Span<Vector3> corners, Span<ushort> indices, int n, int axis, int side)
    {
        int bit = 1 << axis, u = 1 << (axis + 1) % 3, v = 1 << (axis + 2) % 3;
        int a = side * bit, b = a | u, c = a | u | v, d = a | v;
        var outward = corners[a] + corners[c];   // the face's middle, seen from the cube's
        bool counterClockwise = Vector3.Dot(Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]), outward) > 0f;
        ReadOnlySpan<int> quad = counterClockwise ? [a, b, c, a, c, d] : [a, c, b, a, d, c];
        foreach (int corner in quad)
            indices[n++] = (ushort)corner;
        return n;
    }
}
