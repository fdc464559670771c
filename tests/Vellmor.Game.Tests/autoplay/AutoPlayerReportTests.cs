/*
 * Checks the figures in the JSON run report against the running game. The tally of levels is
 * driven by setting the game's state by hand, while the horde and cop figures come from a level
 * the autoplayer plays. Every reading parses a new report, so it shows the game as it is at that
 * moment.
 */
using System.Globalization;
using System.Text.Json;

namespace Vellmor.Tests.Autoplay;

public class AutoPlayerReportTests
{
    [Fact]
    public void The_report_counts_the_levels_won_and_lost_this_run_whoever_plays_them()
    {
        using var main = new TestMain();
        main.Step();
        Assert.Equal((0, 0), Tally());

        // One Win and two Loses give (1, 2). Each state is held for one frame, so that the step
        // can notice the change before the next one replaces it.
        foreach (var state in new[] { Game.States.Playing, Game.States.Win, Game.States.Home, Game.States.Playing, Game.States.Lose,
                     Game.States.Home, Game.States.Playing, Game.States.Lose })
        {
            main.game.state = state;
            main.Step();
        }

        Assert.Equal((1, 2), Tally());
    }

    [Fact]
    public void The_horde_and_the_cops_left_are_those_of_the_level_being_played()
    {
        using var main = AutoPlayerPlayTests.AutoPlayed();
        for (int frames = 0; main.game.state != Game.States.Playing && frames < 180; frames++)
            main.Step();
        // Read before any more play, when the horde is the leader alone and no cop has been
        // turned.
        using (var start = Report())
        {
            Assert.Equal(1, start.RootElement.GetProperty("horde").GetInt32());
            Assert.Equal(main.game.map!.copAmount, start.RootElement.GetProperty("copsLeft").GetInt32());
        }

        main.RunSeconds(15f);

        using var later = Report();
        Assert.Equal(QVBehaviour.PLAYER!.zombiesParent!.transform.childCount, later.RootElement.GetProperty("horde").GetInt32());
        // The expected figure is the number the player sees on screen, so report and display must
        // agree.
        Assert.Equal(int.Parse(main.inGame.copUI!.text, CultureInfo.InvariantCulture), later.RootElement.GetProperty("copsLeft").GetInt32());
    }

    private static (int won, int lost) Tally()
    {
        using var report = Report();
        return (report.RootElement.GetProperty("levelsWon").GetInt32(), report.RootElement.GetProperty("levelsLost").GetInt32());
    }

    /// <summary>
    /// The caller disposes the document.
    /// </summary>
    private static JsonDocument Report() => JsonDocument.Parse(RunReport.ToJson());
}
