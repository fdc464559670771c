/*
 * Pins down the distances of the hunt: prey is found within 1.75, bitten under 1.5 and given up
 * beyond 5. Nobody steers in these tests, so any movement of the leader is its own lunge at the
 * prey. Civilians are frozen by the fixture, which leaves the distance to the leader's movement
 * and to the test itself.
 */
using System.Numerics;

namespace Vellmor.Tests.Characters;

public class ControllerPreyTests
{
    [Fact]
    public void A_civilian_found_at_1_6_is_bitten_once_the_lunge_brings_it_under_1_5()
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        var civilian = level.SpawnCivilianAt(0f, 1.6f);
        level.Play();

        //  step:  1                         2
        //         found (1.6 < 1.75),       1.48 away: bitten
        //         lunges 0.12 at speed 6
        level.PhysicsSteps(1);
        Assert.False(civilian.isInfected);
        Assert.True(leader.animator!.GetBool("Moving"));
        level.PhysicsSteps(1);
        Assert.True(civilian.isInfected);
        Assert.Contains("Attack", leader.animator.FiredTriggers);
        // The player was not steering: the bite leaves the leader standing.
        Assert.False(leader.animator.GetBool("Moving"));
    }

    [Theory]
    [InlineData(4.8f, true)]
    [InlineData(5.3f, false)]
    public void A_prey_that_gets_beyond_five_is_given_up(float away, bool bitten)
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        var civilian = level.SpawnCivilianAt(0f, 1.7f);
        level.Play();
        // At 1.7 the prey is within reach, so this step makes it the leader's target before it is
        // moved away.
        level.PhysicsSteps(1);

        // Measured from where the leader is now, because the first step has already carried it
        // forward.
        civilian.transform.position = leader.transform.position + new Vector3(0f, 0f, away);
        level.PhysicsSteps(1);
        var held = leader.transform.position;
        // At 0.12 a step, closing from 4.8 to under 1.5 takes about 28 steps, so 40 are enough.
        level.PhysicsSteps(40);

        Assert.Equal(bitten, civilian.isInfected);
        // Given up, the leader stands where it was; held, it runs the prey down.
        Assert.Equal(bitten, leader.transform.position.Z > held.Z + 1f);
    }

    [Fact]
    public void A_cop_is_prey_as_much_as_a_civilian()
    {
        using var level = new CharacterFixture();
        level.CrownLeaderAt(0f, 0f);
        var cop = level.SpawnCopAt(0f, 1.6f);
        level.Play();
        level.PhysicsSteps(3);
        Assert.True(cop.isInfected);
    }

    [Fact]
    public void Nobody_in_reach_leaves_the_leader_idle()
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        // Just outside the reach of 1.75, so the leader should not even begin a lunge.
        var civilian = level.SpawnCivilianAt(0f, 1.8f);
        level.Play();
        level.PhysicsSteps(30);
        Assert.False(civilian.isInfected);
        Assert.InRange(leader.transform.position.Z, -0.01f, 0.01f);
    }
}
