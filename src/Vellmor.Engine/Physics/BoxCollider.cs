using Jitter2.Collision.Shapes;

namespace Vellmor.Engine;

/// A box collider.
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    /// Full edge lengths in the object's own axes, before its scale.
    public Vector3 size { get => _size; set => Resize(ref _size, value, nameof(size)); }

    internal override RigidBodyShape CreatePrimitive() => new BoxShape(1f);

    internal override void ApplySize(Vector3 lossyScale)
    {
        var s = _size * lossyScale;
        ((BoxShape)shape.OriginalShape).Size = new(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
