using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vellmor.Engine;

/// A ragdoll joint: holds this object's body to a connected body (or to the world) at an anchor, and limits
/// how far it may swing away from and twist about its axis. The rest pose is the one the two bodies had
/// when the joint first woke, so a bone that goes limp in the middle of an animation keeps the right limits.
/// A body scaled k times has its joint stiffened by k^-3 (position) and k^-5 (angles), which keeps grown
/// ragdolls inside their limits.
public sealed class CharacterJoint : Component
{
    /// A ragdoll shrunk below this part of its rest size (a dead character shrinking away) keeps the softness it
    /// had there: at k^-5 the softness of a ragdoll shrunk to nothing would be infinite, and its bodies NaN.
    private const float SMALLEST_SCALE = 0.05f;

    [SerializeField] private Rigidbody? _connectedBody;
    [SerializeField] private Vector3 _anchor;
    [SerializeField] private Vector3 _connectedAnchor;
    [SerializeField] private bool _autoConfigureConnectedAnchor = true;
    [SerializeField] private Vector3 _axis = Vector3.UnitX;
    [SerializeField] private Vector3 _swingAxis = Vector3.UnitY;
    [SerializeField] private float _lowTwistLimit = -20f;
    [SerializeField] private float _highTwistLimit = 70f;
    [SerializeField] private float _swing1Limit = 40f;
    [SerializeField] private float _swing2Limit = 40f;
    [SerializeField] private bool _enableCollision;

    internal bool registered;
    internal bool dirty;                      // a setting changed: build the constraints again
    internal bool queued;                     // waiting in the world's list of joints to refresh
    private bool _bound;
    private Quaternion _restRotation = Quaternion.Identity;   // this body's rotation in the connected body's frame
    private float _restScale = 1f;
    private World? _world;
    private RigidBody? _body1, _body2;
    private BallSocket? _socket;
    private EllipticalConeLimit? _swing;
    private TwistAngle? _twist;
    private (float socket, float swing, float twist)? _softness;   // the constraints' own, before scaling
    private bool _armed;                      // the constraints are on, set up for the present poses
    private UnorderedPair<Rigidbody>? _noCollision;
    private Rigidbody? _ownBody, _linkedBody;   // the bodies whose joint lists hold this joint

    /// The body this one hangs from; null holds it to a point in the world. Connecting takes the two bodies'
    /// present poses as the rest pose.
    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            if (_bound)
                RecordRestPose();
            Changed();
        }
    }

    /// The joint's point in this object's own space (before its scale).
    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = Check.Finite(value, this, nameof(anchor));
            if (_bound && _autoConfigureConnectedAnchor)
                ConfigureConnectedAnchor();
            Changed();
        }
    }

    /// The joint's point in the connected object's own space (a world point without one).
    public Vector3 connectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            Set(ref _connectedAnchor, value, nameof(connectedAnchor));
            _autoConfigureConnectedAnchor = false;
        }
    }

    /// When true (the default) the connected anchor is taken from where the anchor lies when the joint first wakes.
    public bool autoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set => _autoConfigureConnectedAnchor = value; }

    /// The twist axis in this object's own space.
    public Vector3 axis { get => _axis; set => Set(ref _axis, value, nameof(axis)); }

    /// The axis of the first swing limit in this object's own space (across the twist axis).
    public Vector3 swingAxis { get => _swingAxis; set => Set(ref _swingAxis, value, nameof(swingAxis)); }

    /// Lowest twist about the axis, in degrees.
    public float lowTwistLimit { get => _lowTwistLimit; set => Set(ref _lowTwistLimit, value, nameof(lowTwistLimit)); }

    /// Highest twist about the axis, in degrees.
    public float highTwistLimit { get => _highTwistLimit; set => Set(ref _highTwistLimit, value, nameof(highTwistLimit)); }

    /// Largest swing about the swing axis, in degrees.
    public float swing1Limit { get => _swing1Limit; set => Set(ref _swing1Limit, value, nameof(swing1Limit)); }

    /// Largest swing about the axis across both others, in degrees.
    public float swing2Limit { get => _swing2Limit; set => Set(ref _swing2Limit, value, nameof(swing2Limit)); }

    /// Whether the two joined bodies collide with each other (off by default: neighbouring bones overlap).
    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    /// How far, in degrees, the twist axis has swung from its rest direction (0 while the joint is not simulated).
    public float swingAngle
    {
        get
        {
            if (!_armed || _swing is not { IsValid: true } swing)
                return 0f;
            swing.GetSwing(out var a, out var b);
            return MathF.Sqrt((float)(a.Degree * a.Degree + b.Degree * b.Degree));
        }
    }

    /// The twist about the axis from the rest pose, in degrees (0 while the joint is not simulated).
    public float twistAngle => _armed && _twist is { IsValid: true } twist ? (float)twist.Angle.Degree : 0f;

    /// Builds the joint again from its anchors and the bodies' present scale: call it after growing a ragdoll.
    public void ReapplyAnchors() => Changed();

    private void Changed() => PhysicsWorld.Notify(this);

    /// Takes a setting (finite, or it throws) and has the joint built again before the next step.
    private void Set(ref float setting, float value, string member)
    {
        setting = Check.Finite(value, this, member);
        Changed();
    }

    /// Takes a setting (finite, or it throws) and has the joint built again before the next step.
    private void Set(ref Vector3 setting, Vector3 value, string member)
    {
        setting = Check.Finite(value, this, member);
        Changed();
    }

    internal override void OnOwnerActivation(bool active)
    {
        if (active && !_bound)
            RecordRestPose();
        PhysicsWorld.Notify(this);
    }

    internal override void OnComponentDestroyed() => PhysicsWorld.Notify(this);

    private void RecordRestPose()
    {
        _bound = true;
        var own = transform;
        var other = _connectedBody?.transform;
        _restRotation = other != null ? Quaternion.Normalize(Quaternion.Conjugate(other.rotation) * own.rotation) : own.rotation;
        _restScale = MaxAbs(own.lossyScale);
        if (_autoConfigureConnectedAnchor)
            ConfigureConnectedAnchor();
    }

    /// The connected anchor where this joint's anchor lies now.
    private void ConfigureConnectedAnchor()
    {
        var point = transform.TransformPoint(_anchor);
        _connectedAnchor = _connectedBody is { } other ? other.transform.InverseTransformPoint(point) : point;
    }

    /// Makes, keeps or drops the engine constraints to match the joint's bodies and settings. Parked bodies keep
    /// theirs switched off, so a ragdoll that goes limp again makes no new ones.
    internal void Refresh(PhysicsWorld physics)
    {
        var own = registered ? GetComponent<Rigidbody>() : null;
        Link(ref _ownBody, own);
        Link(ref _linkedBody, registered ? _connectedBody : null);
        KeepApart(physics, own);
        var body2 = own?.engineBody;
        var body1 = _connectedBody == null ? physics.world.NullBody : _connectedBody.IsDestroyed ? null : _connectedBody.engineBody;
        if (body1 == null || body2 == null)
        {
            Drop();
            return;
        }
        if (_body1 != body1 || _body2 != body2 || _socket is not { IsValid: true } || _swing is not { IsValid: true }
            || _twist is not { IsValid: true })
        {
            Drop();
            Create(physics.world, body1, body2);
        }
        bool simulated = own!.body != null && (_connectedBody == null || _connectedBody.body != null);
        if (!simulated)
        {
            SwitchOff();
            return;
        }
        if (!dirty && _armed)
            return;
        Arm(own);
        dirty = false;
    }

    private void Create(World world, RigidBody body1, RigidBody body2)
    {
        _world = world;
        _body1 = body1;
        _body2 = body2;
        _socket = world.CreateConstraint<BallSocket>(body1, body2);
        _swing = world.CreateConstraint<EllipticalConeLimit>(body1, body2);
        _twist = world.CreateConstraint<TwistAngle>(body1, body2);
        _softness = null;
        _socket.IsEnabled = _swing.IsEnabled = _twist.IsEnabled = false;
        _armed = false;
    }

    /// Sets the constraints up from the bodies' present poses and switches them on.
    private void Arm(Rigidbody own)
    {
        var (socket, swing, twist, body2) = (_socket!, _swing!, _twist!, _body2!);
        var ownTransform = own.transform;
        var connectedRotation = _connectedBody?.transform.rotation ?? Quaternion.Identity;
        var rest = Quaternion.Normalize(connectedRotation * _restRotation);
        var twistAxis = Vector3.Transform(SafeNormal(_axis, Vector3.UnitX), rest);
        var across = Vector3.Cross(SafeNormal(_swingAxis, Vector3.UnitY), SafeNormal(_axis, Vector3.UnitX));
        var reference = Vector3.Transform(SafeNormal(across, AnyPerpendicular(_axis)), rest);

        // The limits count from the rest pose: set it for a moment while they read the bodies.
        var present = body2.Orientation;
        body2.Orientation = rest;
        swing.Initialize(twistAxis, reference, SwingLimit(_swing1Limit), SwingLimit(_swing2Limit));
        twist.Initialize(twistAxis, twistAxis, AngularLimit.FromDegree(_lowTwistLimit, _highTwistLimit));
        body2.Orientation = present;

        var point = ownTransform.TransformPoint(_anchor);
        socket.Initialize(point);
        socket.Anchor1 = _connectedBody != null ? _connectedBody.transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
        socket.Anchor2 = point;

        // Compliance is absolute: k times larger bones carry k^3 the mass and k^5 the inertia.
        float k = _restScale > 0f ? MathF.Max(MaxAbs(ownTransform.lossyScale) / _restScale, SMALLEST_SCALE) : 1f;
        float linear = 1f, angular = 1f;
        if (MathF.Abs(k - 1f) > 1e-4f)
        {
            linear = 1f / (k * k * k);
            angular = linear / (k * k);
        }
        // Set up, the constraints hold their own softness: kept from the first time, since a rebuilt joint scales it anew.
        var soft = _softness ??= (socket.Softness, swing.Softness, twist.Softness);
        socket.Softness = soft.socket * linear;
        swing.Softness = soft.swing * angular;
        twist.Softness = soft.twist * angular;
        socket.ResetWarmStart();
        swing.ResetWarmStart();
        twist.ResetWarmStart();
        socket.IsEnabled = swing.IsEnabled = twist.IsEnabled = true;
        _armed = true;
    }

    private void SwitchOff()
    {
        if (!_armed)
            return;
        _socket!.IsEnabled = _swing!.IsEnabled = _twist!.IsEnabled = false;
        _armed = false;
    }

    private void Drop()
    {
        if (_world is { IsDisposed: false } world)
        {
            if (_socket is { IsValid: true }) world.Remove(_socket);
            if (_swing is { IsValid: true }) world.Remove(_swing);
            if (_twist is { IsValid: true }) world.Remove(_twist);
        }
        _socket = null;
        _swing = null;
        _twist = null;
        _armed = false;
        _body1 = _body2 = null;
        _world = null;
    }

    /// Lists this joint with a body instead of the one it was listed with, so the world refreshes it when that
    /// body enters or leaves the simulation.
    private void Link(ref Rigidbody? linked, Rigidbody? body)
    {
        if (linked == body)
            return;
        linked?.joints.Remove(this);
        body?.joints.Add(this);
        linked = body;
    }

    /// Joined bodies do not collide unless asked to.
    private void KeepApart(PhysicsWorld physics, Rigidbody? own)
    {
        UnorderedPair<Rigidbody>? want = !_enableCollision && own != null && _connectedBody.Exists()
            ? new UnorderedPair<Rigidbody>(own, _connectedBody) : null;
        if (Nullable.Equals(want, _noCollision))
            return;
        var pairs = physics.filter.jointedBodies;
        if (_noCollision is { } old && pairs.TryGetValue(old, out int n))
        {
            if (n <= 1)
                pairs.Remove(old);
            else
                pairs[old] = n - 1;
        }
        if (want is { } pair)
            pairs[pair] = pairs.GetValueOrDefault(pair) + 1;
        _noCollision = want;
    }

    private static AngularLimit SwingLimit(float degrees) => AngularLimit.FromDegree(0f, Math.Clamp(degrees, 0.5f, 179f));

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static Vector3 AnyPerpendicular(Vector3 v) =>
        MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitY);
}
