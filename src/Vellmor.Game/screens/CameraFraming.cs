namespace Vellmor;

/// The view the player sees. The rig's camera follows the King by its offset rule and stays the frame the stick
/// steers by, so the framing never bends the steering; this camera starts from that offset each frame and frames the
/// moment: it glides after the King instead of sticking to his hips, leads him a little where he runs, leans toward
/// the nearest guard and backs off until the horde and that guard fit, and looks down more steeply while a building
/// stands between it and the King. It keeps the rig's heading: its arm lies in the rig's vertical plane.
public sealed class CameraFraming : QVBehaviour
{
    /// How fast, per second, the view's centre, its distance and its height close on where they should be; rising
    /// over a wall is quick, coming back down is slow so the view does not bob along a row of houses.
    public const float FOLLOW_RATE = 5f, PULL_RATE = 2.5f, RISE_RATE = 8f, SETTLE_RATE = 1.5f;

    /// The lead: where the King will be this many seconds on, at most this far ahead.
    public const float LOOK_AHEAD_SECONDS = 0.35f, MAX_LOOK_AHEAD = 3f;
    /// How fast, per second, the lead's sense of the King's speed follows him, so a stumble does not jerk the view.
    public const float VELOCITY_RATE = 4f;

    /// A guard this near the King is kept in frame; the view's centre leans this share of the way toward him.
    public const float THREAT_RANGE = 14f, THREAT_LEAN = 0.4f;

    /// Metres of camera distance per metre the horde or the guard reach from the centre; how far a horde of n reaches
    /// at least (SIZE_REACH × √n), however tight it runs; at most this many times the rig's distance.
    public const float FIT = 2.6f, SIZE_REACH = 0.9f, MAX_PULL = 1.8f;

    /// A jump this far (a new level) is cut, not glided.
    public const float SNAP_DISTANCE = 25f;

    /// How much steeper than the rig the view may look down to clear a building, tried in this many steps, and the
    /// steepest it ever looks.
    public const float MAX_RISE_DEGREES = 40f, STEEPEST_DEGREES = 80f;
    public const int RISE_STEPS = 5;

    /// The sight line runs to the King's chest, a little above his hips.
    public const float CHEST_ABOVE_HIPS = 0.35f;

    /// The rig whose camera and offset this view starts from.
    public Cam? rig;

    private Vector3 _centre;
    private float _pull = 1f, _rise;
    private bool _placed;
    private Vector3 _lastTarget, _velocity;
    private SightLineFade? _town;

    /// Where the framing put the view this frame (a shake moves it from there).
    public Vector3 framedPosition { get; private set; }

    /// How many times the rig's distance the view stands back.
    public float pull => _pull;

    /// How many degrees steeper than the rig the view looks down.
    public float riseDegrees => _rise;

    protected override void LateUpdate()
    {
        // Where the rig aims: the King's hips, or between two of them mid hand-over.
        if (rig?.constraint is not { } place || rig.lookat is not { } aim || !aim.TryWeightedPosition(out var target))
            return;
        float dt = Time.deltaTime;
        var wanted = target + LookAhead(target, dt);
        float reach = HordeReach(target);
        if (NearestGuard(target) is { } guard)
        {
            var lean = guard - target;
            wanted += new Vector3(lean.X, 0f, lean.Z) * THREAT_LEAN;
            reach = MathF.Max(reach, Flat(guard, wanted));
        }
        var offset = place.translationOffset;
        float length = offset.Length();
        float wantedPull = length > 0f ? Math.Clamp(FIT * reach / length, 1f, MAX_PULL) : 1f;
        if (!_placed || Vector3.Distance(_centre, wanted) > SNAP_DISTANCE)
        {
            _centre = wanted;
            _pull = wantedPull;
            _rise = 0f;
            _velocity = Vector3.Zero;
            _placed = true;
        }
        else
        {
            _centre = Vector3.Lerp(_centre, wanted, Blend(FOLLOW_RATE, dt));
            _pull += (wantedPull - _pull) * Blend(PULL_RATE, dt);
        }
        var chest = target + new Vector3(0f, CHEST_ABOVE_HIPS, 0f);
        float wantedRise = ClearRise(chest, _centre - chest, offset * _pull);
        _rise += (wantedRise - _rise) * Blend(wantedRise > _rise ? RISE_RATE : SETTLE_RATE, dt);
        framedPosition = _centre + Raise(offset * _pull, _rise);
        transform.position = framedPosition;
        transform.LookAt(_centre);
    }

    /// The arm of the view lifted by degrees about the rig's side axis, its length kept; never steeper than
    /// STEEPEST_DEGREES.
    public static Vector3 Raise(Vector3 arm, float degrees)
    {
        var flat = new Vector2(arm.X, arm.Z);
        float across = flat.Length(), length = arm.Length();
        if (length <= 0f || degrees <= 0f || across <= 0f)
            return arm;
        float pitch = MathF.Min(MathF.Atan2(arm.Y, across) + degrees * (MathF.PI / 180f), STEEPEST_DEGREES * (MathF.PI / 180f));
        var (sin, cos) = MathF.SinCos(pitch);
        var side = flat / across * (length * cos);
        return new Vector3(side.X, length * sin, side.Y);
    }

    // The fewest degrees of rise that give a clear line from the King's chest to the view; the most when none does.
    // The town's own pieces are asked, not the physics world: a physics query settles the world's pending changes
    // early, and the framing must leave the game exactly as it was.
    private float ClearRise(Vector3 chest, Vector3 centreShift, Vector3 arm)
    {
        if (!_town.Exists() && (_town = FindObjectOfType<SightLineFade>()) == null)
            return 0f;
        for (int i = 0; i <= RISE_STEPS; i++)
        {
            float degrees = MAX_RISE_DEGREES * i / RISE_STEPS;
            if (!_town.Hides(chest + centreShift + Raise(arm, degrees), chest))
                return degrees;
        }
        return MAX_RISE_DEGREES;
    }

    // Where the King heads, from how his hips have moved: the engine's body velocity is not read, since reading it can
    // hurry the physics world's own bookkeeping and the framing must leave the game exactly as it was.
    private Vector3 LookAhead(Vector3 target, float dt)
    {
        if (_placed && dt > 0f)
        {
            var moved = (target - _lastTarget) / dt;
            _velocity += (new Vector3(moved.X, 0f, moved.Z) - _velocity) * Blend(VELOCITY_RATE, dt);
        }
        _lastTarget = target;
        var ahead = _velocity * LOOK_AHEAD_SECONDS;
        float length = ahead.Length();
        return length > MAX_LOOK_AHEAD ? ahead * (MAX_LOOK_AHEAD / length) : ahead;
    }

    // How far from the King the horde spreads on the ground, and at least what its head count needs.
    private float HordeReach(Vector3 target)
    {
        if (player?.zombiesParent is not { } horde || !horde.Exists())
            return 0f;
        var members = horde.transform;
        float reach = SIZE_REACH * MathF.Sqrt(members.childCount);
        for (int i = 0; i < members.childCount; i++)
            reach = MathF.Max(reach, Flat(members.GetChild(i).position, target));
        return reach;
    }

    // The nearest guard still on duty within THREAT_RANGE of the King.
    private Vector3? NearestGuard(Vector3 target)
    {
        if (game?.map is not { } map)
            return null;
        var people = map.GetCharacters();
        Vector3? nearest = null;
        float best = THREAT_RANGE;
        for (int i = 0; i < people.Count; i++)
        {
            if (people[i] is not Controller { isAlive: true, isInfected: false } person || !person.GetIsCop() || !person.gameObject.activeInHierarchy)
                continue;
            var at = person.transform.position;
            float distance = Flat(at, target);
            if (distance <= best)
            {
                best = distance;
                nearest = at;
            }
        }
        return nearest;
    }

    private static float Blend(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
