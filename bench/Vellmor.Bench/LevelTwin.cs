/*
 * Rebuilds a level's rigid bodies in a separate physics world, so that stepping them can be timed
 * without the engine around them. The constructor takes over the solver settings and copies each
 * body once, with its shapes tagged by layer; the collision filter reads those tags on each
 * broad-phase pair. Copying also picks out the upright characters, and each step steers these by
 * velocity before the world advances.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// A level's physics bodies copied straight onto the library, as a game without our layer would hold them: the same
/// shapes, poses, masses, locks, damping and solver settings, and the level's layer matrix as the only filter.
/// Each upright character walks a slow circle of its own at walking speed; nothing else is driven.
internal sealed class LevelTwin : IDisposable
{
    private const float WALK = 3f, CIRCLE = 4f;

    private readonly World _world;
    private readonly bool _multithreaded;
    /// <summary>
    /// The centre is where the body stood when copied, and the phase is in radians.
    /// </summary>
    private readonly List<(RigidBody body, JVector centre, float phase)> _walkers = [];
    private float _time;

    /// The layer of each copied shape, for the filter.
    private sealed class Layered(RigidBodyShape inner, JVector translation, JMatrix rotation, int layer)
        : TransformedShape(inner, translation, rotation)
    {
        public readonly int layer = layer;
    }

    private sealed class Layers(LayerCollisionMatrix matrix) : IBroadPhaseFilter
    {
        /// <summary>
        /// A pair is dropped only when both shapes carry a layer and the matrix keeps those layers
        /// apart.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not Layered la || b is not Layered lb || matrix.Collides(la.layer, lb.layer);
    }

    public LevelTwin(PhysicsWorld level, int threads)
    {
        var from = level.world;
        _world = new World
        {
            SubstepCount = from.SubstepCount,
            SolverIterations = from.SolverIterations,
            SolveMode = from.SolveMode,
            Gravity = from.Gravity,
            BroadPhaseFilter = new Layers(level.filter.layers),
        };
        _multithreaded = threads > 1;
        foreach (var body in from.RigidBodies)
            if (body != from.NullBody)
                Copy(body);
    }

    /// <summary>
    /// The world's own null body is in the list, hence the one less.
    /// </summary>
    public int bodyCount => _world.RigidBodies.Count - 1;

    public void Step()
    {
        _time += TimeState.FixedStep;
        foreach (var (body, centre, phase) in _walkers)
        {
            // Speed over radius gives 3 / 4 = 0.75 radians a second, a full circle in about 8.4
            // seconds.
            float angle = _time * WALK / CIRCLE + phase;
            // A walker starts at the centre, so it first heads out towards a point 4 units away.
            var target = centre + new JVector(MathF.Cos(angle), 0f, MathF.Sin(angle)) * CIRCLE;
            var to = target - body.Position;
            to.Y = 0f;
            // Within 0.1 of the target it stands still, which also keeps a zero vector from being
            // normalised.
            var v = to.LengthSquared() < 0.01f ? JVector.Zero : JVector.Normalize(to) * WALK;
            // The vertical speed is kept, so falling stays with the physics.
            body.Velocity = new JVector(v.X, body.Velocity.Y, v.Z);
        }
        _world.Step(TimeState.FixedStep, _multithreaded);
    }

    private void Copy(RigidBody source)
    {
        // Shapes that cannot be copied come back null and OfType drops them; a body left with
        // none, such as a pure trigger, is skipped.
        var shapes = source.Shapes.Select(Copy).OfType<Layered>().ToList();
        if (shapes.Count == 0)
            return;
        var body = _world.CreateRigidBody();
        body.Position = source.Position;
        body.Orientation = source.Orientation;
        foreach (var shape in shapes)
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = source.MotionType;
        if (source.MotionType == MotionType.Dynamic)
            body.SetMassInertia(source.InverseInertia, source.Mass, setAsInverse: true);
        body.Damping = source.Damping;
        body.AllowedMotion = source.AllowedMotion;
        body.AffectedByGravity = source.AffectedByGravity;
        body.DeactivationTime = source.DeactivationTime;
        body.EnableCcd = source.EnableCcd;
        body.Friction = source.Friction;
        body.Restitution = source.Restitution;
        if (source.MotionType != MotionType.Static)
        {
            body.Velocity = source.Velocity;
            body.AngularVelocity = source.AngularVelocity;
        }
        // Free to move but to turn only about Y marks an upright character; phases of 0, 0.37,
        // 0.74 and so on keep neighbours out of step.
        if (source.MotionType == MotionType.Dynamic && source.AllowedMotion == (MotionAxes.Linear | MotionAxes.AngularY))
            _walkers.Add((body, source.Position, _walkers.Count * 0.37f));
    }

    private static Layered? Copy(RigidBodyShape shape)
    {
        if (shape is not ColliderShape placed || placed.owner.isTrigger)
            return null;   // triggers report overlaps and never push: the twin has no one to report to
        RigidBodyShape? primitive = placed.OriginalShape switch
        {
            BoxShape box => new BoxShape(box.Size),
            CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
            SphereShape sphere => new SphereShape(sphere.Radius),
            _ => null,
        };
        return primitive == null ? null : new Layered(primitive, placed.Translation, placed.Transformation, placed.owner.owner!.layer);
    }

    public void Dispose() => _world.Dispose();
}
