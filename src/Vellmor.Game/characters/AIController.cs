namespace Vellmor;

/// Moves every character the player does not steer on the level's navigation mesh: civilians walk their paths and
/// flee, cops stand guard and aim at the infected, zombies follow the leader at their own place and run down prey.
public sealed partial class AIController : QVBehaviour
{
    public enum States { None = 0, Idle = 1, Move = 2, Follow = 3, Hunt = 4, Patroling = 5 }

    public const float WALK_SPEED = 3f;
    public const float SHOOTING_DISTANCE = 7f;
    /// Per physics step the facing moves this many step lengths of the way toward the wanted facing.
    public const float EXTRA_ROTATION = 5f;

    /// Followers run at this × 1.25; the dog bonus raises it. One game runs per thread, so parallel games never share it.
    public static float RUN_SPEED { get => _runSpeed ?? Controller.NORMAL_SPEEDS.follow; set => _runSpeed = value; }

    /// Hunters' speed; the dog bonus raises it.
    public static float HUNT_SPEED { get => _huntSpeed ?? Controller.NORMAL_SPEEDS.hunt; set => _huntSpeed = value; }

    [ThreadStatic] private static float? _runSpeed;
    [ThreadStatic] private static float? _huntSpeed;

    private bool _isCop;
    private bool _isAfraid;
    private int _pathIndex;
    private int _spotIndex;
    private ScanTimer _targetScan;
    private Vector3 _randomOffset;
    private Unit? _target;
    private Animator? _animator;
    private NavMeshAgent? _agent;
    private Controller? _controller;
    private ShootingBehaviour? _shootingBehaviour;
    private States _state = States.Idle;
    private Game? _subscribed;
    private readonly NavMeshPath _path = new();
    /// One crunch at a time per zombie: the sound service keys its replay interval on this.
    private string _soundKey = "";
    private static int _lastSoundKey;

    public States state { get => _state; set => Enter(value); }

    protected override void Awake()
    {
        base.Awake();
        LookUp();
        _controller = GetComponentInChildren<Controller>();
        _shootingBehaviour = GetComponentInChildren<ShootingBehaviour>();
        _soundKey = Interlocked.Increment(ref _lastSoundKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_agent != null)
        {
            _agent.speed = WALK_SPEED;
            _agent.autoBraking = false;
        }
        _animator?.SetFloat(RUN_ANIM, Random.Range(WALK_FIRST, WALK_LAST));
        LaunchAI(LAUNCH_DISTANCE);
        _subscribed = game;
        if (_subscribed != null)
            _subscribed.onStateChanged += Launch;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed != null)
            _subscribed.onStateChanged -= Launch;
    }

    public void Launch(Game.States gameState)
    {
        if (gameState == Game.States.Playing)
            LaunchAI(LAUNCH_DISTANCE);
    }

    /// A walking civilian standing on point spotIndex of a path: it heads for the next point.
    public void SetMove(int pathIndex, int spotIndex)
    {
        _pathIndex = pathIndex;
        _spotIndex = spotIndex + 1;
        Restart(States.Move);
    }

    /// A cop on guard, with a first look for someone to shoot.
    public void SetCop()
    {
        _isCop = true;
        Restart(States.Patroling);
        _animator?.SetFloat(IDLE_ANIM, IDLE_COP);
        _animator?.SetFloat(ATTACK_ANIM, ATTACK_SHOT);
    }

    /// The cop sleeps, and nothing wakes it.
    public void SetAsleep() => state = States.None;

    /// The character has turned: it follows the leader.
    public void SetFollow() => Restart(States.Follow);

    public void HuntPrey() => Restart(States.Hunt);

    public bool GetIsCop() => _isCop;

    public bool GetIsInfected() => _controller.Exists() && _controller.isInfected;

    public bool ContinueMove() => !(_state == States.Move && ReachedSpotPosition());

    /// Passing through None runs the state's entry even when it is the current one.
    private void Restart(States value)
    {
        state = States.None;
        state = value;
    }

    private void Enter(States value)
    {
        if (value == _state)
            return;
        _state = value;
        if (_agent == null)
            LookUp();
        switch (value)
        {
            case States.Move:
                if (_agent != null)
                    _agent.speed = Random.Range(0.75f * WALK_SPEED, 1.25f * WALK_SPEED) * (_isAfraid ? 1.25f : 1f);
                SetDestination(PathPoint());
                break;
            case States.Follow:
                float range = player?.GetRange() ?? 1f;
                float x = Random.Range(-range, range);
                _randomOffset = new Vector3(x, 0f, Random.Range(-range, range));
                if (_agent != null)
                    _agent.speed = RUN_SPEED * 1.25f;
                break;
            case States.Hunt:
                if (_agent != null)
                    _agent.speed = HUNT_SPEED;
                break;
            case States.Patroling:
                _target = _controller.Exists() ? Map()?.GetClosestInfected(_controller, SHOOTING_DISTANCE) : null;
                break;
        }
    }

    private void LookUp()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator ??= GetComponentInChildren<Animator>();
    }

    private Map? Map() => game?.map is { } map && map.Exists() ? map : null;

    private Vector3 PathPoint() =>
        Map() is { } map && map.GetPathsNumber() > 0 ? map.GetPointFromPath(_pathIndex, _spotIndex).transform.position : transform.position;
}
