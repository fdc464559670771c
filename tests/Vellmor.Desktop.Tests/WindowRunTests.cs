/*
 * Runs the built game as a child process and judges it by what it leaves behind: exit code, report
 * line, PNG files and the remembered window size. Each test requires a display, gives the run its
 * own temporary data folder through --data-dir, and waits for the process to end before reading
 * anything. The class shares a collection with the other window tests, so they run one after
 * another.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Vellmor.Desktop.Tests;

[Collection(XDisplayCollection.NAME)]
public class WindowRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// The eight bytes that open every PNG file; comparing them shows that a picture was written,
    /// without decoding it.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void A_short_window_run_saves_its_last_frame_and_remembers_the_window()
    {
        Display.Require();
        using var data = new TempFolder();
        var shot = data["shots/last.png"];

        var run = TheProgram.RunToEnd(["--frames", "30", "--screenshot", shot, "--report", "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        var png = File.ReadAllBytes(shot);
        Assert.Equal(PngSignature, png[..8]);
        // In a PNG the 8-byte signature is followed by the header chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at byte 20, both big-endian.
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        using var window = JsonDocument.Parse(File.ReadAllText(data[WindowSizeMemory.FILE_NAME]));
        var ints = window.RootElement.GetProperty("ints");
        // The size stored in the data folder must equal the size of the saved picture, so the two
        // outputs check each other.
        Assert.Equal((ints.GetProperty("window.width").GetInt32(), ints.GetProperty("window.height").GetInt32()), (width, height));
        Assert.True(height > width, $"a portrait window, not {width} x {height}");
        // When the run printed no report, the fallback text is not JSON, so the parse throws and
        // the test fails here.
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        Assert.Equal(30, report.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetInt32());
        Assert.Contains("screenshot saved to " + shot, run.stderr);
        output.WriteLine($"{width} x {height}, mean {report.RootElement.GetProperty("meanFrameMs")} ms");
    }

    [Theory]
    [InlineData(1)]   // the first frame shown takes two steps only when the run has room for them
    [InlineData(2)]
    public void A_window_run_plays_exactly_the_frames_asked_for(int frames)
    {
        Display.Require();
        using var data = new TempFolder();

        var run = TheProgram.RunToEnd(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        using var report = JsonDocument.Parse(run.reportLine ?? "no report line");
        Assert.Equal(frames, report.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void The_next_run_opens_at_the_remembered_size()
    {
        Display.Require();
        using var data = new TempFolder();
        // Written before the program starts, under the same file name and keys the first test
        // reads back, so this run finds it as if an earlier run had left it.
        File.WriteAllText(data[WindowSizeMemory.FILE_NAME], """{ "ints": { "window.width": 400, "window.height": 700 } }""");
        var shot = data["shot.png"];

        var run = TheProgram.RunToEnd(["--frames", "3", "--screenshot", shot, "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        var png = File.ReadAllBytes(shot);
        Assert.Equal((400, 700), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void A_burst_saves_a_numbered_frame_at_each_step_of_game_time_besides_the_last()
    {
        Display.Require();
        using var data = new TempFolder();
        var shot = data["burst/shot.png"];

        // A step of 0.1 s is six frames at 60 frames a second, so 30 frames cover 0.5 s of game
        // time.
        var run = TheProgram.RunToEnd(["--frames", "30", "--screenshot", shot, "--screenshot-every", "0.1", "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        // The directory listing promises no order, so the names are sorted before they are
        // compared.
        var saved = Directory.GetFiles(data["burst"]).Select(f => Path.GetFileName(f)).Order().ToArray();
        // Frames 6, 12, 18 and 24 are numbered; the 30th, the last, is the screenshot itself.
        Assert.Equal(["shot-0001.png", "shot-0002.png", "shot-0003.png", "shot-0004.png", "shot.png"], saved);
        Assert.All(saved, name => Assert.Equal(PngSignature, File.ReadAllBytes(data["burst/" + name])[..8]));
    }
}
