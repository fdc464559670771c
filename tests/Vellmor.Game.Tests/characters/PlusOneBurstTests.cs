/*
 * Checks the "+N" that pops up over bitten civilians and the squash of a body that turns. The
 * burst tests kill civilians in a CharacterFixture level and read the texts still visible, with
 * waits built from the constants of PlusOneBursts and PlusOnePop so that they follow a change of
 * those. The curves of the pop are tested on their own, as plain functions of time, without a
 * level.
 */
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

public class PlusOneBurstTests
{
    private const string INSTANT = "instant-zomby-no-ragdoll";

    /// <summary>
    /// A text counts as showing only while its object is active and its alpha is above zero, so one
    /// that has faded out is gone for these tests even if its object still exists.
    /// </summary>
    private static SpriteRenderer[] Showing(CharacterFixture level) =>
        [.. level.trash.GetComponentsInChildren<SpriteRenderer>().Where(s => s.gameObject.activeInHierarchy && s.color.a > 0f)];

    [Fact]
    public void Bites_in_a_quick_burst_count_up_on_one_plus_n_and_a_later_bite_starts_a_new_plus_one()
    {
        using var level = new CharacterFixture(sample: INSTANT);
        var bitten = new[] { level.SpawnCivilianAt(0f, 0f), level.SpawnCivilianAt(1.5f, 0f), level.SpawnCivilianAt(-1.5f, 1f) };
        var late = level.SpawnCivilianAt(0f, 3f);
        level.Play();
        level.RunSeconds(0.1f);

        // Each bite comes 0.2 s after the one before and close to it, so all three merge into a
        // single text.
        foreach (var civilian in bitten)
        {
            civilian.Die(null);
            level.RunSeconds(0.2f);
        }
        var burst = Assert.Single(Showing(level));
        Assert.Equal("+3", burst.text);
        // Over the heads of the burst, risen a little, and with the last one bitten.
        var last = bitten[^1].transform.position;
        Assert.InRange(burst.transform.position.Y - last.Y, CharacterTemplates.PLUS_ONE_HEIGHT, CharacterTemplates.PLUS_ONE_HEIGHT + PlusOnePop.RISE * 1.5f);
        Assert.True(Vector2.Distance(new(last.X, last.Z), new(burst.transform.position.X, burst.transform.position.Z)) < 1.5f);
        Assert.Equal(PlusOnePop.OUTLINE, burst.outlineColor);

        // The burst is over: the next bite shows its own "+1", and the "+3" is gone within a second of its last bite.
        level.RunSeconds(PlusOneBursts.MERGE_SECONDS);
        // The last bite is now MERGE_SECONDS + 0.2 s old, because the loop also waited after it.
        // That is past the merge window.
        late.Die(null);
        level.RunSeconds(0.05f);
        Assert.Equal(["+1", "+3"], Showing(level).Select(s => s.text).Order());
        // This adds up to LIFE - MERGE_SECONDS. The "+3" is then LIFE + 0.25 s past its last bite
        // and has gone, while the "+1" is only LIFE - MERGE_SECONDS + 0.05 s old and still shows.
        level.RunSeconds(PlusOnePop.LIFE - 0.05f - PlusOneBursts.MERGE_SECONDS + 0.05f);
        Assert.Equal("+1", Assert.Single(Showing(level)).text);
        level.RunSeconds(PlusOnePop.LIFE);
        Assert.Empty(Showing(level));
    }

    [Fact]
    public void A_bite_far_from_the_plus_n_starts_its_own_even_within_the_burst()
    {
        using var level = new CharacterFixture(sample: INSTANT);
        var near = level.SpawnCivilianAt(0f, 0f);
        // Both die with no time between them, so distance alone can keep their texts apart.
        var far = level.SpawnCivilianAt(PlusOneBursts.MERGE_DISTANCE + 2f, 0f);
        level.Play();
        level.RunSeconds(0.1f);

        near.Die(null);
        far.Die(null);
        level.RunSeconds(0.05f);
        Assert.Equal(["+1", "+1"], Showing(level).Select(s => s.text));
    }

    [Fact]
    public void The_plus_one_pops_past_full_size_settles_rises_and_is_clear_before_a_second()
    {
        // Samples the pop at 100 even steps. The highest sample can fall slightly beside the true
        // peak, hence the margin of 0.01 below.
        float peak = Enumerable.Range(0, 100).Select(i => PlusOnePop.Scale(i * PlusOnePop.POP_SECONDS / 100f)).Max();
        Assert.InRange(peak, 1f + PlusOnePop.OVERSHOOT - 0.01f, 1f + PlusOnePop.OVERSHOOT + 0.01f);
        Assert.Equal(0f, PlusOnePop.Scale(0f), 3);
        Assert.True(PlusOnePop.Scale(0.05f) > 0.6f, "it pops in fast");
        Assert.Equal(1f, PlusOnePop.Scale(PlusOnePop.POP_SECONDS), 3);
        // Rises throughout, opaque while it pops, gone before a second.
        Assert.True(PlusOnePop.Rise(0.1f) > 0f && PlusOnePop.Rise(0.5f) > PlusOnePop.Rise(0.1f));
        Assert.Equal(1f, PlusOnePop.Alpha(PlusOnePop.POP_SECONDS));
        Assert.Equal(0f, PlusOnePop.Alpha(PlusOnePop.LIFE));
        Assert.True(PlusOnePop.LIFE < 1f);
    }

    [Fact]
    public void A_turning_body_squashes_for_a_moment_and_springs_back_to_its_size()
    {
        using var level = new CharacterFixture(sample: INSTANT);
        var civilian = level.SpawnCivilianAt(0f, 0f);
        level.Play();
        level.RunSeconds(0.1f);
        // The squash scales this model inside the character and not the character itself, which is
        // why the last assert looks at the outer transform separately.
        var model = HumanoidRig.Find(civilian.transform, HumanoidRig.MODEL)!;

        civilian.Die(null);
        level.RunSeconds(0.05f);
        // Squashed means lower and wider at once: Y shrinks while X grows.
        Assert.True(model.localScale.Y < 0.95f && model.localScale.X > 1.02f, $"squashed: {model.localScale}");
        level.RunSeconds(Controller.TURN_SQUASH_SECONDS);
        Assert.True(Vector3.Distance(Vector3.One, model.localScale) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.One, civilian.transform.localScale) < 1e-3f, "the body itself keeps its size");
    }
}
