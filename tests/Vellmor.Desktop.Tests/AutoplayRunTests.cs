/*
 * Runs the headless program with and without --autoplay and reads its JSON report. Together the
 * tests show that progress comes from autoplay: with it the horde grows or a level is won, and
 * without it the game stays on its home screen. Each run gets its own data folder, so no saved
 * state carries over.
 */
using System.Text.Json;

namespace Vellmor.Desktop.Tests;

public class AutoplayRunTests
{
    [Fact]
    public void A_headless_autoplayed_minute_grows_the_horde_without_errors()
    {
        using var data = new TempFolder();

        var run = TheProgram.RunToEnd(["--headless", "--autoplay", "--seconds", "60", "--report", "--seed", "1", "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        var root = report.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // A minute can end on a level just rebuilt (a horde of one): levels won count as growth that was cashed in.
        int horde = root.GetProperty("horde").GetInt32(), won = root.GetProperty("levelsWon").GetInt32();
        // Either sign of progress is enough, because a horde of one is also what an untouched game
        // reports.
        Assert.True(horde > 1 || won > 0, run.reportLine);
    }

    [Fact]
    public void Without_autoplay_nobody_presses_play()
    {
        using var data = new TempFolder();

        // Ten seconds leave time for a level to start by itself, which the Home state below rules
        // out.
        var run = TheProgram.RunToEnd(["--headless", "--seconds", "10", "--report", "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        var root = report.RootElement;
        Assert.Equal("Home", root.GetProperty("state").GetString());
        Assert.Equal(1, root.GetProperty("horde").GetInt32());
        Assert.Equal(0, root.GetProperty("levelsWon").GetInt32());
    }
}
