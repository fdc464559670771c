using Jitter2.Dynamics;

namespace Vellmor.Engine;

/// A body moved by physics. It follows its object: each physics step writes the body's pose to the transform,
/// and a transform moved by game code (a teleport) is pushed into the body before the next step.
/// A kinematic body is moved only by its transform or by MovePosition/MoveRotation; while it has no collider
/// switched on it is left out of the physics world entirely, so the animated bones of a ragdoll cost nothing.
public sealed partial class Rigidbody : Component
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _detectCollisions = true;
    [SerializeField] private RigidbodyInterpolation _interpolation;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private CollisionDetectionMode _collisionDetectionMode;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// Mass in kilograms.
    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(Check.Finite(value, this, nameof(mass)), 1e-6f);
            if (body != null)
                ApplyMass();
        }
    }

    /// How fast the body loses speed on its own, per second (0: never).
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, Check.Finite(value, this, nameof(drag))); ApplyDamping(); }
    }

    /// How fast the body loses spin on its own, per second.
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, Check.Finite(value, this, nameof(angularDrag))); ApplyDamping(); }
    }

    /// Whether gravity pulls the body.
    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body != null)
                body.AffectedByGravity = value;
        }
    }

    /// A kinematic body is moved by its transform and by MovePosition, pushes dynamic bodies and is pushed by none.
    /// It never collides with static colliders: characters that must stop at walls stay dynamic.
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (!Setting.Change(ref _isKinematic, value))
                return;
            if (body != null)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = default;
                body.AngularVelocity = default;
                body.AffectedByGravity = _useGravity;
            }
            _velocity = _angularVelocity = default;
            PhysicsWorld.Notify(this);
        }
    }

    /// Whether the body's colliders touch other colliders (queries still see them).
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (Setting.Change(ref _detectCollisions, value))
                body?.ClearContactCache();   // the filter only stops new contacts; cached ones would hold on
        }
    }

    /// Whether the body is drawn between its last two physics poses (see <see cref="renderPosition"/>).
    public RigidbodyInterpolation interpolation { get => _interpolation; set => _interpolation = value; }

    /// World axes the body may not move along or turn about; characters freeze X and Z rotation.
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body != null)
                body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// Continuous for bullets and other small fast bodies that must not pass through walls.
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (body != null)
                body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// Velocity in world units per second.
    public Vector3 velocity
    {
        get => Live() is { } b ? b.Velocity : _velocity;
        set
        {
            Check.Finite(value, this, nameof(velocity));
            if (Pushable() is { } b) b.Velocity = value; else _velocity = value;
        }
    }

    /// Spin in radians per second about world axes.
    public Vector3 angularVelocity
    {
        get => Live() is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            Check.Finite(value, this, nameof(angularVelocity));
            if (Pushable() is { } b) b.AngularVelocity = value; else _angularVelocity = value;
        }
    }

    /// The body's position (its object's origin); setting it teleports the body and its object.
    public Vector3 position
    {
        get => Live() is { } b ? (Vector3)b.Position - Vector3.Transform(centerOfMass, b.Orientation) : transform.position;
        set
        {
            transform.position = Check.Finite(value, this, nameof(position));
            SyncFromTransform(teleport: true);
        }
    }

    /// The body's rotation; setting it teleports the body and its object.
    public Quaternion rotation
    {
        get => Live() is { } b ? b.Orientation : transform.rotation;
        set
        {
            transform.rotation = Check.Finite(value, this, nameof(rotation));
            SyncFromTransform(teleport: true);
        }
    }

    /// The centre of mass in world space.
    public Vector3 worldCenterOfMass => Live() is { } b ? b.Position : transform.position;

    /// Where to draw the object this frame: between the last two physics poses when interpolating.
    public Vector3 renderPosition => _interpolation == RigidbodyInterpolation.Interpolate && body != null
        ? Vector3.Lerp(_previousPosition, _currentPosition, PhysicsWorld.Find()?.renderAlpha ?? 1f)
        : transform.position;

    /// The rotation to draw the object with this frame.
    public Quaternion renderRotation => _interpolation == RigidbodyInterpolation.Interpolate && body != null
        ? Quaternion.Slerp(_previousRotation, _currentRotation, PhysicsWorld.Find()?.renderAlpha ?? 1f)
        : transform.rotation;

    /// True while the body rests and costs nothing until something touches or moves it.
    public bool IsSleeping() => Live() is not { } b || !b.IsActive;

    /// Puts the body, and whatever rests on it, to sleep now.
    public void Sleep()
    {
        if (Live() is { } b && b.Island != null)
            b.World.ForceSleepIsland(b.Island);
    }

    /// Wakes the body for the next step.
    public void WakeUp() => Live()?.SetActivationState(true);

    /// The physics body, after any pending change of colliders or state has been applied.
    private RigidBody? Live()
    {
        if (queued)
            PhysicsWorld.Find()?.Flush();
        return body;
    }

    /// The live body when forces and velocities move it (not kinematic); null otherwise.
    private RigidBody? Pushable() => Live() is { } b && !_isKinematic ? b : null;
}
