using RlMesh = Raylib_cs.Mesh;

namespace Vellmor.Desktop.Rendering;

/// Builds round meshes by turning a profile around the Y axis, wound counter-clockwise seen from outside
/// as raylib's own meshes are.
internal static class LatheMesh
{
    /// One point of a profile: distance from the axis, height, and the surface normal in the (out, up) plane.
    public readonly record struct ProfilePoint(float radius, float y, float normalOut, float normalUp);

    /// A capsule along Y: two half spheres joined by a cylinder.
    public static RlMesh Capsule(float radius, float height, int slices, int capRings)
    {
        var profile = new List<ProfilePoint>();
        float half = height / 2f - radius;
        for (int i = 0; i <= capRings; i++)
            profile.Add(Arc(-half, radius, -MathF.PI / 2f + MathF.PI / 2f * i / capRings));
        for (int i = 0; i <= capRings; i++)
            profile.Add(Arc(half, radius, MathF.PI / 2f * i / capRings));
        return Turn(profile, slices);
    }

    /// A closed cylinder along Y centred on the origin; the rims repeat so caps and side keep their own normals.
    public static RlMesh Cylinder(float radius, float height, int slices)
    {
        float h = height / 2f;
        ProfilePoint[] profile =
        [
            new(0f, -h, 0f, -1f), new(radius, -h, 0f, -1f),
            new(radius, -h, 1f, 0f), new(radius, h, 1f, 0f),
            new(radius, h, 0f, 1f), new(0f, h, 0f, 1f),
        ];
        return Turn(profile, slices);
    }

    /// Turns a profile (from the bottom up) around the Y axis and uploads the mesh.
    public static RlMesh Turn(IReadOnlyList<ProfilePoint> profile, int slices)
    {
        int rings = profile.Count;
        int columns = slices + 1;   // the seam repeats so texture coordinates wrap cleanly
        var mesh = new RlMesh(rings * columns, (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int j = 0; j < rings; j++)
        {
            var p = profile[j];
            for (int s = 0; s < columns; s++)
            {
                float angle = MathF.Tau * s / slices;
                var (sin, cos) = MathF.SinCos(angle);
                int v = j * columns + s;
                positions[v] = new Vector3(p.radius * cos, p.y, p.radius * sin);
                normals[v] = Vector3.Normalize(new Vector3(p.normalOut * cos, p.normalUp, p.normalOut * sin));
                uvs[v] = new Vector2((float)s / slices, (float)j / (rings - 1));
            }
        }
        int n = 0;
        for (int j = 0; j < rings - 1; j++)
        {
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(j * columns + s), b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns), d = (ushort)(c + 1);
                indices[n++] = a; indices[n++] = c; indices[n++] = b;
                indices[n++] = b; indices[n++] = c; indices[n++] = d;
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static ProfilePoint Arc(float centerY, float radius, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new ProfilePoint(radius * cos, centerY + radius * sin, cos, sin);
    }
}
