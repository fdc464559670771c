/*
 * Checks that the run report counts climbs and flights from the start of a run. The run is begun
 * by RunOptions.Apply, both counts are read as zero, then one climb and one flight are brought
 * about and read again.
 */
using System.Numerics;
using System.Text.Json;
using Vellmor.Setup;

namespace Vellmor.Tests.Behaviours;

public class ClimbFlightReportTests
{
    [Fact]
    public void The_run_report_counts_the_climbs_and_the_flights_begun_in_the_run()
    {
        using var level = new ClimbLevel();
        RunOptions.Apply(level: null, abSample: null);
        Assert.Equal((0, 0), Counts());

        level.game.bonusManager!.SetBonus(BonusManager.Bonus.Fly);
        Assert.True(level.LeaderClimbsEast());
        // Placed 6 m up with the Fly bonus already on, which begins the one flight.
        level.Person(CharacterTemplates.CIVILIAN, new Vector3(-10f, 6f, 0f), zombie: true);
        level.RunSeconds(0.5f);

        Assert.Equal((1, 1), Counts());
    }

    private static (int? climbs, int? flights) Counts()
    {
        using var report = JsonDocument.Parse(RunReport.ToJson());
        var root = report.RootElement;
        // Anything but a number reads as null, so a missing count fails the comparison and does
        // not throw in GetInt32.
        static int? Read(JsonElement e) => e.ValueKind == JsonValueKind.Number ? e.GetInt32() : null;
        return (Read(root.GetProperty("climbs")), Read(root.GetProperty("flights")));
    }
}
