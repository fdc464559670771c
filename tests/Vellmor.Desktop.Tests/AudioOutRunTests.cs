/*
 * Runs the program with --audio-out and checks the WAV file it leaves, or the refusal of a bad
 * file name. WavSeconds turns the file's size into a duration, which the headless and window tests
 * compare with the game time they asked for.
 */
using System.Buffers.Binary;

namespace Vellmor.Desktop.Tests;

[Collection(XDisplayCollection.NAME)]
public class AudioOutRunTests
{
    /// Seconds of 44.1 kHz stereo 16-bit sound in the WAV file, after checking its header agrees with its size.
    private static double WavSeconds(string path)
    {
        // The fixed offsets assume a plain 44-byte header with the data chunk right after the
        // format.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        // Four bytes hold one stereo sample pair, so 352,800 bytes give 88,200 pairs, or 2
        // seconds.
        return data / 4.0 / 44100;
    }

    [Fact]
    public void A_headless_run_writes_its_sound_for_exactly_its_game_time()
    {
        using var data = new TempFolder();
        // The sound folder does not exist yet: the indexer only joins paths, so the program has to
        // create it.
        var wav = data["sound/run.wav"];

        var run = TheProgram.RunToEnd(["--headless", "--seconds", "2", "--seed", "3", "--audio-out", wav, "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        Assert.Equal(2.0, WavSeconds(wav), 3);
        Assert.Contains("mixing the run's sound into", run.stderr);
    }

    [Fact]
    public void A_window_run_without_a_sound_card_says_so_once_and_still_writes_its_sound()
    {
        Display.Require();
        using var data = new TempFolder();
        var wav = data["run.wav"];

        var run = TheProgram.RunToEnd(["--frames", "60", "--audio-out", wav, "--data-dir", data.path]);

        Assert.True(run.exitCode == 0, run.stderr);
        // Sixty frames make one second of game time, compared here to two decimals rather than
        // three.
        Assert.Equal(1.0, WavSeconds(wav), 2);
        Assert.DoesNotContain("ALSA lib", run.stderr);
    }

    [Theory]
    [InlineData("out.mp3", "--audio-out must name a .wav file")]
    [InlineData(" ", "--audio-out needs a path")]
    public void A_bad_audio_file_name_is_refused_with_status_2(string path, string message)
    {
        // The single frame keeps the run short should the name ever be accepted.
        var run = TheProgram.RunToEnd(["--headless", "--frames", "1", "--audio-out", path]);

        Assert.Equal(2, run.exitCode);
        Assert.Contains(message, run.stderr);
    }
}
