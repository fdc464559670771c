/*
 * Checks the methods that animation clips call on a character: the stumble and the shot. They are
 * called directly here, without waiting for a clip to reach its event.
 */
using Vellmor.Tests.Characters;

namespace Vellmor.Tests.Behaviours;

public class AnimationEffectsTests
{
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(Game.SAMPLE_INSTANT_ZOMBY, true, false)]
    [InlineData(Game.SAMPLE_INSTANT_ZOMBY, false, true)]
    public void A_stumble_of_one_in_one_always_falls_but_the_instant_sample_keeps_the_leader_up(string? sample, bool leader, bool falls)
    {
        using var level = new CharacterFixture(sample: sample);
        var character = leader ? level.CrownLeaderAt(0f, 0f) : level.SpawnZombieAt(0f, 0f);
        level.RunSeconds(0.1f);

        // One in one leaves nothing to chance, so a leader who stays up was spared by the sample
        // and not by luck.
        character.GetComponentInChildren<AnimationEffects>()!.Ragdoll(1);

        Assert.Equal(falls, character.GetComponent<RagdollHelper>()!.state == RagdollHelper.RagdollState.ragdolled);
    }

    [Fact]
    public void The_event_component_sits_on_the_animated_model_where_the_clips_call()
    {
        using var level = new CharacterFixture();
        var cop = level.SpawnCopAt(0f, 0f);

        var effects = cop.GetComponentInChildren<AnimationEffects>()!;
        // Clip events reach only components on the animator's own object, so one on a parent would
        // miss them.
        Assert.Same(cop.animator!.gameObject, effects.gameObject);

        effects.Shoot();
        Assert.Equal(1, Gunfire.Bullets(level.trash));
    }
}
