/*
 * Covers the ways a tween can be ended early: through its handle, its component or its game
 * object, with or without completing it. A plain kill leaves the value where it is and skips the
 * completion, while a completing kill writes the end value and runs it. The later tests call Kill
 * from inside completions, where a running kill meets itself or meets newly started tweens.
 * Counters in the callbacks show how often each completion ran.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Tweening;

public class TweenKillTests
{
    /// Something with a colour, owned by its object like a UI image.
    private sealed class Tinted : Behaviour
    {
        public Color color = Color.white;
    }

    //  complete, by owner, during delay: where the scale ends up and whether the completion ran
    [Theory]
    [InlineData(false, false, false, 1.5f, false)]
    [InlineData(false, true, false, 1.5f, false)]
    [InlineData(true, false, false, 2f, true)]
    [InlineData(true, true, false, 2f, true)]
    [InlineData(false, false, true, 1f, false)]
    [InlineData(true, true, true, 2f, true)]
    public void Killing_stops_a_tween_where_it_is_or_snaps_it_to_its_end_and_runs_its_completion(
        bool complete, bool byOwner, bool duringDelay, float scaleAfter, bool completed)
    {
        using var loop = new EngineLoop(seed: 1);
        var leader = new GameObject("leader");
        int completions = 0;
        // With the delay the kill at 0.5 s comes before the start, so the scale is still 1;
        // without it the scale is halfway, at 1.5.
        var grow = leader.transform.ScaleTo(2f, 1f, Ease.Linear).SetDelay(duringDelay ? 1f : 0f).OnComplete(() => completions++);

        loop.Run(0.5f);
        if (byOwner)
            Tweens.Kill(leader, complete);
        else
            grow.Kill(complete);
        Assert.Equal(scaleAfter, leader.transform.localScale.X, 5);

        // Runs well past the planned end, so that a tween still alive would show in the scale or
        // the count.
        loop.Run(2f);
        Assert.Equal(scaleAfter, leader.transform.localScale.X, 5);
        Assert.Equal(completed ? 1 : 0, completions);
        Assert.False(grow.isActive);
        Assert.Equal(completed, grow.isComplete);
    }

    [Fact]
    public void A_kept_float_handle_stops_the_emission_ramp_where_it_is()
    {
        using var loop = new EngineLoop(seed: 1);
        float emission = 6f;
        bool completed = false;
        var ramp = Tweens.To(() => emission, v => emission = v, 15f, 3f, new GameObject("smoke"), Ease.Linear)
            .OnComplete(() => completed = true);

        loop.Run(1.5f);
        ramp.Kill();
        loop.Run(3f);

        // Half of the 3 s ramp has passed: 6 + (15 - 6) * 0.5 = 10.5.
        Assert.Equal(10.5f, emission, 4);
        Assert.False(completed);
    }

    [Fact]
    public void Killing_a_game_object_ends_its_components_tweens_while_killing_a_component_ends_only_its_own()
    {
        using var loop = new EngineLoop(seed: 1);
        var go = new GameObject("sprite");
        var tinted = go.AddComponent<Tinted>();
        var other = new GameObject("other");
        // The three tweens on this object have different owners: its transform, the Tinted
        // component and the game object itself.
        var move = go.transform.MoveTo(Vector3.One, 1f);
        var tint = Tweens.To(() => tinted.color, c => tinted.color = c, Color.clear, 1f, tinted);
        var own = Tweens.To(() => 0f, _ => { }, 1f, 1f, go);
        var bystander = other.transform.MoveTo(Vector3.One, 1f);

        // Goes from the narrowest owner outwards, because killing the game object first would end
        // all three and prove nothing about the components.
        Tweens.Kill(go.transform);
        Assert.Equal((false, true, true), (move.isActive, tint.isActive, own.isActive));
        Tweens.Kill(tinted);
        Assert.Equal((false, true), (tint.isActive, own.isActive));
        Tweens.Kill(go);
        Assert.False(own.isActive);
        Assert.True(bystander.isActive);
    }

    [Fact]
    public void A_completion_runs_once_however_often_the_tween_is_killed_afterwards()
    {
        using var loop = new EngineLoop(seed: 1);
        var go = new GameObject("crown");
        int completions = 0;
        // Assigned before the real handle exists because the lambda captures the variable; by the
        // time the completion runs, it holds the tween.
        Tween pulse = default;
        pulse = go.transform.ScaleTo(1.2f, 0.25f).OnComplete(() =>
        {
            completions++;
            pulse.Kill(complete: true);   // its own, from inside: nothing happens
            Tweens.Kill(go, complete: true);
        });

        loop.Run(0.5f);
        // By now the tween has ended by itself, so these kills must not run the completion a
        // second time.
        pulse.Kill(complete: true);
        Tweens.Kill(go, complete: true);
        loop.Run(0.5f);

        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(1.2f), go.transform.localScale);
    }

    [Fact]
    public void Killing_every_tween_of_the_object_from_inside_one_of_its_completions_completes_each_once()
    {
        using var loop = new EngineLoop(seed: 1);
        var go = new GameObject("leader");
        var counts = new int[3];
        for (int i = 0; i < counts.Length; i++)
        {
            // A for loop has one variable shared by its lambdas, so each completion needs its own
            // copy to count in its own slot.
            int k = i;
            // The durations are 0.25, 0.5 and 0.75 s. The first completion therefore kills two
            // tweens that are still running, and their completions call Kill again from inside
            // that kill.
            Tweens.To(() => 0f, _ => { }, 1f, 0.25f * (k + 1), go)
                .OnComplete(() => { counts[k]++; Tweens.Kill(go, complete: true); });
        }

        loop.Run(2f);

        Assert.Equal([1, 1, 1], counts);
    }

    [Fact]
    public void A_tween_that_a_completion_starts_during_a_completing_kill_keeps_running()
    {
        using var loop = new EngineLoop(seed: 1);
        var leader = new GameObject("leader").transform;
        leader.localScale = Vector3.Zero;
        Tween settle = default;
        leader.ScaleTo(1f, 1f, Ease.InOutBounce).OnComplete(() => settle = leader.ScaleTo(0.9f, 1f, Ease.Linear));

        loop.Run(0.25f);
        // Snaps the scale to 1 and runs the completion, which starts settle on the same object
        // while the kill is still under way.
        Tweens.Kill(leader.gameObject, complete: true);
        Assert.Equal(Vector3.One, leader.localScale);
        Assert.True(settle.isActive);

        loop.Run(0.5f);
        // Half a second into settle, from 1 towards 0.9.
        Assert.Equal(0.95f, leader.localScale.X, 4);
    }
}
