/*
 * Starts the program headless on a level file given with --map, then judges the run by its exit
 * code, its output and what it left in the data folder. Both tests start from the shipped map,
 * copied or altered in a temporary folder.
 */
using System.Text.Json;

namespace Vellmor.Desktop.Tests;

public class MapRunTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "Maps", "Map0.json");

    [Fact]
    public void A_level_file_from_anywhere_is_played_at_every_level()
    {
        using var data = new TempFolder();
        // The path has a space and a subfolder, which must exist before File.Copy.
        var mine = data["my levels/yard.json"];
        Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
        File.Copy(Shipped, mine);

        var run = TheProgram.RunToEnd(["--headless", "--frames", "30", "--report", "--level", "7", "--map", mine, "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        // If the report is missing, the fallback text is not JSON, so Parse throws and the test
        // fails.
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetInt32());
        Assert.Contains($"every level plays the level file {mine}", File.ReadAllText(data["log.txt"]));
    }

    [Theory]
    [InlineData("\"copAmount\": 2,", "\"copAmount\": 2, \"copAmout\": 1,", "copAmout")]
    [InlineData("\"copAmount\": 2,", "\"copAmount\": 2000,", "field \"copAmount\": must be between 0 and 250, found 2000")]
    public void A_broken_level_file_is_refused_before_the_game_starts_with_its_file_field_and_reason(string good, string bad, string fault)
    {
        using var data = new TempFolder();
        var broken = data["broken.json"];
        var text = File.ReadAllText(Shipped);
        // Replace changes nothing when the text isn't found, so without this check an intact map
        // would be run as the broken one.
        Assert.Contains(good, text);
        File.WriteAllText(broken, text.Replace(good, bad));

        var run = TheProgram.RunToEnd(["--headless", "--frames", "30", "--map", broken, "--data-dir", data.path]);

        Assert.Equal(2, run.exitCode);
        Assert.Contains($"error: --map {broken}: ", run.stderr);
        Assert.Contains(fault, run.stderr);
        Assert.False(File.Exists(data["prefs.json"]), "nothing was played");
    }
}
