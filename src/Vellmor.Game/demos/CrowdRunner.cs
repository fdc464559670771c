namespace Vellmor;

/// Runs after its marker at a fixed offset, asking for a new path every few physics steps (runners take turns,
/// so the work is spread), and plays the run at the pace it is moving.
public sealed class CrowdRunner : Behaviour
{
    public const int REPLAN_STEPS = 10;       // physics steps between two paths of one runner
    public const float MOVING_SPEED = 0.4f;   // metres per second: slower than this it stands
    public const float CLIP_SPEED = 4.5f;     // the run clips' own pace

    public Transform? marker;
    public Vector3 offset;
    public float runAnim;
    public int replanPhase;

    private NavMeshAgent? _agent;
    private Animator? _animator;
    private int _step;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponentInChildren<Animator>();
        _animator?.SetFloat(RUN_ANIM, runAnim);
        _step = replanPhase;
    }

    protected override void FixedUpdate()
    {
        if (_agent == null || marker == null || _step++ % REPLAN_STEPS != 0)
            return;
        var target = marker.position + offset;
        _agent.SetDestination(CrowdDemo.StreetNear(target) ?? marker.position);
    }

    protected override void Update()
    {
        if (_agent == null || _animator == null)
            return;
        float speed = _agent.velocity.Length();
        _animator.SetBool(MOVING, speed > MOVING_SPEED);
        _animator.speed = speed > MOVING_SPEED ? Math.Clamp(speed / CLIP_SPEED, 0.6f, 1.4f) : 1f;
    }
}
