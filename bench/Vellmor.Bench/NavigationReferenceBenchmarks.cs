using static Vellmor.Bench.HordeMotion;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// The navigation mesh side by side with a plain 0.5-unit grid A* on the benchmark town, given the same inputs:
/// the same horde (seed 1), the same leader route, the same long path and the same boxes to bake.
[MemoryDiagnoser]
public class NavigationReferenceBenchmarks
{
    private const float AHEAD = 3f;           // followers aim this far ahead of the leader
    private const int STREET_LAP = 1309;      // steps of the leader's 25-unit loop round the town centre
    private const int ROOF_LAP = 157;         // steps of its 3-unit loop on a roof
    private static readonly Vector3 _longFrom = new(-55f, 0f, -55f), _longTo = new(55f, 0f, 55f);
    private static readonly Vector3 _streetLoopCentre = Vector3.Zero, _roofLoopCentre = new(31.2f, 4.8f, -17.9f);

    /// Who plans.
    public enum Planner { Mesh, Grid }

    /// The implementation under measure.
    [Params(Planner.Mesh, Planner.Grid)]
    public Planner planner;

    private NavBox[] _boxes = null!;
    private NavMeshData _mesh = null!;
    private readonly NavMeshPath _meshPath = new();
    private NaiveGridPathfinder _grid = null!;
    private Horde _street = null!, _roof = null!;

    /// A horde around a leader who runs a loop; the route is worked out once so both planners chase the same targets.
    private sealed class Horde(Vector3[] leader, Vector3[] ahead, Vector3[] agents, Vector3[] offsets)
    {
        public readonly Vector3[] agents = agents;
        private int _step;

        public Vector3 NextTarget(int agent) => leader[_step] + offsets[agent] + ahead[_step];

        public void EndStep() => _step = (_step + 1) % leader.Length;
    }

    [GlobalSetup]
    public void Setup()
    {
        _boxes = BenchTown.Load();
        _mesh = NavMeshBuilder.Bake(_boxes, NavAgentSettings.Default);
        NavMesh.SetActive(_mesh);
        NavMesh.Warm();
        _grid = NaiveGridPathfinder.Bake(_boxes, NavAgentSettings.Default);
        _street = GatherHorde(_streetLoopCentre, 25f, STREET_LAP);
        _roof = GatherHorde(_roofLoopCentre, 3f, ROOF_LAP);
    }

    /// (a) One physics step of 300 followers gathered round the leader in the streets: each plans to the leader
    /// plus its own offset and takes its step along the path. The cost changes with the buildings the leader
    /// passes, so this is the mean over one whole lap.
    [Benchmark(OperationsPerInvoke = STREET_LAP)]
    public int FollowStep()
    {
        int planned = 0;
        for (int step = 0; step < STREET_LAP; step++)
            planned += HordeStep(_street);
        return planned;
    }

    /// (b) The same with the leader running on a roof: every target is out of reach. One step, as the cost hardly
    /// changes along the lap (and a lap of the grid takes minutes).
    [Benchmark]
    public int LeaderOnRoofStep() => HordeStep(_roof);

    /// (c) One path of about 155 units diagonally across the town.
    [Benchmark]
    public int LongPath()
    {
        Plan(_longFrom, _longTo, out var corners);
        return corners.Length;
    }

    /// (d) Baking the town from its boxes.
    [Benchmark]
    public object Bake() => planner == Planner.Mesh
        ? NavMeshBuilder.Bake(_boxes, NavAgentSettings.Default)
        : NaiveGridPathfinder.Bake(_boxes, NavAgentSettings.Default);

    private int HordeStep(Horde horde)
    {
        int planned = 0;
        for (int i = 0; i < AGENTS; i++)
        {
            if (!Plan(horde.agents[i], horde.NextTarget(i), out var corners))
                continue;
            planned++;
            horde.agents[i] = Advance(corners, FOLLOW_SPEED * STEP);
        }
        horde.EndStep();
        return planned;
    }

    private bool Plan(Vector3 from, Vector3 to, out ReadOnlySpan<Vector3> corners)
    {
        bool found;
        if (planner == Planner.Mesh)
        {
            NavMesh.SetActive(_mesh);   // the active mesh is per thread: make sure the benchmark's thread sees it
            found = NavMesh.CalculatePath(from, to, _meshPath);
            corners = _meshPath.corners;
        }
        else
        {
            found = _grid.Plan(from, to);
            corners = _grid.corners;
        }
        return found;
    }

    /// The leader's loop, one point per physics step for one lap (snapped to the mesh, so both planners get the
    /// same floor heights), and a horde placed on the street round its start from seed 1.
    private static Horde GatherHorde(Vector3 centre, float radius, int steps)
    {
        if (steps != (int)MathF.Round(MathF.Tau * radius / (LEADER_SPEED * STEP)))
            throw new ArgumentException($"a lap of radius {radius} at {LEADER_SPEED} m/s is not {steps} steps", nameof(steps));
        var leader = new Vector3[steps];
        var ahead = new Vector3[steps];
        for (int k = 0; k < steps; k++)
        {
            float angle = MathF.Tau * k / steps;
            var position = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            leader[k] = NavMesh.SamplePosition(position, 10f, out var hit) ? hit.position : position;
            ahead[k] = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * AHEAD;
        }
        var random = new System.Random(1);
        var offsets = new Vector3[AGENTS];
        var agents = new Vector3[AGENTS];
        for (int i = 0; i < AGENTS; i++)
        {
            offsets[i] = new Vector3(Range(random, HORDE_RANGE), 0f, Range(random, HORDE_RANGE));
            var start = leader[0] with { Y = 0f } + offsets[i] * 2f;
            agents[i] = NavMesh.SamplePosition(start, 30f, out var hit) && hit.position.Y == 0f ? hit.position : _longFrom;
        }
        return new Horde(leader, ahead, agents, offsets);
    }

}
