namespace Vellmor;

/// A checked wall that fades as the King comes near `distance`.
public readonly record struct HideWallPiece(TownPiece box, float distance);

/// A checked turning prop standing at a point of the ground.
public readonly record struct RotatingPiece(Vector2 center, RotatingLook look, float speed, Vector3 axis, Color? color)
{
    public TownPiece box => RotatingLooks.Box(look, center);
}

/// A checked sign: a pole at a point, as tall as `height`, its board in its colour.
public readonly record struct SignPiece(Vector2 center, float height, Color color)
{
    public const float POLE_WIDTH = 0.14f;

    public TownPiece box => new(center - new Vector2(POLE_WIDTH / 2f), center + new Vector2(POLE_WIDTH / 2f), height,
        walkableTop: false, color: null, TownPropKind.Box);
}

/// A checked textured surface: a box, its texture scrolling by `scroll` repeats per second, and whether people walk
/// over it (a conveyor) or keep out of it (water).
public readonly record struct SurfacePiece(TownPiece box, SurfaceTexture texture, Vector2 scroll, bool walkable)
{
    /// Nobody wades into a surface they do not walk on: it stands as a solid box at least this tall, above the drawn one.
    public const float KEEP_OUT_HEIGHT = 1f;

    /// The box that keeps people out of a surface they do not walk on.
    public TownPiece keepOut => box with { height = MathF.Max(box.height, KEEP_OUT_HEIGHT) };
}

public sealed partial record TownPlan
{
    public HideWallPiece[] hideWalls { get; init; } = [];
    public RotatingPiece[] rotating { get; init; } = [];
    public SignPiece[] signs { get; init; } = [];
    public SurfacePiece[] surfaces { get; init; } = [];

    // The town's solid dressing a point lies in, as a field name; what people walk over holds nobody.
    private string? DressingBlocker(Vector3 point)
    {
        for (int i = 0; i < hideWalls.Length; i++)
            if (hideWalls[i].box.Holds(point))
                return $"town.hideWalls[{i}]";
        for (int i = 0; i < rotating.Length; i++)
            if (rotating[i].box.Holds(point))
                return $"town.rotating[{i}]";
        for (int i = 0; i < signs.Length; i++)
            if (signs[i].box.Holds(point))
                return $"town.signs[{i}]";
        for (int i = 0; i < surfaces.Length; i++)
            if (!surfaces[i].walkable && surfaces[i].keepOut.Holds(point))
                return $"town.surfaces[{i}]";
        return null;
    }
}
