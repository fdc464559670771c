/*
 * Follows characters through Die: an ordinary zombie goes limp, shrinks and is destroyed, a leader
 * hands its crown on, and a giant leader is not killed at all. The tests first run the level for
 * 2.1 seconds, because a hit within the two-second grace would be ignored. After that they call
 * Die directly and sample the state at chosen moments.
 */
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

public class ControllerDeathTests
{
    [Fact]
    public void A_dead_zombie_turns_grey_lies_two_seconds_then_shrinks_away_in_one()
    {
        using var level = new CharacterFixture();
        var zombie = level.SpawnZombieAt(3f, 0f);
        level.Play();
        level.RunSeconds(2.1f);

        //  t(s):  0                  2              3
        //         dies: grey, limp   shrinking      gone
        zombie.Die(null);
        Assert.False(zombie.isAlive);
        Assert.Same(level.trash.transform, zombie.transform.parent);
        Assert.Equal(Controller.DEAD_COLOR, zombie.mesh!.color);
        Assert.False(zombie.eyes!.activeSelf);
        Assert.True(zombie.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.Equal(1, level.Effects(EffectTemplates.DEATH_ZOMBIE));

        // The samples fall 1.9, 2.5 and 3.1 seconds after death: still full size, partly shrunk,
        // and destroyed.
        level.RunSeconds(1.9f);
        Assert.Equal(1f, zombie.transform.localScale.X, 3);
        level.RunSeconds(0.6f);
        Assert.InRange(zombie.transform.localScale.X, 0.05f, 0.95f);
        level.RunSeconds(0.6f);
        Assert.True(zombie.IsDestroyed);
    }

    [Fact]
    public void A_dead_leader_shrinks_back_to_its_size_and_loses_its_crown_while_the_nearest_member_is_crowned()
    {
        using var level = new CharacterFixture();
        var leader = level.CrownLeaderAt(0f, 0f);
        var near = level.SpawnZombieAt(1.5f, 0f);
        // A second candidate further off, so that crowning the one at 1.5 shows a choice by
        // distance.
        level.SpawnZombieAt(4f, 0f);
        level.Play();
        level.RunSeconds(2.1f);
        Assert.Equal(1.5f, leader.transform.localScale.X, 2);

        leader.Die(null);
        // The new leader is already in place when Die returns, with no step in between.
        Assert.Same(near, level.player.GetLeader());
        level.RunSeconds(1.05f);
        Assert.Equal(1f, leader.transform.localScale.X, 2);
        Assert.Equal(0f, leader.crown!.transform.localScale.Y, 3);
        Assert.Equal([HapticStrength.Heavy], level.scene.world.haptics.impacts);
    }

    [Fact]
    public void A_giant_leader_grows_fourfold_and_survives_every_death()
    {
        using var level = new CharacterFixture();
        level.game.bonusManager!.SetBonus(BonusManager.Bonus.Giant);
        var leader = level.CrownLeaderAt(0f, 0f);
        level.Play();
        // The grace is over by now, so it is the giant bonus that saves the leader below.
        level.RunSeconds(2.1f);
        Assert.Equal(4f, leader.transform.localScale.X, 2);

        leader.Die(null);
        Assert.True(leader.isAlive);
        Assert.Same(leader, level.player.GetLeader());
    }
}
