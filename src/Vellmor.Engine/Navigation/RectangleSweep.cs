namespace Vellmor.Engine;

/// An axis-aligned rectangle on the ground plane.
internal readonly record struct FloorRect(float minX, float minZ, float maxX, float maxZ);

/// Cuts a rectangle minus a set of blocked rectangles into disjoint rectangles that cover exactly the free part.
/// Between every two neighbouring distinct x edges lies a slab whose free z intervals are fixed; a rectangle grows
/// across slabs while its interval stays the same, so open streets come out as a few long rectangles.
internal static class RectangleSweep
{
    private const float EPSILON = 1e-4f;

    public static List<FloorRect> Cut(FloorRect area, IReadOnlyList<FloorRect> blocked)
    {
        var clipped = Clip(area, blocked);
        var xs = DistinctEdges(area, clipped);
        var done = new List<FloorRect>();
        var open = new List<FloorRect>();
        var next = new List<FloorRect>();
        var covering = new List<(float minZ, float maxZ)>();

        for (int s = 0; s + 1 < xs.Count; s++)
        {
            float x0 = xs[s], x1 = xs[s + 1];
            covering.Clear();
            foreach (var b in clipped)
                if (b.minX <= x0 + EPSILON && b.maxX >= x1 - EPSILON)
                    covering.Add((b.minZ, b.maxZ));
            covering.Sort();

            next.Clear();
            float z = area.minZ;
            foreach (var (minZ, maxZ) in covering)
            {
                if (minZ > z + EPSILON)
                    next.Add(Extend(open, x0, x1, z, minZ));
                z = MathF.Max(z, maxZ);
            }
            if (area.maxZ > z + EPSILON)
                next.Add(Extend(open, x0, x1, z, area.maxZ));

            done.AddRange(open);   // whatever the slab did not continue ends at x0
            (open, next) = (next, open);
        }
        done.AddRange(open);
        return done;
    }

    /// The open rectangle with this exact interval grown to x1, taken out of the open list; or a new one.
    private static FloorRect Extend(List<FloorRect> open, float x0, float x1, float minZ, float maxZ)
    {
        for (int i = 0; i < open.Count; i++)
        {
            var r = open[i];
            if (MathF.Abs(r.minZ - minZ) < EPSILON && MathF.Abs(r.maxZ - maxZ) < EPSILON && MathF.Abs(r.maxX - x0) < EPSILON)
            {
                open.RemoveAt(i);
                return r with { maxX = x1 };
            }
        }
        return new FloorRect(x0, minZ, x1, maxZ);
    }

    private static List<FloorRect> Clip(FloorRect area, IReadOnlyList<FloorRect> blocked)
    {
        var clipped = new List<FloorRect>(blocked.Count);
        foreach (var b in blocked)
        {
            var c = new FloorRect(MathF.Max(b.minX, area.minX), MathF.Max(b.minZ, area.minZ),
                                  MathF.Min(b.maxX, area.maxX), MathF.Min(b.maxZ, area.maxZ));
            if (c.maxX > c.minX + EPSILON && c.maxZ > c.minZ + EPSILON)
                clipped.Add(c);
        }
        return clipped;
    }

    private static List<float> DistinctEdges(FloorRect area, List<FloorRect> blocked)
    {
        var xs = new List<float>(blocked.Count * 2 + 2) { area.minX, area.maxX };
        foreach (var b in blocked)
        {
            xs.Add(b.minX);
            xs.Add(b.maxX);
        }
        xs.Sort();
        var distinct = new List<float>(xs.Count);
        foreach (float x in xs)
            if (distinct.Count == 0 || x > distinct[^1] + EPSILON)
                distinct.Add(x);
        return distinct;
    }
}
