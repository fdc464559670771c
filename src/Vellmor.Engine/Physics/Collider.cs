using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vellmor.Engine;

/// A collision shape on an object; a trigger reports overlaps instead of colliding. It belongs to the nearest
/// Rigidbody on its object or above it; with none there it is static (ground, buildings).
public abstract class Collider : Component
{
    [SerializeField] private bool _enabled = true;
    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;
    private ColliderShape? _shape;

    internal Rigidbody? body;
    internal RigidBody? staticHost;
    internal bool queued;
    internal bool sizeDirty;
    internal bool hostDirty;
    internal int watchIndex = -1;
    internal int syncedVersion;
    internal Vector3 syncedScale;
    internal Vector3 layoutPosition;
    internal Quaternion layoutRotation = Quaternion.Identity;

    /// Whether the shape takes part in collisions and queries.
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (Setting.Change(ref _enabled, value))
                MarkDirty();
        }
    }

    /// True for a shape that only reports what enters and leaves it.
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (!Setting.Change(ref _isTrigger, value))
                return;
            hostDirty = true;
            MarkDirty();
        }
    }

    /// The shape's middle in the object's own axes, before its scale.
    public Vector3 center { get => _center; set => Resize(ref _center, value, nameof(center)); }

    /// The body this collider moves with, or null for a static collider.
    public Rigidbody? attachedRigidbody => body;

    /// The world box around the shape; empty at the object's position while the collider is off.
    public Bounds bounds
    {
        get
        {
            if (!isInWorld)
                return new Bounds(transform.position, Vector3.Zero);
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal bool isInWorld => body?.body != null || staticHost != null;

    internal ColliderShape shape => _shape ??= new ColliderShape(this, CreatePrimitive());

    /// True when the collider should be in the world: on, on an active object, not destroyed.
    internal bool wanted => _enabled && !IsDestroyed && owner is { activeInHierarchy: true };

    /// The shape's middle in world space.
    internal Vector3 worldCenter => transform.TransformPoint(_center);

    /// The shape's rotation in world space.
    internal Quaternion worldRotation => transform.rotation * axisRotation;

    /// Turns the primitive's own axis onto the collider's chosen one (capsules).
    internal virtual Quaternion axisRotation => Quaternion.Identity;

    internal abstract RigidBodyShape CreatePrimitive();

    /// Sizes the primitive from the collider's settings and the object's world scale.
    internal abstract void ApplySize(Vector3 lossyScale);

    /// Takes a size setting (finite, or it throws) and resizes the shape before the next step or query.
    private protected void Resize(ref float setting, float value, string member)
    {
        setting = Check.Finite(value, this, member);
        MarkResized();
    }

    /// Takes a size setting (finite, or it throws) and resizes the shape before the next step or query.
    private protected void Resize(ref Vector3 setting, Vector3 value, string member)
    {
        setting = Check.Finite(value, this, member);
        MarkResized();
    }

    /// Marks the shape for resizing before the next step or query.
    private protected void MarkResized()
    {
        sizeDirty = true;
        MarkDirty();
    }

    private void MarkDirty() => PhysicsWorld.Notify(this);

    internal override void OnOwnerActivation(bool active) => MarkDirty();

    internal override void OnComponentDestroyed() => MarkDirty();

    /// Positive size for a primitive: the physics shapes reject zero.
    private protected static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
