namespace Vellmor.Engine;

/// The queries over one mesh, with the scratch memory they reuse: one per thread and mesh, so nothing allocates per query.
internal sealed partial class NavMeshQuery
{
    public readonly NavMeshData mesh;
    private readonly NavPolygon[] _polygons;

    public NavMeshQuery(NavMeshData mesh)
    {
        this.mesh = mesh;
        _polygons = mesh.polygons;
        int n = _polygons.Length;
        _seen = new int[n];
        _closed = new int[n];
        _cost = new float[n];
        _entry = new Vector3[n];
        _cameFrom = new int[n];
        _viaPortal = new int[n];
        _open = new NavMinHeap(mesh.portals.Length + 1);
        _corridor = new int[n];
        _left = new Vector3[n + 1];
        _right = new Vector3[n + 1];
    }

    /// The nearest walkable point within maxDistance; see NavMeshHit.distance for how the gap is measured.
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        var grid = mesh.grid;
        if (_polygons.Length == 0 || !(maxDistance >= 0) || !float.IsFinite(point.X + point.Y + point.Z))
            return false;

        if (TryStandingOn(point, out hit))
            return true;   // the common case: the point is on a floor

        int best = -1;
        float bestScore = maxDistance;
        int c0 = grid.Column(point.X - maxDistance), c1 = grid.Column(point.X + maxDistance);
        int r0 = grid.Row(point.Z - maxDistance), r1 = grid.Row(point.Z + maxDistance);
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
                foreach (int p in grid.Cell(column, row))
                {
                    float score = Gap(_polygons[p], point);
                    if (score <= bestScore)
                    {
                        bestScore = score;
                        best = p;
                    }
                }
        if (best < 0)
            return false;
        hit = HitOn(best, IslandExits.ClosestPoint(_polygons[best], point), bestScore);
        return true;
    }

    /// A floor right under or over the point, within a step: no search needed.
    private bool TryStandingOn(Vector3 point, out NavMeshHit hit)
    {
        var grid = mesh.grid;
        foreach (int p in grid.Cell(grid.Column(point.X), grid.Row(point.Z)))
        {
            ref readonly var polygon = ref _polygons[p];
            if (polygon.Contains(point.X, point.Z) && MathF.Abs(point.Y - polygon.y) <= mesh.settings.maxClimb)
            {
                hit = HitOn(p, point with { Y = polygon.y }, 0f);
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// Distance from the point to the rectangle, a vertical gap up to the step height counting as none.
    private float Gap(in NavPolygon p, Vector3 point)
    {
        float dx = point.X - Math.Clamp(point.X, p.minX, p.maxX);
        float dz = point.Z - Math.Clamp(point.Z, p.minZ, p.maxZ);
        float dy = MathF.Max(0f, MathF.Abs(point.Y - p.y) - mesh.settings.maxClimb);
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    private NavMeshHit HitOn(int polygon, Vector3 position, float distance) =>
        new() { position = position, distance = distance, hit = true, island = _polygons[polygon].island, polygon = polygon };
}
