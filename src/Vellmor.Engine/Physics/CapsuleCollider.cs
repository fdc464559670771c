using Jitter2.Collision.Shapes;

namespace Vellmor.Engine;

/// A capsule collider: a cylinder with round ends along one of the object's axes.
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    /// Radius before the object's scale; a non-uniform scale takes the larger of the two cross axes.
    public float radius { get => _radius; set => Resize(ref _radius, value, nameof(radius)); }

    /// Full height, end to end, before the object's scale.
    public float height { get => _height; set => Resize(ref _height, value, nameof(height)); }

    /// The axis the capsule lies along: 0 for X, 1 for Y (upright), 2 for Z.
    public int direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "0 (X), 1 (Y) or 2 (Z)");
            MarkResized();
        }
    }

    internal override Quaternion axisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive() => new CapsuleShape(0.5f, 1f);

    internal override void ApplySize(Vector3 lossyScale)
    {
        var a = Vector3.Abs(lossyScale);
        var (along, across) = _direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z)),
            2 => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        float r = Positive(_radius * across);
        var capsule = (CapsuleShape)shape.OriginalShape;
        capsule.Radius = r;
        capsule.Length = Positive(_height * along - 2f * r);
    }
}
