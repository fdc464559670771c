using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;
using Vellmor.Engine.Tests.Physics;

namespace Vellmor.Bench;

/// One physics step of a town: 300 walking characters (dynamic capsules, tilt locked) among 30 static
/// buildings, optionally with 300 more characters' ragdolls of 11 animated bones each (kinematic, colliders
/// off, so out of the world) and with a collision listener on every character, as the game has.
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Characters = 300, Buildings = 30;

    private PhysicsScene _scene = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Rigidbody> _walkers = [];
    private readonly List<Vector3> _targets = [];
    private readonly List<Transform> _ragdollRoots = [];
    private readonly List<(Vector3 min, Vector3 max)> _footprints = [];
    private readonly RaycastHit[] _hits = new RaycastHit[1];
    private System.Random _random = null!;
    private int _frame;

    /// Ragdolls of animated bones besides the walkers: they should cost nothing.
    [Params(0, 300)]
    public int animatedRagdolls;

    /// Whether each walker has a behaviour that hears collisions (the game's obstacle check does).
    [Params(false, true)]
    public bool listeners;

    private sealed class BulletCheck : Behaviour
    {
        public int hits;
        protected internal override void OnCollisionEnter(Collision collision) => hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PhysicsScene();
        _physics = _scene.physics;
        _random = new System.Random(5);
        _scene.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), name: "Ground");
        for (int i = 0; i < Buildings; i++)
        {
            var size = new Vector3(Range(6f, 12f), Range(10f, 30f), Range(6f, 12f));
            var center = new Vector3(Range(-55f, 55f), size.Y / 2f, Range(-55f, 55f));
            _scene.StaticBox(center, size, name: $"Building{i}");
            _footprints.Add((center - size / 2f - new Vector3(1f), center + size / 2f + new Vector3(1f)));
        }
        for (int i = 0; i < Characters; i++)
            _walkers.Add(Walker(Street()));
        for (int i = 0; i < animatedRagdolls; i++)
            _ragdollRoots.Add(new AnimatedRagdoll(Street()).root);
        // Let everyone land and spread out, so the engine's pools and tables have reached their working size.
        for (int i = 0; i < 1000; i++)
            Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// One physics step, with every walker steered and every ragdoll's animation moving it first.
    [Benchmark]
    public void Step()
    {
        _frame++;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var body = _walkers[i];
            var to = _targets[i] - body.position;
            to.Y = 0f;
            if (to.LengthSquared() < 1f)
            {
                _targets[i] = Street();
                continue;
            }
            var v = Vector3.Normalize(to) * 3f;
            body.velocity = new Vector3(v.X, body.velocity.Y, v.Z);
        }
        float sway = MathF.Sin(_frame * 0.1f) * 0.01f;
        foreach (var root in _ragdollRoots)
            root.localPosition += new Vector3(sway, 0f, 0f);
        _physics.FixedStep(TimeState.FixedStep);
    }

    /// The ground check every zombie makes each step: a 0.8 m ray down from its feet.
    [Benchmark]
    public int GroundRays()
    {
        int grounded = 0;
        foreach (var body in _walkers)
            grounded += Physics.RaycastNonAlloc(body.position + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, _hits, 0.8f);
        return grounded;
    }

    private float Range(float min, float max) => min + _random.NextSingle() * (max - min);

    /// A random point on the ground outside every building, so walkers do not pile up against walls.
    private Vector3 Street()
    {
        while (true)
        {
            var p = new Vector3(Range(-58f, 58f), 0f, Range(-58f, 58f));
            bool inside = false;
            foreach (var (min, max) in _footprints)
                inside |= p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z;
            if (!inside)
                return p;
        }
    }

    private Rigidbody Walker(Vector3 feet)
    {
        var body = _scene.Character(feet, name: "Walker");
        body.drag = 0f;
        if (listeners)
            body.gameObject.AddComponent<BulletCheck>();
        _targets.Add(Street());
        return body;
    }
}
