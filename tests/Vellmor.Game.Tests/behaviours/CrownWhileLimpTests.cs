using System.Numerics;
using Vellmor.Tests.Characters;

namespace Vellmor.Tests.Behaviours;

/// The crown can pass to a bitten cop or civilian that is still falling; the new leader must get up and be steerable.
public class CrownWhileLimpTests
{
    [Theory]
    [InlineData(0.1f)]      // just bitten, in the air
    [InlineData(0.6f)]      // lying, its stand-up on its way
    [InlineData(1.5f)]      // already getting up
    public void A_member_crowned_while_limp_gets_up_turns_and_runs_where_it_is_steered(float limpFor)
    {
        using var level = new CharacterFixture();
        level.SpawnCopAt(25f, 25f).GetComponent<AIController>()!.SetAsleep();    // keeps the level going
        level.Play();
        level.RunSeconds(Controller.GRACE_TIME + 0.5f);
        var king = level.leader;
        var bitten = level.SpawnCopAt(king.transform.position.X + 1.5f, king.transform.position.Z);
        level.PhysicsSteps(2);
        bitten.Die(null);
        level.RunSeconds(limpFor);

        king.Die(null);
        Assert.Same(bitten, level.leader);
        var from = bitten.transform.position;
        for (int step = 0; step < 150; step++)
        {
            level.player.Move(90f);
            level.PhysicsSteps(1);
        }

        Assert.Equal(RagdollHelper.RagdollState.animated, bitten.GetComponent<RagdollHelper>()!.state);
        Assert.True(bitten.enabled);
        Assert.True(bitten.isZombie);
        Assert.True(bitten.transform.position.X - from.X > 5f, $"moved {bitten.transform.position - from}");
    }
}
