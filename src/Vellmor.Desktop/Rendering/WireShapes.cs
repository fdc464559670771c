using Raylib_cs;
using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// Outlines drawn as lines in rlgl's batch, in world space: boxes, circles, capsules, flat rectangles and polylines.
internal static class WireShapes
{
    private const int CircleSegments = 24;

    /// The twelve edges of a box given by its centre, rotation and full size.
    public static void Box(Vector3 centre, Quaternion rotation, Vector3 size, Raylib_cs.Color color)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation) * (size.X / 2f);
        var y = Vector3.Transform(Vector3.UnitY, rotation) * (size.Y / 2f);
        var z = Vector3.Transform(Vector3.UnitZ, rotation) * (size.Z / 2f);
        Begin(24, color);
        for (int i = -1; i <= 1; i += 2)
        {
            for (int j = -1; j <= 1; j += 2)
            {
                Segment(centre + i * y + j * z - x, centre + i * y + j * z + x);
                Segment(centre + i * x + j * z - y, centre + i * x + j * z + y);
                Segment(centre + i * x + j * y - z, centre + i * x + j * y + z);
            }
        }
        Rlgl.End();
    }

    /// Three circles around a centre, one across each of the rotation's axes.
    public static void Sphere(Vector3 centre, Quaternion rotation, float radius, Raylib_cs.Color color)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        Arc(centre, x * radius, y * radius, 1f, color);
        Arc(centre, y * radius, z * radius, 1f, color);
        Arc(centre, z * radius, x * radius, 1f, color);
    }

    /// A capsule along an axis: a ring at each end of its straight part, four lines joining them, and two half
    /// circles over each end.
    public static void Capsule(Vector3 centre, Vector3 axis, Vector3 across, float halfStraight, float radius, Raylib_cs.Color color)
    {
        var side = Vector3.Normalize(Vector3.Cross(axis, across)) * radius;
        var front = across * radius;
        var top = centre + axis * halfStraight;
        var bottom = centre - axis * halfStraight;
        Arc(top, front, side, 1f, color);
        Arc(bottom, front, side, 1f, color);
        Begin(8, color);
        Segment(top + front, bottom + front);
        Segment(top - front, bottom - front);
        Segment(top + side, bottom + side);
        Segment(top - side, bottom - side);
        Rlgl.End();
        var cap = axis * radius;
        Arc(top, front, cap, 0.5f, color);
        Arc(top, side, cap, 0.5f, color);
        Arc(bottom, -front, -cap, 0.5f, color);
        Arc(bottom, -side, -cap, 0.5f, color);
    }

    /// A flat rectangle at the height of a flat box.
    public static void Rectangle(Bounds flat, float lift, Raylib_cs.Color color)
    {
        var (min, max) = (flat.min, flat.max);
        float y = min.Y + lift;
        var a = new Vector3(min.X, y, min.Z);
        var b = new Vector3(max.X, y, min.Z);
        var c = new Vector3(max.X, y, max.Z);
        var d = new Vector3(min.X, y, max.Z);
        Begin(8, color);
        Segment(a, b);
        Segment(b, c);
        Segment(c, d);
        Segment(d, a);
        Rlgl.End();
    }

    /// Lines through points in turn.
    public static void Polyline(ReadOnlySpan<Vector3> points, Raylib_cs.Color color)
    {
        for (int i = 1; i < points.Length; i++)
            Line(points[i - 1], points[i], color);
    }

    /// One line.
    public static void Line(Vector3 from, Vector3 to, Raylib_cs.Color color)
    {
        Begin(2, color);
        Segment(from, to);
        Rlgl.End();
    }

    // Part of a circle from u round toward v (both radius vectors), a fraction of a full turn.
    private static void Arc(Vector3 centre, Vector3 u, Vector3 v, float turns, Raylib_cs.Color color)
    {
        int segments = (int)MathF.Ceiling(CircleSegments * turns);
        Begin(segments * 2, color);
        var previous = centre + u;
        for (int i = 1; i <= segments; i++)
        {
            float angle = MathF.Tau * turns * i / segments;
            var next = centre + u * MathF.Cos(angle) + v * MathF.Sin(angle);
            Segment(previous, next);
            previous = next;
        }
        Rlgl.End();
    }

    // Flushes first when the batch could not take the shape whole.
    private static void Begin(int vertices, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void Segment(Vector3 a, Vector3 b)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }
}
