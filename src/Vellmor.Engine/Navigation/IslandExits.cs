namespace Vellmor.Engine;

/// Answers "where on this island is nearest to that unreachable target" without flooding the island.
/// For each pair of island and target rectangle it keeps, once worked out, the few rectangles of the island
/// that can hold the nearest point to some point of the target rectangle; a query then checks only those.
/// The lists are filled lazily and race benignly: two threads may both compute one list, and either result is right.
internal sealed class IslandExits
{
    private readonly NavMeshData _mesh;
    private readonly int[]?[][] _candidates;   // [island][target polygon]

    public IslandExits(NavMeshData mesh)
    {
        _mesh = mesh;
        _candidates = new int[]?[mesh.islandCount][];
        for (int i = 0; i < _candidates.Length; i++)
            _candidates[i] = new int[]?[mesh.polygons.Length];
    }

    /// The point of the island nearest the target (a point on the target rectangle), and its rectangle.
    public (int polygon, Vector3 point) Nearest(int island, int targetPolygon, Vector3 target)
    {
        var candidates = Volatile.Read(ref _candidates[island][targetPolygon]);
        if (candidates == null)
        {
            candidates = Candidates(island, targetPolygon);
            Volatile.Write(ref _candidates[island][targetPolygon], candidates);
        }
        var best = (polygon: -1, point: Vector3.Zero);
        float bestSquared = float.MaxValue;
        foreach (int c in candidates)
        {
            var point = ClosestPoint(_mesh.polygons[c], target);
            float squared = Vector3.DistanceSquared(point, target);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = (c, point);
            }
        }
        return best;
    }

    /// Any point of the target lies within its diagonal of the rectangle nearest the target as a whole,
    /// so only rectangles no farther than that nearest gap plus the diagonal can win.
    private int[] Candidates(int island, int targetPolygon)
    {
        var polygons = _mesh.polygons;
        ref readonly var target = ref polygons[targetPolygon];
        float nearest = float.MaxValue;
        for (int i = 0; i < polygons.Length; i++)
            if (polygons[i].island == island)
                nearest = MathF.Min(nearest, Gap(polygons[i], target));
        float diagonal = MathF.Sqrt(Square(target.maxX - target.minX) + Square(target.maxZ - target.minZ));
        var list = new List<int>();
        for (int i = 0; i < polygons.Length; i++)
            if (polygons[i].island == island && Gap(polygons[i], target) <= nearest + diagonal)
                list.Add(i);
        return [.. list];
    }

    internal static Vector3 ClosestPoint(in NavPolygon p, Vector3 point) =>
        new(Math.Clamp(point.X, p.minX, p.maxX), p.y, Math.Clamp(point.Z, p.minZ, p.maxZ));

    private static float Gap(in NavPolygon a, in NavPolygon b)
    {
        float dx = MathF.Max(0, MathF.Max(a.minX - b.maxX, b.minX - a.maxX));
        float dz = MathF.Max(0, MathF.Max(a.minZ - b.maxZ, b.minZ - a.maxZ));
        return MathF.Sqrt(dx * dx + dz * dz + Square(a.y - b.y));
    }

    private static float Square(float v) => v * v;
}
