using Vellmor.Tests.Characters;

namespace Vellmor.Tests.Screens;

public class HitPauseTests
{
    [Fact]
    public void A_guard_going_down_asks_the_window_to_hold_for_a_moment_and_leaves_the_time_scale_alone()
    {
        using var level = new CharacterFixture();
        var guard = level.SpawnCopAt(3f, 0f);
        level.Play();
        level.RunSeconds(0.1f);
        var loop = EngineLoop.Current!;
        Assert.False(HitPause.Holds(loop, 1f / 60f));

        guard.Die(null);
        Assert.Equal(1f, Time.timeScale);
        // Held for 50 ms of real frames: three at 60 a second, then the game goes on.
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(_ => HitPause.Holds(loop, 1f / 60f)));
    }

    [Fact]
    public void Holds_that_overlap_do_not_add_up_and_a_frame_of_no_time_still_spends_some()
    {
        using var level = new CharacterFixture();
        var loop = EngineLoop.Current!;
        HitPause.Hold(0.05f);
        HitPause.Hold(0.03f);
        Assert.Equal(0.05f, loop.FindModule<HitPause>()!.remaining);
        int held = 0;
        while (HitPause.Holds(loop, 0f))
            held++;
        Assert.InRange(held, 12, 13);   // 50 ms at the shortest frame, give or take the rounding
    }
}
