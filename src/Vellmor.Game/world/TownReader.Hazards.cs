/*
 * Checks a town's explosives, fires and cars and stores them in the plan as one TownHazards.
 * Hazards is the way in and works through the three lists in that order, stopping at the first
 * fault; each item has its own reader, which answers null or a fault text naming the field. The
 * plan passed in must already hold the ground and whatever may block a place, because Standing and
 * Within test positions against it. Small shared helpers check points, limits and names. Range
 * tests are phrased so that NaN fails them, and that has to survive any rewording.
 */
using System.Globalization;

namespace Vellmor;

/// Checks the explosives, fires and cars of a level file's town.
internal static partial class TownReader
{
    public const float MIN_EXPLOSIVE_SIZE = 0.5f, MAX_EXPLOSIVE_SIZE = 3f;
    public const float MAX_DELAY = 600f;
    /// The default throws a townsperson standing close by about five units a second; twenty times that is a typo.
    public const float DEFAULT_EXPLOSION_FORCE = 2500f, MAX_EXPLOSION_FORCE = 50000f;
    public const float DEFAULT_BLAST_RADIUS = 4f, MAX_BLAST_RADIUS = 20f;
    public const float MAX_CENTER_OFFSET = 10f;
    /// <summary>
    /// Zero debris is allowed, unlike a zero force or radius, which Bounded refuses.
    /// </summary>
    public const int DEFAULT_DEBRIS = 6, MAX_DEBRIS = 32;
    public const float DEFAULT_FLAME_HEIGHT = 1f, MAX_FLAME_HEIGHT = 10f;
    public const float DEFAULT_CAR_SPEED = 4f, MAX_CAR_SPEED = 20f;

    /// The layers a blast may name, from the game's own table, so a file reads the same before the scene names them.
    private static readonly (string name, int layer)[] BlastLayers =
    [
        ("Default", GameLayers.DEFAULT), (GameLayers.GROUND_NAME, GameLayers.GROUND),
        (GameLayers.RAGDOLL_NAME, GameLayers.RAGDOLL), (GameLayers.ZOMBIE_NAME, GameLayers.ZOMBIE),
    ];

    /// Townspeople, the horde and the limp: everyone a blast can throw.
    public static readonly int DEFAULT_BLAST_MASK =
        1 << GameLayers.DEFAULT | 1 << GameLayers.ZOMBIE | 1 << GameLayers.RAGDOLL;

    /// <summary>
    /// The plan is replaced only once all three lists have passed, so after a fault the caller
    /// still has the one it gave. Items are tested against the town but not against each other,
    /// since the plan they see does not hold the new hazards yet.
    /// </summary>
    private static string? Hazards(TownFile file, ref TownPlan plan)
    {
        var explosives = new ExplosivePlan[file.explosives?.Length ?? 0];
        for (int i = 0; i < explosives.Length; i++)
            if (Explosive(file.explosives![i], $"town.explosives[{i}]", plan, out explosives[i]) is { } f)
                return f;
        var flames = new FlamePlan[file.flames?.Length ?? 0];
        for (int i = 0; i < flames.Length; i++)
            if (Flame(file.flames![i], $"town.flames[{i}]", plan, out flames[i]) is { } f)
                return f;
        var cars = new CarPlan[file.cars?.Length ?? 0];
        for (int i = 0; i < cars.Length; i++)
            if (Car(file.cars![i], $"town.cars[{i}]", plan, out cars[i]) is { } f)
                return f;
        plan = plan with { hazards = new TownHazards(explosives, flames, cars) };
        return null;
    }

    /// <summary>
    /// Checks the plain numbers first, then the fields that depend on each other, and last the
    /// footprint, which needs the kind, the size and the position.
    /// </summary>
    private static string? Explosive(TownExplosiveFile? e, string name, TownPlan town, out ExplosivePlan plan)
    {
        plan = null!;
        if (e == null)
            return Field(name, "missing");
        if (e.position == null)
            return Field(name + ".position", "missing");
        var kind = ExplosiveKind.Barrel;
        if (e.kind != null && !TryKind(e.kind, out kind))
            return Field(name + ".kind", $"\"{e.kind}\" is not an explosive kind (barrel, tank or cylinder)");
        float size = e.size ?? 1f;
        // Negated so that NaN is refused too. A missing size is 1, which leaves the kind's extent
        // as it is.
        if (!(size >= MIN_EXPLOSIVE_SIZE && size <= MAX_EXPLOSIVE_SIZE))
            return Field(name + ".size", $"must be a number from {Number(MIN_EXPLOSIVE_SIZE)} to {Number(MAX_EXPLOSIVE_SIZE)}");
        // The class name is written out in full because plain Explosive means the method here.
        float delayed = e.delayed ?? Vellmor.Explosive.NOT_TIMED;
        // Zero is a real delay and differs from not timed, so the marker is compared by itself;
        // -0.5 is neither and fails.
        if (!(delayed == Vellmor.Explosive.NOT_TIMED || delayed >= 0f && delayed <= MAX_DELAY))
            return Field(name + ".delayed", $"must be -1 (not timed) or seconds from 0 to {Number(MAX_DELAY)}");
        float force = e.explosionForce ?? DEFAULT_EXPLOSION_FORCE, radius = e.radius ?? DEFAULT_BLAST_RADIUS;
        if ((Bounded(force, MAX_EXPLOSION_FORCE, name + ".explosionForce") ?? Bounded(radius, MAX_BLAST_RADIUS, name + ".radius")) is { } bad)
            return bad;
        int debris = e.debris ?? DEFAULT_DEBRIS;
        if (debris is < 0 or > MAX_DEBRIS)
            return Field(name + ".debris", $"must be a whole number from 0 to {MAX_DEBRIS}");

        // The steps run left to right and stop at the first fault. Point has to come first because
        // Standing and Push read the position it sets. When the whole condition is false,
        // position, mask and forceFrom have all been assigned.
        if (Point(e.position, name + ".position", out var position) is { } fault
            || (fault = Standing(position, name + ".position", town)) != null
            || (fault = Mask(e.layers, name + ".layers", out int mask)) != null
            || (fault = Push(e, name, position, out var forceFrom)) != null)
            return fault;
        // Scaled once here and used twice, for the default blast centre and for the footprint. It
        // has to match ExplosivePlan.extent, which makes the same product.
        var extent = ExplosiveBuilder.Extent(kind) * size;
        if (Center(e.center, name + ".center", extent, out var center) is { } offCenter)
            return offCenter;
        // Standing looked only at the middle point, so the whole footprint is tested here. On
        // ground ending at x 10, an explosive 2 wide placed at x 9.5 reaches 10.5 and is refused.
        var half = new Vector2(extent.X, extent.Z) / 2f;
        if (!Within(town, new Vector2(position.X, position.Z) - half, new Vector2(position.X, position.Z) + half))
            return Field(name, "reaches beyond the ground");
        plan = new ExplosivePlan(position, kind, size, e.onContact ?? false, e.pushForce ?? false, delayed, force, radius,
            mask, forceFrom, center, debris);
        return null;
    }

    /// The blast's heart: the middle of the explosive unless the file moves it.
    private static string? Center(float[]? offset, string name, Vector3 extent, out Vector3 center)
    {
        // Offsets start from the base, so the middle of an explosive 2 tall is [0, 1, 0].
        center = new Vector3(0f, extent.Y / 2f, 0f);
        if (offset == null)
            return null;
        if (!(offset is { Length: 3 } && Array.TrueForAll(offset, float.IsFinite)))
            return Field(name, "an offset from the base is three numbers [x, y, z]");
        center = new Vector3(offset[0], offset[1], offset[2]);
        // The limit is on the straight distance, not on each number: [6, 0, 8] is exactly 10 away
        // and passes, [6, 1, 8] does not.
        return center.Length() <= MAX_CENTER_OFFSET ? null : Field(name, $"must lie within {Number(MAX_CENTER_OFFSET)} of the explosive");
    }

    // Only a pushing explosive is pushed, and a push needs a direction.
    private static string? Push(TownExplosiveFile e, string name, Vector3 position, out Vector3 forceFrom)
    {
        // An explosive that is not pushed keeps this point, one unit along +z, so its forceFrom
        // still differs from its position.
        forceFrom = position + Vector3.UnitZ;
        if (e.pushForce != true)
            return e.forceFrom == null ? null : Field(name + ".forceFrom", "only a pushing explosive (pushForce) has one");
        if (e.forceFrom == null)
            return Field(name + ".forceFrom", "a pushing explosive needs the point its push comes from");
        // Only the form and range of the point are checked; it may lie off the ground or inside a
        // building, as Standing is not asked.
        if (Point(e.forceFrom, name + ".forceFrom", out forceFrom) is { } fault)
            return fault;
        // The limit is a squared distance, so the two points must be more than a thousandth of a
        // unit apart for the push to have a direction.
        return Vector3.DistanceSquared(forceFrom, position) > 1e-6f ? null : Field(name + ".forceFrom", "must not be the explosive's own position");
    }

    private static string? Mask(string?[]? names, string name, out int mask)
    {
        mask = DEFAULT_BLAST_MASK;
        if (names == null)
            return null;
        // Named layers replace the default mask instead of adding to it, so building starts from
        // no bits. An empty list therefore gives 0, while a missing one keeps the default.
        mask = 0;
        foreach (var layer in names)
        {
            // The match is exact, case included: "default" is not "Default".
            int i = Array.FindIndex(BlastLayers, l => l.name == layer);
            if (i < 0)
                return Field(name, $"\"{layer}\" is not a layer (there are {string.Join(", ", BlastLayers.Select(l => l.name))})");
            // Setting a bit twice changes nothing, so a repeated name does no harm.
            mask |= 1 << BlastLayers[i].layer;
        }
        return null;
    }

    private static string? Flame(TownBoxFile? box, string name, TownPlan town, out FlamePlan plan)
    {
        plan = default;
        if (box == null)
            return Field(name, "missing");
        // Buildings and props share this file type, so these fields are read from the file without
        // complaint and have to be refused here.
        if (box.kind != null || box.walkableTop != null || box.color != null)
            return Field(name, "a fire has a footprint and a height, nothing else");
        if (Footprint(box, name, TownPropKind.Box, out var min, out var max) is { } fault)
            return fault;
        float height = box.height ?? DEFAULT_FLAME_HEIGHT;
        if (Bounded(height, MAX_FLAME_HEIGHT, name + ".height") is { } bad)
            return bad;
        // A fire needs only to lie on the ground. Blocker is not asked, so its box may overlap a
        // building or prop.
        if (!Within(town, min, max))
            return Field(name, "reaches beyond the ground");
        plan = new FlamePlan(min, max, height);
        return null;
    }

    /// <summary>
    /// Checks what both sorts of car share, the position and the paint, then splits on whether the
    /// file gives a path. Parked takes the cars without one; the rest of this method is for driving
    /// cars.
    /// </summary>
    private static string? Car(TownCarFile? car, string name, TownPlan town, out CarPlan plan)
    {
        plan = null!;
        if (car == null)
            return Field(name, "missing");
        if (Corner(car.position, name + ".position") is { } fault)
            return fault;
        var position = At(car.position!);
        // The pair is [x, z], so the Vector2's Y goes into the Z of the world point.
        if (Standing(new Vector3(position.X, 0f, position.Y), name + ".position", town) is { } standing)
            return standing;
        Color? color = null;
        if (car.color != null && (color = Color.FromHex(car.color)) == null)
            return Field(name + ".color", $"\"{car.color}\" is not a colour like \"#A8CDE8\"");
        if (car.path == null)
            return Parked(car, name, town, position, color, out plan);

        if (car.heading != null)
            return Field(name + ".heading", "a driving car faces the way it drives");
        // An empty path is a fault and not a parked car, so a plan's path is either empty or has
        // at least two points. CarPlan.drives relies on that.
        if (car.path.Length < 2)
            return Field(name + ".path", "a driving car needs at least two points to drive round");
        if (car.path.Length > LevelLimits.MAX_PATH_POINTS)
            return Field(name + ".path", $"at most {LevelLimits.MAX_PATH_POINTS} points, found {car.path.Length}");
        var path = new Vector2[car.path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            string point = $"{name}.path[{i}]";
            if (Corner(car.path[i], point) is { } f)
                return f;
            path[i] = At(car.path[i]!);
            if (!town.OnGround(new Vector3(path[i].X, 0f, path[i].Y)))
                return Field(point, "lies beyond the town's ground");
            // Only neighbours are compared, so a path may cross a point again later on.
            if (i > 0 && path[i] == path[i - 1])
                return Field(point, "is the point before it: the car would not know which way to face");
        }
        // The car drives from the last point back to the first by itself, so a repeated first
        // point would leave a stretch of no length. A triangle is written with three points, not
        // four.
        if (path[0] == path[^1])
            return Field(name + ".path", "ends where it starts: the loop back to the first point is already driven");
        float speed = car.speed ?? DEFAULT_CAR_SPEED;
        if (Bounded(speed, MAX_CAR_SPEED, name + ".speed") is { } bad)
            return bad;
        // The heading is 0 because one given in the file was refused above; the path decides which
        // way the car faces.
        plan = new CarPlan(position, 0f, color, path, speed);
        return null;
    }

    private static string? Parked(TownCarFile car, string name, TownPlan town, Vector2 position, Color? color, out CarPlan plan)
    {
        plan = null!;
        if (car.speed != null)
            return Field(name + ".speed", "only a driving car (one with a path) has a speed");
        // Any finite number of degrees will do, with no limit to one turn; left out, the car faces
        // +z.
        float heading = car.heading ?? 0f;
        if (!float.IsFinite(heading))
            return Field(name + ".heading", "must be a number of degrees");
        // The footprint is worked out for the heading, so the ground test is made on the car as it
        // is turned.
        var (min, max) = CarBuilder.Footprint(position, heading);
        if (!Within(town, min, max))
            return Field(name, "reaches beyond the ground");
        // The empty path is what marks the car as parked.
        plan = new CarPlan(position, heading, color, [], 0f);
        return null;
    }

    /// A point of a hazard: [x, z] on the ground, or [x, y, z] above it.
    private static string? Point(float[]? p, string name, out Vector3 point)
    {
        point = default;
        // The pattern also fails on null, so a missing array gets the same message as one of the
        // wrong length.
        if (!(p is { Length: 2 or 3 } && Array.TrueForAll(p, float.IsFinite)))
            return Field(name, "a point is [x, z] on the ground or [x, y, z] above it");
        if (!LevelLimits.InRange(p))
            return Field(name, $"each number must lie within {LevelLimits.MAX_COORDINATE} of the origin");
        // Two numbers are x and z with y at 0: [3, 5] becomes (3, 0, 5), while [3, 2, 5] is taken
        // as it stands.
        point = p.Length == 2 ? new Vector3(p[0], 0f, p[1]) : new Vector3(p[0], p[1], p[2]);
        return null;
    }

    /// Something standing in the town stands on its ground and outside its buildings and props.
    private static string? Standing(Vector3 point, string name, TownPlan town)
    {
        if (!town.OnGround(point))
            return Field(name, "lies beyond the town's ground");
        // OnGround looks only at x and z, so the height needs its own test.
        if (point.Y < 0f)
            return Field(name, "lies below the ground");
        // Blocker also covers the solid dressing the plan holds by now. A point on a roof is free:
        // a building 4 tall holds points below 3.75, so y 4 passes and y 3 is refused.
        return town.Blocker(point) is { } blocker ? Field(name, $"lies inside {blocker}") : null;
    }

    /// <summary>
    /// NaN fails both comparisons and so gets the fault.
    /// </summary>
    private static string? Bounded(float value, float max, string name) =>
        value > 0f && value <= max ? null : Field(name, $"must be a number above 0 and at most {Number(max)}");

    /// <summary>
    /// The edges count as inside. The Y of these vectors is the world's z.
    /// </summary>
    private static bool Within(TownPlan town, Vector2 min, Vector2 max) =>
        min.X >= town.groundMin.X && min.Y >= town.groundMin.Y && max.X <= town.groundMax.X && max.Y <= town.groundMax.Y;

    // Names only: a number in the file is a typo, not a kind.
    private static bool TryKind(string text, out ExplosiveKind kind)
    {
        // Enum.TryParse would take "1" for Tank; comparing names refuses it and still lets "TANK"
        // through.
        kind = ExplosiveKind.Barrel;
        foreach (var k in Enum.GetValues<ExplosiveKind>())
            if (string.Equals(k.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                kind = k;
                return true;
            }
        return false;
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from being written as "0,5" on some systems, so messages
    /// show numbers the way the level file writes them.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
