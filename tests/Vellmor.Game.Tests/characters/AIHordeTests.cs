/*
 * Checks how AIController picks a state from distances: civilians flee a leader who comes near,
 * and zombies hunt prey close to them or follow the leader. The leader stands at the origin, so a
 * character's coordinate is also its distance from him. One physics step is enough for a decision,
 * and the tests then read the state or the agent's destination. The size of the horde sets the
 * range on which the distances depend, so it is fixed before anything is measured.
 */
using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Characters;

public class AIHordeTests
{
    /// The leader at the origin with a horde of 30 (range 2) once the caller's own zombies are counted.
    private static MapTestLevel ThirtyStrong(int ownZombies)
    {
        var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[0, 0, 0]"));
        // Zombies a test adds itself are taken off here: with one of its own, 29 are made, so the
        // total and the range stay the same.
        level.HordeOf(30 - ownZombies);
        return level;
    }

    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6.1f, false)]
    public void With_thirty_zombies_civilians_flee_once_the_leader_is_nearer_than_six(float distance, bool flees)
    {
        using var level = ThirtyStrong(0);
        var civilian = level.Civilian(distance, 0f).GetComponent<AIController>()!;
        Assert.Equal(2f, level.player.GetRange());

        level.PhysicsSteps(1);

        Assert.Equal(flees ? AIController.States.Move : AIController.States.Idle, civilian.state);
    }

    [Theory]
    [InlineData(7.9f, 3.9f, AIController.States.Hunt)]
    [InlineData(7.9f, 4.1f, AIController.States.Follow)]
    [InlineData(8.1f, 1f, AIController.States.Follow)]
    public void With_thirty_zombies_those_within_eight_of_the_leader_hunt_prey_within_four(float fromLeader, float toPrey,
        AIController.States expected)
    {
        using var level = ThirtyStrong(1);
        var zombie = level.Zombie(0f, -fromLeader).GetComponent<AIController>()!;
        // The prey stands beyond the zombie on the same line: 7.9 and 3.9 put it at z = -11.8.
        // Frozen, it cannot run off and change the distance.
        level.Civilian(0f, -fromLeader - toPrey, frozen: true);

        level.PhysicsSteps(1);

        Assert.Equal(expected, zombie.state);
    }

    [Fact]
    public void A_hunter_runs_its_prey_down_bites_it_and_goes_back_to_following()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[0, 0, 0]"));
        var zombie = level.Zombie(0f, -2f).GetComponent<AIController>()!;
        var prey = level.Civilian(0f, -3.8f, frozen: true);
        level.PhysicsSteps(1);
        Assert.Equal(AIController.States.Hunt, zombie.state);

        level.RunSeconds(1.5f);

        Assert.True(prey.isInfected);
        Assert.Equal(AIController.States.Follow, zombie.state);
        Assert.Contains("Attack", zombie.GetComponent<Controller>()!.animator!.FiredTriggers);
    }

    [Fact]
    public void A_follower_heads_for_its_place_beside_the_leader_and_three_ahead_of_it_while_the_leader_runs()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[0, 0, 0]"));
        var follower = level.Zombie(3f, -3f);
        var agent = follower.GetComponent<NavMeshAgent>()!;
        var leader = level.leader;
        // Facing +x puts the whole lead on one axis, which the last assertion relies on.
        leader.transform.rotation = Rotations.Euler(0f, 90f, 0f);   // facing +x

        level.PhysicsSteps(1);
        var standing = agent.destination;
        leader.Move(90f);   // steering: outside play the leader does not move, it only means to
        level.PhysicsSteps(1);
        var running = agent.destination;

        float range = level.player.GetRange();
        Assert.InRange(standing.X, -range, range);
        Assert.InRange(standing.Z, -range, range);
        Assert.Equal(0f, standing.Y, 3);
        // The follower keeps its own place between the two steps, so only the lead is added. A
        // place picked anew each time would fail here.
        Assert.Equal(standing + new Vector3(AIController.LEAD_AHEAD, 0f, 0f), running, new Vector3Comparer(1e-3f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
