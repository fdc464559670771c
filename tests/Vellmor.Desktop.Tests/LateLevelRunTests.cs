using System.Text.Json;

namespace Vellmor.Desktop.Tests;

/// Levels 13 to 20, each played by the autoplayer in a program of its own on seed 1 for four minutes, as a player
/// would try them: each is won with nothing going wrong, by way of what it is built around. A process of its own
/// plays a seed the same way every time, whatever else ran before.
public class LateLevelRunTests
{
    /// What a level's win goes through: the tanker junction blows up, the rooftop siege's roof posts are climbed to.
    private static readonly Dictionary<int, string> BuiltAround = new() { [15] = "explosions", [19] = "climbs" };

    [Theory]
    [InlineData(13), InlineData(14), InlineData(15), InlineData(16), InlineData(17), InlineData(18), InlineData(19), InlineData(20)]
    public void The_autoplayer_wins_the_level_within_four_minutes_on_seed_one(int level)
    {
        using var data = new TempFolder();

        var run = TheProgram.RunToEnd(["--headless", "--autoplay", "--level", $"{level}", "--seed", "1", "--seconds", "240",
            "--report", "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        var root = report.RootElement;
        // Progress only moves on with a win, so any level won began with this one.
        Assert.True(root.GetProperty("levelsWon").GetInt32() > 0, $"level {level} not won: {run.reportLine}");
        int errors = root.GetProperty("errors").GetInt32();
        Assert.True(errors == 0, $"level {level}: {errors} errors logged:\n" + string.Join("\n", ErrorLines(run.stderr)));
        if (BuiltAround.TryGetValue(level, out var happening))
            Assert.True(root.GetProperty(happening).GetInt32() > 0, $"level {level} was won without {happening}");
    }

    // The program's echo of its log from the first error on (with its stack trace, if any), for the failure message.
    private static IEnumerable<string> ErrorLines(string stderr) =>
        stderr.Split('\n').SkipWhile(line => !line.StartsWith("error", StringComparison.OrdinalIgnoreCase)).Take(40);
}
