using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vellmor.Engine;

/// Decides which collider pairs collide (layers, ignored pairs, joints, triggers) and reports trigger overlaps
/// instead of letting them push. It runs on the physics worker threads: it only reads state that changes
/// between steps.
internal sealed class CollisionFilter(TriggerTracker triggers, INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public readonly LayerCollisionMatrix layers = new();
    public readonly HashSet<UnorderedPair<Collider>> ignoredColliders = [];
    public readonly Dictionary<UnorderedPair<Rigidbody>, int> jointedBodies = [];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb)
            return true;
        Collider a = sa.owner, b = sb.owner;
        Rigidbody? ra = a.body, rb = b.body;
        if (ra == rb)
            return false;                         // static against static (including static triggers), or one body
        if (a.isTrigger && b.isTrigger)
            return false;
        if (ra is { detectCollisions: false } || rb is { detectCollisions: false })
            return false;
        if (!layers.Collides(a.owner!.layer, b.owner!.layer))
            return false;
        if (ignoredColliders.Count > 0 && ignoredColliders.Contains(new UnorderedPair<Collider>(a, b)))
            return false;
        if (ra != null && rb != null && jointedBodies.Count > 0 && jointedBodies.ContainsKey(new UnorderedPair<Rigidbody>(ra, rb)))
            return false;
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape sa && shapeB is ColliderShape sb && (sa.owner.isTrigger || sb.owner.isTrigger))
        {
            triggers.Record(sa.owner, sb.owner);
            return false;                         // report, never push
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
