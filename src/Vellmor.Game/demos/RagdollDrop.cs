namespace Vellmor;

/// Drops its body limp from a height over a spot, tumbling, and waits for it to come to rest; a body that
/// stands up then gets up through the ragdoll's own stand-up, one that does not lies a while. Then again.
public sealed class RagdollDrop : Behaviour
{
    public enum Phase { Waiting, Posing, Falling, Lying, Standing }

    // Metres per second, the bones' speeds averaged by their mass: a hand twitching on a ledge does not keep a
    // body from resting.
    public const float REST_SPEED = 0.12f;
    public const float REST_SECONDS = 0.4f;    // at rest that long, the fall is over
    public const float LIE_SECONDS = 3f;       // lying still before the next drop
    public const float STAND_SECONDS = 2f;     // standing before the next drop
    public const float GIVE_UP_SECONDS = 5f;   // no ground under the hips: lift it anyway
    private const float MAX_SPIN = 3f, MAX_DRIFT = 1.2f, MAX_TILT = 70f;

    public Vector3 spot;
    public float height = 4f;
    public float firstDelay;
    public bool standsUp;

    private Phase _phase = Phase.Waiting;
    private float _timer, _still;
    private int _posedFrames;
    private bool _up;
    private GameObject _model = null!;
    private Animator _animator = null!;
    private RagdollHelper _helper = null!;
    private RagdollBehaviour _ragdoll = null!;
    private Rigidbody[] _bones = [];
    private Transform? _hips;

    public Phase phase => _phase;

    /// How many times the body has come to rest after a fall.
    public int rests { get; private set; }

    protected override void Awake()
    {
        _model = transform.GetChild(0).gameObject;
        _animator = _model.GetComponent<Animator>()!;
        _helper = GetComponent<RagdollHelper>()!;
        _ragdoll = GetComponent<RagdollBehaviour>()!;
        _bones = _model.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        _hips = HumanoidRig.FindBone(gameObject, HumanoidBone.Hips);
    }

    protected override void Start() => Lift(firstDelay);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        switch (_phase)
        {
            case Phase.Waiting when (_timer -= dt) <= 0f:
                _model.SetActive(true);
                _animator.enabled = true;
                _animator.Play("Fall");
                _posedFrames = 0;
                _phase = Phase.Posing;
                break;
            case Phase.Posing when _posedFrames >= 2:   // the animator has posed the bones: they fall from that pose
                GoLimp();
                break;
            case Phase.Falling:
                _still = AtRest() ? _still + dt : 0f;
                if (_still >= REST_SECONDS)
                    Rested();
                break;
            case Phase.Lying when (_timer -= dt) <= 0f:
                Lift(Random.cosmetic.Range(0.2f, 1f));
                break;
            case Phase.Standing:
                Stand(dt);
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (_phase == Phase.Posing)
            _posedFrames++;
    }

    /// Out of sight and animated again, up over its spot, until the drop.
    private void Lift(float wait)
    {
        _helper.enabled = false;
        _ragdoll.Reset();
        _model.SetActive(false);
        var yaw = Rotations.Euler(0f, Random.cosmetic.Range(0f, 360f), 0f);
        transform.SetPositionAndRotation(spot + new Vector3(0f, height, 0f), yaw);
        _timer = wait;
        _phase = Phase.Waiting;
    }

    /// Limp, tipped over and spinning as one piece, so it tumbles as it lands.
    private void GoLimp()
    {
        var dice = Random.cosmetic;
        _animator.enabled = false;
        if (_hips != null)
            _hips.rotation = Rotations.Euler(dice.Range(-MAX_TILT, MAX_TILT), 0f, dice.Range(-MAX_TILT, MAX_TILT)) * _hips.rotation;
        _helper.Ragdolling(null, false);
        var spin = dice.onUnitSphere * dice.Range(0.5f, MAX_SPIN);
        var drift = new Vector3(dice.Range(-MAX_DRIFT, MAX_DRIFT), 0f, dice.Range(-MAX_DRIFT, MAX_DRIFT));
        var middle = _hips?.position ?? transform.position;
        foreach (var bone in _bones)
        {
            bone.angularVelocity = spin;
            bone.velocity = drift + Vector3.Cross(spin, bone.transform.position - middle);
        }
        _still = 0f;
        _phase = Phase.Falling;
    }

    private bool AtRest()
    {
        float energy = 0f, mass = 0f;
        foreach (var bone in _bones)
        {
            mass += bone.mass;
            if (!bone.IsSleeping())
                energy += bone.mass * bone.velocity.LengthSquared();
        }
        return energy <= REST_SPEED * REST_SPEED * mass;
    }

    private void Rested()
    {
        rests++;
        if (standsUp)
        {
            _helper.enabled = true;              // looks for the ground under the hips, then gets up
            _up = false;
            _timer = GIVE_UP_SECONDS;
            _phase = Phase.Standing;
            return;
        }
        _timer = LIE_SECONDS;
        _phase = Phase.Lying;
    }

    private void Stand(float dt)
    {
        if (!_up && _helper.state == RagdollHelper.RagdollState.animated)
        {
            _up = true;                          // on its feet: stand a while
            _timer = STAND_SECONDS;
        }
        if ((_timer -= dt) <= 0f)
            Lift(Random.cosmetic.Range(0.2f, 1f));
    }
}
