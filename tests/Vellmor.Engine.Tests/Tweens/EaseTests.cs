/*
 * Pins down the easing curves as plain functions of progress, then the default that a tween falls
 * back on. Most checks call Eases.Evaluate directly and need no loop. Only the last test runs a
 * tween, to show that an omitted ease reaches the curve as Ease.Default.
 */
namespace Vellmor.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Distinct is needed because Default and OutQuad share a value, which GetValues returns once
    /// per name.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>().Distinct()];

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_zero_ends_at_exactly_one_and_runs_into_both_ends(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Near the ends the curve itself must be there, not only the clamp.
        Assert.InRange(Eases.Evaluate(ease, 1e-3f), -0.01f, 0.01f);
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-3f), 0.99f, 1.01f);
        // Progress outside 0..1 (a late frame, a negative delta) holds at the ends.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// The InOut rows sample both halves: InOutQuad gives 2 * 0.25² = 0.125 at 0.25 and 1 - 2 *
    /// 0.25² = 0.875 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]   // past the end before settling
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.8828125f)]
    public void Eases_pass_through_their_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Fact]
    public void The_default_ease_is_out_quad() => Assert.Equal(Ease.OutQuad, Ease.Default);

    [Fact]
    public void A_tween_without_a_named_ease_uses_the_default()
    {
        using var loop = new EngineLoop(seed: 1);
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f, new GameObject("owner"));
        loop.Run(0.5f);
        // OutQuad at half time is 1 - 0.5² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }
}
