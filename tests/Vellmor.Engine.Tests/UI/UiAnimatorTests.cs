/*
 * Checks that a UiAnimator clip changes the look of a text counter for a short time and then
 * restores it. Each test takes a loop, an animator and a counter from CopCounter, fires a trigger
 * by name, and runs the loop for a chosen time around the clip's 0.3 s length.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.UI;

public class UiAnimatorTests
{
    private static readonly Color Flash = new(1f, 0.2f, 0.2f);

    /// <summary>
    /// The caller owns the returned loop and must dispose it.
    /// </summary>
    private static (EngineLoop loop, UiAnimator animator, Text counter) CopCounter()
    {
        var loop = new EngineLoop(seed: 1);
        var go = new GameObject("CopCounter");
        go.AddComponent<RectTransform>();
        var counter = go.AddComponent<Text>();
        counter.color = Color.white;
        var animator = go.AddComponent<UiAnimator>();
        animator.Register(UiClip.Punch("Kill", length: 0.3f, scale: 1.5f, flash: Flash));
        return (loop, animator, counter);
    }

    [Fact]
    public void Kill_swells_and_flashes_the_counter_then_puts_its_look_back()
    {
        var (loop, animator, counter) = CopCounter();
        using var _ = loop;

        animator.SetTrigger("Kill");
        // 0.15 s is the middle of the clip, where scale and flash peak. The ranges leave room for
        // frames that do not land exactly on the peak.
        loop.RunSeconds(0.15f);
        Assert.True(animator.isPlaying);
        Assert.InRange(counter.transform.localScale.X, 1.45f, 1.5f);
        Assert.InRange(counter.color.g, 0.19f, 0.3f);

        loop.RunSeconds(0.2f);
        Assert.False(animator.isPlaying);
        Assert.Equal(Vector3.One, counter.transform.localScale);
        Assert.Equal(Color.white, counter.color);
    }

    [Fact]
    public void A_trigger_during_the_clip_restarts_it_and_still_ends_at_the_look_from_before_the_first()
    {
        var (loop, animator, counter) = CopCounter();
        using var _ = loop;

        animator.SetTrigger("Kill");
        loop.RunSeconds(0.1f);
        animator.SetTrigger("Kill");
        // The restarted clip is 0.25 s old here, though 0.35 s have passed since the first
        // trigger, so it is still playing only if the restart took effect. The look to restore
        // must not be taken again at the restart, when the counter is already swollen.
        loop.RunSeconds(0.25f);
        Assert.True(animator.isPlaying);
        loop.RunSeconds(0.1f);

        Assert.False(animator.isPlaying);
        Assert.Equal(Vector3.One, counter.transform.localScale);
        Assert.Equal(Color.white, counter.color);
    }

    [Fact]
    public void Hiding_the_counter_mid_clip_puts_its_look_back()
    {
        var (loop, animator, counter) = CopCounter();
        using var _ = loop;

        animator.SetTrigger("Kill");
        loop.RunSeconds(0.1f);
        // No frame runs after this, so the look must be restored during the SetActive call itself.
        counter.gameObject.SetActive(false);

        Assert.Equal(Vector3.One, counter.transform.localScale);
        Assert.Equal(Color.white, counter.color);
    }

    [Fact]
    public void The_clip_plays_in_real_time_while_the_game_is_frozen()
    {
        var (loop, animator, counter) = CopCounter();
        using var _ = loop;
        Time.timeScale = 0f;

        animator.SetTrigger("Kill");
        loop.RunSeconds(0.4f);

        Assert.False(animator.isPlaying);
        Assert.Equal(Vector3.One, counter.transform.localScale);
    }

    [Fact]
    public void An_unknown_trigger_is_logged_and_changes_nothing()
    {
        var (loop, animator, counter) = CopCounter();
        using var _ = loop;
        using var log = Log.Capture();

        animator.SetTrigger("Kil");

        Assert.False(animator.isPlaying);
        // The warning has to name both the object and the unknown trigger, so that a misspelt name
        // can be found from the log.
        Assert.Contains(log.Of(LogLevel.Warning), line => line.Contains("CopCounter") && line.Contains("\"Kil\""));
    }
}
