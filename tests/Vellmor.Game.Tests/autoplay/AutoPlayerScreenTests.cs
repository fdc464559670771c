/*
 * Checks how the autoplayer gets through the screens between levels: the end of a level and the
 * bonus offer. Outcomes are forced or waited for, then the frames until the state changes are
 * timed against AutoPlayer's pauses.
 */
namespace Vellmor.Tests.Autoplay;

public class AutoPlayerScreenTests
{
    [Theory]
    [InlineData(Game.States.Lose, 1)]
    [InlineData(Game.States.Win, 2)]
    public void A_moment_after_a_loss_it_presses_RETRY_and_after_a_win_NEXT(Game.States end, int levelAfter)
    {
        using var main = AutoPlayerPlayTests.AutoPlayed();
        main.RunSeconds(3f);
        Assert.Equal(Game.States.Playing, main.game.state);

        // Forces the outcome instead of playing to it. The loop below gives up after 180 frames,
        // so a press that never comes fails the test and does not hang it.
        main.game.state = end;
        int frames = 0;
        while (main.game.state == end && frames < 180)
        {
            main.Step();
            frames++;
        }

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.InRange(frames / 60f, AutoPlayer.MIN_PAUSE, 2f);
        // RETRY stays on level 1, NEXT has moved the store on to 2.
        Assert.Equal(levelAfter, main.storedLevel);
    }

    [Fact]
    public void When_the_bonus_offer_is_up_it_waits_for_no_thanks_and_plays_without_a_bonus()
    {
        using var main = AutoPlayerPlayTests.AutoPlayed(level: 2);
        main.Step();
        Assert.True(main.isOfferShown);

        //  t(s):  0 offer up     1.5 no-thanks fades in     2.0-2.5 pressed
        main.RunSeconds(Bonuses.NO_THANKS_DELAY);
        Assert.Equal(Game.States.Home, main.game.state);
        main.RunSeconds(AutoPlayer.MAX_PAUSE + 0.1f);

        Assert.Equal(Game.States.Playing, main.game.state);
        Assert.Empty(main.TakenBonuses());
        Assert.Equal(1, main.world.Count(Bonuses.NO_THANKS_LOG));
    }
}
