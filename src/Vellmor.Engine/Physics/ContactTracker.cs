using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vellmor.Engine;

/// Turns the physics engine's contact begin and end into Enter, Stay and Exit messages per pair of colliders.
/// Only pairs with a listener are tracked. Begin and end arrive during the step and are queued; messages go out
/// after it. The engine drops contacts silently when a body changes motion type or loses a shape, so every
/// tracked contact is checked against the live ones before each dispatch.
/// The engine reports new contacts in the order of its own hash table, whose seed differs from process to process,
/// so new pairs are put in the order of their shape ids before their messages go out: a seeded run then replays.
internal sealed class ContactTracker
{
    private enum State { Entering, Touching, Exiting, Done }

    private sealed class Pair
    {
        public Collider a = null!;           // the collider on the engine's first body
        public Collider b = null!;
        public Rigidbody? bodyA, bodyB;
        public Arbiter? arbiter;
        public ArbiterKey key;
        public Vector3 relative;             // b's velocity minus a's
        public CollisionHooks hooks;
        public State state;
        public long begun;                   // when the pair began, among all pairs: orders two of one key
    }

    // Shape ids only grow, so two shapes of this world compare alike in every run, whatever other worlds took.
    private static readonly Comparison<Pair> _byShapes = static (x, y) =>
        x.key.Key1 != y.key.Key1 ? x.key.Key1.CompareTo(y.key.Key1)
        : x.key.Key2 != y.key.Key2 ? x.key.Key2.CompareTo(y.key.Key2)
        : x.begun.CompareTo(y.begun);

    private readonly List<Pair> _pairs = [];
    private readonly Dictionary<ArbiterKey, Pair> _live = [];
    private readonly Stack<Pair> _free = new();
    private readonly Collision _message = new();
    private int _ordered;                    // pairs before this index are in dispatch order
    private long _begun;

    public readonly Action<Arbiter> onBegin;
    public readonly Action<Arbiter> onEnd;

    public ContactTracker()
    {
        onBegin = Begin;
        onEnd = End;
    }

    /// Pairs tracked now, touching or about to be reported.
    public int count => _pairs.Count;

    /// Room and records made ahead for this many pairs at once.
    public void Reserve(int pairs)
    {
        _pairs.EnsureCapacity(pairs);
        _live.EnsureCapacity(pairs);
        _free.EnsureCapacity(pairs);
        while (_free.Count + _pairs.Count < pairs)
            _free.Push(new Pair());
    }

    private void Begin(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_live.TryGetValue(key, out var old))
        {
            if (old.arbiter == arbiter)
                return;     // the same contact, reported by its second body
            Close(old);
        }
        var a = ColliderOf(arbiter.Body1, key.Key1);
        var b = ColliderOf(arbiter.Body2, key.Key2);
        if (a == null || b == null)
            return;
        var hooks = HooksOf(a) | HooksOf(b);
        if (hooks == CollisionHooks.None)
            return;
        var pair = _free.Count > 0 ? _free.Pop() : new Pair();
        pair.a = a;
        pair.b = b;
        pair.bodyA = a.body;
        pair.bodyB = b.body;
        pair.arbiter = arbiter;
        pair.key = key;
        pair.hooks = hooks;
        pair.state = State.Entering;
        pair.begun = _begun++;
        pair.relative = RelativeVelocity(arbiter, ContactCentre(arbiter));
        _live[key] = pair;
        _pairs.Add(pair);
    }

    private void End(Arbiter arbiter)
    {
        if (_live.TryGetValue(arbiter.Handle.Data.Key, out var pair) && pair.arbiter == arbiter)
        {
            pair.relative = RelativeVelocity(arbiter, ContactCentre(arbiter));
            Close(pair);
        }
    }

    /// A collider left the world: its contacts end now and their Exit goes out with the next messages.
    public void Forget(Collider collider)
    {
        foreach (var pair in _pairs)
        {
            if (pair.a != collider && pair.b != collider)
                continue;
            if (pair.state == State.Entering)
                pair.state = State.Done;    // never reported, so it needs no Exit
            else if (pair.state == State.Touching)
                Close(pair);
            if (pair.state == State.Done && pair.arbiter != null)
            {
                _live.Remove(pair.key);
                pair.arbiter = null;
            }
        }
    }

    /// Sends the messages of the last step, then drops finished pairs.
    public void Dispatch()
    {
        CollectionsMarshal.AsSpan(_pairs)[_ordered..].Sort(_byShapes);   // a span's sort keeps the comparison: no garbage
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.state == State.Touching && !IsLive(pair))
            {
                pair.relative = Vector3.Zero;
                Close(pair);
            }
            switch (pair.state)
            {
                case State.Entering:
                    pair.state = State.Touching;
                    if ((pair.hooks & CollisionHooks.Enter) != 0)
                        Send(pair, PhysicsMessages.Kind.Enter);
                    break;
                case State.Touching when (pair.hooks & CollisionHooks.Stay) != 0:
                    pair.relative = RelativeVelocity(pair.arbiter!, ContactCentre(pair.arbiter!));
                    Send(pair, PhysicsMessages.Kind.Stay);
                    break;
                case State.Exiting:
                    pair.state = State.Done;
                    if ((pair.hooks & CollisionHooks.Exit) != 0)
                        Send(pair, PhysicsMessages.Kind.Exit);
                    break;
            }
        }
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.state != State.Done)
            {
                _pairs[kept++] = pair;
                continue;
            }
            pair.a = pair.b = null!;
            pair.bodyA = pair.bodyB = null;
            _free.Push(pair);
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
        _ordered = _pairs.Count;
    }

    private void Close(Pair pair)
    {
        pair.state = State.Exiting;
        if (pair.arbiter != null && _live.TryGetValue(pair.key, out var mapped) && mapped == pair)
            _live.Remove(pair.key);
        pair.arbiter = null;
    }

    // A contact the engine dropped in the step (a body turned kinematic on the ground, say) goes back to its pool with
    // its bodies let go and its data freed: ask only what is still there, in that order.
    private bool IsLive(Pair pair) =>
        pair.arbiter is { Body1: { } body } arbiter && body.Contacts.Contains(arbiter) && arbiter.Handle.Data.Key.Equals(pair.key);

    private void Send(Pair pair, PhysicsMessages.Kind kind)
    {
        Tell(pair.a, pair.bodyA, pair.b, pair.bodyB, pair.relative, -1f, pair, kind);
        Tell(pair.b, pair.bodyB, pair.a, pair.bodyA, -pair.relative, 1f, pair, kind);
    }

    /// Fills the reused message for one side and hands it to that side's objects.
    private void Tell(Collider me, Rigidbody? myBody, Collider other, Rigidbody? otherBody, Vector3 relative, float normalSign,
        Pair pair, PhysicsMessages.Kind kind)
    {
        var own = me.owner;
        var bodyObject = PhysicsMessages.BodyObjectBesides(me, myBody);
        if (own == null)
            return;
        _message.Set(other, otherBody, relative);
        // The side told first may have ended the contact (a body made kinematic, say): the other hears it without points.
        if (kind != PhysicsMessages.Kind.Exit && IsLive(pair))
            AddContacts(pair.arbiter!, normalSign);
        PhysicsMessages.Collision(own, kind, _message);
        if (bodyObject != null)
            PhysicsMessages.Collision(bodyObject, kind, _message);
    }

    private void AddContacts(Arbiter arbiter, float normalSign)
    {
        ref var data = ref arbiter.Handle.Data;
        JVector p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
        uint used = data.UsageMask;                       // bits 0-3: which of the four contacts hold a point
        if ((used & 1) != 0) AddContact(in data.Contact0, p1, p2, normalSign);
        if ((used & 2) != 0) AddContact(in data.Contact1, p1, p2, normalSign);
        if ((used & 4) != 0) AddContact(in data.Contact2, p1, p2, normalSign);
        if ((used & 8) != 0) AddContact(in data.Contact3, p1, p2, normalSign);
    }

    private void AddContact(in ContactData.Contact c, JVector p1, JVector p2, float normalSign)
    {
        Vector3 q1 = p1 + c.RelativePosition1, q2 = p2 + c.RelativePosition2, n = c.Normal;
        _message.AddContact(new ContactPoint((q1 + q2) * 0.5f, n * normalSign, Vector3.Dot(q2 - q1, n)));
    }

    /// The middle of an arbiter's contact points (the second body's centre when it has none).
    private static Vector3 ContactCentre(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        uint used = data.UsageMask;
        if ((used & 1) != 0) { sum += data.Contact0.RelativePosition1; n++; }
        if ((used & 2) != 0) { sum += data.Contact1.RelativePosition1; n++; }
        if ((used & 4) != 0) { sum += data.Contact2.RelativePosition1; n++; }
        if ((used & 8) != 0) { sum += data.Contact3.RelativePosition1; n++; }
        return n > 0 ? (Vector3)arbiter.Body1.Position + sum / n : arbiter.Body2.Position;
    }

    /// The second body's velocity minus the first's, at a world point.
    private static Vector3 RelativeVelocity(Arbiter arbiter, Vector3 point) =>
        VelocityAt(arbiter.Body2, point) - VelocityAt(arbiter.Body1, point);

    private static Vector3 VelocityAt(RigidBody body, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);

    private static CollisionHooks HooksOf(Collider c)
    {
        var hooks = c.owner is { } own ? PhysicsHooks.On(own) : CollisionHooks.None;
        if (PhysicsMessages.BodyObjectBesides(c, c.body) is { } bodyObject)
            hooks |= PhysicsHooks.On(bodyObject);
        return hooks;
    }

    private static Collider? ColliderOf(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId)
                return (shapes[i] as ColliderShape)?.owner;
        return null;
    }
}
