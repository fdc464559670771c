/*
 * Turns a parsed town file into a TownPlan, or stops at the first fault and returns it as text
 * naming the field. Read drives everything: it settles the ground, bounds the list lengths,
 * converts buildings and props through Piece, then checks the assembled plan. Piece leaves the
 * rectangle to Footprint, and both corner forms pass through Corner before At builds a vector. In
 * the checks a null string means success, so they chain with ?? and later ones run only while
 * earlier ones pass.
 */
namespace Vellmor;

/// Checks the town of a level file and turns it into a plan; a fault names the field and the reason.
internal static partial class TownReader
{
    /// <summary>
    /// Used when a prop that is not a tree gives no height; a building has no default and must
    /// state one.
    /// </summary>
    public const float DEFAULT_PROP_HEIGHT = 1f;
    public const float DEFAULT_TREE_HEIGHT = 3.5f;
    public const float DEFAULT_TREE_SIZE = 0.5f;

    /// <summary>
    /// Returns null when the town is good. The plan is assigned before the last checks, so judge
    /// success by the returned string and not by the plan.
    /// </summary>
    public static string? Read(TownFile file, out TownPlan? plan)
    {
        plan = null;
        if (file.ground is not { } ground)
            return Field("town.ground", "missing");
        var fault = Corner(ground.min, "town.ground.min") ?? Corner(ground.max, "town.ground.max");
        if (fault != null)
            return fault;
        // The ! is sound because Corner reports a null or wrongly sized array as a fault, and that
        // has already returned.
        var groundMin = At(ground.min!);
        var groundMax = At(ground.max!);
        // Equal corners fail as well, so the ground has a positive length on both axes.
        if (!(groundMin.X < groundMax.X && groundMin.Y < groundMax.Y))
            return Field("town.ground", "min must be below max along x and z");
        var side = groundMax - groundMin;
        if (MathF.Max(side.X, side.Y) > LevelLimits.MAX_GROUND_SIDE)
            return Field("town.ground", $"must be at most {LevelLimits.MAX_GROUND_SIDE} long along x and z");
        // Must come before the arrays below, whose lengths are taken from the file.
        if (TooMany(file) is { } crowded)
            return crowded;

        // A missing list becomes an empty array, so the loop never touches the null behind the !.
        var buildings = new TownPiece[file.buildings?.Length ?? 0];
        for (int i = 0; i < buildings.Length; i++)
            if (Piece(file.buildings![i], $"town.buildings[{i}]", isProp: false, out buildings[i]) is { } f)
                return f;
        var props = new TownPiece[file.props?.Length ?? 0];
        for (int i = 0; i < props.Length; i++)
            if (Piece(file.props![i], $"town.props[{i}]", isProp: true, out props[i]) is { } f)
                return f;

        plan = new TownPlan(groundMin, groundMax, buildings, props);
        // Hazards and Dress take the plan by ref and run last, once each building and prop is
        // known to lie on the ground.
        return Outside(plan, buildings, "town.buildings") ?? Outside(plan, props, "town.props") ?? Hazards(file, ref plan)
            ?? Dress(file, ref plan);
    }

    public static string Field(string name, string reason) => $"field \"{name}\": {reason}";

    /// <summary>
    /// Buildings and props share this path; isProp decides which fields are allowed and which have
    /// defaults. On a fault, piece stays default.
    /// </summary>
    private static string? Piece(TownBoxFile? box, string name, bool isProp, out TownPiece piece)
    {
        piece = default;
        if (box == null)
            return Field(name, "missing");
        var kind = TownPropKind.Box;
        if (!isProp && box.kind != null)
            return Field(name + ".kind", "only props have a kind");
        if (isProp && box.kind != null && !Enum.TryParse(box.kind, ignoreCase: true, out kind))
            return Field(name + ".kind", $"\"{box.kind}\" is not a prop kind (box or tree)");
        if (isProp && box.walkableTop != null)
            return Field(name + ".walkableTop", "only buildings have a walkable top");

        var fault = Footprint(box, name, kind, out var min, out var max);
        if (fault != null)
            return fault;
        // NaN only marks a building without a height, which the next check reports as missing.
        float height = box.height ?? (isProp ? (kind == TownPropKind.Tree ? DEFAULT_TREE_HEIGHT : DEFAULT_PROP_HEIGHT) : float.NaN);
        if (box.height == null && !isProp)
            return Field(name + ".height", "missing");
        // The negated form also refuses NaN, for which both comparisons are false.
        if (!(height > 0f && height <= LevelLimits.MAX_HEIGHT))
            return Field(name + ".height", $"must be a number above 0 and at most {LevelLimits.MAX_HEIGHT}");
        Color? color = null;
        // A given colour that cannot be read is a fault, while an omitted one stays null in the
        // piece.
        if (box.color != null && (color = Color.FromHex(box.color)) == null)
            return Field(name + ".color", $"\"{box.color}\" is not a colour like \"#A8CDE8\"");
        if (kind == TownPropKind.Tree && box.climbable == true)
            return Field(name + ".climbable", "a tree cannot be climbed");
        // Climbable follows walkableTop unless given: a building with only walkableTop true can be
        // climbed, and an explicit climbable false wins.
        piece = new TownPiece(min, max, height, box.walkableTop ?? false, color, kind)
        {
            climbable = box.climbable ?? box.walkableTop ?? false,
        };
        return null;
    }

    /// <summary>
    /// Accepts either min/max or center/size and yields min/max for both.
    /// </summary>
    private static string? Footprint(TownBoxFile box, string name, TownPropKind kind, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        // One field is enough to choose a form, so min alone is reported as a fault in max.
        bool corners = box.min != null || box.max != null;
        bool centred = box.center != null || box.size != null;
        if (corners && centred)
            return Field(name, "give min/max or center/size, not both");
        if (corners)
        {
            var fault = Corner(box.min, name + ".min") ?? Corner(box.max, name + ".max");
            if (fault != null)
                return fault;
            (min, max) = (At(box.min!), At(box.max!));
        }
        else
        {
            if (box.center == null)
                return Field(name, "needs min/max or center/size");
            // Only a tree may leave out its size.
            var fault = Corner(box.center, name + ".center")
                ?? (box.size == null && kind == TownPropKind.Tree ? null : Corner(box.size, name + ".size"));
            if (fault != null)
                return fault;
            // A tree at [4, 2] without a size gets a half of 0.25 and covers 3.75 to 4.25 by 1.75
            // to 2.25.
            var half = (box.size == null ? new Vector2(DEFAULT_TREE_SIZE) : At(box.size)) * 0.5f;
            (min, max) = (At(box.center) - half, At(box.center) + half);
        }
        // Also catches a zero or negative size: a width of -2 gives a half of -1, which puts min
        // above max.
        return min.X < max.X && min.Y < max.Y ? null : Field(name, "its footprint is empty: min must be below max along x and z");
    }

    /// <summary>
    /// A piece may touch the ground's edge, since only strictly crossing it is a fault.
    /// </summary>
    private static string? Outside(TownPlan plan, TownPiece[] pieces, string name)
    {
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i].min.X < plan.groundMin.X || pieces[i].min.Y < plan.groundMin.Y
                || pieces[i].max.X > plan.groundMax.X || pieces[i].max.Y > plan.groundMax.Y)
                return Field($"{name}[{i}]", "reaches beyond the ground");
        return null;
    }

    /// <summary>
    /// The first pattern also matches null, so a missing corner gets the same message as one of the
    /// wrong length.
    /// </summary>
    private static string? Corner(float[]? p, string name) => p switch
    {
        not { Length: 2 } => Field(name, "a point on the ground is two numbers [x, z]"),
        _ when !LevelLimits.InRange(p) => Field(name, $"each number must lie within {LevelLimits.MAX_COORDINATE} of the origin"),
        _ => null,
    };

    /// Every list of the town is bounded before a single entry is read.
    private static string? TooMany(TownFile file)
    {
        (string name, int count)[] lists =
        [
            ("buildings", file.buildings?.Length ?? 0), ("props", file.props?.Length ?? 0),
            ("explosives", file.explosives?.Length ?? 0), ("flames", file.flames?.Length ?? 0), ("cars", file.cars?.Length ?? 0),
            ("hideWalls", file.hideWalls?.Length ?? 0), ("rotating", file.rotating?.Length ?? 0),
            ("signs", file.signs?.Length ?? 0), ("surfaces", file.surfaces?.Length ?? 0),
        ];
        foreach (var (name, count) in lists)
            if (count > LevelLimits.MAX_PIECES)
                return Field("town." + name, $"at most {LevelLimits.MAX_PIECES} entries, found {count}");
        return null;
    }

    /// <summary>
    /// The vector's Y holds the ground's z. Call it only after Corner has passed the array.
    /// </summary>
    private static Vector2 At(float[] p) => new(p[0], p[1]);
}
