using System.Text.Json;

namespace Vellmor.Desktop.Tests;

public class ReplayRunTests
{
    private static readonly string[] PlayedFields = ["state", "level", "horde", "copsLeft", "levelsWon", "levelsLost", "replayHash"];

    [Fact]
    public async Task A_seed_replays_the_same_autoplayed_minute_in_every_process()
    {
        // Every process seeds its hash tables afresh, so an order taken from one (contacts, trigger overlaps) reaches
        // the game differently in each: with four processes at once, two of them are likely to disagree.
        var runs = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(PlayOneMinute)));

        // Runs that never left the home screen are equal too: each must have played and grown the horde first.
        foreach (var run in runs)
        {
            var said = string.Join(", ", run.Select(field => $"{field.Key} {field.Value}"));
            Assert.True(run["state"] is "Playing" or "Win" || int.TryParse(run["levelsWon"], out int won) && won > 0, $"play never started: {said}");
            Assert.True(int.TryParse(run["horde"], out int horde) && horde > 1, $"the horde never grew: {said}");
        }
        Assert.NotNull(runs[0]["replayHash"]);
        foreach (var run in runs.Skip(1))
            Assert.Equal(runs[0], run);
    }

    private static Dictionary<string, string?> PlayOneMinute()
    {
        using var data = new TempFolder();
        var run = TheProgram.RunToEnd(["--headless", "--autoplay", "--seconds", "60", "--report", "--seed", "7", "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        var root = report.RootElement;
        return PlayedFields.ToDictionary(name => name, name => root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.ToString() : null);
    }
}
