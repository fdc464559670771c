namespace Vellmor.Engine;

/// Bakes a level's boxes into a navigation mesh: the street as rectangles around the grown building footprints,
/// and every walkable roof as a rectangle of its own.
public static class NavMeshBuilder
{
    private const float EPSILON = 1e-4f;

    /// Bakes the mesh for the boxes and agent body; see NavMeshCache to bake a level only once.
    public static NavMeshData Bake(IReadOnlyList<NavBox> boxes, NavAgentSettings settings)
    {
        var rects = new List<(FloorRect rect, float y)>();
        foreach (var box in boxes)
        {
            if (!box.walkableTop)
                continue;
            var top = Shrink(box, settings.radius);
            if (top.maxX <= top.minX || top.maxZ <= top.minZ)
                continue;   // too small to stand on
            if (box.kind != NavBoxKind.Ground)
            {
                rects.Add((top, box.max.Y));   // a roof: reached only by climbing, so its own island
                continue;
            }
            foreach (var free in RectangleSweep.Cut(top, Footprints(boxes, box.max.Y, settings)))
                rects.Add((free, box.max.Y));
        }
        var polygons = new NavPolygon[rects.Count];
        for (int i = 0; i < rects.Count; i++)
        {
            var (r, y) = rects[i];
            polygons[i] = new NavPolygon { minX = r.minX, minZ = r.minZ, maxX = r.maxX, maxZ = r.maxZ, y = y };
        }
        var portals = Connect(polygons, settings.maxClimb);
        int islands = FloodIslands(polygons, portals);
        return new NavMeshData(polygons, portals, islands, settings);
    }

    private static FloorRect Shrink(NavBox box, float by) =>
        new(box.min.X + by, box.min.Z + by, box.max.X - by, box.max.Z - by);

    /// Every non-ground box that an agent on a floor at this height cannot step over or walk under,
    /// grown by the agent radius so the agent's centre keeps that far away.
    private static List<FloorRect> Footprints(IReadOnlyList<NavBox> boxes, float floorY, NavAgentSettings settings)
    {
        var blocked = new List<FloorRect>();
        foreach (var b in boxes)
        {
            bool inTheWay = b.kind != NavBoxKind.Ground && b.max.Y > floorY + settings.maxClimb && b.min.Y < floorY + settings.height;
            if (inTheWay)
                blocked.Add(new FloorRect(b.min.X - settings.radius, b.min.Z - settings.radius, b.max.X + settings.radius, b.max.Z + settings.radius));
        }
        return blocked;
    }

    /// Portals are the shared stretches of touching edges; a long edge meeting several neighbours
    /// (a T-junction) gets one portal per neighbour.
    private static NavPortal[] Connect(NavPolygon[] polygons, float maxClimb)
    {
        var lists = new List<NavPortal>[polygons.Length];
        for (int i = 0; i < polygons.Length; i++)
            lists[i] = [];
        for (int i = 0; i < polygons.Length; i++)
            for (int j = i + 1; j < polygons.Length; j++)
                if (MathF.Abs(polygons[i].y - polygons[j].y) <= maxClimb)
                {
                    TryLink(polygons, i, j, lists);
                    TryLink(polygons, j, i, lists);
                }

        var portals = new List<NavPortal>();
        for (int i = 0; i < polygons.Length; i++)
        {
            polygons[i].firstPortal = portals.Count;
            polygons[i].portalCount = lists[i].Count;
            portals.AddRange(lists[i]);
        }
        return [.. portals];
    }

    /// Links a to b when b touches a's high x side or high z side (the other two sides are found with a and b swapped).
    private static void TryLink(NavPolygon[] polygons, int a, int b, List<NavPortal>[] lists)
    {
        ref readonly var pa = ref polygons[a];
        ref readonly var pb = ref polygons[b];
        float y = (pa.y + pb.y) * 0.5f;
        if (MathF.Abs(pa.maxX - pb.minX) < EPSILON)
        {
            float lo = MathF.Max(pa.minZ, pb.minZ), hi = MathF.Min(pa.maxZ, pb.maxZ);
            if (hi - lo > EPSILON)
            {
                Vector3 low = new(pa.maxX, y, lo), high = new(pa.maxX, y, hi);
                lists[a].Add(new NavPortal { neighbour = b, side = NavSide.MaxX, left = high, right = low });
                lists[b].Add(new NavPortal { neighbour = a, side = NavSide.MinX, left = low, right = high });
            }
        }
        if (MathF.Abs(pa.maxZ - pb.minZ) < EPSILON)
        {
            float lo = MathF.Max(pa.minX, pb.minX), hi = MathF.Min(pa.maxX, pb.maxX);
            if (hi - lo > EPSILON)
            {
                Vector3 low = new(lo, y, pa.maxZ), high = new(hi, y, pa.maxZ);
                lists[a].Add(new NavPortal { neighbour = b, side = NavSide.MaxZ, left = low, right = high });
                lists[b].Add(new NavPortal { neighbour = a, side = NavSide.MinZ, left = high, right = low });
            }
        }
    }

    private static int FloodIslands(NavPolygon[] polygons, NavPortal[] portals)
    {
        for (int i = 0; i < polygons.Length; i++)
            polygons[i].island = -1;
        var stack = new Stack<int>();
        int islands = 0;
        for (int seed = 0; seed < polygons.Length; seed++)
        {
            if (polygons[seed].island >= 0)
                continue;
            polygons[seed].island = islands;
            stack.Push(seed);
            while (stack.TryPop(out int p))
            {
                var span = portals.AsSpan(polygons[p].firstPortal, polygons[p].portalCount);
                foreach (var portal in span)
                {
                    if (polygons[portal.neighbour].island >= 0)
                        continue;
                    polygons[portal.neighbour].island = islands;
                    stack.Push(portal.neighbour);
                }
            }
            islands++;
        }
        return islands;
    }
}
