using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vellmor.Engine;

/// Which colliders and bodies are in the world. Components only mark themselves changed; the changes are
/// applied together before the next step or query, so the order in which an object's components wake
/// does not matter.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = [];          // simulated; parents before children
    private readonly List<Collider> _watched = [];          // static and child colliders, checked for moves each step
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _reshape = [];
    private readonly List<CharacterJoint> _dirtyJoints = [];
    private readonly List<Collider> _scratch = [];
    private readonly List<CharacterJoint> _jointScratch = [];

    internal static void Notify(Collider c)
    {
        if (c.queued || (!c.wanted && c.body == null && c.staticHost == null))
            return;
        if (Make() is not { } w)
            return;
        c.queued = true;
        w._dirtyColliders.Add(c);
    }

    internal static void Notify(Rigidbody b)
    {
        bool live = b.owner is { activeInHierarchy: true } && !b.IsDestroyed;
        if (b.queued || (!live && !b.registered))
            return;
        if (Make() is not { } w)
            return;
        b.queued = true;
        w._dirtyBodies.Add(b);
    }

    internal static void Notify(CharacterJoint j)
    {
        bool live = j.owner is { activeInHierarchy: true } && !j.IsDestroyed;
        if (!live && !j.registered)
            return;
        if (Make() is not { } w)
            return;
        j.registered = live;
        j.dirty = true;
        w.QueueJoint(j);
    }

    /// Applies every pending change of colliders, bodies and joints.
    internal void Flush()
    {
        if (_disposed)
            return;
        while (_dirtyBodies.Count > 0 || _dirtyColliders.Count > 0)
        {
            for (int i = 0; i < _dirtyBodies.Count; i++)
                RefreshBody(_dirtyBodies[i]);
            _dirtyBodies.Clear();
            for (int i = 0; i < _dirtyColliders.Count; i++)
                RefreshCollider(_dirtyColliders[i]);
            _dirtyColliders.Clear();
        }
        for (int i = 0; i < _reshape.Count; i++)
            Reshape(_reshape[i]);
        _reshape.Clear();
        RefreshJoints();
    }

    /// Joints hold their anchors in their bodies' frames: a body whose centre of mass moved needs its joints rebuilt.
    internal void CenterOfMassMoved(Rigidbody b)
    {
        foreach (var j in b.joints)
        {
            j.dirty = true;
            QueueJoint(j);
        }
    }

    /// Only the joints whose settings or bodies changed: a crowd holds thousands of them, and a bitten
    /// character going limp changes ten.
    private void RefreshJoints()
    {
        for (int i = 0; i < _dirtyJoints.Count; i++)
        {
            var j = _dirtyJoints[i];
            j.queued = false;
            j.Refresh(this);
        }
        _dirtyJoints.Clear();
    }

    private void QueueJoint(CharacterJoint j)
    {
        if (j.queued)
            return;
        j.queued = true;
        _dirtyJoints.Add(j);
    }

    /// The joints listed with a body, and those on its own object: a body added after its joint is not listed yet.
    private void QueueJointsOf(Rigidbody b, bool ownObject)
    {
        foreach (var j in b.joints)
            QueueJoint(j);
        if (!ownObject)
            return;
        b.owner?.GetComponents(_jointScratch);
        foreach (var j in _jointScratch)
            QueueJoint(j);
        _jointScratch.Clear();
    }

    private void RefreshBody(Rigidbody b)
    {
        b.queued = false;
        bool live = b.owner is { activeInHierarchy: true } && !b.IsDestroyed;
        if (live != b.registered)
        {
            b.registered = live;
            QueueJointsOf(b, ownObject: true);
            // The colliders below may now belong to this body, or must find another home.
            if (live)
            {
                _scratch.Clear();
                b.gameObject.GetComponentsInChildren(false, _scratch);
                foreach (var c in _scratch)
                    Notify(c);
                _scratch.Clear();
            }
            else
            {
                for (int i = b.colliders.Count - 1; i >= 0; i--)
                    Notify(b.colliders[i]);
            }
        }
        QueueReshape(b);
    }

    private void RefreshCollider(Collider c)
    {
        c.queued = false;
        bool wanted = c.wanted;
        var host = wanted ? FindBody(c) : null;
        bool placed = wanted ? (host != null ? c.body == host : c.staticHost != null) : c.body == null && c.staticHost == null;
        if (!placed || c.hostDirty)
        {
            Detach(c);
            if (wanted)
                Attach(c, host);
        }
        else if (c.sizeDirty && wanted)
        {
            Resize(c);
        }
        c.hostDirty = c.sizeDirty = false;
    }

    /// The nearest live body on the collider's object or above it.
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is { registered: true } rb)
                return rb;
        return null;
    }

    private void Attach(Collider c, Rigidbody? host)
    {
        var t = c.transform;
        c.syncedScale = t.lossyScale;
        c.syncedVersion = t.version;
        c.ApplySize(c.syncedScale);
        if (host != null)
        {
            c.body = host;
            host.colliders.Add(c);
            QueueReshape(host);
            if (c.owner != host.owner)
                Watch(c);
            return;
        }
        c.shape.Translation = JVector.Zero;
        c.shape.Transformation = JMatrix.Identity;
        var h = world.CreateRigidBody();
        h.Tag = c;
        if (c.isTrigger)
        {
            // A static trigger is a body that never moves and never sleeps: only then does it see sleeping
            // and kinematic bodies inside it.
            h.AffectedByGravity = false;
            h.AllowedMotion = MotionAxes.None;
            h.DeactivationTime = TimeSpan.MaxValue;
        }
        else
        {
            h.MotionType = MotionType.Static;
        }
        h.Position = c.worldCenter;
        h.Orientation = c.worldRotation;
        h.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.staticHost = h;
        staticColliderCount++;
        Watch(c);
    }

    private void Detach(Collider c)
    {
        if (c.body is { } rb)
        {
            rb.colliders.Remove(c);
            rb.DetachShape(c);
            QueueReshape(rb);
            c.body = null;
        }
        else if (c.staticHost is { } h)
        {
            world.Remove(h);
            c.staticHost = null;
            staticColliderCount--;
        }
        else
        {
            return;
        }
        Unwatch(c);
        contacts.Forget(c);
        triggers.Forget(c);
    }

    /// New size or centre of a collider that stays where it is.
    private void Resize(Collider c)
    {
        c.ApplySize(c.transform.lossyScale);
        if (c.staticHost is { } h)
        {
            h.Position = c.worldCenter;
            h.Orientation = c.worldRotation;
            world.DynamicTree.Update(c.shape);
        }
        else if (c.body is { } rb)
        {
            rb.ShapeResized(c);
        }
    }

    private void QueueReshape(Rigidbody b)
    {
        if (b.reshapeQueued)
            return;
        b.reshapeQueued = true;
        _reshape.Add(b);
    }

    /// Puts a body into the world or takes it out, and brings its shapes up to date.
    private void Reshape(Rigidbody b)
    {
        b.reshapeQueued = false;
        bool want = b.registered && !(b.isKinematic && b.colliders.Count == 0);
        if (want && b.body == null)
        {
            b.CreateBody(this);
            InsertByDepth(b);
            QueueJointsOf(b, ownObject: false);
        }
        else if (!want && b.body != null)
        {
            b.RemoveBody();
            _bodies.Remove(b);
            QueueJointsOf(b, ownObject: false);
        }
        else if (b.body != null)
        {
            b.AttachShapes();
        }
        if (b.body == null)
        {
            if (b.registered)
                b.Prepare(this, _scratch);
            else if (b.IsDestroyed)
                b.ReleaseParked();
            QueueJointsOf(b, ownObject: false);
        }
    }

    /// Keeps parents before children, so writing a parent's pose never moves a child already written.
    private void InsertByDepth(Rigidbody b)
    {
        int depth = 0;
        for (var t = b.transform.parent; t != null; t = t.parent)
            depth++;
        b.depth = depth;
        int lo = 0, hi = _bodies.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_bodies[mid].depth <= depth)
                lo = mid + 1;
            else
                hi = mid;
        }
        _bodies.Insert(lo, b);
    }

    private void Watch(Collider c)
    {
        if (c.watchIndex >= 0)
            return;
        c.watchIndex = _watched.Count;
        _watched.Add(c);
    }

    private void Unwatch(Collider c)
    {
        int i = c.watchIndex;
        if (i < 0)
            return;
        var last = _watched[^1];
        _watched[i] = last;
        last.watchIndex = i;
        _watched.RemoveAt(_watched.Count - 1);
        c.watchIndex = -1;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        var pair = new UnorderedPair<Collider>(a, b);
        if (!ignore)
        {
            filter.ignoredColliders.Remove(pair);
            return;
        }
        if (!filter.ignoredColliders.Add(pair))
            return;
        // The filter stops new contacts only; drop the cached ones so the pair parts now.
        Flush();
        HostOf(a)?.ClearContactCache();
        HostOf(b)?.ClearContactCache();
    }

    private static RigidBody? HostOf(Collider c) => c.staticHost ?? c.body?.body;
}

