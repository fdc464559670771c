/*
 * Checks when InvokeCallback runs its action: after the delay, in game time or real time, once,
 * and only while the calling object lives and stays active. Caller exposes the method and counts
 * the runs, and a TestWorld moves the time.
 */
namespace Vellmor.Tests.Core;

public class InvokeCallbackTests
{
    private sealed class Caller : QVBehaviour
    {
        public int runs;
        public void Ask(float delay, bool unscaled) => InvokeCallback(delay, () => runs++, unscaled);
    }

    [Fact]
    public void A_zero_delay_runs_in_the_next_frame_never_during_the_call()
    {
        using var world = new TestWorld();
        var caller = world.Add<Caller>();

        caller.Ask(0f, false);
        Assert.Equal(0, caller.runs);

        world.Step();
        Assert.Equal(1, caller.runs);
        // Five more frames show that the callback does not repeat.
        world.Step(5);
        Assert.Equal(1, caller.runs);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void While_game_time_is_frozen_only_a_real_time_callback_runs(bool unscaled, int runsAfterOneSecond)
    {
        using var world = new TestWorld();
        var caller = world.Add<Caller>();
        // With game time stopped, a scaled delay of 0.5 s never runs out, while the unscaled one
        // ends within the second that follows.
        Time.timeScale = 0f;

        caller.Ask(0.5f, unscaled);
        world.RunSeconds(1f);

        Assert.Equal(runsAfterOneSecond, caller.runs);
    }

    public enum Ending { Destroyed, Deactivated }

    [Theory]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.Deactivated)]
    public void A_callback_dies_with_its_object(Ending ending)
    {
        using var world = new TestWorld();
        var caller = world.Add<Caller>();
        caller.Ask(0.5f, false);

        // Half of the delay is over, so the callback is still pending when its object goes.
        world.RunSeconds(0.25f);
        if (ending == Ending.Destroyed)
            EngineObject.Destroy(caller.gameObject);
        else
            caller.gameObject.SetActive(false);
        world.RunSeconds(1f);
        // Switching the object on again must not revive the callback, and the second that follows
        // is longer than the 0.25 s it had left.
        caller.gameObject.SetActive(true);
        world.RunSeconds(1f);

        Assert.Equal(0, caller.runs);
    }
}
