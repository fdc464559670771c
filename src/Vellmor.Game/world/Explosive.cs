namespace Vellmor;

/// A barrel, tank or gas cylinder in the street. Set off by a bullet, a hard knock (a contact explosive), a fire
/// or its timer, it catches fire, a pushing one is driven away from its marker by a growing force, and it explodes:
/// at once for contact and timed explosives, after a two-second fuse for the others. Nothing stops a second setting
/// off: shot twice during its fuse, it explodes twice.
public sealed partial class Explosive : QVBehaviour
{
    public const string EXPLOSION = "Explosion";
    public const float NOT_TIMED = -1f;
    /// The push's final strength, reached over RAMP_TIME.
    public const float PUSH_FORCE = 65f;
    /// A contact explosive goes off when knocked faster than this (units per second).
    public const float CONTACT_FORCE = 5f;
    /// Seconds of a fused explosive's fuse; the fire and the push ramp up over the same time.
    public const float FUSE_TIME = 2f, RAMP_TIME = 2f;
    /// Particles per second: a timed explosive smoulders from the start, a lit one roars.
    public const float SMOULDER_RATE = 10f, FIRE_RATE = 100f;

    public bool onContact;
    public bool pushForce;
    /// Seconds after play starts at which a timed explosive goes off; NOT_TIMED for the others.
    public float delayed = NOT_TIMED;
    public float explosionForce = 5f;
    public float radius = 3f;
    public int layerMask;
    /// The push points from this marker through the explosive.
    public GameObject? forceDirection;
    /// The blast's heart and where the explosion appears.
    public GameObject? center;
    /// Its direct children are the debris, hidden until the explosion.
    public GameObject? parts;
    /// The intact model, hidden at the explosion.
    public GameObject? mesh;
    public ParticleSystem? particles;

    private bool _isActive;
    private float _force;
    private Vector3 _direction;
    private Rigidbody? _rigidbody;
    private Collider? _collider;
    private ParticleEmission? _particleEmission;
    private Game? _heard;
    private readonly Action<Game.States> _launch;
    private readonly Action _activate, _explode;

    public Explosive()
    {
        _launch = Launch;
        _activate = Activate;
        _explode = Explode;
        _blast = Blast;
    }

    public bool isTimed => delayed != NOT_TIMED;

    /// Still standing: its own collider goes off when it explodes.
    public bool isIntact => _collider is { enabled: true };

    /// Where its blast is centred.
    public Vector3 blastCenter => center.Exists() ? center.transform.position : transform.position;

    // The scene's singletons were registered long before a level's explosives are made: no base step.
    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _particleEmission = particles?.emission;
        if (forceDirection.Exists())
        {
            var away = transform.position - forceDirection.transform.position;
            _direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        }
        if (isTimed && particles.Exists())
        {
            particles.emission.rateOverTime = SMOULDER_RATE;
            particles.Play();
        }
        _heard = game;
        if (_heard != null)
            _heard.onStateChanged += _launch;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_heard.Exists())
            _heard.onStateChanged -= _launch;
        _heard = null;
    }

    /// A timed explosive's clock starts when play does.
    public void Launch(Game.States state)
    {
        if (state == Game.States.Playing && isTimed)
            InvokeCallback(delayed, _activate, false);
    }

    /// Lights it: the fire grows, a pushing one starts moving, and it explodes now or when its fuse has burnt.
    public void Activate()
    {
        if (particles.Exists() && _particleEmission is { } emission)
        {
            emission.rateOverTime = 0f;
            particles.Play();
            Tweens.To(() => emission.rateOverTime, rate => emission.rateOverTime = rate, FIRE_RATE, RAMP_TIME, this, Ease.Linear);
        }
        if (pushForce)
        {
            _isActive = true;
            Tweens.To(() => _force, force => _force = force, PUSH_FORCE, RAMP_TIME, this, Ease.Linear);
        }
        if (onContact || isTimed)
            Explode();
        else
            InvokeCallback(FUSE_TIME, _explode, false);
    }

    // Each frame, as a steady force: after the explosion the body is kinematic and the push does nothing.
    protected override void Update()
    {
        if (_isActive && _rigidbody != null)
            _rigidbody.AddForce(_direction * _force, ForceMode.Force);
    }
}
