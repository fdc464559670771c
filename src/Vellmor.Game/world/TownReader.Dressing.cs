/*
 * Turns the optional dressing lists of a town file into checked pieces and adds them to a
 * TownPlan. Dress is the way in: it needs a plan that already exists, runs each list through Each
 * with the reader for its kind, then passes the finished boxes to Outside together with the plan.
 * The readers answer null for success or a fault text naming the field, and hand the result out
 * through their out parameter. A reader sets its piece to default first and fills it in only after
 * its last check, so a piece means something only when the answer is null.
 */
namespace Vellmor;

/// Checks the town's dressing: the walls that fade, the turning props, the signs and the textured surfaces.
internal static partial class TownReader
{
    public const float MAX_HIDE_DISTANCE = 50f;
    public const float MAX_TURN_SPEED = 720f;        // degrees per second: faster is a blur, and a typo
    public const float DEFAULT_SIGN_HEIGHT = 2.6f, MIN_SIGN_HEIGHT = 1.5f, MAX_SIGN_HEIGHT = 6f;
    /// <summary>
    /// The default lies under MAX_WALKABLE_SURFACE_HEIGHT, so a surface that gives no height can
    /// still be walked over.
    /// </summary>
    public const float DEFAULT_SURFACE_HEIGHT = 0.05f, MAX_SURFACE_HEIGHT = 4f;
    public const float MAX_WALKABLE_SURFACE_HEIGHT = 0.1f;   // a floor people walk over, not a step
    public const float MAX_SCROLL = 10f;             // repeats per second

    /// A sign board's colour when the level gives none: road-sign blue.
    public static readonly Color DEFAULT_SIGN_COLOR = TownPalette.Hex("#2F6DB5");

    /// <summary>
    /// A named delegate is needed because Func cannot carry an out parameter.
    /// </summary>
    private delegate string? PieceReader<TFile, TPiece>(TFile? file, string name, out TPiece piece);

    // Reads the dressing into the plan of the ground and buildings already read.
    private static string? Dress(TownFile file, ref TownPlan? plan)
    {
        // All four lists are read before any fault is looked at, since the code below needs all
        // four out arrays assigned. With faults in several lists, the first in this order is
        // reported, so a bad hide wall hides a bad sign.
        string?[] faults =
        [
            Each<HideWallFile, HideWallPiece>(file.hideWalls, "town.hideWalls", ReadHideWall, out var walls),
            Each<RotatingFile, RotatingPiece>(file.rotating, "town.rotating", ReadRotating, out var rotating),
            Each<SignFile, SignPiece>(file.signs, "town.signs", ReadSign, out var signs),
            Each<SurfaceFile, SurfacePiece>(file.surfaces, "town.surfaces", ReadSurface, out var surfaces),
        ];
        if (Array.Find(faults, f => f != null) is { } fault)
            return fault;
        // The copy keeps what the plan already held and replaces only the dressing. It is stored
        // before the Outside calls, so after a fault from them the caller's plan already carries
        // the new pieces.
        plan = plan! with { hideWalls = walls, rotating = rotating, signs = signs, surfaces = surfaces };
        // The ?? chain stops at the first fault. A sign goes in as its pole's box, 0.14 wide, not
        // as its board; a surface goes in as its drawn box, whose footprint keepOut shares.
        return Outside(plan, [.. walls.Select(w => w.box)], "town.hideWalls")
            ?? Outside(plan, [.. rotating.Select(r => r.box)], "town.rotating")
            ?? Outside(plan, [.. signs.Select(s => s.box)], "town.signs")
            ?? Outside(plan, [.. surfaces.Select(s => s.box)], "town.surfaces");
    }

    private static string? Each<TFile, TPiece>(TFile?[]? files, string name, PieceReader<TFile, TPiece> read, out TPiece[] pieces)
    {
        // A list the file leaves out gives an empty array, not null, so the plan can loop over it
        // freely. After a fault the later entries are still default.
        pieces = new TPiece[files?.Length ?? 0];
        for (int i = 0; i < pieces.Length; i++)
            if (read(files![i], $"{name}[{i}]", out pieces[i]) is { } fault)
                return fault;
        return null;
    }

    private static string? ReadHideWall(HideWallFile? wall, string name, out HideWallPiece piece)
    {
        // A null entry in the list arrives here as null and is reported by its index, such as
        // "town.hideWalls[2]".
        piece = default;
        if (wall == null)
            return Field(name, "missing");
        if (Piece(wall.AsBuilding(), name, isProp: false, out var checkedBox) is { } fault)
            return fault;
        if (wall.distance is not { } distance)
            return Field(name + ".distance", "missing");
        // The test is negated so that NaN, which fails every comparison, is refused as well; 50
        // passes and 0 does not.
        if (!(distance > 0f && distance <= MAX_HIDE_DISTANCE))
            return Field(name + ".distance", $"must be a number above 0 and at most {MAX_HIDE_DISTANCE}");
        piece = new HideWallPiece(checkedBox, distance);
        return null;
    }

    private static string? ReadRotating(RotatingFile? prop, string name, out RotatingPiece piece)
    {
        piece = default;
        if (prop == null)
            return Field(name, "missing");
        if (prop.look == null)
            return Field(name + ".look", "missing");
        // Compares with the look's own name and ignores case, so "Fan" finds the same row as
        // "fan".
        var row = Array.Find(RotatingLooks.all, r => string.Equals(r.look.ToString(), prop.look, StringComparison.OrdinalIgnoreCase));
        if (row == null)
            return Field(name + ".look", $"\"{prop.look}\" is not a turning prop ({RotatingLooks.Names})");
        if (Corner(prop.center, name + ".center") is { } fault)
            return fault;
        // A negative speed is allowed, as only its size is bounded: -720 passes and -721 fails.
        float speed = prop.speed ?? Rotating.DEFAULT_SPEED;
        if (!(MathF.Abs(speed) <= MAX_TURN_SPEED))
            return Field(name + ".speed", $"must be a number of degrees per second from -{MAX_TURN_SPEED} to {MAX_TURN_SPEED}");
        var axis = Vector3.UnitY;
        if (prop.axis != null)
        {
            if (!(prop.axis is { Length: 3 } a && Array.TrueForAll(a, float.IsFinite)))
                return Field(name + ".axis", "a direction is three numbers [x, y, z]");
            // The direction may have any length above a thousandth, since it is normalized below:
            // [0, 2, 0] becomes [0, 1, 0]. A shorter one is refused because normalizing a zero
            // vector divides by zero and gives NaN.
            axis = new Vector3(prop.axis[0], prop.axis[1], prop.axis[2]);
            if (!(axis.Length() > 1e-3f))
                return Field(name + ".axis", "points nowhere: give it a length");
        }
        if (Paint(prop.color, name, out var color) is { } badColor)
            return badColor;
        // Corner has already refused a bad centre, which is what lets At read it here. The colour
        // stays null when the file gives none.
        piece = new RotatingPiece(At(prop.center!), row.look, speed, Vector3.Normalize(axis), color);
        return null;
    }

    private static string? ReadSign(SignFile? sign, string name, out SignPiece piece)
    {
        piece = default;
        if (sign == null)
            return Field(name, "missing");
        if (Corner(sign.center, name + ".center") is { } fault)
            return fault;
        float height = sign.height ?? DEFAULT_SIGN_HEIGHT;
        if (!(height >= MIN_SIGN_HEIGHT && height <= MAX_SIGN_HEIGHT))
            return Field(name + ".height", $"must be a number from {MIN_SIGN_HEIGHT} to {MAX_SIGN_HEIGHT}");
        if (Paint(sign.color, name, out var color) is { } badColor)
            return badColor;
        // Unlike a turning prop, a sign has to have a colour, so the default is settled here and
        // SignPiece never holds null.
        piece = new SignPiece(At(sign.center!), height, color ?? DEFAULT_SIGN_COLOR);
        return null;
    }

    private static string? ReadSurface(SurfaceFile? surface, string name, out SurfacePiece piece)
    {
        piece = default;
        if (surface == null)
            return Field(name, "missing");
        // The default height goes in before the box check, so a file may leave the height out. The
        // limit below is then tested on the checked box.
        if (Piece(surface.AsBuilding(DEFAULT_SURFACE_HEIGHT), name, isProp: false, out var checkedBox) is { } fault)
            return fault;
        if (checkedBox.height > MAX_SURFACE_HEIGHT)
            return Field(name + ".height", $"must be at most {MAX_SURFACE_HEIGHT}");
        if (surface.texture == null)
            return Field(name + ".texture", "missing");
        if (SurfaceTextures.Find(surface.texture) is not { } texture)
            return Field(name + ".texture", $"no texture is called \"{surface.texture}\" (there are {SurfaceTextures.Names})");
        var scroll = Vector2.Zero;
        if (surface.scroll != null)
        {
            // Abs of NaN fails the comparison, so this one test covers range and NaN together.
            // Negative values scroll the other way.
            if (!(surface.scroll is { Length: 2 } s && Array.TrueForAll(s, v => MathF.Abs(v) <= MAX_SCROLL)))
                return Field(name + ".scroll", $"a scroll is two numbers [u, v] of repeats per second, each from -{MAX_SCROLL} to {MAX_SCROLL}");
            // At serves here only to turn the pair of numbers into a Vector2; a scroll is not a
            // place.
            scroll = At(surface.scroll);
        }
        // The file's word wins over the texture's own setting. With a walkable texture, a box 0.5
        // tall is refused unless the file says walkable is false, and then SurfacePiece.keepOut is
        // 1 tall.
        bool walkable = surface.walkable ?? texture.walkable;
        if (walkable && checkedBox.height > MAX_WALKABLE_SURFACE_HEIGHT)
            return Field(name + ".walkable", $"a surface people walk over is a floor at most {MAX_WALKABLE_SURFACE_HEIGHT} tall");
        piece = new SurfacePiece(checkedBox, texture, scroll, walkable);
        return null;
    }

    /// <summary>
    /// Takes the name of the whole piece and adds ".color" itself. A missing colour is no fault: it
    /// leaves null, and the caller decides what that means.
    /// </summary>
    private static string? Paint(string? hex, string name, out Color? color)
    {
        color = null;
        if (hex != null && (color = Color.FromHex(hex)) == null)
            return Field(name + ".color", $"\"{hex}\" is not a colour like \"#A8CDE8\"");
        return null;
    }
}
