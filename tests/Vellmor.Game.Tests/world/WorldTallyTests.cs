/*
 * Checks that explosions and car knockdowns reach the JSON run report, by staging two of each and
 * reading the totals before and after.
 */
using System.Text.Json;
using Vellmor.Setup;
using static Vellmor.Tests.World.HazardLevel;

namespace Vellmor.Tests.World;

public class WorldTallyTests
{
    [Fact]
    public void The_run_report_counts_the_explosions_and_the_zombies_cars_knocked_down()
    {
        using var level = Open("""
            "explosives": [ { "position": [0, -20] }, { "position": [10, -20] } ],
            "cars": [ { "position": [-10, 0], "path": [[10, 0], [-10, 0]], "speed": 6 } ]
            """);
        RunOptions.AddReportFields();
        Frozen(level.Zombie(0f, 0.3f));
        Frozen(level.Zombie(3f, -0.3f));
        Assert.Equal((0, 0), Tally());

        foreach (var explosive in Explosives(level))
            explosive.Explode();
        // At 6 units a second the car covers 13.2, from x -10 to 3.2, just past the second zombie
        // at 3.
        level.RunSeconds(2.2f);

        Assert.Equal((2, 2), Tally());
    }

    /// <summary>
    /// GetProperty throws on a missing name, so the report fields must be added before the first
    /// call.
    /// </summary>
    private static (int explosions, int knockdowns) Tally()
    {
        using var report = JsonDocument.Parse(RunReport.ToJson());
        return (report.RootElement.GetProperty("explosions").GetInt32(), report.RootElement.GetProperty("carKnockdowns").GetInt32());
    }
}
