using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Characters;

public class AIWalkTests
{
    // Path 0 has three points, path 1 two; the leader stands far off, so nobody is afraid.
    private const string PATHS = "[[[0, 0, 0], [4, 0, 0], [4, 0, 4]], [[-4, 0, 4], [-4, 0, 0]]]";

    /// The points an agent is sent to, in order, while the level runs for some seconds.
    private static List<Vector3> Destinations(MapTestLevel level, NavMeshAgent agent, float seconds)
    {
        var seen = new List<Vector3> { agent.destination };
        for (int step = 0; step < seconds / TimeState.FixedStep; step++)
        {
            level.PhysicsSteps(1);
            if (agent.destination != seen[^1])
                seen.Add(agent.destination);
        }
        return seen;
    }

    [Fact]
    public void A_civilian_on_the_last_point_walks_to_point_0_then_on_to_the_next_path_and_the_last_path_leads_back_to_path_0()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(paths: PATHS));
        var walker = level.Civilian(4f, 4f).GetComponent<AIController>()!;

        walker.SetMove(0, 2);
        var route = Destinations(level, walker.GetComponent<NavMeshAgent>()!, 14f);

        Vector3[] expected = [new(0, 0, 0), new(-4, 0, 4), new(-4, 0, 0), new(0, 0, 0), new(4, 0, 0)];
        Assert.Equal(expected, route.Take(expected.Length));
        Assert.Equal(AIController.States.Move, walker.state);
    }

    [Fact]
    public void A_standing_civilian_that_sees_the_horde_runs_to_point_0_of_path_0_then_on_to_point_1_and_cowers_there()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(paths: "[[[10, 0, 0], [10, 0, 8]]]"));
        var civilian = level.Civilian(0f, 0f).GetComponent<AIController>()!;
        var agent = civilian.GetComponent<NavMeshAgent>()!;
        Assert.Equal(AIController.States.Idle, civilian.state);

        level.LeaderAt(-2.5f, 0f);   // range 1: afraid within 3
        Assert.Equal(AIController.States.Move, civilian.state);
        Assert.Equal(new Vector3(10, 0, 0), agent.destination);
        level.LeaderAt(-30f, 0f);

        level.RunSeconds(6f);
        Assert.Equal(AIController.States.Idle, civilian.state);
        Assert.Equal(new Vector3(10, 0, 8), agent.destination);
        Assert.InRange(Vector3.Distance(civilian.transform.position, new Vector3(10, 0, 8)), 0f, agent.stoppingDistance + 0.1f);

        // The horde comes near again: it sets off, is at its point already, and runs on to the next (the only
        // path wraps to its own start), where it will cower again.
        level.LeaderAt(9f, 6f);
        Assert.Equal(new Vector3(10, 0, 0), agent.destination);
        level.LeaderAt(-30f, 0f);
        level.RunSeconds(4f);
        Assert.InRange(Vector3.Distance(civilian.transform.position, new Vector3(10, 0, 0)), 0f, agent.stoppingDistance + 0.1f);
        Assert.Equal(AIController.States.Idle, civilian.state);
    }

    [Fact]
    public void A_walker_that_becomes_afraid_keeps_its_pace_until_it_next_sets_off_from_cowering()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(paths: "[[[0, 0, 0], [0, 0, 30]]]"));
        var walker = level.Civilian(0f, 0f).GetComponent<AIController>()!;
        var agent = walker.GetComponent<NavMeshAgent>()!;
        walker.SetMove(0, 0);
        float walking = agent.speed;

        level.LeaderAt(0f, -2.5f);
        Assert.Equal(walking, agent.speed);

        level.LeaderAt(-30f, 0f);
        level.RunSeconds(15f);   // reaches the far point and cowers
        Assert.Equal(AIController.States.Idle, walker.state);
        var cowering = walker.transform.position;
        level.LeaderAt(cowering.X - 2.5f, cowering.Z);
        Assert.InRange(agent.speed, 1.25f * 0.75f * AIController.WALK_SPEED, 1.25f * 1.25f * AIController.WALK_SPEED);
        Assert.NotEqual(walking, agent.speed);
    }
}
