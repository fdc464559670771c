namespace Vellmor.Engine;

internal sealed partial class NavMeshQuery
{
    private const float EDGE_EPSILON = 1e-4f;
    private const float NUDGE = 1e-3f;   // how far past a crossing point the line is looked at, in metres

    /// Walks the straight line from a placed start towards the target; true when it is stopped by the mesh edge
    /// or ends on another floor than the target's (the street under a bridge is not the bridge). A start a hair off
    /// the mesh (rounding at an edge) is moved onto it, and the target with it: otherwise every line from there would
    /// carry a sliver of motion back over the edge, and an agent standing there could never move again.
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (!SamplePosition(from, mesh.settings.snapDistance, out var start))
        {
            hit = new NavMeshHit { position = from, hit = true, island = -1, polygon = -1 };
            return true;
        }
        to += (start.position - from) with { Y = 0f };
        bool reached = WalkLine(start.polygon, start.position, to, out int endPolygon, out float t);
        float floor = _polygons[endPolygon].y;
        var end = Vector3.Lerp(start.position, to, t) with { Y = floor };
        hit = HitOn(endPolygon, end, Vector3.Distance(start.position, end));
        hit.hit = !(reached && MathF.Abs(to.Y - floor) <= mesh.settings.maxClimb);
        return hit.hit;
    }

    /// Follows the segment across rectangle edges in the ground plane. Returns true when the segment's end lies in
    /// endPolygon; false when it leaves the mesh at fraction t of its length, endPolygon being the last one crossed.
    /// Each step moves to a rectangle further along the segment's direction, so the walk visits each at most once.
    private bool WalkLine(int polygon, Vector3 from, Vector3 to, out int endPolygon, out float t)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int current = polygon;
        for (int step = 0; step < _polygons.Length; step++)
        {
            ref readonly var p = ref _polygons[current];
            float tx = dx > 0 ? (p.maxX - from.X) / dx : dx < 0 ? (p.minX - from.X) / dx : float.PositiveInfinity;
            float tz = dz > 0 ? (p.maxZ - from.Z) / dz : dz < 0 ? (p.minZ - from.Z) / dz : float.PositiveInfinity;
            float exit = MathF.Min(tx, tz);
            if (exit >= 1f)
            {
                endPolygon = current;
                t = 1f;
                return true;
            }
            float ex = from.X + dx * exit, ez = from.Z + dz * exit;
            var xSide = dx > 0 ? NavSide.MaxX : NavSide.MinX;
            var zSide = dz > 0 ? NavSide.MaxZ : NavSide.MinZ;
            int next = tx <= tz ? Across(current, xSide, ez) : Across(current, zSide, ex);
            if (next < 0 && MathF.Abs(tx - tz) * MathF.Max(MathF.Abs(dx), MathF.Abs(dz)) < EDGE_EPSILON)
                next = tx <= tz ? Across(current, zSide, ex) : Across(current, xSide, ez);   // through a corner
            if (next < 0)
                next = Sidestep(current, ex, ez, dx, dz);
            if (next < 0)
            {
                endPolygon = current;
                t = MathF.Max(0f, exit);
                return false;
            }
            current = next;
        }
        endPolygon = current;
        t = 0f;
        return false;
    }

    /// A line that starts on, or runs along, an edge shared with a neighbour may leave through a side that is a wall
    /// here but open there: continue in the neighbour that holds the crossing point and the line just beyond it.
    private int Sidestep(int polygon, float x, float z, float dx, float dz)
    {
        float scale = NUDGE / MathF.Sqrt(dx * dx + dz * dz);
        float aheadX = x + dx * scale, aheadZ = z + dz * scale;
        foreach (ref readonly var portal in mesh.PortalsOf(polygon))
        {
            float along = portal.side <= NavSide.MaxX ? z : x;
            if (along < portal.lo - EDGE_EPSILON || along > portal.hi + EDGE_EPSILON)
                continue;
            if (_polygons[portal.neighbour].Contains(aheadX, aheadZ, EDGE_EPSILON))
                return portal.neighbour;
        }
        return -1;
    }

    /// The neighbour through the portal on this side that holds the crossing point, or -1 at a wall.
    private int Across(int polygon, NavSide side, float along)
    {
        foreach (ref readonly var portal in mesh.PortalsOf(polygon))
            if (portal.side == side && along >= portal.lo - EDGE_EPSILON && along <= portal.hi + EDGE_EPSILON)
                return portal.neighbour;
        return -1;
    }
}
