/*
 * Renders one-bar songs from JSON through SoundSynth.FromJson and checks their timing, looping,
 * panning and error reports. Song wraps tracks and instruments in a fixed frame of tempo, bars and
 * volume, and Render insists on a stereo clip and returns its samples. Those are interleaved, left
 * at even indexes and right at odd ones, and the index arithmetic in the tests relies on that.
 */
namespace Vellmor.Engine.Tests.Audio;

public class SongTests
{
    /// One bar of four beats at 120 beats a minute: two seconds, an eighth of a second a step.
    private static string Song(string tracks, string instruments = """
        "click": { "duration": 0.05, "waveform": "square", "frequency": 1000, "attack": 0, "release": 0 },
        "tone": { "root": "A4", "waveform": "sine", "frequency": 440, "attack": 0.01, "release": 0.3 }
        """) => $$"""{ "tempo": 120, "bars": 1, "volume": 0.5, "instruments": { {{instruments}} }, "tracks": [ {{tracks}} ] }""";

    private static float[] Render(string json)
    {
        var clip = SoundSynth.FromJson(json, "Song");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.channels);
        return clip.samples;
    }

    [Fact]
    public void A_hit_sounds_on_its_step_and_the_song_lasts_its_bars()
    {
        // The hit is at step 4, counting from zero, so it falls at 4 × 0.125 = 0.5 seconds; with
        // no attack it's audible at once.
        var samples = Render(Song("""{ "instrument": "click", "patterns": { "a": "....x..........." }, "order": "a" }"""));

        // Two seconds × 44100 frames × 2 channels, with no extra tail for releases.
        Assert.Equal(2 * 44100 * 2, samples.Length);
        // Halving the sample index gives the frame, whichever channel sounded first.
        int first = Array.FindIndex(samples, x => MathF.Abs(x) > 1e-3f) / 2;
        Assert.InRange(first, 0.5 * 44100 - 2, 0.5 * 44100 + 2);
        Assert.Equal(0.5f, samples.Max(MathF.Abs), 3);   // the loudest peak is the song's volume
    }

    [Fact]
    public void A_note_held_over_the_end_rings_into_the_start_so_the_loop_has_no_click()
    {
        // C5 is held through the last step, so its 0.3-second release has nowhere to go but the
        // start of the bar.
        var json = Song("""
            { "instrument": "tone", "pan": -0.5, "patterns": { "a": "A4 - - - - - - - . . . . C5 - - -" }, "order": "a" }
            """);
        var samples = Render(json);

        float biggestStep = 0f;
        // Samples two apart belong to the same channel; the largest such jump is what the waveform
        // itself needs.
        for (int i = 2; i < samples.Length; i++)
            biggestStep = MathF.Max(biggestStep, MathF.Abs(samples[i] - samples[i - 2]));
        for (int channel = 0; channel < 2; channel++)
        {
            Assert.True(MathF.Abs(samples[channel]) > 0.01f, "the last note's release carries into the start");
            // For the left channel ^2 is its last sample and for the right ^1 is, so this measures
            // the jump a player hears when the loop wraps.
            Assert.True(MathF.Abs(samples[channel] - samples[^(2 - channel)]) <= biggestStep);
        }
        Assert.Equal(samples, Render(json));
    }

    [Fact]
    public void A_track_of_chords_leans_to_the_side_of_its_pan()
    {
        var samples = Render(Song("""{ "instrument": "tone", "pan": 0.8, "patterns": { "a": "C4+E4+G4 - - - . . . . . . . . . . . ." }, "order": "a" }"""));

        float left = 0f, right = 0f;
        for (int i = 0; i < samples.Length; i += 2)
        {
            left += samples[i] * samples[i];
            right += samples[i + 1] * samples[i + 1];
        }
        // The sums are energy, so a factor of 10 means an amplitude about 3.2 times higher on the
        // right.
        Assert.True(right > 10 * left);
    }

    /// <summary>
    /// Each song has one fault, paired with the text the log must hold: the path to the field, then
    /// what's wrong. In the overlong song, 200 bars of 2 seconds make 400.
    /// </summary>
    public static TheoryData<string, string> BadSongs => new()
    {
        { Song("""{ "instrument": "drum", "patterns": { "a": "x" }, "order": "a" }"""), "tracks[0].instrument: no instrument named \"drum\"" },
        { Song("""{ "instrument": "tone", "patterns": { "a": "H4 - - -" }, "order": "a" }"""), "tracks[0].patterns.a: \"H4\" is not a step" },
        { Song("""{ "instrument": "tone", "patterns": { "a": "x" }, "order": "a b" }"""), "tracks[0].order: no pattern named \"b\"" },
        { Song("", """ "tone": { "root": "Q9", "waveform": "sine", "frequency": 440 } """), "instruments.tone.root: \"Q9\" is not a note" },
        { Song("", """ "tone": { "waveform": "sine" } """), "instruments.tone.frequency: missing" },
        { """{ "tempo": 120, "bars": 200, "instruments": {}, "tracks": [] }""", "the song would last over" },
        { """{ "tempo": "fast" }""", "tempo: must be a number" },
    };

    [Theory, MemberData(nameof(BadSongs))]
    public void A_malformed_song_is_logged_with_the_place_of_the_fault_and_gives_no_clip(string json, string expected)
    {
        using var log = Log.Capture();

        Assert.Null(SoundSynth.FromJson(json, "Broken"));
        Assert.Contains(log.Of(LogLevel.Error), line => line.StartsWith("sound Broken: ") && line.Contains(expected));
    }
}
