using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vellmor.Engine;

/// The physics shape of one collider: a primitive placed in its body's frame, knowing whose it is.
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive) : TransformedShape(primitive, JVector.Zero)
{
    public readonly Collider owner = owner;
}
