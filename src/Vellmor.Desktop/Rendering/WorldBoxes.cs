using System.Runtime.CompilerServices;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vellmor.Desktop.Rendering;

/// A frame's boxes as meshes of world-space corners, worked out on the game's thread and drawn in a few calls.
/// Software GL runs its whole vertex pipeline on the game's thread, and an instanced call pays it once per box; one long
/// mesh pays it once per call. Only the faces turned toward the eye go in (at most three of a box's six). Each mesh
/// holds as many boxes as 16-bit indices reach, and meshes are added as the scene grows, so a steady scene allocates
/// nothing. The boxes are worked out in memory and go to the GPU when drawn (so they can be checked without a window).
internal sealed unsafe class WorldBoxes : IDisposable
{
    private const int CORNERS = 8, FACE_INDICES = 6;
    private const int BOXES_PER_MESH = 65536 / CORNERS;

    private readonly List<RlMesh> _meshes = [];
    private int[] _indexCounts = [];
    private int _count;
    private Vector3 _eye;

    /// Boxes added this frame.
    public int count => _count;

    /// Forgets the last frame's boxes; this frame's are seen from an eye.
    public void Clear(Vector3 eye)
    {
        _count = 0;
        Array.Clear(_indexCounts);
        _eye = eye;
    }

    /// Adds the boxes of an instance batch of unit cubes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddAll(InstanceBatch batch)
    {
        var matrices = batch.matrices;
        for (int i = 0; i < batch.count; i++)
        {
            // raylib-ready: transposed, so each edge is a column, the centre the last one, the colour the bottom row
            ref readonly var m = ref matrices[i];
            uint rgba = Pack(new Color(m.M41, m.M42, m.M43));
            Add(new Vector3(m.M14, m.M24, m.M34), new Vector3(m.M11, m.M21, m.M31), new Vector3(m.M12, m.M22, m.M32),
                new Vector3(m.M13, m.M23, m.M33), rgba, rgba);
        }
    }

    /// Adds a box by its centre and its three full-length edges (any lengths and angles, mirrored too), coloured on its
    /// lower and its upper corners along the second edge.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Vector3 center, Vector3 x, Vector3 y, Vector3 z, uint lower, uint upper)
    {
        int mesh = _count / BOXES_PER_MESH, slot = _count % BOXES_PER_MESH;
        if (mesh == _meshes.Count)
            Grow();
        var target = _meshes[mesh];
        var corners = (Vector3*)target.Vertices + slot * CORNERS;
        var colors = (uint*)target.Colors + slot * CORNERS;
        var first = center - 0.5f * (x + y + z);
        for (int i = 0; i < CORNERS; i++)
        {
            var corner = first;
            if ((i & 1) != 0)
                corner += x;
            if ((i & 2) != 0)
                corner += y;
            if ((i & 4) != 0)
                corner += z;
            corners[i] = corner;
            colors[i] = (i & 2) != 0 ? upper : lower;
        }
        _indexCounts[mesh] = AddFacesTowardEye((ushort*)target.Indices, _indexCounts[mesh], slot * CORNERS, center, x, y, z);
        _count++;
    }

    /// The corners of a mesh's boxes, eight a box in the order of <see cref="CornerCube.Corner"/>.
    public ReadOnlySpan<Vector3> CornersOf(int mesh) => new(_meshes[mesh].Vertices, _meshes[mesh].VertexCount);

    /// The colours of a mesh's corners, as RGBA bytes.
    public ReadOnlySpan<uint> ColorsOf(int mesh) => new(_meshes[mesh].Colors, _meshes[mesh].VertexCount);

    /// This frame's triangles of a mesh, three corner indices each.
    public ReadOnlySpan<ushort> TrianglesOf(int mesh) => new(_meshes[mesh].Indices, _indexCounts[mesh]);

    /// Draws this frame's boxes with a material whose shader takes world-space vertices with a colour each (needs the
    /// window's GL context).
    public void Draw(RlMaterial material)
    {
        for (int mesh = 0; mesh * BOXES_PER_MESH < _count; mesh++)
        {
            if (_meshes[mesh].VaoId == 0)
            {
                var upload = _meshes[mesh];
                UploadMesh(ref upload, true);
                _meshes[mesh] = upload;
            }
            var target = _meshes[mesh];
            int corners = Math.Min(BOXES_PER_MESH, _count - mesh * BOXES_PER_MESH) * CORNERS;
            UpdateMeshBuffer(target, RlMesh.VboIdIndexVertices, target.Vertices, corners * sizeof(Vector3), 0);
            UpdateMeshBuffer(target, RlMesh.VboIdIndexColors, target.Colors, corners * sizeof(uint), 0);
            UpdateMeshBuffer(target, RlMesh.VboIdIndexIndices, target.Indices, _indexCounts[mesh] * sizeof(ushort), 0);
            target.TriangleCount = _indexCounts[mesh] / 3;
            DrawMesh(target, material, Matrix4x4.Identity);
        }
    }

    /// Frees the meshes.
    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            if (mesh.VaoId != 0)
            {
                UnloadMesh(mesh);
                continue;
            }
            MemFree(mesh.Vertices);
            MemFree(mesh.Colors);
            MemFree(mesh.Indices);
        }
        _meshes.Clear();
    }

    /// A colour as the RGBA bytes of a vertex, opaque.
    public static uint Pack(Color c) => Byte(c.r) | Byte(c.g) << 8 | Byte(c.b) << 16 | 0xFF000000u;

    private static uint Byte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    // The eye in the box's own axes (its edges as unit steps, the centre at 0) tells the faces it sees: along each
    // axis, the face on the eye's side when the eye is beyond it. A box flat along an axis shows all six.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AddFacesTowardEye(ushort* indices, int n, int firstCorner, Vector3 center, Vector3 x, Vector3 y, Vector3 z)
    {
        var yz = Vector3.Cross(y, z);
        float volume = Vector3.Dot(x, yz);
        if (!(MathF.Abs(volume) > 1e-12f))
        {
            for (int face = 0; face < 6; face++)
                n = AddFace(indices, n, firstCorner, face);
            return n;
        }
        var toEye = (_eye - center) / volume;
        n = AddFaceToward(indices, n, firstCorner, 0, Vector3.Dot(toEye, yz));
        n = AddFaceToward(indices, n, firstCorner, 1, Vector3.Dot(toEye, Vector3.Cross(z, x)));
        return AddFaceToward(indices, n, firstCorner, 2, Vector3.Dot(toEye, Vector3.Cross(x, y)));
    }

    private static int AddFaceToward(ushort* indices, int n, int firstCorner, int axis, float eye) =>
        eye > 0.5f ? AddFace(indices, n, firstCorner, axis * 2 + 1)
        : eye < -0.5f ? AddFace(indices, n, firstCorner, axis * 2)
        : n;

    private static int AddFace(ushort* indices, int n, int firstCorner, int face)
    {
        var box = CornerCube.Indices().Slice(face * FACE_INDICES, FACE_INDICES);
        foreach (ushort corner in box)
            indices[n++] = (ushort)(firstCorner + corner);
        return n;
    }

    private void Grow()
    {
        var mesh = new RlMesh(BOXES_PER_MESH * CORNERS, BOXES_PER_MESH * 12);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        _meshes.Add(mesh);
        Array.Resize(ref _indexCounts, _meshes.Count);
    }
}
