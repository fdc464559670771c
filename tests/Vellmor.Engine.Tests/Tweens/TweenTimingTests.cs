/*
 * Fixes when tweens start, advance and end relative to the loop's frames. It covers exact landing,
 * zero durations, delays, time scale and tweens chained from completions. Most tests step through
 * TweenClock, whose frame length adds up without rounding, so a check can be placed one frame
 * before or right on a boundary. Time.timeScale is shared state, and the test that sets it to zero
 * puts it back to 1 before going on.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_linear_tween_is_halfway_at_half_its_duration_and_lands_exactly_on_its_end()
    {
        using var loop = new EngineLoop(seed: 1);
        var go = new GameObject("crate");
        go.transform.position = new Vector3(1f, 0f, 0f);
        go.transform.MoveTo(new Vector3(3f, 4f, -2f), 1f, Ease.Linear);

        loop.Run(0.5f);
        Assert.Equal(new Vector3(2f, 2f, -1f), go.transform.position);

        loop.Run(0.6f);
        Assert.Equal(new Vector3(3f, 4f, -2f), go.transform.position);
    }

    [Fact]
    public void A_zero_duration_tween_ends_at_the_next_frame_never_during_the_call_that_started_it()
    {
        using var loop = new EngineLoop(seed: 1);
        var go = new GameObject("pop");
        int completions = 0;
        var tween = go.transform.ScaleTo(3f, 0f).OnComplete(() => completions++);

        // Nothing may change before a frame has run, which leaves the caller time to attach a
        // completion to the handle.
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(0, completions);
        Assert.True(tween.isActive);

        loop.Frames(1);
        Assert.Equal(new Vector3(3f), go.transform.localScale);
        Assert.Equal(1, completions);
        Assert.True(tween.isComplete);
    }

    [Fact]
    public void A_delayed_tween_touches_nothing_during_its_delay_and_starts_from_the_value_reached_by_then()
    {
        using var loop = new EngineLoop(seed: 1);
        float rate = 2f;
        // Counts setter calls, since a tween that kept writing back an unchanged value during the
        // delay would not show in rate.
        int writes = 0;
        Tweens.To(() => rate, v => { rate = v; writes++; }, 10f, 1f, new GameObject("emitter"), Ease.Linear).SetDelay(1f);

        //  t(s):  0        0.5             1.0           1.5
        //         made     rate set to 4   tween starts  halfway from 4 to 10
        loop.Run(0.5f);
        rate = 4f;
        // Stops one frame short of the 1 s delay, the last moment at which no write is allowed.
        loop.Run(0.5f - TweenClock.Frame);
        Assert.Equal(0, writes);
        Assert.Equal(4f, rate);

        loop.Run(0.5f + TweenClock.Frame);
        // Halfway from 4 to 10 is 7; a start value taken when the tween was made would give 6.
        Assert.Equal(7f, rate, 5);
    }

    [Fact]
    public void Time_beyond_the_delay_counts_toward_the_tween()
    {
        using var loop = new EngineLoop(seed: 1);
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f, new GameObject("owner"), Ease.Linear).SetDelay(0.25f);
        loop.Step(0.1f);
        loop.Step(0.1f);
        loop.Step(0.1f);   // 0.05 s past the delay
        // Three steps make 0.3 s, less the 0.25 s delay. Steps of 0.1 are not exact in floats,
        // hence the tolerance.
        Assert.Equal(0.05f, value, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_while_real_time_tweens_keep_going()
    {
        using var loop = new EngineLoop(seed: 1);
        var paused = new GameObject("board").transform;
        var menu = new GameObject("menu").transform;
        paused.MoveTo(new Vector3(10f, 0f, 0f), 1f, Ease.Linear);
        bool menuDone = false;
        menu.MoveTo(new Vector3(10f, 0f, 0f), 1f, Ease.Linear).SetUpdate(unscaledTime: true).OnComplete(() => menuDone = true);

        loop.Run(0.25f);
        Time.timeScale = 0f;
        loop.Run(2f);
        // Still the quarter reached before the freeze, while the menu tween has used the same 2 s
        // to finish.
        Assert.Equal(2.5f, paused.position.X, 5);
        Assert.True(menuDone);

        Time.timeScale = 1f;
        loop.Run(0.25f);
        // Resumes where it stopped: 0.25 s before and 0.25 s after the freeze make half the
        // duration.
        Assert.Equal(5f, paused.position.X, 5);
    }

    [Fact]
    public void A_tween_started_in_a_completion_starts_from_the_current_value_at_the_next_frame()
    {
        using var loop = new EngineLoop(seed: 1);
        var t = new GameObject("leader").transform;
        t.ScaleTo(2f, 0.5f).OnComplete(() => t.ScaleTo(3f, 1f, Ease.Linear));

        loop.Run(0.5f);
        Assert.Equal(new Vector3(2f), t.localScale);   // the new tween waits for the next frame

        loop.Run(0.5f);
        // Half a second from 2 towards 3, counted from the frame after the first tween ended.
        Assert.Equal(2.5f, t.localScale.X, 5);
    }
}
