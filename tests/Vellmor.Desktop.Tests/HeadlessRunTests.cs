/*
 * Runs the program without a window as a separate process and judges it by its exit code, output
 * streams and the files it leaves. Most tests let it run to its end through `TheProgram.RunToEnd`;
 * the interrupt test starts it open-ended and stops it with a signal.
 */
using System.Text.Json;

namespace Vellmor.Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// Game time advances 1/60 s per frame, so 600 frames make 10 s and 2 s make 120 frames. With
    /// both bounds given the earlier one ends the run: 30 frames, or 0.5 s, come before 10 s.
    /// </summary>
    [Theory]
    [InlineData("--frames 600", 600, 10.0)]
    [InlineData("--seconds 2", 120, 2.0)]
    [InlineData("--frames 30 --seconds 10", 30, 0.5)]
    public void A_bounded_headless_run_reports_its_frames_and_no_errors(string bound, int frames, double gameTime)
    {
        using var data = new TempFolder();

        var run = TheProgram.RunToEnd(["--headless", "--report", "--data-dir", data.path, .. bound.Split(' ')]);

        Assert.True(run.exitCode == 0, run.stderr);
        // The fallback text is not valid JSON, so a missing report fails in the parser with those
        // words as its input.
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        var root = report.RootElement;
        Assert.Equal(frames, root.GetProperty("frames").GetInt32());
        Assert.Equal(gameTime, root.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.True(root.GetProperty("worstFrameMs").GetDouble() >= root.GetProperty("meanFrameMs").GetDouble());
        double busiest = root.GetProperty("busiestSecondMs").GetDouble();
        Assert.True(busiest <= root.GetProperty("worstFrameMs").GetDouble());
        Assert.Equal(frames > 60, busiest > 0);     // only whole seconds after the first frame count
        Assert.True(File.Exists(data["log.txt"]));
    }

    [Fact]
    public void The_log_goes_where_it_is_told()
    {
        using var data = new TempFolder();
        var log = data["logs/run.txt"];

        var run = TheProgram.RunToEnd(["--headless", "--frames", "5", "--data-dir", data.path, "--log", log]);

        Assert.Equal(0, run.exitCode);
        Assert.Contains("ended after 5 frames", File.ReadAllText(log));
        // The chosen path replaces the default log; it does not add a second one.
        Assert.False(File.Exists(data["log.txt"]));
        Assert.DoesNotContain("{", run.stdout);   // no report unless asked for
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void A_bad_command_line_exits_with_status_2_and_says_why(params string[] args)
    {
        var run = TheProgram.RunToEnd(args);

        Assert.Equal(2, run.exitCode);
        Assert.StartsWith("error: ", run.stderr);
        Assert.Contains("--help", run.stderr);
        Assert.Equal("", run.stdout);
    }

    [Fact]
    public async Task Ctrl_c_ends_an_open_headless_run_cleanly_with_the_store_saved()
    {
        using var data = new TempFolder();
        using var process = TheProgram.Start(["--headless", "--report", "--data-dir", data.path]);
        // Completed once the program announces on stderr that it runs until interrupted.
        // Signalling before that could hit a process that is still starting up.
        var started = new TaskCompletionSource();
        var stdout = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("until interrupted") == true)
                started.TrySetResult();
        };
        // Output arrives on other threads, hence the lock; a null line only marks the end of the
        // stream.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.Add(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var cancel = TestContext.Current.CancellationToken;
        await started.Task.WaitAsync(TheProgram.Patience, cancel);

        using (var kill = System.Diagnostics.Process.Start("kill", ["-INT", process.Id.ToString()]))
            await kill.WaitForExitAsync(cancel).WaitAsync(TheProgram.Patience, cancel);

        // Also waits for the redirected output to be read to its end, so the list of lines is
        // complete and can be read below without the lock.
        await process.WaitForExitAsync(cancel).WaitAsync(TheProgram.Patience, cancel);
        Assert.Equal(0, process.ExitCode);
        using var report = JsonDocument.Parse(stdout.Single(l => l.StartsWith('{')));
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.True(File.Exists(data["prefs.json"]));
        Assert.Contains("interrupted", File.ReadAllText(data["log.txt"]));
    }
}
