namespace Vellmor.Engine;

/// A baked navigation mesh: walkable rectangles, the portals between them, their islands and a lookup grid.
/// Immutable once baked, so one bake serves every load of its level and every thread.
public sealed class NavMeshData
{
    internal readonly NavPolygon[] polygons;
    internal readonly NavPortal[] portals;
    internal readonly NavBucketGrid grid;
    internal readonly IslandExits islandExits;

    /// The agent body the mesh was baked for.
    public NavAgentSettings settings { get; }

    /// Number of walkable rectangles.
    public int polygonCount => polygons.Length;

    /// A walkable rectangle's extent: a flat box at the height it is walked at, for debug views.
    public Bounds GetPolygonBounds(int index)
    {
        ref readonly var p = ref polygons[index];
        return Bounds.FromMinMax(new(p.minX, p.y, p.minZ), new(p.maxX, p.y, p.maxZ));
    }

    /// Number of islands: the street network, and one per walkable roof, each unreachable from the others on foot.
    public int islandCount { get; }

    internal NavMeshData(NavPolygon[] polygons, NavPortal[] portals, int islandCount, NavAgentSettings settings)
    {
        this.polygons = polygons;
        this.portals = portals;
        this.islandCount = islandCount;
        this.settings = settings;
        grid = new NavBucketGrid(polygons);
        islandExits = new IslandExits(this);
    }

    internal ReadOnlySpan<NavPortal> PortalsOf(int polygon)
    {
        ref readonly var p = ref polygons[polygon];
        return portals.AsSpan(p.firstPortal, p.portalCount);
    }
}
