using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vellmor.Engine;

/// How a Rigidbody lives in the physics world: its engine body, its shapes and mass, and the hand-over of
/// poses with its transform around each step.
public sealed partial class Rigidbody
{
    internal RigidBody? body;             // in the simulation
    private RigidBody? _parked;            // out of it, kept for the next time
    internal RigidBody? engineBody => body ?? _parked;
    internal readonly List<Collider> colliders = [];
    internal readonly List<CharacterJoint> joints = [];   // joints that hold this body, at either end
    internal bool queued;
    internal bool registered;
    internal bool reshapeQueued;
    internal int depth;
    internal int syncedVersion;
    internal Vector3 syncedScale;

    /// The body's centre of mass from its object's origin, in the object's rotated frame (world units).
    /// The engine body sits at the centre of mass, so limbs hang and swing from their joints as they should.
    internal Vector3 centerOfMass;

    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;

    private bool _hasMovePosition, _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;
    private bool _drivenLinear, _drivenAngular;
    private Vector3 _savedVelocity, _savedAngularVelocity;
    private float _driveY;
    private bool _lost;   // the simulation lost the body once, and the log said so

    internal override void OnOwnerActivation(bool active) => PhysicsWorld.Notify(this);

    internal override void OnComponentDestroyed() => PhysicsWorld.Notify(this);

    /// Puts the body into the simulation: its parked engine body if it has one, else a new one.
    internal void CreateBody(PhysicsWorld physics)
    {
        var t = transform;
        var b = _parked ?? NewBody(physics);
        bool reused = _parked != null;
        _parked = null;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (reused)
            b.SetActivationState(true);
        centerOfMass = CenterOfMass();
        var rotation = t.rotation;
        b.Position = t.position + Vector3.Transform(centerOfMass, rotation);   // before the shapes: a better tree
        b.Orientation = rotation;
        body = b;
        foreach (var c in colliders)
        {
            Layout(c);
            b.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        }
        ApplyMass();
        ApplyDamping();
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = AllowedMotion(_constraints);
        b.EnableCcd = _collisionDetectionMode == CollisionDetectionMode.Continuous;
        if (!_isKinematic)
        {
            b.Velocity = _velocity;
            b.AngularVelocity = _angularVelocity;
        }
        syncedVersion = t.version;
        syncedScale = t.lossyScale;
        _previousPosition = _currentPosition = t.position;
        _previousRotation = _currentRotation = rotation;
    }

    /// Takes the body out of the simulation. It is parked, not removed: a bone that goes limp again, or a hidden
    /// object shown again, takes the same engine body and joints back instead of making new ones.
    internal void RemoveBody()
    {
        var b = body!;
        if (!_isKinematic)
        {
            _velocity = b.Velocity;
            _angularVelocity = b.AngularVelocity;
        }
        body = null;
        _hasMovePosition = _hasMoveRotation = _drivenLinear = _drivenAngular = false;
        Park(b);
    }

    /// Makes a parked engine body ahead of need, with the shapes of the colliders it will carry (a foot's box rides
    /// on the shin) and room to list them: a character's bones get theirs when the character is made, so going limp
    /// in play makes nothing.
    internal void Prepare(PhysicsWorld physics, List<Collider> scratch)
    {
        if (body != null || _parked != null)
            return;
        var b = NewBody(physics);
        Park(b);
        owner?.GetComponentsInChildren(true, scratch);
        int carried = 0;
        foreach (var c in scratch)
        {
            _ = c.shape;
            if (Carries(c))
                carried++;
        }
        colliders.EnsureCapacity(carried);
        scratch.Clear();
    }

    /// True when this is the nearest body on the collider's object or above it.
    private bool Carries(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is { } rb)
                return rb == this;
        return false;
    }

    /// Removes the parked engine body for good: the component is gone.
    internal void ReleaseParked()
    {
        if (_parked is { IsValid: true } b && !b.World.IsDisposed)
            b.World.Remove(b);
        _parked = null;
    }

    private RigidBody NewBody(PhysicsWorld physics)
    {
        var b = physics.world.CreateRigidBody();
        b.Tag = this;
        b.BeginCollide += physics.contacts.onBegin;
        b.EndCollide += physics.contacts.onEnd;
        BodyTables.Reserve(b);
        return b;
    }

    /// A parked body has no shapes (so nothing finds it) and is kinematic at rest (so it falls asleep and the solver
    /// leaves it alone). Not static: the engine's islands lose track of a joint whose two bodies were both static,
    /// and the ragdoll would never wake again.
    private void Park(RigidBody b)
    {
        if (b.Shapes.Count > 0)
            b.ClearShapes(MassInertiaUpdateMode.Preserve);
        b.ClearContactCache();
        b.MotionType = MotionType.Kinematic;
        b.Velocity = b.AngularVelocity = JVector.Zero;
        _parked = b;
    }

    /// Adds the shapes of newly attached colliders.
    internal void AttachShapes()
    {
        var b = body!;
        bool added = false;
        foreach (var c in colliders)
        {
            if (c.shape.RigidBody == b)
                continue;
            Layout(c);
            b.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            added = true;
        }
        if (added)
            Recenter();
    }

    internal void DetachShape(Collider c)
    {
        if (body == null || c.shape.RigidBody != body)
            return;
        body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        Recenter();
    }

    /// A collider of this body changed size or moved against it.
    internal void ShapeResized(Collider c)
    {
        if (body == null || c.shape.RigidBody != body)
            return;
        Recenter();
        body.SetActivationState(true);
    }

    /// Moves the engine body onto the new centre of mass (the object stays put), re-places every shape
    /// around it and recomputes mass and inertia.
    private void Recenter()
    {
        var b = body!;
        JQuaternion rotation = b.Orientation;
        var origin = (Vector3)b.Position - Vector3.Transform(centerOfMass, rotation);
        var com = CenterOfMass();
        if (Vector3.DistanceSquared(com, centerOfMass) > 1e-12f)
        {
            centerOfMass = com;
            b.Position = origin + Vector3.Transform(com, rotation);
            if (b.Constraints.Count > 0)
                PhysicsWorld.Find()?.CenterOfMassMoved(this);
        }
        foreach (var c in colliders)
        {
            if (c.shape.RigidBody != b)
                continue;
            Layout(c);
            b.World.DynamicTree.Update(c.shape);
        }
        ApplyMass();
    }

    /// Mass-weighted middle of the solid colliders, from the object's origin in its rotated frame.
    private Vector3 CenterOfMass()
    {
        var t = transform;
        var toLocal = Quaternion.Conjugate(t.rotation);
        var origin = t.position;
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (var c in colliders)
        {
            if (c.isTrigger)
                continue;
            c.shape.OriginalShape.CalculateMassInertia(out _, out _, out float volume);
            sum += Vector3.Transform(c.worldCenter - origin, toLocal) * volume;
            total += volume;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// Places a collider's shape in this body's frame; true when it moved against the body.
    internal bool Layout(Collider c)
    {
        var t = transform;
        var toLocal = Quaternion.Conjugate(t.rotation);
        var position = Vector3.Transform(c.worldCenter - t.position, toLocal) - centerOfMass;
        var rotation = Quaternion.Normalize(toLocal * c.worldRotation);
        if (Vector3.DistanceSquared(position, c.layoutPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, c.layoutRotation)) > 1f - 1e-7f
            && c.shape.RigidBody == body)
            return false;
        c.layoutPosition = position;
        c.layoutRotation = rotation;
        c.shape.Translation = position;
        c.shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
        return true;
    }

    /// Mass from the solid shapes, scaled to the body's mass; triggers add none.
    internal void ApplyMass()
    {
        var b = body!;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in colliders)
        {
            if (c.isTrigger || c.shape.RigidBody != b)
                continue;
            c.shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
            inertia += shapeInertia;
            volume += shapeVolume;
        }
        // A body with no solid shape still needs some inertia: a half-metre ball's.
        var scaled = volume > 1e-12f ? inertia * (_mass / volume) : JSymmetricMatrix.Identity * (0.1f * _mass);
        b.SetMassInertia(scaled, _mass, false);
    }

    private void ApplyDamping()
    {
        if (body == null)
            return;
        // Drag is per second; the engine removes a fraction per step.
        float dt = TimeState.FixedStep;
        body.Damping = (1f - MathF.Exp(-_drag * dt), 1f - MathF.Exp(-_angularDrag * dt));
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// Before a step: a transform moved by game code teleports a dynamic body and leads a kinematic one;
    /// MovePosition and MoveRotation become the velocities that reach their targets in this step.
    internal void BeforeStep(float dt)
    {
        var b = body!;
        if (transform.version != syncedVersion)
            SyncFromTransform(teleport: !_isKinematic);
        if (_hasMovePosition || _hasMoveRotation)
            Drive(b, dt);
        else if (_isKinematic && (b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero))
            b.Velocity = b.AngularVelocity = JVector.Zero;
    }

    /// Takes in the transform's pose and scale: a jump for a teleport, a move target for a kinematic follower.
    internal void SyncFromTransform(bool teleport)
    {
        var t = transform;
        syncedVersion = t.version;
        if (body is not { } b)
            return;
        var scale = t.lossyScale;
        if (scale != syncedScale)
        {
            syncedScale = scale;
            foreach (var c in colliders)
            {
                c.syncedScale = c.transform.lossyScale;
                c.ApplySize(c.syncedScale);
            }
            Recenter();
            b.SetActivationState(true);
        }
        var position = t.position;
        var rotation = t.rotation;
        var bodyPosition = position + Vector3.Transform(centerOfMass, rotation);
        bool moved = Vector3.DistanceSquared(b.Position, bodyPosition) >= 1e-12f;
        bool turned = MathF.Abs(Quaternion.Dot(b.Orientation, rotation)) <= 1f - 1e-7f;
        if (!moved && !turned)
            return;
        if (teleport)
        {
            // Drawn at the new pose at once, not smeared across the screen; a turn alone keeps the move smooth.
            _previousRotation = _currentRotation = rotation;
            if (moved)
            {
                b.Orientation = rotation;
                b.Position = bodyPosition;
                _previousPosition = _currentPosition = position;
            }
            else if (!TurnUpright(b, rotation))
            {
                b.Orientation = rotation;
            }
            return;
        }
        if (!_hasMovePosition)
        {
            _movePosition = position;
            _hasMovePosition = true;
        }
        if (!_hasMoveRotation)
        {
            _moveRotation = rotation;
            _hasMoveRotation = true;
        }
    }

    /// A character that may only turn about the vertical, turned about the vertical (the AI facing its way, every
    /// step): the turn goes straight into the body. The engine's own setter would drop the body's contacts and file
    /// it anew in the broadphase, for every turning character every step; such a turn changes neither the body's
    /// inertia about the one axis it may spin on nor an upright capsule's bounds.
    private bool TurnUpright(RigidBody b, Quaternion rotation)
    {
        const RigidbodyConstraints upright = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        if ((_constraints & upright) != upright || b.MotionType != MotionType.Dynamic)
            return false;
        var turn = rotation * Quaternion.Conjugate(b.Orientation);
        if (MathF.Abs(turn.X) > 1e-6f || MathF.Abs(turn.Z) > 1e-6f)
            return false;
        b.Data.Orientation = rotation;
        b.ClearContactCache();
        if (!b.IsActive)
            b.SetActivationState(true);
        return true;
    }

    private void Drive(RigidBody b, float dt)
    {
        _savedVelocity = b.Velocity;
        _savedAngularVelocity = b.AngularVelocity;
        var targetRotation = _hasMoveRotation ? _moveRotation : (Quaternion)b.Orientation;
        if (_hasMovePosition)
        {
            var target = _movePosition + Vector3.Transform(centerOfMass, targetRotation);
            var v = (target - (Vector3)b.Position) / dt;
            // A dynamic body keeps the vertical speed gravity and contacts gave it; the move rides on top.
            _driveY = _isKinematic ? 0f : v.Y;
            b.Velocity = _isKinematic ? v : new Vector3(v.X, _savedVelocity.Y + v.Y, v.Z);
            _drivenLinear = true;
        }
        if (_hasMoveRotation)
        {
            b.AngularVelocity = TurnRate(b.Orientation, _moveRotation, dt);
            _drivenAngular = true;
        }
        _hasMovePosition = _hasMoveRotation = false;
    }

    /// The simulation gave this body a pose that is not finite (its solver blew up): the body goes back to its
    /// last pose, at rest, since a NaN body stops every later step's collisions for the whole world. Its object
    /// stays where it was; the log says so once.
    private void Recover(RigidBody b)
    {
        b.Position = _currentPosition + Vector3.Transform(centerOfMass, _currentRotation);
        b.Orientation = _currentRotation;
        b.Velocity = b.AngularVelocity = JVector.Zero;
        if (_lost)
            return;
        _lost = true;
        Log.Error($"physics: the body of {name} came back from a step at NaN; it is put back where it was, at rest");
    }

    /// The angular velocity that turns one rotation into another in dt, the short way round.
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f)
            d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / (s * dt));
    }

    /// After a step: a move leaves no velocity behind; the body's new pose goes into its transform.
    internal void AfterStep()
    {
        var b = body!;
        bool driven = _drivenLinear || _drivenAngular;
        if (driven)
        {
            if (_isKinematic)
            {
                b.Velocity = b.AngularVelocity = JVector.Zero;
            }
            else
            {
                if (_drivenLinear)
                    b.Velocity = new Vector3(_savedVelocity.X, b.Velocity.Y - _driveY, _savedVelocity.Z);
                if (_drivenAngular)
                    b.AngularVelocity = _savedAngularVelocity;
            }
            _drivenLinear = _drivenAngular = false;
        }
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        if (!driven && !b.IsActive)
            return;
        Quaternion rotation = b.Orientation;
        var position = (Vector3)b.Position - Vector3.Transform(centerOfMass, rotation);
        if (!Check.IsFinite(position) || !Check.IsRotation(rotation))
        {
            Recover(b);
            return;
        }
        _currentPosition = position;
        _currentRotation = rotation;
        var t = transform;
        t.SetPositionAndRotation(position, rotation);
        syncedVersion = t.version;
    }
}
