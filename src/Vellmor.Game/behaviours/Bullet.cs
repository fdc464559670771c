namespace Vellmor;

/// A cop's bullet: launched once, it flies, turns its nose into its flight, sparks and vanishes on a hard hit, or
/// shrinks away when its time is up. It harms nobody itself: what it strikes decides. A spent bullet is hidden, not
/// destroyed; it goes with the level.
public sealed class Bullet : QVBehaviour
{
    public const string HIT_EFFECT = "HitEffect", BULLET_HIT = "BulletHit";
    /// The hit is heard from its sparks, this far.
    public const float HIT_HEARING = 10f, HIT_GUARD = 0.05f;

    /// How fast the nose turns into the flight, per second.
    public const float ROTATION_SPEED = 10f;
    /// The launch impulse.
    public const float FORCE = 80f;
    /// Seconds of flight before a bullet that hit nothing hard shrinks away, and how long the shrinking takes.
    public const float LIFETIME = 2f, FADE_TIME = 0.5f;
    /// Slower than this a bullet only bounces; faster it sparks and is gone.
    public const float HIT_SPEED = 2f;
    /// Slower than this the flight has no direction worth turning to.
    public const float TURN_SPEED = 1f;

    private Rigidbody? _rigidbody;
    private Action? _fadeAway, _hide;   // made with the bullet: every shot asks for both, a spare's first one too
    private Vector3 _madeScale;
    private RigidbodyConstraints _madeConstraints;

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponent<Rigidbody>();
        _madeScale = transform.localScale;
        _madeConstraints = _rigidbody?.constraints ?? RigidbodyConstraints.None;
        _fadeAway = () => Deactivate(FADE_TIME);
        _hide = Hide;
    }

    /// A spent bullet fired again: back to its size and locks as made, at rest, before its launch.
    public void Reload()
    {
        transform.localScale = _madeScale;
        if (_rigidbody == null)
            return;
        _rigidbody.constraints = _madeConstraints;
        _rigidbody.velocity = _rigidbody.angularVelocity = Vector3.Zero;
    }

    /// How many times this bullet has left a gun: a spent one is fired again.
    public int launches { get; private set; }

    /// Launches the bullet along a unit direction.
    public void Shoot(Vector3 direction)
    {
        launches++;
        _rigidbody?.AddForce(direction * FORCE, ForceMode.Impulse);
        transform.rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        InvokeCallback(LIFETIME, _fadeAway ??= () => Deactivate(FADE_TIME), false);
    }

    /// An explosive the bullet struck has gone off.
    public void Destroy() => Deactivate(FADE_TIME);

    /// Shrinks the bullet to nothing over timing seconds, then hides it.
    public void Deactivate(float timing)
    {
        Tweens.Kill(gameObject);
        transform.ScaleTo(0f, timing).OnComplete(_hide ??= Hide);
    }

    protected override void Update()
    {
        if (_rigidbody == null)
            return;
        var velocity = _rigidbody.velocity;
        if (velocity.LengthSquared() <= TURN_SPEED * TURN_SPEED)
            return;
        var along = Rotations.LookRotation(velocity, Vector3.UnitY);
        transform.rotation = Quaternion.Slerp(transform.rotation, along, Time.deltaTime * ROTATION_SPEED);
    }

    // The speed of the impact, not the body's speed after the step: a bullet stopped dead by a wall still struck it hard.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (_rigidbody != null)
            _rigidbody.constraints = RigidbodyConstraints.None;
        if (collision.relativeVelocity.LengthSquared() <= HIT_SPEED * HIT_SPEED)
            return;
        GameObject? sparks = null;
        if (resourcesManager?.GetTemplate(HIT_EFFECT) is { } spark)
            sparks = EffectPool.Show(spark, transform.position, Quaternion.Identity, game?.trash?.transform);
        qvManager?.soundManager?.PlayEffect(BULLET_HIT, 0.7f, 1f, sparks, HIT_HEARING, false, "", HIT_GUARD);
        Hide();
    }

    // A hidden object's waits are dropped, so the end of its flight never comes.
    private void Hide()
    {
        gameObject.SetActive(false);
        transform.SetParent(game?.trash?.transform, true);
    }
}
