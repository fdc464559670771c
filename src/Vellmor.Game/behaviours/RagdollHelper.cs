namespace Vellmor;

/// The fall and the getting up: a limp character that is still alive looks for the ground under its hips every
/// quarter second; half a second after it finds it, the stand-up animation starts from the lying pose (on its back
/// or front), the root is turned and moved under the body, and the lying pose fades into the animation.
public sealed partial class RagdollHelper : QVBehaviour
{
    public enum RagdollState { animated = 0, ragdolled = 1, blendToAnim = 2 }

    public const float GROUND_CHECK_INTERVAL = 0.25f;
    public const float GROUND_RAY_LENGTH = 0.75f;
    public const float STAND_UP_DELAY = 0.5f;
    public const string STAND_UP_BACK = "ZombieStandUpBack";
    public const string STAND_UP_FRONT = "ZombieStandUpFront";
    /// The thud of a body that found the ground; a pile of bodies thuds a few times, not once each.
    public const string BODY_FALL = "BodyFall";
    public const float FALL_HEARING = 10f, FALL_GUARD = 0.1f;

    private RagdollState _state = RagdollState.animated;

    /// Seconds over which the lying pose fades into the animation.
    public float ragdollToAnimationBlendTime = 0.5f;

    /// Game time of the last stand-up step.
    public float ragdollingEndTime = -100f;

    public GameObject? leftToes;
    public GameObject? rightToes;
    public GameObject? head;
    public GameObject? hips;

    /// The skeleton's root: its bones with bodies are the parts the blend moves.
    public GameObject? body;

    private readonly float _animationToGetUpTransitionTime = 0.1f;
    private Vector3 _ragdolledHipPosition, _ragdolledHeadPosition, _ragdolledFeetPosition;
    private readonly List<BodyPart> _bodyParts = [];
    private float _ragdollTime;
    private int _fall;                 // counts the falls, so a stand-up meant for an earlier one never runs
    private bool _standUpPending;
    private float _groundHeight;
    private int _groundMask;
    private Controller? _controller;
    private Animator? _animator;
    private RagdollBehaviour? _ragdollBehaviour;
    private NavMeshAgent? _agent;

    /// One bone that carries a body, and its pose at the stand-up step.
    public sealed class BodyPart(Transform transform)
    {
        public readonly Transform transform = transform;
        public Vector3 storedPosition;
        public Quaternion storedRotation = Quaternion.Identity;
    }

    public RagdollState state => _state;

    /// True while limp or getting up. Set true: from animated to limp. Set false (the ground was found): the stand-up
    /// half a second later, unless one is already on its way.
    public bool ragdolled
    {
        get => _state != RagdollState.animated;
        set
        {
            if (value)
            {
                if (_state == RagdollState.animated)
                    _state = RagdollState.ragdolled;
                return;
            }
            if (_state != RagdollState.ragdolled || _standUpPending)
                return;
            _standUpPending = true;
            int fall = _fall;
            Schedule<RagdollHelper>(STAND_UP_DELAY, static (helper, fall) => helper.StandUpAfter(fall), fall);
        }
    }

    /// Goes limp; returns the hips. Knocked down again while lying or getting up, the body falls anew and looks for
    /// the ground again before it stands.
    public GameObject? Ragdolling(GameObject? target, bool conserveVelocity)
    {
        var result = Behaviour()?.EnableRagdoll(target, conserveVelocity);
        _fall++;
        _standUpPending = false;
        _ragdollTime = 0f;
        _state = RagdollState.animated;
        ragdolled = true;
        return result;
    }

    /// The bones back to animated and the character's own body in service; the state is left as it is.
    public void Reset() => Behaviour()?.Reset();

    /// Reads the skeleton's parts again (after a change of scale).
    public void Init()
    {
        _bodyParts.Clear();
        if (body.Exists())
            Collect(body.transform);
    }

    protected override void Start()
    {
        Init();
        _animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        Behaviour();
        _agent = GetComponent<NavMeshAgent>();
        _controller = GetComponent<Controller>();
        _groundMask = GameLayers.groundMask;
    }

    protected override void LateUpdate()
    {
        CheckGround();
        if (_state == RagdollState.blendToAnim)
            Blend();
    }

    private RagdollBehaviour? Behaviour() => _ragdollBehaviour ??= GetComponent<RagdollBehaviour>();

    private void Collect(Transform t)
    {
        if (t.gameObject.GetComponent<Rigidbody>() != null)
            _bodyParts.Add(new BodyPart(t));
        for (int i = 0; i < t.childCount; i++)
            Collect(t.GetChild(i));
    }
}
