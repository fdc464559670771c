namespace Vellmor;

/// Switches a character's skeleton between animated bones (kinematic, boxes off, out of the physics world) and a
/// limp body, and remembers each bone's last animated pose so that a character that goes limp keeps the motion its
/// animation gave it.
public sealed class RagdollBehaviour : QVBehaviour
{
    public const float MAX_SPEED = 15f;          // units per second a bone may carry into the fall
    public const float MIN_DT = 0.007f, MAX_DT = 10f;

    /// The skeleton's root bone.
    public GameObject? hips;

    private bool _active;
    private float _lastTime;
    private SkeletonFrame? _lastFrame;
    private Rigidbody[] _bodies = [];
    private Collider[] _colliders = [];
    private Rigidbody? _ownBody;
    private Collider? _ownCollider;

    /// True from going limp until the next reset.
    public bool isActive => _active;

    protected override void Awake()
    {
        base.Awake();
        // Whoever set the world up, a limp body's limbs never lock on each other.
        Physics.IgnoreLayerCollision(GameLayers.RAGDOLL, GameLayers.RAGDOLL);
        if (transform.childCount > 0)
        {
            var skeleton = transform.GetChild(0).gameObject;
            _bodies = skeleton.GetComponentsInChildren<Rigidbody>(includeInactive: true);
            _colliders = skeleton.GetComponentsInChildren<Collider>(includeInactive: true);
        }
        _ownBody = GetComponent<Rigidbody>();
        _ownCollider = GetComponent<Collider>();
        _lastFrame = new SkeletonFrame(transform, Array.ConvertAll(_bodies, b => b.transform));
        // A character bitten before its first frame falls from rest, not from the world's origin.
        SavePosition();
    }

    /// Hands the bones to physics, each moving as its animation last moved it (at most 15 units per second).
    /// The boxes go on first, so each bone enters the world whole and its joints are built once, not again
    /// when a box moves the bone's centre of mass.
    public GameObject? EnableRagdoll(GameObject? target, bool hasVelocity)
    {
        _active = true;
        foreach (var c in _colliders)
            c.enabled = true;
        float dt = Math.Clamp(Time.time - _lastTime, MIN_DT, MAX_DT);
        if (hasVelocity)
            _lastFrame?.Resolve();
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            body.isKinematic = false;
            body.useGravity = true;
            body.interpolation = RigidbodyInterpolation.Interpolate;
            if (!hasVelocity)
                continue;
            var t = body.transform;
            body.velocity = ClampLength((t.position - _lastFrame!.Position(i)) / dt, MAX_SPEED);
            body.angularVelocity = Spin(_lastFrame.Rotation(i), t.rotation, dt);
        }
        return hips;
    }

    /// Every bone back to kinematic and at rest, its box off.
    public void StopRagdoll()
    {
        foreach (var body in _bodies)
        {
            body.isKinematic = true;
            body.useGravity = false;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.interpolation = RigidbodyInterpolation.None;
        }
        foreach (var c in _colliders)
            c.enabled = false;
    }

    /// The skeleton animated again and the character's own body and collider back in service.
    public void Reset()
    {
        foreach (var body in _bodies)
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
        foreach (var c in _colliders)
            c.enabled = false;
        if (_ownBody.Exists())
        {
            _ownBody.isKinematic = false;
            _ownBody.useGravity = true;
        }
        if (_ownCollider.Exists())
            _ownCollider.enabled = true;
        if (transform.childCount > 0)
            transform.GetChild(0).localRotation = Quaternion.Identity;
        _active = false;
    }

    protected override void LateUpdate()
    {
        if (!_active)
            SavePosition();
    }

    private void SavePosition()
    {
        _lastFrame?.Save();
        _lastTime = Time.time;
    }

    /// The spin that turns one rotation into the next over dt, the short way round.
    private static Vector3 Spin(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f)
            d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        return s < 1e-7f ? Vector3.Zero : axis * (2f * MathF.Atan2(s, d.W) / (s * dt));
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max ? v * (max / length) : v;
    }
}
