namespace Vellmor;

/// A person of the town: civilian, cop, infected, zombie or the crowned leader. This part holds its make-up, its
/// reaction to the game's states and its colour; the infection, the death, the movement and the prey hunt live in
/// the other parts of the class.
public sealed partial class Controller : Unit
{
    // Shared by every character; the dog and giant bonuses overwrite SPEED.
    public static float ATTACK_COOLDOWN = 0.5f;
    public static float ATTACK_DISTANCE = 1.75f;
    public static float FORWARD_FORCE = 41250f;
    public static float SPEED_ROTATION = 325f;
    public static float JUMP_FORCE = 45000f;
    public static float MAX_FALL_SPEED = 70f;
    public static float CHECK_FLOOR_DISTANCE = 0.8f;
    public static float NB_JUMP_ANIM = 3f;
    public static float SPEED_ACCELERATION = 0.5f;
    /// The leader's top speed. One game runs per thread, so parallel games (and tests) never share it.
    public static float SPEED { get => _speed ?? NORMAL_SPEEDS.leader; set => _speed = value; }

    /// The living body colour, and where the infection blend starts.
    public Color color = Color.white;
    /// A point at the feet: the ground ray starts here and the jump effect appears here.
    public GameObject? checkFall;
    public GameObject? crown;
    public GameObject? eyes;
    /// The renderer that shows the body colour exactly; the other body boxes follow it.
    public MeshRenderer? mesh;
    /// The "+1" shown when a new zombie joins; may be absent.
    public SpriteRenderer? plusOneEffect;
    public int whatIsGround;
    /// The boxes of the body the colour reaches (not the eyes, the crown or the gear).
    public MeshRenderer[] bodyBoxes = [];
    /// Clothes the copy picks from at its creation; empty keeps the template's.
    public RigLook[] looks = [];
    /// The leader's current speed.
    public float speed;

    private bool _canDie;
    private bool _isMoving;
    private bool _isFalling;
    private float _zombificationTimer;
    private ScanTimer _preyScan;
    private float _rotationY;
    private Color _zombieColor;
    private Unit? _prey;
    private AIController? _ai;
    private NavMeshAgent? _agent;
    private Animator? _animator;
    private Rigidbody? _rigidbody;
    private Collider? _collider;
    private RagdollHelper? _helper;
    private CharacterStat? _characterStat;
    private ControllerTint? _propBlock;
    private UpdateRagdollAnchors? _ragdollSettings;
    private string _soundKey = "";
    private readonly RaycastHit[] hits = new RaycastHit[1];

    [ThreadStatic] private static float? _speed;
    private static int _lastSoundKey;
    /// The sound sources that ride on a character while it calls (a cop's shot and its brass, say): room for them is
    /// made with the character.
    private const int SOUNDS_CARRIED = 2;
    /// Made with the character, so a zombie's death in play makes no call of its own.
    private Action _destroySelf = static () => { };

    /// The animator, for the behaviours beside it and for tests.
    public Animator? animator => _animator;

    protected override void Awake()
    {
        base.Awake();
        _ragdollSettings = GetComponent<UpdateRagdollAnchors>();
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _animator = GetComponentInChildren<Animator>();
        _helper = GetComponent<RagdollHelper>();
        _characterStat = GetComponent<CharacterStat>();
        _agent = GetComponent<NavMeshAgent>();
        _ai = GetComponent<AIController>();
        _propBlock = new ControllerTint(bodyBoxes);
        _destroySelf = () => Destroy(gameObject);
        transform.ReserveChildren(transform.childCount + SOUNDS_CARRIED);
        if (looks.Length > 0)
            Dress(looks[Random.cosmetic.Range(0, looks.Length)]);
        _soundKey = Interlocked.Increment(ref _lastSoundKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _animator?.SetFloat(IDLE_ANIM, Random.Range(IDLE_TOWN_FIRST, IDLE_TOWN_LAST));
        _canDie = true;
        if (game != null)
            game.onStateChanged += Launch;
    }

    protected override void Start()
    {
        if (!GetIsCop())
            SetColor();
    }

    // The ragdoll hands a bitten character back by enabling it once it stands: that is when it turns.
    protected override void OnEnable()
    {
        if (isInfected && !isZombie)
            Zombify(true);
    }

    protected override void Update()
    {
        if (!isInfected || _zombificationTimer >= 1f)
            return;
        _zombificationTimer += Time.deltaTime;
        float t = MathF.Min(_zombificationTimer, 1f);
        _propBlock?.Apply(Color.Lerp(color, _zombieColor, t), t);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (game != null)
            game.onStateChanged -= Launch;
    }

    public void Launch(Game.States state)
    {
        switch (state)
        {
            case Game.States.Win:
                _animator?.SetBool(MOVING, false);
                break;
            case Game.States.Playing:
                _ragdollSettings?.SettupAnchors();
                if (_rigidbody != null)
                {
                    _rigidbody.useGravity = true;
                    _rigidbody.isKinematic = false;
                }
                if (player?.bonus?.IsGiant() == true && _characterStat?.IsLeader() == true)
                    SetGiant();
                break;
        }
    }

    public void SetColor() => _propBlock?.Apply(color, 0f);

    /// A character whose AI is gone (the leader) is no cop.
    public bool GetIsCop() => _ai.Exists() && _ai.GetIsCop();

    public bool IsBusy() => _characterStat?.IsBusy() == true;

    /// The ragdoll's hips, which the camera follows; the root when the body has no ragdoll.
    public GameObject GetHips() => _helper.Exists() && _helper.hips.Exists() ? _helper.hips : gameObject;

    /// A copy of the named effect at a point, unrotated, under the level's trash.
    public GameObject? DoEffect(string effectName, Vector3 position) => SpawnEffect(effectName, position, Quaternion.Identity);

    private GameObject? SpawnEffect(string effectName, Vector3 position, Quaternion rotation)
    {
        if (resourcesManager?.GetTemplate(effectName) is not { } template)
            return null;
        return EffectPool.Show(template, position, rotation, game?.trash?.transform);
    }

    private void Dress(RigLook look)
    {
        color = look.skin;
        _propBlock?.Dress(look);
    }
}
