/*
 * Plays 150 seconds of seeded, headless autoplay against each ad network and judges the run by its
 * JSON report. Both networks must leave no errors and at least three levels won; only the house
 * network must also yield a bonus.
 */
using System.Text.Json;

namespace Vellmor.Desktop.Tests;

public class AdsRunTests
{
    // Two and a half minutes of autoplay reach the bonus offers of several levels and the interstitials between them.
    [Theory]
    [InlineData("house", 1)]
    [InlineData("faulty", 0)]
    public void An_autoplayed_run_takes_bonuses_through_the_house_network_and_keeps_winning_when_it_serves_badly(string network, int leastBonuses)
    {
        using var data = new TempFolder();
        var run = TheProgram.RunToEnd(["--headless", "--autoplay", "--seconds", "150", "--report", "--seed", "5", "--ads", network, "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        // A missing report becomes text that is not JSON, so parsing throws and the test fails
        // here.
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        var root = report.RootElement;
        int Field(string name) => root.GetProperty(name).GetInt32();
        Assert.Equal(0, Field("errors"));
        Assert.True(Field("levelsWon") >= 3, $"only {Field("levelsWon")} levels won with the {network} network");
        // Bonuses taken may not exceed the rewarded ads shown.
        Assert.InRange(Field("bonusesTaken"), leastBonuses, Field("rewardedShown"));
        Assert.True(Field("interstitialsShown") >= 1);
    }
}
