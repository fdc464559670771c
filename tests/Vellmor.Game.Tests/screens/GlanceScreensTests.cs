
/*
 * Checks the figures shown on the home, win and lose screens by starting the game, playing for a
 * known time and forcing the end state. Expected horde figures are read from the in-game counter
 * before the state changes, then compared with the text on the end screen.
 */
namespace Vellmor.Tests.Screens;

/// What a player reads at a glance: the run of levels on the home screen, the horde and the time at a level's end.
public class GlanceScreensTests
{
    [Theory]
    [InlineData(1, "1 2 3 4 5", 0)]
    [InlineData(5, "1 2 3 4 5", 4)]
    [InlineData(7, "6 7 8 9 10", 1)]
    [InlineData(11, "11 12 13 14 15", 0)]
    public void The_home_strip_shows_the_run_of_five_holding_the_level_with_the_won_ones_filled(int level, string numbers, int won)
    {
        // Level 7 lies in the run 6 to 10 with one level won before it, so dot 0 is filled, dot 1
        // is current and the rest lie ahead. At either end of a run one of the slices below is
        // empty, and Assert.All passes on it.
        using var main = new TestMain(level: level);
        main.Step();
        var strip = main.home.levelStrip!;

        Assert.Equal(numbers, string.Join(' ', strip.numbers.Select(n => n!.text)));
        var colours = strip.dots.Select(d => d!.color).ToArray();
        Assert.All(colours[..won], c => Assert.Equal(strip.passed, c));
        Assert.Equal(strip.currentColor, colours[won]);
        Assert.All(colours[(won + 1)..], c => Assert.Equal(strip.ahead, c));
    }

    [Fact]
    public void The_win_screen_shows_the_horde_and_the_game_time_played_without_the_pause()
    {
        using var main = new TestMain();
        main.Step();
        main.Click(main.home.bPlay!);
        main.RunSeconds(3f);
        main.Press(Key.Escape);
        main.RunSeconds(5f);   // held: does not count
        main.Press(Key.Escape);
        main.RunSeconds(1f);
        int horde = main.inGame.hordeCounter!.current;

        main.game.state = Game.States.Win;

        var win = main.game.menuWin!;
        // 3 s before the pause and 1 s after it; counting the pause would give 0:09.
        Assert.Equal("0:04", win.timeUI!.text);
        Assert.Equal(horde.ToString(System.Globalization.CultureInfo.InvariantCulture), win.hordeUI!.text);
        Assert.True(horde >= 1);
    }

    [Fact]
    public void The_lose_screen_shows_the_largest_horde_of_the_attempt_though_none_is_left()
    {
        using var main = new TestMain();
        main.Step();
        main.Click(main.home.bPlay!);
        main.RunSeconds(1f);
        // Taken before the loss, while the counter still belongs to the running attempt.
        int largest = main.inGame.hordeCounter!.largest;
        main.game.state = Game.States.Lose;

        Assert.Equal(largest.ToString(System.Globalization.CultureInfo.InvariantCulture), main.game.menuLose!.hordeUI!.text);
        Assert.True(largest >= 1);
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 59.9 stays below the minute; negative times and NaN
    /// read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(61f, "1:01")]
    [InlineData(-3f, "0:00")]
    [InlineData(float.NaN, "0:00")]
    public void Times_read_as_minutes_and_seconds(float seconds, string shown) => Assert.Equal(shown, LevelSummary.Clock(seconds));
}
