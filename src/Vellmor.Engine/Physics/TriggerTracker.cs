using System.Runtime.InteropServices;

namespace Vellmor.Engine;

/// Trigger overlaps: the collision filter records each overlapping pair during the step (from any thread);
/// after the step the set is compared with the last one to send Enter and Exit.
/// The engine finds overlaps in the order of its own hash table, whose seed differs from process to process, so
/// Enter and Exit go out in the order of the colliders' shape ids: a seeded run then replays.
internal sealed class TriggerTracker
{
    // Shape ids only grow, so two shapes of this world compare alike in every run, whatever other worlds took.
    private static readonly Comparison<UnorderedPair<Collider>> _byShapes =
        static (x, y) => Lower(x) != Lower(y) ? Lower(x).CompareTo(Lower(y)) : Higher(x).CompareTo(Higher(y));

    private HashSet<UnorderedPair<Collider>> _now = [];
    private HashSet<UnorderedPair<Collider>> _before = [];
    private readonly List<UnorderedPair<Collider>> _enters = [];
    private readonly List<UnorderedPair<Collider>> _exits = [];
    private readonly List<UnorderedPair<Collider>> _pendingExits = [];
    private readonly Lock _gate = new();
    private readonly Predicate<UnorderedPair<Collider>> _involvesForgotten;
    private Collider? _forgotten;

    public TriggerTracker() => _involvesForgotten = p => p.Contains(_forgotten!);

    /// Pairs overlapping after the last step.
    public int count => _before.Count;

    /// Room made ahead for this many overlapping pairs at once, and for as many entering or leaving in one step.
    public void Reserve(int pairs)
    {
        _now.EnsureCapacity(pairs);
        _before.EnsureCapacity(pairs);
        _enters.EnsureCapacity(pairs);
        _exits.EnsureCapacity(pairs);
        _pendingExits.EnsureCapacity(pairs);
    }

    public void Record(Collider a, Collider b)
    {
        lock (_gate)
            _now.Add(new UnorderedPair<Collider>(a, b));
    }

    /// A collider left the world: each trigger it was in hears Exit with the next messages.
    public void Forget(Collider collider)
    {
        int first = _pendingExits.Count;
        foreach (var pair in _before)
            if (pair.Contains(collider))
                _pendingExits.Add(pair);
        CollectionsMarshal.AsSpan(_pendingExits)[first..].Sort(_byShapes);   // a span's sort keeps the comparison: no garbage
        _forgotten = collider;
        _before.RemoveWhere(_involvesForgotten);
        _forgotten = null;
    }

    public void Dispatch()
    {
        foreach (var pair in _now)
            if (!_before.Contains(pair))
                _enters.Add(pair);
        foreach (var pair in _before)
            if (!_now.Contains(pair))
                _exits.Add(pair);
        (_before, _now) = (_now, _before);
        _now.Clear();
        CollectionsMarshal.AsSpan(_exits).Sort(_byShapes);
        CollectionsMarshal.AsSpan(_enters).Sort(_byShapes);

        // Handlers may switch colliders off, which queues more exits: those go out in this loop too.
        for (int i = 0; i < _pendingExits.Count; i++)
            Send(_pendingExits[i], enter: false);
        _pendingExits.Clear();
        foreach (var pair in _exits)
            Send(pair, enter: false);
        foreach (var pair in _enters)
            Send(pair, enter: true);
        _exits.Clear();
        _enters.Clear();
    }

    private static void Send(UnorderedPair<Collider> pair, bool enter)
    {
        var (first, second) = Id(pair.a) < Id(pair.b) ? (pair.a, pair.b) : (pair.b, pair.a);
        Tell(first, second, enter);
        Tell(second, first, enter);
    }

    private static ulong Id(Collider c) => c.shape.ShapeId;

    private static ulong Lower(UnorderedPair<Collider> p) => Math.Min(Id(p.a), Id(p.b));

    private static ulong Higher(UnorderedPair<Collider> p) => Math.Max(Id(p.a), Id(p.b));

    private static void Tell(Collider me, Collider other, bool enter)
    {
        if (me.owner is not { } own)
            return;
        PhysicsMessages.Trigger(own, enter, other);
        if (PhysicsMessages.BodyObjectBesides(me, me.body) is { } bodyObject)
            PhysicsMessages.Trigger(bodyObject, enter, other);
    }
}
