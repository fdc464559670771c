using static Vellmor.Bench.HordeMotion;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// The navigation mesh on the benchmark town: the bake and single queries.
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private static readonly Vector3 _shortFrom = new(-9.5f, 0f, -18f), _shortTo = new(-4f, 0f, -11f);   // around a corner of b05
    private static readonly Vector3 _longFrom = new(-55f, 0f, -55f), _longTo = new(55f, 0f, 55f);
    private static readonly Vector3 _roofOfB05 = new(-4.9f, 4f, -17.4f);
    private static readonly Vector3 _insideB05 = new(-8.3f, 0.5f, -17.4f);   // just inside a wall

    private NavBox[] _boxes = null!;
    private NavMeshData _mesh = null!;
    private readonly NavMeshPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        _boxes = BenchTown.Load();
        _mesh = NavMeshBuilder.Bake(_boxes, NavAgentSettings.Default);
        NavMesh.SetActive(_mesh);
        NavMesh.Warm();
    }

    /// Baking the town from its boxes.
    [Benchmark]
    public NavMeshData Bake() => NavMeshBuilder.Bake(_boxes, NavAgentSettings.Default);

    /// A path of about 9 units that bends around one building corner.
    [Benchmark]
    public int ShortPath() => Plan(_shortFrom, _shortTo);

    /// A path of about 155 units diagonally across the town.
    [Benchmark]
    public int LongPath() => Plan(_longFrom, _longTo);

    /// A path from a street corner to a roof: partial, to the street beside the building.
    [Benchmark]
    public int UnreachablePath() => Plan(_longFrom, _roofOfB05);

    /// The nearest street point to a point just inside a wall.
    [Benchmark]
    public float NearestPoint()
    {
        NavMesh.SetActive(_mesh);
        NavMesh.SamplePosition(_insideB05, 2f, out var hit);
        return hit.distance;
    }

    private int Plan(Vector3 from, Vector3 to)
    {
        NavMesh.SetActive(_mesh);   // the active mesh is per thread: make sure the benchmark's thread sees it
        NavMesh.CalculatePath(from, to, _path);
        return _path.cornerCount;
    }
}

/// A horde of 300 on the benchmark town, each follower re-planning every physics step.
[MemoryDiagnoser]
public class NavigationHordeBenchmarks
{
    /// Where the horde is: around the leader in the streets, strewn over the whole town, or under a leader on a roof.
    public enum Crowd { Gathered, Scattered, LeaderOnRoof }

    private NavMeshData _mesh = null!;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _agents = new Vector3[AGENTS];
    private readonly Vector3[] _offsets = new Vector3[AGENTS];
    private float _time;

    /// The horde's situation.
    [Params(Crowd.Gathered, Crowd.Scattered, Crowd.LeaderOnRoof)]
    public Crowd crowd;

    [GlobalSetup]
    public void Setup()
    {
        _mesh = NavMeshBuilder.Bake(BenchTown.Load(), NavAgentSettings.Default);
        NavMesh.SetActive(_mesh);
        NavMesh.Warm();
        var random = new System.Random(1);
        var (leader, _) = Leader(0f);
        for (int i = 0; i < AGENTS; i++)
        {
            _offsets[i] = new Vector3(Range(random, HORDE_RANGE), 0f, Range(random, HORDE_RANGE));
            var start = crowd == Crowd.Scattered
                ? new Vector3(Range(random, 58f), 0f, Range(random, 58f))
                : leader with { Y = 0f } + _offsets[i] * 2f;
            _agents[i] = NavMesh.SamplePosition(start, 30f, out var hit) && hit.position.Y == 0f ? hit.position : new Vector3(-55f, 0f, -55f);
        }
    }

    /// One physics step of the horde: every follower snaps, plans and takes its step towards the leader plus its offset.
    /// Scattered followers stay where they are, so every step plans across the town.
    [Benchmark]
    public int HordeStep()
    {
        NavMesh.SetActive(_mesh);
        _time += STEP;
        var (leader, forward) = Leader(_time);
        int planned = 0;
        for (int i = 0; i < AGENTS; i++)
        {
            if (!NavMesh.CalculatePath(_agents[i], leader + _offsets[i] + forward * 3f, _path))
                continue;
            planned++;
            if (crowd != Crowd.Scattered)
                _agents[i] = Advance(_path.corners, FOLLOW_SPEED * STEP);
        }
        return planned;
    }

    /// The leader runs a loop through the streets around the town centre, or around the middle of one roof.
    private (Vector3 position, Vector3 forward) Leader(float time)
    {
        bool onRoof = crowd == Crowd.LeaderOnRoof;
        var center = onRoof ? new Vector3(31.2f, 4.8f, -17.9f) : Vector3.Zero;
        float radius = onRoof ? 3f : 25f;
        float angle = time * LEADER_SPEED / radius;
        var position = center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        if (NavMesh.SamplePosition(position, 10f, out var hit))
            position = hit.position;
        return (position, new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)));
    }

}

/// The same horde as agents in a running engine loop: each follower asks for its destination in FixedUpdate,
/// then the agents walk, turn and keep apart. One frame is one physics step.
[MemoryDiagnoser]
public class NavigationAgentBenchmarks
{
    private EngineLoop _loop = null!;

    /// Heads for the leader plus its own offset every physics step, as a horde follower does.
    private sealed class Follower : Behaviour
    {
        public NavMeshAgent agent = null!;
        public Vector3 offset;

        protected internal override void FixedUpdate()
        {
            float angle = Time.fixedTime * LEADER_SPEED / 25f;
            var forward = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
            agent.SetDestination(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 25f + offset + forward * 3f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new EngineLoop(seed: 1);
        NavMesh.SetActive(NavMeshBuilder.Bake(BenchTown.Load(), NavAgentSettings.Default));
        NavMesh.Warm();
        var random = new System.Random(1);
        for (int i = 0; i < AGENTS; i++)
        {
            var offset = new Vector3(Range(random, HORDE_RANGE), 0f, Range(random, HORDE_RANGE));
            NavMesh.SamplePosition(new Vector3(25f, 0f, 0f) + offset * 2f, 30f, out var hit);
            var go = new GameObject("zombie");
            go.transform.position = hit.position;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = FOLLOW_SPEED;
            agent.acceleration = 30f;
            agent.stoppingDistance = 0.5f;
            agent.autoBraking = false;
            var follower = go.AddComponent<Follower>();
            follower.agent = agent;
            follower.offset = offset;
        }
        _loop.RunFrames(50, STEP);   // let the horde gather
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// One physics step of 300 following agents.
    [Benchmark]
    public void AgentStep() => _loop.Step(STEP);
}
