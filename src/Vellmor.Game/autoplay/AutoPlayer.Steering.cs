namespace Vellmor;

// Steering: a path from the King to his prey, planned again a few times a second and followed corner by corner
// through the joystick; a short wander when there is nobody to chase or the King makes no headway.
public sealed partial class AutoPlayer
{
    public const float REPLAN_SECONDS = 0.25f;
    public const float CORNER_REACHED = 0.75f;      // units: a corner this near is passed, steer at the next
    public const float PROGRESS_SECONDS = 1f;
    public const float MIN_PROGRESS = 0.5f;         // units per PROGRESS_SECONDS while steering, or he wanders a while
    public const float MIN_WANDER_SECONDS = 1f;
    public const float MAX_WANDER_SECONDS = 2f;
    public const float WANDER_TURN = 60f;           // degrees either way of the last heading
    public const float WANDER_LOOKAHEAD = 3f;       // units of open street wanted ahead of a wander
    private const int WANDER_TRIES = 6;

    private readonly NavMeshPath _path = new(64);
    private int _corner;
    private Unit? _prey;
    private Vector3? _goal;     // a place to run to instead of prey: the finish line
    private float _replanAt;
    private float _wanderUntil = float.NegativeInfinity;
    private float _wanderYaw;
    private Vector3 _progressFrom;
    private float _progressAt;
    private bool _stickDown;

    private void Steer()
    {
        if (player?.GetLeader() is not { } leader)
        {
            LetGo();
            return;
        }
        var from = leader.transform.position;
        float now = Time.time;
        if (DropUnwantedClimb(leader, from, now))
            return;
        bool wandering = now < _wanderUntil;
        bool replan = now >= _replanAt;
        if (replan)
        {
            _replanAt = now + REPLAN_SECONDS;
            wandering |= CheckProgress(from, now);
        }
        // A bitten prey is no prey: the next one is chosen at once, not at the next plan.
        if (!wandering && (replan || _goal == null && !IsPrey(_prey)))
            wandering = Plan(from, now);
        Push(wandering ? YawDirection(_wanderYaw) : Toward(from), from, now);
    }

    /// The heading on screen, x right and y up, of length 1, that the joystick turns into this direction on the
    /// ground under a camera of this rotation; zero for no direction.
    public static Vector2 StickFor(Vector3 direction, Quaternion cameraRotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        // The stick's x becomes the camera's right and its y the camera's forward, laid flat: solve
        // x * right + y * forward = direction on the ground.
        float det = right.X * forward.Z - right.Z * forward.X;
        var stick = MathF.Abs(det) < 1e-6f
            ? new Vector2(direction.X, direction.Z)
            : new Vector2(direction.X * forward.Z - direction.Z * forward.X, right.X * direction.Z - right.Z * direction.X) / det;
        float length = stick.Length();
        return length > 1e-6f ? stick / length : Vector2.Zero;
    }

    /// Chooses the finish line, a guard post to blow up or the prey, and a path to it; true when there is nobody to chase and the King wanders
    /// instead.
    private bool Plan(Vector3 from, float now)
    {
        _goal = FinishGoal() ?? (flaws.noLookAhead ? null : BlastGoal(from));
        if (_goal is { } goal)
        {
            _prey = null;
            _corner = 1;
            NavMesh.CalculatePath(from, goal, _path);
            return false;
        }
        _prey = game?.map is { } map ? ChoosePrey(map, from, HordeSize(), anyKind: flaws.noLookAhead) : null;
        if (_prey == null)
        {
            StartWander(from, now);
            return true;
        }
        _corner = 1;
        // Off the mesh the path stays empty, and the King runs straight at his prey.
        NavMesh.CalculatePath(from, _prey.transform.position, _path);
        return false;
    }

    /// Flat direction to the next corner, or straight at the prey (or the finish) on the last leg, or once at the end
    /// of a path that cannot reach it (the prey on a roof: running at the wall climbs it).
    private Vector3 Toward(Vector3 from)
    {
        Vector3 target;
        if (_goal is { } goal)
            target = goal;
        else if (IsPrey(_prey))
            target = _prey!.transform.position;
        else
            return Vector3.Zero;
        var corners = _path.corners;
        int last = corners.Length - 1;
        while (_corner < last && IsNear(corners[_corner], from))
            _corner++;
        bool straight = last < 1 || _corner >= last && (_path.status == NavMeshPathStatus.PathComplete || IsNear(corners[last], from));
        return Flat((straight ? target : corners[_corner]) - from);
    }

    /// True when the King, steered for a while, barely moved: he wanders off to get loose.
    private bool CheckProgress(Vector3 from, float now)
    {
        if (!_stickDown || now < _progressAt)
            return false;
        bool stuck = Flat(from - _progressFrom).Length() < MIN_PROGRESS && now >= _wanderUntil;
        _progressFrom = from;
        _progressAt = now + PROGRESS_SECONDS;
        if (stuck)
            StartWander(from, now);
        return stuck;
    }

    /// A heading near the last one with open street ahead; boxed in, he turns round.
    private void StartWander(Vector3 from, float now)
    {
        _wanderUntil = now + _dice.Range(MIN_WANDER_SECONDS, MAX_WANDER_SECONDS);
        float yaw = player?.GetRotation() ?? 0f;
        for (int i = 0; i < WANDER_TRIES; i++)
        {
            float candidate = yaw + _dice.Range(-WANDER_TURN, WANDER_TURN) * (1f + i * 0.5f);
            if (!NavMesh.Raycast(from, from + YawDirection(candidate) * WANDER_LOOKAHEAD, out _))
            {
                _wanderYaw = candidate;
                return;
            }
        }
        _wanderYaw = yaw + 180f;
    }

    /// Holds the stick over toward the direction, pressing it first as a finger would.
    private void Push(Vector3 direction, Vector3 from, float now)
    {
        direction = Flawed(direction, now);
        if (_stick == null || direction.LengthSquared() < 1e-8f)
            return;
        if (!_stickDown)
        {
            _stickDown = true;
            _progressFrom = from;
            _progressAt = now + PROGRESS_SECONDS;
            _stick.OnJoystickPress();
        }
        _stick.OnJoystickDrag(StickFor(direction, CameraRotation()));
    }

    /// Lifts the finger off the stick.
    private void LetGo()
    {
        _lag.Clear();   // a new level starts with nothing meant yet
        if (!_stickDown)
            return;
        _stickDown = false;
        _stick?.OnJoystickRelease();
    }

    private Quaternion CameraRotation() => cam?.qvCamera is { } view && view.Exists() ? view.transform.rotation : Quaternion.Identity;

    private int HordeSize() => player?.zombiesParent is { } horde && horde.Exists() ? horde.transform.childCount : 0;

    private static bool IsNear(Vector3 point, Vector3 from) => Flat(point - from).LengthSquared() < CORNER_REACHED * CORNER_REACHED;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 YawDirection(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }
}
