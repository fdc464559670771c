/*
 * Checks what followers do when their leader stands on a roof they cannot walk to. Both tests use
 * the same building, leader and ten followers, and differ only in whether the wall can be climbed.
 * With a climbable wall they must come up and return to normal following; without one they must
 * stay below under their own AI.
 */
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Behaviours;

public class ClimbFollowerTests
{
    /// The leader on the terrace and ten followers on the street west of the building, the attempt under way.
    private static Controller[] TenBelowTheLeaderOnTheRoof(ClimbLevel level)
    {
        // The leader is put on the roof directly, and one physics step follows before anyone else
        // is added. Play begins last, when all ten stand in their places.
        level.leader.transform.SetPositionAndRotation(new Vector3(5f, 5f, 0f), Quaternion.Identity);
        level.PhysicsSteps(1);
        var followers = new Controller[10];
        for (int i = 0; i < followers.Length; i++)
            followers[i] = level.Person(CharacterTemplates.CIVILIAN, new Vector3(-6f - i % 5 * 1.5f, 0f, -4f + i / 5 * 6f),
                frozen: false, zombie: true);
        level.game.state = Game.States.Playing;
        return followers;
    }

    /// <summary>
    /// The terrace lies at 5 m; the 0.1 m of slack allows for settling, while a climber still on
    /// the wall does not count.
    /// </summary>
    private static bool OnTheRoof(Controller c) => c.transform.position.Y > 4.9f;

    [Fact]
    public void Followers_below_a_leader_on_a_climbable_roof_run_at_the_wall_and_climb_up_to_it()
    {
        using var level = new ClimbLevel();
        var followers = TenBelowTheLeaderOnTheRoof(level);

        level.RunSeconds(5f);

        // Two stragglers are allowed, as ten bodies crowd the same wall.
        Assert.True(followers.Count(OnTheRoof) >= 8, $"on the roof: {followers.Count(OnTheRoof)} of 10");
        Assert.All(followers.Where(OnTheRoof), f =>
        {
            // The climb must hand each one back to navigation: agent on, standing on the mesh, not
            // stopped.
            var agent = f.GetComponent<NavMeshAgent>()!;
            Assert.True(agent.enabled && agent.isOnNavMesh && !agent.isStopped, $"{f.name} walks the terrace again");
            Assert.Equal(AIController.States.Follow, f.GetComponent<AIController>()!.state);
        });
    }

    [Fact]
    public void Below_a_roof_that_cannot_be_climbed_the_followers_wait_on_the_street_under_their_own_ai()
    {
        using var level = new ClimbLevel();
        // The wall still stands in the way; only the component that makes it climbable is gone.
        EngineObject.DestroyImmediate(level.wall.GetComponent<Climbable>()!);
        var followers = TenBelowTheLeaderOnTheRoof(level);

        level.RunSeconds(5f);

        Assert.DoesNotContain(followers, OnTheRoof);
        Assert.All(followers, f => Assert.True(f.GetComponent<NavMeshAgent>()!.enabled, $"{f.name} is under its AI"));
        // Staying off the roof is not enough: no climb may even have begun.
        Assert.Equal(0, level.climbs);
    }
}
