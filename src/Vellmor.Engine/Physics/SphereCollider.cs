using Jitter2.Collision.Shapes;

namespace Vellmor.Engine;

/// A sphere collider; a non-uniform scale takes its largest axis.
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    /// Radius before the object's scale.
    public float radius { get => _radius; set => Resize(ref _radius, value, nameof(radius)); }

    internal override RigidBodyShape CreatePrimitive() => new SphereShape(0.5f);

    internal override void ApplySize(Vector3 lossyScale)
    {
        var a = Vector3.Abs(lossyScale);
        ((SphereShape)shape.OriginalShape).Radius = Positive(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }
}
