namespace Vellmor;

/// What a prop looks like.
public enum TownPropKind { Box, Tree }

/// One checked building or prop: a footprint in x and z, a height above the ground, and its look.
public readonly record struct TownPiece(Vector2 min, Vector2 max, float height, bool walkableTop, Color? color, TownPropKind kind)
{
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;

    /// Zombies that run into it climb it.
    public bool climbable { get; init; }

    /// The point lies inside the solid box (a point on a walkable top is outside it).
    public bool Holds(Vector3 point) =>
        point.X > min.X && point.X < max.X && point.Z > min.Y && point.Z < max.Y && point.Y < height - TOP_TOLERANCE;

    /// Markers a little below a roof still count as standing on it.
    private const float TOP_TOLERANCE = 0.25f;
}

/// A level's town, checked and in world units: the ground rectangle (its top is y 0), the buildings and the props.
public sealed partial record TownPlan(Vector2 groundMin, Vector2 groundMax, TownPiece[] buildings, TownPiece[] props)
{
    /// Its explosives, fires and cars.
    public TownHazards hazards { get; init; } = TownHazards.none;

    /// An open square around the given points, for a level file that draws no town.
    public static TownPlan OpenSquare(IEnumerable<Vector3> points, float margin)
    {
        var min = new Vector2(-margin);
        var max = new Vector2(margin);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X - margin, p.Z - margin));
            max = Vector2.Max(max, new Vector2(p.X + margin, p.Z + margin));
        }
        return new TownPlan(min, max, [], []);
    }

    public bool OnGround(Vector3 point) =>
        point.X >= groundMin.X && point.X <= groundMax.X && point.Z >= groundMin.Y && point.Z <= groundMax.Y;

    /// The index of the building or prop whose inside holds the point, as a field name; null when it is free.
    public string? Blocker(Vector3 point)
    {
        for (int i = 0; i < buildings.Length; i++)
            if (buildings[i].Holds(point))
                return $"town.buildings[{i}]";
        for (int i = 0; i < props.Length; i++)
            if (props[i].Holds(point))
                return $"town.props[{i}]";
        return DressingBlocker(point);
    }
}
