/*
 * Checks what happens to tweens whose owner has gone, whose handle is out of date or whose
 * callbacks throw. Tween records are pooled, so a handle can outlive its tween and must not affect
 * the next user of the record. Captured logs tell silent endings from reported errors, and the
 * runner's count shows whether anything was left running.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    private sealed class Tinted : Behaviour
    {
        public Color color = Color.white;
    }

    /// <summary>
    /// The float is the time of death in seconds. For the delay case 0.1 s falls inside the 0.25 s
    /// delay, so the tween has not started yet.
    /// </summary>
    public static TheoryData<string, float> Deaths => new()
    {
        { "object now", 0.5f },
        { "object at frame end", 0.5f },
        { "owning component", 0.5f },
        { "object during the delay", 0.1f },
    };

    [Theory, MemberData(nameof(Deaths))]
    public void A_tween_dies_silently_with_its_owner_and_its_completion_never_runs(string death, float at)
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var go = new GameObject("civilian");
        var tinted = go.AddComponent<Tinted>();
        bool completed = false;
        var fade = Tweens.To(() => tinted.color, c => tinted.color = c, Color.clear, 1f, tinted, Ease.Linear)
            .SetDelay(death == "object during the delay" ? 0.25f : 0f)
            .OnComplete(() => completed = true);

        loop.Run(at);
        switch (death)
        {
            // Destroy takes effect at the end of a frame, unlike DestroyImmediate, which is why a
            // frame is run before anything is checked.
            case "object at frame end": EngineObject.Destroy(go); break;
            case "owning component": EngineObject.DestroyImmediate(tinted); break;
            default: EngineObject.DestroyImmediate(go); break;
        }
        loop.Frames(1);
        Assert.False(fade.isActive);
        var left = tinted.color;

        loop.Run(2f);
        // Completing kills after the death must neither move the colour to its end nor run the
        // completion.
        fade.Kill(complete: true);
        Tweens.Kill(tinted, complete: true);

        Assert.False(completed);
        Assert.Equal(left, tinted.color);
        Assert.Empty(log.Of(LogLevel.Error));
        Assert.Equal(0, loop.GetModule<TweenRunner>().runningCount);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_record()
    {
        using var loop = new EngineLoop(seed: 1);
        var t = new GameObject("leader").transform;
        var old = t.ScaleTo(2f, 0f);
        loop.Frames(2);   // ended and back in the pool

        int completions = 0;
        var fresh = t.ScaleTo(4f, 1f, Ease.Linear).OnComplete(() => completions++);
        // Every call goes through the stale handle. A leak would show below: the delay or ease
        // would change the halfway scale, and the extra completion would add 100 to the count.
        old.SetDelay(5f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => completions += 100);
        old.Kill(complete: true);
        old.Kill();
        Assert.False(old.isActive);

        loop.Run(0.5f);
        // The new tween starts from the 2 left by the old one, so halfway to 4 is 3.
        Assert.Equal(3f, t.localScale.X, 5);
        loop.Run(0.6f);
        Assert.Equal(1, completions);
        Assert.True(fresh.isComplete);
    }

    [Fact]
    public void The_default_handle_is_inert()
    {
        using var loop = new EngineLoop(seed: 1);
        Tween none = default;
        none.SetDelay(1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => { }).Kill(complete: true);
        Assert.False(none.isActive);
        Assert.False(none.isComplete);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_setter_or_completion_is_logged_and_spoils_no_other_tween(bool inSetter)
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var go = new GameObject("prop");
        // The completion throws in both cases, but a tween whose setter has thrown ends without
        // reaching it.
        var bad = Tweens.To(() => 0f, v => { if (inSetter) throw new InvalidOperationException("bad setter"); }, 1f, 0.5f, go)
            .OnComplete(() => throw new InvalidOperationException("bad completion"));
        bool goodDone = false;
        go.transform.MoveTo(Vector3.One, 1f).OnComplete(() => goodDone = true);

        loop.Run(1.5f);

        Assert.True(goodDone);
        Assert.Equal(Vector3.One, go.transform.position);
        // Single matters as much as the text: a throwing setter is logged once, not again on each
        // later frame.
        Assert.Contains(inSetter ? "bad setter" : "bad completion", Assert.Single(log.Of(LogLevel.Error)));
        // A completion that throws still leaves its tween complete, while a throwing setter does
        // not.
        Assert.Equal(!inSetter, bad.isComplete);
    }
}
