/*
 * Answers ray, sphere sweep and sphere overlap queries from the physics library's tree of shapes.
 * Prepare first applies pending changes and stores the layer mask and trigger choice, which
 * Accepts then reads for each candidate. Raycast and SphereCast leave the search for one hit to
 * the tree and its filters, while RaycastAll and OverlapSphere gather candidates in a shared list
 * and test each shape themselves. Because the settings and the list are fields, one query must end
 * before another starts on the same world.
 */
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Vellmor.Engine;

/// Rays, sweeps and overlaps into caller-owned buffers. The filters are cached delegates that read the
/// query's settings from fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;
    private int _queryMask;
    private bool _queryTriggers;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir) || !Prepare(layerMask, triggers))
            return false;
        // Built on first use and then kept: it captures only this world, so it reads the current
        // query's mask, not the first one's.
        _rayPre ??= proxy => proxy is ColliderShape s && Accepts(s.owner);
        _rayPost ??= result => !StartsInside(result.Lambda, result.Normal);
        if (!world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        // The direction has unit length, so lambda is the distance in world units as well as the
        // factor for the point.
        hit = Hit(((ColliderShape)proxy!).owner, origin + dir * lambda, normal, lambda);
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        if (results.Length == 0 || !Direction(direction, maxDistance, out var dir) || !Prepare(layerMask, triggers))
            return 0;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        JVector o = origin, d = dir;
        // This search is given no length limit, so maxDistance has to be checked against each
        // shape's own lambda below.
        world.DynamicTree.Query(ref sink, o, d);
        int count = 0;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape s || !Accepts(s.owner))
                continue;
            if (!s.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance || StartsInside(lambda, normal))
                continue;
            count = InsertByDistance(results, count, Hit(s.owner, origin + dir * lambda, normal, lambda));
        }
        // Emptied after use as well, so the list does not keep removed shapes alive until the next
        // query.
        _candidates.Clear();
        return count;
    }

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        // Written as a negated comparison so that a NaN radius is refused along with negative
        // ones; zero is let through.
        if (results.Length == 0 || !(radius >= 0f) || !Prepare(layerMask, triggers))
            return 0;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        int count = 0;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape s || !Accepts(s.owner) || s.RigidBody is not { } body)
                continue;
            // The box reaches farther than the sphere: at radius 1 its corners lie about 1.73 from
            // the centre, so a shape found there may not touch.
            if (!NarrowPhase.Overlap(in sphere, in s, JQuaternion.Identity, body.Orientation, c, body.Position))
                continue;
            results[count++] = s.owner;
            // A full buffer ends the search, so the colliders kept are the first ones found, not
            // the nearest.
            if (count == results.Length)
                break;
        }
        _candidates.Clear();
        return count;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir) || !Prepare(layerMask, triggers))
            return false;
        _sweepPre ??= proxy => proxy is ColliderShape s && Accepts(s.owner);
        _sweepPost ??= result => result.Lambda > 0f;     // colliders the sphere starts in are passed over
        JVector o = origin, d = dir;
        if (!world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out var proxy,
                out _, out var onTarget, out var normal, out float lambda))
            return false;
        // The point lies on the struck shape, while lambda is how far the sphere's centre
        // travelled; origin + dir * lambda is therefore the centre at contact, not this point.
        hit = Hit(((ColliderShape)proxy!).owner, onTarget, -(Vector3)normal, lambda);
        return true;
    }

    /// The unit direction of a query that can reach something; false for a zero direction or length.
    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float length = direction.Length();
        dir = length > 1e-12f ? direction / length : default;
        // NaN fails both comparisons and is refused too, while an infinite maxDistance passes.
        return length > 1e-12f && maxDistance > 0f;
    }

    /// Applies pending changes and sets the filter for one query.
    private bool Prepare(int layerMask, QueryTriggerInteraction triggers)
    {
        if (_disposed)
            return false;
        // Must come before the tree is searched, or a collider just enabled would be missed and
        // one just disabled still found.
        Flush();
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide;
        return true;
    }

    /// <summary>
    /// Layer n answers to bit n, so a mask of 4 lets only layer 2 through.
    /// </summary>
    private bool Accepts(Collider c) => (_queryMask & (1 << c.owner!.layer)) != 0 && (_queryTriggers || !c.isTrigger);

    /// A ray that starts inside a shape reports it at distance 0 with no normal: passed over, as a player expects.
    private static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

    /// <summary>
    /// A zero normal is passed on as it is, since normalising it would give NaN.
    /// </summary>
    private static RaycastHit Hit(Collider c, Vector3 point, Vector3 normal, float distance) => new()
    {
        collider = c,
        point = point,
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal,
        distance = distance,
    };

    /// Keeps the buffer sorted nearest first; when full, a nearer hit pushes the farthest out.
    private static int InsertByDistance(RaycastHit[] results, int count, RaycastHit hit)
    {
        int i;
        if (count < results.Length)
        {
            i = count++;
        }
        else
        {
            // On a tie the hit already held stays. Reading count - 1 relies on the caller having
            // turned away an empty buffer.
            if (results[count - 1].distance <= hit.distance)
                return count;
            i = count - 1;
        }
        // Farther hits move up one place to open a gap: a full buffer of 2, 5, 9 given a hit at 4
        // loses the 9, moves the 5 and ends as 2, 4, 5.
        while (i > 0 && results[i - 1].distance > hit.distance)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
        return count;
    }

    /// <summary>
    /// Holds only a reference to the list, so even a copy of this struct adds to the same
    /// candidates.
    /// </summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
