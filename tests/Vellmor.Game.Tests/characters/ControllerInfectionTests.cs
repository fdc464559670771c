/*
 * Covers the turn from civilian or cop to zombie, the grace that follows it, and the win when no
 * cop is left. Die on someone not yet infected starts the turn rather than a death: by default the
 * body joins the horde, lies limp, stands up and only then becomes a zombie, while the instant
 * sample skips the fall. Once turned, Die is ignored until the grace runs out and kills after
 * that. The tests step time to just before and just after each change.
 */
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

public class ControllerInfectionTests
{
    /// <summary>
    /// Passed to the fixture as the player's sample. It makes a bitten character turn without the
    /// ragdoll and shortens the grace from 2 seconds to 0.5.
    /// </summary>
    private const string INSTANT = "instant-zomby-no-ragdoll";

    [Fact]
    public void A_bitten_civilian_joins_the_horde_at_once_lies_limp_and_turns_green_after_it_stood_up()
    {
        using var level = new CharacterFixture();
        var civilian = level.SpawnCivilianAt(0f, 0f);
        level.Play();
        level.RunSeconds(0.1f);
        // Kept from before the bite, to show later that the colour does not change while the body
        // is down.
        var skin = civilian.mesh!.color;

        //  t(s):  0         ~0.3           ~0.8            ~1.4                 ~2.4
        //         bitten    ground found   stand-up step   back on its feet:    fully green
        //         limp                                     turns, shows +1
        civilian.Die(null);
        Assert.Same(level.horde.transform, civilian.transform.parent);
        // Infected and zombie are separate states: isInfected holds from the bite on, isZombie
        // only once the body is back on its feet. Between the two the controller is disabled.
        Assert.True(civilian.isInfected);
        Assert.False(civilian.isZombie);
        Assert.False(civilian.enabled);
        Assert.True(civilian.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.Equal(1, level.Effects(EffectTemplates.DEATH_COP));

        // One second after the bite comes before the rise at about 1.4, and the next sample, at
        // two seconds, comes after it.
        level.RunSeconds(1f);
        Assert.False(civilian.isZombie);
        Assert.Equal(skin, civilian.mesh.color);

        level.RunSeconds(1f);
        Assert.True(civilian.isZombie);
        Assert.True(civilian.enabled);
        Assert.Equal(GameLayers.ZOMBIE, civilian.gameObject.layer);
        Assert.True(civilian.eyes!.activeSelf);
        Assert.True(civilian.plusOneEffect!.gameObject.activeSelf);
        // The +1 has left the zombie for the trash, so it no longer moves with its owner.
        Assert.Same(level.trash.transform, civilian.plusOneEffect.transform.parent);

        level.RunSeconds(1.2f);
        AssertGreen(civilian.mesh.color);
    }

    [Fact]
    public void In_the_instant_sample_a_bitten_civilian_turns_and_shows_plus_one_at_once()
    {
        using var level = new CharacterFixture(sample: INSTANT);
        var civilian = level.SpawnCivilianAt(0f, 0f);
        level.Play();
        level.RunSeconds(0.1f);

        civilian.Die(null);
        Assert.True(civilian.isZombie);
        Assert.True(civilian.enabled);
        Assert.False(civilian.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.Same(level.horde.transform, civilian.transform.parent);
        Assert.True(civilian.plusOneEffect!.gameObject.activeSelf);

        // Half a second in, the colour is still blending; at 1.1 seconds the one-second blend is
        // over.
        level.RunSeconds(0.5f);
        Assert.NotEqual(civilian.color, civilian.mesh!.color);
        level.RunSeconds(0.6f);
        AssertGreen(civilian.mesh.color);
        // The +1 rose, faded to clear green, and was put away, not destroyed.
        Assert.False(civilian.plusOneEffect.gameObject.activeSelf);
        Assert.False(civilian.plusOneEffect.IsDestroyed);
    }

    [Fact]
    public void The_first_civilian_of_a_level_is_green_after_one_second_grown_after_two_and_never_shows_plus_one()
    {
        using var level = new CharacterFixture();
        var leader = level.leader;
        Assert.True(leader.crown!.activeSelf);

        level.RunSeconds(1.05f);
        AssertGreen(leader.mesh!.color);
        level.RunSeconds(1f);
        AssertNear(1.5f, leader.transform.localScale.X);
        AssertNear(Controller.CROWN_SCALE.Y, leader.crown.transform.localScale.Y);
        // The +1 stays inactive and still hangs on the leader, since it is moved to the trash only
        // when shown.
        Assert.False(leader.plusOneEffect!.gameObject.activeSelf);
        Assert.Same(leader.transform, leader.plusOneEffect.transform.parent);
        // The leader is steered by the player, so it carries neither an AI nor an agent.
        Assert.Null(leader.GetComponent<AIController>());
        Assert.Null(leader.GetComponent<NavMeshAgent>());
    }

    public static TheoryData<string?, float> Graces => new() { { null, 2f }, { INSTANT, 0.5f } };

    [Theory, MemberData(nameof(Graces))]
    public void A_zombie_survives_every_hit_within_its_grace_and_dies_of_the_first_after_it(string? sample, float grace)
    {
        using var level = new CharacterFixture(sample: sample);
        var zombie = level.SpawnZombieAt(3f, 0f);
        level.Play();

        // The hits come 0.1 seconds either side of the limit: at 1.9 and 2.1 by default, at 0.4
        // and 0.6 in the instant sample. Two early hits show that the first does not use the grace
        // up.
        level.RunSeconds(grace - 0.1f);
        zombie.Die(null);
        zombie.Die(null);
        Assert.True(zombie.isAlive);

        level.RunSeconds(0.2f);
        zombie.Die(null);
        Assert.False(zombie.isAlive);
    }

    [Fact]
    public void A_zombie_crowned_within_its_grace_gets_a_whole_new_one_and_keeps_its_colour()
    {
        using var level = new CharacterFixture();
        var zombie = level.SpawnZombieAt(3f, 0f);
        level.Play();

        //  t(s):  0        1.5                    2.0                       3.5
        //         turned   crowned: fresh grace   first grace would end     second grace ends
        level.RunSeconds(1.5f);
        var green = zombie.mesh!.color;
        zombie.SetLeader();
        // This hit lands at 2.5, after the first grace would have ended and before the second
        // does. The last one lands at 3.6, past both.
        level.RunSeconds(1f);
        zombie.Die(null);
        Assert.True(zombie.isAlive);
        // Each turn shifts the green a little, so exact equality shows that crowning did not pick
        // a new shade.
        Assert.Equal(green, zombie.mesh.color);

        level.RunSeconds(1.1f);
        zombie.Die(null);
        Assert.False(zombie.isAlive);
    }

    [Fact]
    public void Each_cop_infection_recounts_the_cops_and_the_last_one_wins_the_level_a_second_later()
    {
        using var level = new CharacterFixture(sample: INSTANT);
        // The cops stand far from each other and from the leader, so only the direct calls to Die
        // infect them.
        var first = level.SpawnCopAt(10f, 10f);
        var last = level.SpawnCopAt(-10f, 10f);
        level.Play();
        level.RunSeconds(0.1f);

        first.Die(null);
        Assert.Equal("1", level.game.menuGame!.copUI!.text);
        // Longer than the one-second delay of a win, so a win wrongly started by the first cop
        // would show here.
        level.RunSeconds(1.5f);
        Assert.Equal(Game.States.Playing, level.game.state);

        last.Die(null);
        Assert.Equal("0", level.game.menuGame.copUI.text);
        // The samples at 0.9 and 1.1 seconds enclose the delay between the last infection and the
        // win.
        level.RunSeconds(0.9f);
        Assert.Equal(Game.States.Playing, level.game.state);
        level.RunSeconds(0.2f);
        Assert.Equal(Game.States.Win, level.game.state);
    }

    [Fact]
    public void Dying_again_while_infected_and_lying_changes_nothing()
    {
        using var level = new CharacterFixture();
        var civilian = level.SpawnCivilianAt(0f, 0f);
        level.Play();
        civilian.Die(null);
        civilian.Die(null);
        // A second effect would mean that the second call had started the infection over again.
        Assert.Equal(1, level.Effects(EffectTemplates.DEATH_COP));
        Assert.True(civilian.isAlive);
    }

    // The zombie green is (0, 1, 0) with each channel moved by at most 0.1.
    private static void AssertGreen(Color c)
    {
        // The shift is not clamped, so a channel may end slightly below 0 or above 1.
        Assert.InRange(c.r, -0.1f, 0.1f);
        Assert.InRange(c.g, 0.9f, 1.1f);
        Assert.InRange(c.b, -0.1f, 0.1f);
    }

    private static void AssertNear(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);
}
