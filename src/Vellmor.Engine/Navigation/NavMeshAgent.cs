namespace Vellmor.Engine;

/// Walks its object along paths on the active navigation mesh: accelerates, turns, keeps off walls and a little apart
/// from other agents, and stops at the stopping distance. An enabled agent owns its object's position; a disabled one
/// leaves it alone. The walking itself happens in each physics step, after every FixedUpdate (see NavAgentCrowd).
public sealed partial class NavMeshAgent : Behaviour
{
    /// An agent switched on within this distance of the mesh (mid-step, a little off after a landing) is placed on it.
    private const float PLACE_DISTANCE = 1f;

    [SerializeField] private float _speed = 3.5f;
    [SerializeField] private float _acceleration = 8f;
    [SerializeField] private float _angularSpeed = 120f;
    [SerializeField] private float _stoppingDistance;
    [SerializeField] private float _radius = 0.4f;

    /// Top speed along the path, metres per second.
    public float speed { get => _speed; set => _speed = Check.Finite(value, this, nameof(speed)); }

    /// How fast the agent speeds up and slows down, metres per second squared.
    public float acceleration { get => _acceleration; set => _acceleration = Check.Finite(value, this, nameof(acceleration)); }

    /// How fast the object turns to face where it moves, degrees per second.
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = Check.Finite(value, this, nameof(angularSpeed)); }

    /// The agent stops when its remaining distance is at most this.
    public float stoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Check.Finite(value, this, nameof(stoppingDistance));
    }

    /// The body's radius, for keeping apart from other agents.
    public float radius { get => _radius; set => _radius = Check.Finite(value, this, nameof(radius)); }

    /// Slows down before the end of the path instead of running into it at full speed.
    public bool autoBraking = true;

    private readonly NavMeshPath _path = new();
    private int _corner;
    private NavMeshData? _mesh;
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;
    private Vector3 _destination;
    private INavMover? _mover;
    private NavAgentCrowd? _crowd;
    internal int crowdSlot = -1;

    /// True while the agent stands on the active mesh; an agent off it does nothing until warped back.
    public bool isOnNavMesh { get; private set; }

    /// Holds the agent where it is (it brakes to a stop) without dropping its path.
    public bool isStopped { get; set; }

    /// True while the agent has a path to follow, arrived or not.
    public bool hasPath => _path.cornerCount > 0;

    /// Always false: paths are computed at once, when asked for.
    public bool pathPending => false;

    /// How far the current path reaches: complete, or partial when the destination cannot be reached.
    public NavMeshPathStatus pathStatus => _path.status;

    /// Length of what is left of the path, from the agent along its corners to the end; 0 without a path.
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
                return 0f;
            var corners = _path.corners;
            float length = Vector3.Distance(_position, corners[_corner]);
            for (int i = _corner + 1; i < corners.Length; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    /// The agent's velocity along the path; setting it takes over the current speed and heading.
    public Vector3 velocity { get => _velocity; set => _velocity = Check.Finite(value, this, nameof(velocity)); }

    /// The velocity the agent would like to have this step: towards the next corner at its speed, braked near the end.
    public Vector3 desiredVelocity => _desiredVelocity;

    /// The corner the agent is heading for (its own position without a path).
    public Vector3 steeringTarget => hasPath ? _path.corners[_corner] : _position;

    /// The point last asked for; setting it is SetDestination.
    public Vector3 destination { get => _destination; set => SetDestination(Check.Finite(value, this, nameof(destination))); }

    /// Where the agent stands on the mesh (its object follows, or its body catches up).
    public Vector3 nextPosition => _position;

    /// The island the agent stands on: the streets, or one roof; -1 off the mesh.
    internal int island { get; private set; } = -1;

    /// Plans a path from the agent to the target and starts along it; false (and no path) when either end is off the mesh.
    /// An unreachable target gives a partial path to the nearest point the agent can walk to.
    public bool SetDestination(Vector3 target)
    {
        _destination = Check.Finite(target, this, "SetDestination(target)");
        if (!EnsureOnMesh() || !NavMesh.CalculatePath(_position, target, _path))
        {
            ResetPath();
            return false;
        }
        _corner = 1;
        return true;
    }

    /// Follows a path computed elsewhere (its corners are copied); false for an invalid path.
    public bool SetPath(NavMeshPath path)
    {
        if (!EnsureOnMesh() || path.status == NavMeshPathStatus.PathInvalid || path.cornerCount == 0)
        {
            ResetPath();
            return false;
        }
        _path.CopyFrom(path);
        _corner = Math.Min(1, _path.cornerCount - 1);
        _destination = _path.corners[^1];
        return true;
    }

    /// Drops the path; the agent brakes to a stop.
    public void ResetPath()
    {
        _path.ClearCorners();
        _corner = 0;
    }

    /// Moves the agent and its object at once to the mesh point nearest the position (onto a roof, say),
    /// dropping the path and the speed; false when no mesh lies near.
    public bool Warp(Vector3 newPosition)
    {
        Check.Finite(newPosition, this, "Warp(newPosition)");
        ResetPath();
        _velocity = Vector3.Zero;
        if (!PlaceNear(newPosition))
            return false;
        transform.position = _position;
        return true;
    }

    /// Looks up the body that moves the object, if any.
    protected internal override void Awake() => _mover = GetComponent<INavMover>();

    /// Places the agent on the mesh under it and joins the step's crowd.
    protected internal override void OnEnable()
    {
        PlaceNear(transform.position);
        _crowd = EngineLoop.Current?.GetModule<NavAgentCrowd>();
        _crowd?.Add(this);
    }

    /// Leaves the crowd and the mesh: the object is free for physics.
    protected internal override void OnDisable()
    {
        _crowd?.Remove(this);
        _crowd = null;
        ResetPath();
        _velocity = _desiredVelocity = Vector3.Zero;
        isOnNavMesh = false;
        island = -1;
    }

    private bool PlaceNear(Vector3 point)
    {
        _mesh = NavMesh.active;
        isOnNavMesh = NavMesh.SamplePosition(point, PLACE_DISTANCE, out var hit);
        _position = isOnNavMesh ? hit.position : point;
        island = isOnNavMesh ? hit.island : -1;
        return isOnNavMesh;
    }

    /// A new level's mesh puts every agent afresh onto it.
    private bool EnsureOnMesh()
    {
        if (_mesh != NavMesh.active && isActiveAndEnabled)
        {
            ResetPath();   // its corners lie on the old level
            PlaceNear(transform.position);
        }
        return isOnNavMesh;
    }
}
