/*
 * Starts the real program with a missing, empty or unreachable DISPLAY and checks from outside
 * that it refuses with a one-line explanation.
 */
namespace Vellmor.Desktop.Tests;

public class DisplayPreflightTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":77", "cannot connect to the X display ':77'")]
    public void Without_a_display_the_window_run_says_how_to_run_and_exits_with_status_2(string? display, string reason)
    {
        using var data = new TempFolder();

        var run = TheProgram.RunToEnd(["--frames", "5", "--data-dir", data.path], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(2, run.exitCode);
        // Blank lines are dropped first, so exactly one line may remain: a stack trace or a second
        // message on stderr fails here, before the wording is checked.
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", line);
        Assert.Contains(reason, line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.path));   // nothing started before the check
    }
}
