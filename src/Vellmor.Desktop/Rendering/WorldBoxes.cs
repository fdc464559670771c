using System.Runtime.CompilerServices;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vellmor.Desktop.Rendering;

/// A frame's boxes as meshes of world-space corners, drawn in a few calls; each box can be worked out on any thread
/// (<see cref="Plan"/>), then copied in on the game's thread.
/// Software GL runs its whole vertex pipeline on the game's thread, and an instanced call pays it once per box; one long
/// mesh pays it once per call. Only the faces turned toward the eye go in (at most three of a box's six), each with how
/// much of the light falls on it worked out here, once a face rather than once a pixel: it rides on the corner its two
/// triangles end on, which no other face shown ends on, and the shader takes it from there unblended. Meshes of a
/// thousand boxes or so are added as the scene grows, so a steady scene allocates nothing; a frame drawn as it fills
/// hands each mesh to the driver once full, which then works through it while the next boxes are still being worked
/// out. The boxes are worked out in memory and go to the GPU when drawn (so they can be checked without a window).
internal sealed unsafe class WorldBoxes : IDisposable
{
    private const int CORNERS = 8;
    /// Boxes a mesh holds: small enough that a frame's first mesh is drawn early, big enough for few calls.
    public const int BOXES_PER_MESH = 1024;

    private readonly List<RlMesh> _meshes = [];
    private int[] _indexCounts = [];
    private int _count, _drawnMeshes;
    private Vector3 _eye, _towardLight;
    private RlMaterial? _drawAsFilled;

    /// Boxes added this frame.
    public int count => _count;

    /// Forgets the last frame's boxes; this frame's are seen from an eye and lit along a direction (unit length). Given
    /// a material (and the window's GL context), each mesh is drawn with it as soon as it is full, the last one by
    /// <see cref="Draw"/>.
    public void Clear(Vector3 eye, Vector3 lightDirection, RlMaterial? drawAsFilled = null)
    {
        _count = _drawnMeshes = 0;
        Array.Clear(_indexCounts);
        _eye = eye;
        _towardLight = -lightDirection;
        _drawAsFilled = drawAsFilled;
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
    public void Add(Vector3 center, Vector3 x, Vector3 y, Vector3 z, uint lower, uint upper)
    {
        Plan(center, x, y, z, lower, upper, out var box);
        Add(box);
    }

    /// Works out a box given as <see cref="Add(Vector3, Vector3, Vector3, Vector3, uint, uint)"/> takes it, as this
    /// frame's eye and light see it; safe on any thread until the boxes are cleared again.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Plan(Vector3 center, Vector3 x, Vector3 y, Vector3 z, uint lower, uint upper, out PlannedBox box)
    {
        box = default;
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
            box.corners[i] = corner;
        }
        box.lower = lower;
        box.upper = upper;
        PlanFacesTowardEye(ref box, center, x, y, z);
    }

    /// Adds a box worked out this frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(in PlannedBox box)
    {
        int mesh = _count / BOXES_PER_MESH, slot = _count % BOXES_PER_MESH;
        if (mesh == _meshes.Count)
            Grow();
        var target = _meshes[mesh];
        var corners = (Vector3*)target.Vertices + slot * CORNERS;
        var colors = (uint*)target.Colors + slot * CORNERS;
        var lights = (Vector2*)target.TexCoords + slot * CORNERS;
        var indices = (ushort*)target.Indices;
        for (int i = 0; i < CORNERS; i++)
        {
            corners[i] = box.corners[i];
            colors[i] = (i & 2) != 0 ? box.upper : box.lower;
        }
        int n = _indexCounts[mesh], firstCorner = slot * CORNERS;
        for (int f = 0; f < box.faceCount; f++)
        {
            // two triangles fanned from the corner they both end on, which carries the face's light
            var (face, end, light) = box.faces[f];
            var quad = CornerCube.Quad(face);
            int k = quad.IndexOf((byte)end);
            for (int t = 1; t <= 2; t++)
            {
                indices[n++] = (ushort)(firstCorner + quad[(k + t) & 3]);
                indices[n++] = (ushort)(firstCorner + quad[(k + t + 1) & 3]);
                indices[n++] = (ushort)(firstCorner + end);
            }
            lights[end] = new Vector2(light, 0f);
        }
        _indexCounts[mesh] = n;
        _count++;
        if (slot == BOXES_PER_MESH - 1 && _drawAsFilled is { } material)
            DrawMesh(mesh, material);
    }

    /// The corners of a mesh's boxes, eight a box in the order of <see cref="CornerCube.Corner"/>.
    public ReadOnlySpan<Vector3> CornersOf(int mesh) => new(_meshes[mesh].Vertices, _meshes[mesh].VertexCount);

    /// The colours of a mesh's corners, as RGBA bytes.
    public ReadOnlySpan<uint> ColorsOf(int mesh) => new(_meshes[mesh].Colors, _meshes[mesh].VertexCount);

    /// How much light falls on each corner's face (the face whose triangles end on it; the rest mean nothing), from 0
    /// for none to 1 for light straight on, in the x of the corner's texture coordinates.
    public ReadOnlySpan<Vector2> LightsOf(int mesh) => new(_meshes[mesh].TexCoords, _meshes[mesh].VertexCount);

    /// This frame's triangles of a mesh, three corner indices each.
    public ReadOnlySpan<ushort> TrianglesOf(int mesh) => new(_meshes[mesh].Indices, _indexCounts[mesh]);

    /// Draws this frame's boxes with a material whose shader takes world-space vertices with a colour each (needs the
    /// window's GL context).
    public void Draw(RlMaterial material)
    {
        for (int mesh = _drawnMeshes; mesh * BOXES_PER_MESH < _count; mesh++)
            DrawMesh(mesh, material);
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
            MemFree(mesh.TexCoords);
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
    private void PlanFacesTowardEye(ref PlannedBox box, Vector3 center, Vector3 x, Vector3 y, Vector3 z)
    {
        var yz = Vector3.Cross(y, z);
        var zx = Vector3.Cross(z, x);
        var xy = Vector3.Cross(x, y);
        float volume = Vector3.Dot(x, yz);
        if (!(MathF.Abs(volume) > 1e-12f))
        {
            for (int face = 0; face < 6; face++)
                box.faces[box.faceCount++] = new(face, FlatBoxEnd(face), Light(Across(face / 2, yz, zx, xy), center));
            return;
        }
        var toEye = (_eye - center) / volume;
        int sx = Side(Vector3.Dot(toEye, yz)), sy = Side(Vector3.Dot(toEye, zx)), sz = Side(Vector3.Dot(toEye, xy));
        // Each face's triangles end on its corner farthest from the other faces shown: no two faces shown share it.
        int away = (sx == 0 ? 1 : 0) | (sy == 0 ? 2 : 0) | (sz == 0 ? 4 : 0);
        if (sx >= 0)
            box.faces[box.faceCount++] = new(sx, away & ~1 | sx, Light(yz, center));
        if (sy >= 0)
            box.faces[box.faceCount++] = new(2 + sy, away & ~2 | sy << 1, Light(zx, center));
        if (sz >= 0)
            box.faces[box.faceCount++] = new(4 + sz, away & ~4 | sz << 2, Light(xy, center));
    }

    // The side of the face the eye is beyond along an axis (1 the + side, 0 the - side), or -1 between the two.
    private static int Side(float eye) => eye > 0.5f ? 1 : eye < -0.5f ? 0 : -1;

    // For a flat box's six faces, six corners no two the same: the face's own side along its axis and the next, the
    // other along the third.
    private static int FlatBoxEnd(int face)
    {
        int axis = face / 2, side = face % 2;
        return side << axis | side << (axis + 1) % 3 | (1 - side) << (axis + 2) % 3;
    }

    private static Vector3 Across(int axis, Vector3 yz, Vector3 zx, Vector3 xy) => axis == 0 ? yz : axis == 1 ? zx : xy;

    // How much light falls on a face across a direction, turned toward the eye: a face is only ever seen from its front.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Light(Vector3 across, Vector3 center)
    {
        float length = across.Length();
        if (!(length > 0f))
            return 0f;
        if (Vector3.Dot(across, _eye - center) < 0f)
            across = -across;
        return MathF.Max(Vector3.Dot(across, _towardLight) / length, 0f);
    }

    private void DrawMesh(int mesh, RlMaterial material)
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
        UpdateMeshBuffer(target, RlMesh.VboIdIndexTexCoords, target.TexCoords, corners * sizeof(Vector2), 0);
        UpdateMeshBuffer(target, RlMesh.VboIdIndexIndices, target.Indices, _indexCounts[mesh] * sizeof(ushort), 0);
        target.TriangleCount = _indexCounts[mesh] / 3;
        Raylib_cs.Raylib.DrawMesh(target, material, Matrix4x4.Identity);
        _drawnMeshes = mesh + 1;
    }

    private void Grow()
    {
        var mesh = new RlMesh(BOXES_PER_MESH * CORNERS, BOXES_PER_MESH * 12);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        _meshes.Add(mesh);
        Array.Resize(ref _indexCounts, _meshes.Count);
    }
}
