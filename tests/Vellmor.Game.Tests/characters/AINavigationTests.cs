/*
 * Checks how a character finds and keeps its footing on the walkable mesh. The level is a small
 * square, so points off the mesh are easy to name and their distance from its edge is known. The
 * tests cover a destination outside the mesh, a character lifted off it that searches in growing
 * steps, and a stopped one restored when play begins.
 */
using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Characters;

public class AINavigationTests
{
    // Ground from -10 to 10: the walkable mesh ends 0.4 (an agent's radius) inside it, at x = 9.6.
    private const string SMALL_SQUARE = """{ "ground": { "min": [-10, -10], "max": [10, 10] } }""";

    private static MapTestLevel SmallSquare() =>
        new(MapTestLevel.Json(playerPos: "[-8, 0, 8]", paths: "[[[-8, 0, -8]]]", stationary: "[[-8, 0, -8]]",
            copSpots: "[[-8, 0, -8]]", town: SMALL_SQUARE));

    [Theory]
    [InlineData(15f, true)]
    [InlineData(30f, false)]
    public void A_point_off_the_mesh_sends_the_agent_to_the_nearest_mesh_point_within_25_6_or_nowhere(float beyond, bool heads)
    {
        using var level = SmallSquare();
        var ai = level.Civilian(0f, 0f).GetComponent<AIController>()!;
        var agent = ai.GetComponent<NavMeshAgent>()!;

        // With 15 the target is at x = 24.6 and the edge is in reach; with 30 it is at 39.6,
        // beyond 25.6, so the agent gets no path.
        ai.SetDestination(new Vector3(9.6f + beyond, 0f, 2f));

        Assert.Equal(heads, agent.hasPath);
        if (heads)
            Assert.Equal(new Vector3(9.6f, 0f, 2f), agent.destination);
        // A failed search returns the zero vector, which here is also a valid point on the mesh,
        // so the result alone does not tell a caller which it was.
        Assert.Equal(heads ? new Vector3(9.6f, 0f, 2f) : Vector3.Zero, ai.FindClosestNavPoint(new Vector3(9.6f + beyond, 0f, 2f), 0.1f));
    }

    [Fact]
    public void A_character_off_the_mesh_looks_a_quarter_unit_wider_every_quarter_second_until_it_finds_it()
    {
        using var level = SmallSquare();
        var civilian = level.Civilian(0f, 0f);
        var ai = civilian.GetComponent<AIController>()!;
        var agent = civilian.GetComponent<NavMeshAgent>()!;
        var body = civilian.GetComponent<Rigidbody>()!;
        body.useGravity = false;   // held in the air, 1.4 above the reach of a step
        // Stopped before it is lifted, so the agent does not hold the character to the mesh.
        ai.Stop();
        civilian.transform.position = new Vector3(0f, 1.8f, 0f);

        //  t(s):  0 r 0.25   0.25 r 0.5   0.5 r 0.75   0.75 r 1.0   1.0 r 1.25   1.25 r 1.5: found
        //  (each wait ends at the first frame after it, so the tries drift a frame late)
        ai.LaunchAI(AIController.LAUNCH_DISTANCE);
        // By now the widest try is 1.25, short of the 1.4 needed. The next, at 1.5, falls inside
        // the following quarter second.
        level.RunSeconds(1.2f);
        Assert.False(agent.enabled);
        level.RunSeconds(0.25f);
        Assert.True(agent.enabled && agent.isOnNavMesh);
        Assert.Equal(0f, civilian.transform.position.Y, 3);
    }

    [Fact]
    public void A_stopped_character_is_put_back_on_its_feet_when_play_starts()
    {
        using var level = SmallSquare();
        var ai = level.Civilian(2f, 2f).GetComponent<AIController>()!;
        var agent = ai.GetComponent<NavMeshAgent>()!;
        ai.Stop();
        Assert.False(ai.IsOnActiveNavMesh());

        level.game.state = Game.States.Playing;

        // No step is run in between, so the change of state itself must put the character back.
        Assert.True(ai.IsOnActiveNavMesh());
        Assert.False(agent.isStopped);
    }
}
