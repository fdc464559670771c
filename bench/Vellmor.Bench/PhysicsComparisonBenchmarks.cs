using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// One physics step of the benchmark town, single-threaded, twice: through our layer (transforms in and out,
/// collision messages to a listener on every walker) and as the same scene built straight on the physics library
/// (the baseline). Walkers are upright capsules whose velocity is set each step toward targets circling the town;
/// ragdolls are the game's rig, 11 bones and 10 joints, dropped limp among them.
[MemoryDiagnoser]
public class PhysicsComparisonBenchmarks
{
    public enum Load { Walkers300, Walkers300Ragdolls30, Walkers1000 }

    [Params(Load.Walkers300, Load.Walkers300Ragdolls30, Load.Walkers1000)]
    public Load load;

    private Town _town = null!;
    private OurTown? _ours;
    private BareTown? _bare;

    [GlobalSetup(Target = nameof(Ours))]
    public void SetupOurs()
    {
        _town = new Town(load);
        _ours = new OurTown(_town);
        _town.Settle(_ours.Step);
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        _town = new Town(load);
        _bare = new BareTown(_town);
        _town.Settle(_bare.Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ours?.Dispose();
        _bare?.Dispose();
    }

    /// The scene straight on the library: velocities in, one step.
    [Benchmark(Baseline = true)]
    public void Bare() => _bare!.Step();

    /// The scene through our layer: velocities in, one physics step of the engine loop.
    [Benchmark]
    public void Ours() => _ours!.Step();
}

/// What both versions share: the town's boxes, where walkers start and whom they follow, where ragdolls drop.
internal sealed class Town
{
    public const float DT = 0.02f, WALK = 3f, RADIUS = 0.4f, HEIGHT = 1.8f, MASS = 70f, ANGULAR_DRAG = 0.05f;
    private const int TARGETS = 10;
    private const float SPREAD = 20f, TARGET_SPEED = 2.5f;   // a loose crowd, as in the streets of a level
    private const int SETTLE_STEPS = 100;   // two seconds: everyone has landed and ragdolls lie among the walkers

    public readonly NavBox[] boxes = BenchTown.Load();
    public readonly Vector3[] walkers, offsets;
    public readonly Vector3[] ragdolls;
    private readonly System.Random _random = new(5);
    private float _time;

    public Town(PhysicsComparisonBenchmarks.Load load)
    {
        int count = load == PhysicsComparisonBenchmarks.Load.Walkers1000 ? 1000 : 300;
        walkers = [.. Enumerable.Range(0, count).Select(_ => Street())];
        offsets = [.. Enumerable.Range(0, count).Select(_ => new Vector3(Range(-SPREAD, SPREAD), 0f, Range(-SPREAD, SPREAD)))];
        ragdolls = [.. Enumerable.Range(0, load == PhysicsComparisonBenchmarks.Load.Walkers300Ragdolls30 ? 30 : 0)
            .Select(_ => Street() + new Vector3(0f, 1f, 0f))];
    }

    public void Settle(Action step)
    {
        for (int i = 0; i < SETTLE_STEPS; i++)
            step();
    }

    /// The step's time moves on; the velocity of a walker at a position, toward its target.
    public void Tick() => _time += DT;

    public Vector3 Steer(int walker, Vector3 position, Vector3 velocity)
    {
        int k = walker % TARGETS;
        float radius = 12f + 4f * k, angle = _time * TARGET_SPEED / radius + k;
        var to = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius + offsets[walker] - position;
        to.Y = 0f;
        var v = to.LengthSquared() < 1f ? Vector3.Zero : Vector3.Normalize(to) * WALK;
        return new Vector3(v.X, velocity.Y, v.Z);
    }

    private float Range(float min, float max) => min + _random.NextSingle() * (max - min);

    /// A point on the ground at least a metre from every building.
    private Vector3 Street()
    {
        while (true)
        {
            var p = new Vector3(Range(-58f, 58f), 0f, Range(-58f, 58f));
            if (!boxes.Any(b => b.kind != NavBoxKind.Ground && p.X > b.min.X - 1f && p.X < b.max.X + 1f && p.Z > b.min.Z - 1f && p.Z < b.max.Z + 1f))
                return p;
        }
    }
}

/// The town through our layer: game objects with colliders and bodies in an engine loop.
internal sealed class OurTown : IDisposable
{
    private readonly Town _town;
    private readonly EngineLoop _loop = new(seed: 1);
    private readonly PhysicsWorld _physics;
    private readonly Rigidbody[] _walkers;

    private sealed class Bumps : Behaviour
    {
        public int count;
        protected internal override void OnCollisionEnter(Collision collision) => count++;
    }

    public OurTown(Town town)
    {
        _town = town;
        _physics = _loop.GetModule<PhysicsWorld>();
        GameLayers.Register();
        foreach (var b in town.boxes)
        {
            var go = new GameObject("Box") { layer = GameLayers.GROUND };
            go.transform.position = (b.min + b.max) / 2f;
            go.AddComponent<BoxCollider>().size = b.max - b.min;
        }
        _walkers = [.. town.walkers.Select(Walker)];
        if (town.ragdolls.Length > 0)
        {
            var template = RagdollTemplate.Build();
            foreach (var at in town.ragdolls)
                GoLimp(EngineObject.Instantiate(template, at, Quaternion.Identity));
        }
    }

    public void Step()
    {
        _town.Tick();
        for (int i = 0; i < _walkers.Length; i++)
        {
            var body = _walkers[i];
            body.velocity = _town.Steer(i, body.position, body.velocity);
        }
        _physics.FixedStep(Town.DT);
    }

    private static Rigidbody Walker(Vector3 feet)
    {
        var go = new GameObject("Walker");
        go.transform.position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = Town.RADIUS;
        capsule.height = Town.HEIGHT;
        capsule.center = new Vector3(0f, Town.HEIGHT / 2f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = Town.MASS;
        body.angularDrag = Town.ANGULAR_DRAG;
        body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        go.AddComponent<Bumps>();
        return body;
    }

    /// What going limp does to the bones: dynamic, under gravity, boxes on.
    private static void GoLimp(GameObject character)
    {
        var model = character.transform.GetChild(0).gameObject;
        foreach (var bone in model.GetComponentsInChildren<Rigidbody>())
        {
            bone.isKinematic = false;
            bone.useGravity = true;
        }
        foreach (var box in model.GetComponentsInChildren<Collider>())
            box.enabled = true;
    }

    public void Dispose() => _loop.Dispose();
}

/// The same town built straight on the library, as a game without our layer would: the same shapes, masses,
/// drag, joints and solver settings; bones never collide with bones, as the Ragdoll layer never meets itself.
internal sealed class BareTown : IDisposable
{
    private static readonly object BoneTag = new();

    private readonly Town _town;
    private readonly World _world = new() { SubstepCount = 2, SolverIterations = (6, 4) };
    private readonly RigidBody[] _walkers;

    private sealed class BonesApart : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape { RigidBody.Tag: var ta } && ta == BoneTag && b is RigidBodyShape { RigidBody.Tag: var tb } && tb == BoneTag);
    }

    public BareTown(Town town)
    {
        _town = town;
        _world.BroadPhaseFilter = new BonesApart();
        foreach (var b in town.boxes)
        {
            var body = _world.CreateRigidBody();
            var size = b.max - b.min;
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = (b.min + b.max) / 2f;
            body.MotionType = MotionType.Static;
        }
        _walkers = [.. town.walkers.Select(Walker)];
        if (town.ragdolls.Length > 0)
        {
            var template = RagdollTemplate.Build();
            foreach (var at in town.ragdolls)
                Ragdoll(template, at);
        }
    }

    public void Step()
    {
        _town.Tick();
        for (int i = 0; i < _walkers.Length; i++)
        {
            var body = _walkers[i];
            var feet = (Vector3)body.Position - new Vector3(0f, Town.HEIGHT / 2f, 0f);
            body.Velocity = _town.Steer(i, feet, body.Velocity);
        }
        _world.Step(Town.DT, false);
    }

    private RigidBody Walker(Vector3 feet)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(new CapsuleShape(Town.RADIUS, Town.HEIGHT - 2f * Town.RADIUS));
        body.Position = feet + new Vector3(0f, Town.HEIGHT / 2f, 0f);
        body.SetMassInertia(Town.MASS);
        body.Damping = (0f, 1f - MathF.Exp(-Town.ANGULAR_DRAG * Town.DT));
        body.AllowedMotion = MotionAxes.Linear | MotionAxes.AngularY;
        return body;
    }

    /// The rig's bones as bodies at their centres of mass, with their boxes and the rig's joint limits.
    private void Ragdoll(GameObject template, Vector3 at)
    {
        var bodies = new Dictionary<Rigidbody, RigidBody>();
        foreach (var bone in template.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (bone.gameObject == template)
                continue;
            var boxes = bone.GetComponentsInChildren<BoxCollider>(includeInactive: true)
                .Where(c => c.GetComponentInParent<Rigidbody>() == bone).ToArray();
            var origin = bone.transform.position;
            var centers = boxes.Select(c => c.transform.TransformPoint(c.center) - origin).ToArray();
            var volumes = boxes.Select(c => c.size.X * c.size.Y * c.size.Z).ToArray();
            var com = centers.Select((c, i) => c * volumes[i]).Aggregate(Vector3.Zero, Vector3.Add) / volumes.Sum();
            var body = _world.CreateRigidBody();
            body.Tag = BoneTag;
            for (int i = 0; i < boxes.Length; i++)
                body.AddShape(new TransformedShape(new BoxShape(boxes[i].size.X, boxes[i].size.Y, boxes[i].size.Z), centers[i] - com));
            body.Position = at + origin + com;
            body.SetMassInertia(bone.mass);
            body.Damping = (1f - MathF.Exp(-bone.drag * Town.DT), 1f - MathF.Exp(-bone.angularDrag * Town.DT));
            bodies[bone] = body;
        }
        foreach (var joint in template.GetComponentsInChildren<CharacterJoint>(includeInactive: true))
        {
            var child = bodies[joint.GetComponent<Rigidbody>()!];
            var parent = bodies[joint.connectedBody!];
            var axis = Vector3.Normalize(joint.axis);
            var reference = Vector3.Normalize(Vector3.Cross(joint.swingAxis, joint.axis));
            _world.CreateConstraint<BallSocket>(parent, child).Initialize(at + joint.transform.position);
            _world.CreateConstraint<EllipticalConeLimit>(parent, child).Initialize(axis, reference,
                AngularLimit.FromDegree(0f, joint.swing1Limit), AngularLimit.FromDegree(0f, joint.swing2Limit));
            _world.CreateConstraint<TwistAngle>(parent, child).Initialize(axis, axis,
                AngularLimit.FromDegree(joint.lowTwistLimit, joint.highTwistLimit));
        }
    }

    public void Dispose() => _world.Dispose();
}

/// The game's character rig with its ragdoll, in its bind pose at the origin.
internal static class RagdollTemplate
{
    public static GameObject Build()
    {
        var content = ContentLibrary.NextToProgram();
        content.RegisterLoader(new AnimatorControllerLoader());
        var controller = content.Load<AnimatorController>("Animators/Character") ?? throw new InvalidOperationException("no character animations");
        var root = HumanoidRig.Build("Ragdoll", RigLook.civilian, controller);
        RagdollRig.Add(root);
        return root;
    }
}
