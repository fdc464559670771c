using System.Numerics;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;

namespace Vellmor.Desktop.Tests;

/// The frame's plain boxes as world-space corners, without a window: each box's corners where its matrix puts them, of
/// its faces exactly the ones turned toward the eye, wound as every face is drawn, and each face's triangles ending on a
/// corner of its own that carries the light falling on that face.
public class WorldBoxesTests
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    public static TheoryData<Vector3> Eyes => new()
    {
        new Vector3(0f, 0f, -9f),      // straight in front of one face
        new Vector3(7f, 6f, -5f),      // off a corner: three faces
        new Vector3(0.2f, 8f, 0.1f),   // from above
        new Vector3(-6f, 0.3f, 4f),    // off an edge: two faces
        new Vector3(1f, 2f, 3f),       // just outside
        new Vector3(0.1f, 0.2f, 0f),   // inside: every face turns away
    };

    [Theory, MemberData(nameof(Eyes))]
    public void A_box_shows_its_corners_where_its_matrix_puts_them_and_exactly_its_faces_toward_the_eye(Vector3 eye)
    {
        // stretched, turned and moved like a forearm
        var world = Matrix4x4.CreateScale(0.6f, 2.5f, 1.2f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(25f, -40f, 70f))
            * Matrix4x4.CreateTranslation(0.5f, 1f, -0.3f);
        using var boxes = new WorldBoxes();
        var batch = new InstanceBatch();
        batch.Add(world, Color.red);
        boxes.Clear(eye, Light);

        boxes.AddAll(batch);

        var corners = boxes.CornersOf(0);
        for (int i = 0; i < 8; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(CornerCube.Corner(i), world), corners[i]) < 1e-5f, $"corner {i}");
        Assert.Equal(WorldBoxes.Pack(Color.red), boxes.ColorsOf(0)[0]);
        var shown = new HashSet<int>();
        var ends = new Dictionary<int, int>();   // each face shown: the corner its triangles end on
        var triangles = boxes.TrianglesOf(0);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (corners[triangles[t]], corners[triangles[t + 1]], corners[triangles[t + 2]]);
            var normal = Vector3.Cross(b - a, c - a);   // out of the box, as every face is wound
            Assert.True(Vector3.Dot(normal, eye - a) > 0f, $"triangle {t / 3} turns away from the eye");
            int face = FaceOf(triangles.Slice(t, 3));
            shown.Add(face);
            Assert.Equal(ends.GetValueOrDefault(face, triangles[t + 2]), triangles[t + 2]);
            ends[face] = triangles[t + 2];
            float light = MathF.Max(Vector3.Dot(Vector3.Normalize(normal), -Light), 0f);
            Assert.True(MathF.Abs(light - boxes.LightsOf(0)[triangles[t + 2]].X) < 1e-5f, $"the light on face {face}");
        }
        Assert.Equal(ends.Count, ends.Values.Distinct().Count());
        var toward = Enumerable.Range(0, 6).Where(face => Faces(world, face, eye)).ToHashSet();
        Assert.Equal(toward.Order(), shown.Order());
        Assert.Equal(toward.Count * 6, triangles.Length);
    }

    [Fact]
    public void Boxes_past_what_one_mesh_holds_go_on_into_another()
    {
        using var boxes = new WorldBoxes();
        boxes.Clear(new Vector3(0f, 0f, -10f), Light);

        for (int i = 0; i < WorldBoxes.BOXES_PER_MESH + 8; i++)
            boxes.Add(new Vector3(0f, 0f, i), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 1u, 2u);

        Assert.Equal(WorldBoxes.BOXES_PER_MESH + 8, boxes.count);
        Assert.Equal(new Vector3(0f, 0f, WorldBoxes.BOXES_PER_MESH + 7), Centre(boxes.CornersOf(1)[(7 * 8)..(8 * 8)]));
        Assert.Equal(8 * 6, boxes.TrianglesOf(1).Length);   // a row straight ahead: the near face of each
    }

    // The face of a triangle, as the corner bit all three share (axis) and its value there (side): face = axis * 2 + side.
    private static int FaceOf(ReadOnlySpan<ushort> triangle)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            int bit = 1 << axis, side = triangle[0] & bit;
            if ((triangle[1] & bit) == side && (triangle[2] & bit) == side)
                return axis * 2 + (side != 0 ? 1 : 0);
        }
        throw new InvalidOperationException("a triangle across the box");
    }

    // Whether a face of the transformed unit cube has the eye on its outer side.
    private static bool Faces(Matrix4x4 world, int face, Vector3 eye)
    {
        int axis = face / 2;
        float sign = face % 2 == 0 ? -1f : 1f;
        var centre = Vector3.Transform(sign * 0.5f * Unit(axis), world);
        var middle = Vector3.Transform(Vector3.Zero, world);
        Matrix4x4.Invert(world, out var inverse);
        var normal = Vector3.Normalize(Vector3.TransformNormal(sign * Unit(axis), Matrix4x4.Transpose(inverse)));
        Assert.True(Vector3.Dot(normal, centre - middle) > 0f);
        return Vector3.Dot(normal, eye - centre) > 0f;
    }

    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector3 Centre(ReadOnlySpan<Vector3> corners)
    {
        var sum = Vector3.Zero;
        foreach (var corner in corners)
            sum += corner;
        return sum / corners.Length;
    }
}
