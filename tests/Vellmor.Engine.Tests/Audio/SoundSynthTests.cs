/*
 * Feeds JSON recipes to SoundSynth and judges the clips by measurement: frame counts, peaks, root
 * mean square and Brightness. Valid recipes cover waveforms, layers, filters, modulation, echo and
 * reverb; malformed ones must give null and an error naming the recipe and the field. Further
 * tests load recipes from disk through a ContentLibrary and compare a clip's samples with a direct
 * Render. Time windows are turned into sample indexes at 44100 a second, the rate used when a
 * recipe names none.
 */
namespace Vellmor.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// A main noise voice with two layers under it, shared by the tests that need a full recipe;
    /// the overall length stays 0.45 seconds.
    /// </summary>
    private const string GunShot = """
        {
          "duration": 0.45, "volume": 0.9,
          "waveform": "noise", "frequency": 6000, "frequencyEnd": 800,
          "attack": 0.001, "decay": 0.08, "sustain": 0.3, "release": 0.3,
          "layers": [
            { "waveform": "square", "frequency": 120, "frequencyEnd": 40, "duration": 0.2, "volume": 0.6 },
            { "waveform": "sine", "frequency": 60, "start": 0.05, "volume": 0.5 }
          ]
        }
        """;

    /// <summary>
    /// Frames are duration times rate: 0.45 × 44100 = 19845, and 0.001 × 8000 = 8 for a very short
    /// clip.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 44100, 19845)]
    [InlineData(1f, 22050, 22050)]
    [InlineData(0.001f, 8000, 8)]
    public void A_recipe_renders_exactly_its_duration_of_samples(float seconds, int rate, int frames)
    {
        var clip = SoundSynth.FromJson($$"""{ "duration": {{seconds}}, "sampleRate": {{rate}}, "waveform": "saw", "frequency": 440 }""", "Beep");

        Assert.NotNull(clip);
        Assert.Equal(frames, clip.frameCount);
        Assert.Equal(1, clip.channels);
        Assert.Equal(rate, clip.frequency);
    }

    [Theory]
    [InlineData("sine")]
    [InlineData("square")]
    [InlineData("saw")]
    [InlineData("noise")]
    public void Every_waveform_sounds_within_range_and_renders_the_same_each_time(string waveform)
    {
        var json = $$"""{ "duration": 0.2, "waveform": "{{waveform}}", "frequency": 300, "frequencyEnd": 900, "release": 0.05 }""";

        var clip = SoundSynth.FromJson(json, "Wave")!;
        var again = SoundSynth.FromJson(json, "Wave")!;

        float rms = MathF.Sqrt(clip.samples.Average(x => x * x));
        Assert.InRange(rms, 0.2f, 1f);
        Assert.All(clip.samples, x => Assert.InRange(x, -1f, 1f));
        // Holds for noise too, so its random values must repeat from one render to the next.
        Assert.Equal(clip.samples, again.samples);
        // The release has to bring the level down to zero by the last sample, or the clip would
        // end in a click.
        Assert.Equal(0f, clip.samples[^1], 2);
    }

    [Fact]
    public void Layers_start_late_are_cut_at_the_end_and_mix_with_the_main_voice()
    {
        // No main waveform is given, so the layer is all that sounds. It would run from 0.25 to
        // 1.25 seconds but must stop at the recipe's 0.5.
        var clip = SoundSynth.FromJson("""
            { "duration": 0.5, "layers": [
                { "waveform": "square", "frequency": 100, "start": 0.25, "duration": 1, "attack": 0, "release": 0 } ] }
            """, "Late")!;

        int half = clip.frameCount / 2;
        // One sample is left out on each side of the layer's start, so rounding of that moment
        // can't fail the test.
        Assert.All(clip.samples[..(half - 1)], x => Assert.Equal(0f, x));
        // A full-level square wave has a root mean square near 1, which also shows that zero
        // attack and release leave the level flat.
        Assert.InRange(MathF.Sqrt(clip.samples[(half + 1)..].Average(x => x * x)), 0.9f, 1f);
        Assert.Equal(22050, clip.frameCount);

        var full = SoundSynth.FromJson(GunShot, "GunShot")!;
        Assert.Equal(0.45f, full.length, 3);
        Assert.True(full.samples.Max(MathF.Abs) > 0.3f);
    }

    /// <summary>
    /// Each recipe is paired with a piece of the expected message. Nested faults carry their path,
    /// such as layers[0].volume, and unknown names are rejected rather than ignored, so a misspelt
    /// "atack" is reported. Echo is accepted on the whole recipe but not on a layer.
    /// </summary>
    public static TheoryData<string, string> BadRecipes => new()
    {
        { "", "not JSON" },
        { "[1, 2]", "expected an object, found Array" },
        { """{ "waveform": "sine", "frequency": 440 }""", "duration: missing" },
        { """{ "duration": 0, "waveform": "sine", "frequency": 440 }""", "duration: 0 is outside" },
        { """{ "duration": 600, "waveform": "sine", "frequency": 440 }""", "duration: 600 is outside" },
        { """{ "duration": 1 }""", "no sound in it" },
        { """{ "duration": 1, "waveform": "violin", "frequency": 440 }""", "waveform: must be one of" },
        { """{ "duration": 1, "waveform": "sine" }""", "frequency: missing" },
        { """{ "duration": 1, "waveform": "sine", "frequency": "high" }""", "frequency: must be a number" },
        { """{ "duration": 1, "waveform": "sine", "frequency": 440, "sustain": 2 }""", "sustain: 2 is outside 0..1" },
        { """{ "duration": 1, "waveform": "sine", "frequency": 440, "atack": 0.1 }""", "atack: unknown field" },
        { """{ "duration": 1, "layers": {} }""", "\"layers\" must be a list" },
        { """{ "duration": 1, "layers": [ { "waveform": "noise", "volume": -1 } ] }""", "layers[0].volume: -1 is outside" },
        { """{ "duration": 1, "layers": [ 3 ] }""", "layers[0]: expected an object" },
        { """{ "duration": 1, "waveform": "noise", "filter": { "type": "notch", "cutoff": 100 } }""", "filter.type: must be one of lowpass" },
        { """{ "duration": 1, "waveform": "noise", "filter": { "cutoff": 5 } }""", "filter.cutoff: 5 is outside 10..20000" },
        { """{ "duration": 1, "waveform": "sine", "frequency": 440, "fm": { "ratio": 2 } }""", "fm.depth: missing" },
        { """{ "duration": 1, "layers": [ { "waveform": "noise", "echo": { "delay": 0.1 } } ] }""", "layers[0].echo: unknown field" },
        { """{ "duration": 1, "waveform": "noise", "reverb": { "size": 3 } }""", "reverb.size: 3 is outside 0..1" },
    };

    [Theory, MemberData(nameof(BadRecipes))]
    public void A_malformed_recipe_is_logged_with_its_name_and_the_fault_and_gives_no_clip(string json, string expected)
    {
        using var log = Log.Capture();

        var clip = SoundSynth.FromJson(json, "Broken");

        Assert.Null(clip);
        // The prefix carries the name passed to FromJson, so the log tells which sound is at
        // fault.
        Assert.Contains(log.Of(LogLevel.Error), line => line.StartsWith("sound Broken: ") && line.Contains(expected));
    }

    [Fact]
    public void The_content_library_loads_recipes_by_path_and_by_folder_and_skips_a_broken_one_with_its_file_named()
    {
        using var temp = new TempFolder();
        temp.Write("content/Sounds/Effects/GunShot.json", GunShot);
        temp.Write("content/Sounds/Effects/ZombieDeaths/Groan.json", """{ "duration": 0.6, "waveform": "saw", "frequency": 90 }""");
        // Write returns the full path, which the error must mention.
        var broken = temp.Write("content/Sounds/Effects/ZombieDeaths/Bad.json", """{ "duration": "long" }""");
        var library = new ContentLibrary(temp["content"]);
        library.RegisterLoader(new SoundRecipeLoader());
        using var log = Log.Capture();

        var shot = library.Load<AudioClip>("Sounds/Effects/GunShot");
        // The folder load reaches Bad.json in the subfolder; it must skip that one and still
        // return the others.
        var all = library.LoadAll<AudioClip>("Sounds/Effects");

        Assert.Equal("GunShot", shot?.name);
        // Keys are bare file names, with the folder's own items ahead of those in its subfolder.
        Assert.Equal(["GunShot", "Groan"], all.Keys);
        Assert.Contains(log.Of(LogLevel.Error), line => line.Contains(broken) && line.Contains("duration: must be a number"));
    }

    /// How much the sound moves from one sample to the next for its loudness (its slope's energy weighs each
    /// frequency by its square): high for hiss and buzz, low for rumble and pure tones.
    private static float Brightness(float[] x)
    {
        // Both sums scale with the square of the volume, so loudness cancels out. A steady level
        // gives 0 and samples alternating between 1 and -1 give 2. Pure silence gives 0/0, which
        // is NaN and fails the comparison in the test.
        double change = 0, energy = 0;
        for (int i = 1; i < x.Length; i++)
        {
            change += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
            energy += x[i] * x[i];
        }
        return (float)Math.Sqrt(change / energy);
    }

    /// <summary>
    /// The layer is the only voice, so a difference in brightness comes from its own fields.
    /// </summary>
    private static float[] Layer(string fields) =>
        SoundSynth.FromJson($$"""{ "duration": 0.3, "volume": 0.5, "layers": [ { {{fields}} } ] }""", "Layer")!.samples;

    /// <summary>
    /// In each pair the first set of fields must come out darker. Where the two share a waveform,
    /// the filter, its sweep, the modulation or the drive makes the difference.
    /// </summary>
    [Theory]
    [InlineData("\"waveform\": \"pink\"", "\"waveform\": \"noise\"")]
    [InlineData("\"waveform\": \"brown\"", "\"waveform\": \"pink\"")]
    [InlineData("\"waveform\": \"noise\", \"filter\": { \"type\": \"lowpass\", \"cutoff\": 600 }", "\"waveform\": \"noise\"")]
    [InlineData("\"waveform\": \"noise\", \"filter\": { \"type\": \"bandpass\", \"cutoff\": 800, \"q\": 4 }", "\"waveform\": \"noise\", \"filter\": { \"type\": \"highpass\", \"cutoff\": 6000 }")]
    [InlineData("\"waveform\": \"noise\", \"filter\": { \"type\": \"lowpass\", \"cutoff\": 8000, \"cutoffEnd\": 200 }", "\"waveform\": \"noise\", \"filter\": { \"type\": \"lowpass\", \"cutoff\": 8000 }")]
    [InlineData("\"waveform\": \"sine\", \"frequency\": 300", "\"waveform\": \"sine\", \"frequency\": 300, \"fm\": { \"ratio\": 3, \"depth\": 4 }")]
    [InlineData("\"waveform\": \"triangle\", \"frequency\": 300", "\"waveform\": \"saw\", \"frequency\": 300")]
    [InlineData("\"waveform\": \"sine\", \"frequency\": 300", "\"waveform\": \"sine\", \"frequency\": 300, \"drive\": 8")]
    public void Colours_filters_and_modulation_make_a_layer_darker_or_brighter(string darker, string brighter)
    {
        var dark = Layer(darker);
        var bright = Layer(brighter);

        // The margin of 20 percent keeps a chance difference from passing as an effect.
        Assert.True(Brightness(dark) < 0.8f * Brightness(bright), $"{Brightness(dark)} against {Brightness(bright)}");
        Assert.True(MathF.Sqrt(dark.Average(x => x * x)) > 0.02f, "the darker one still sounds");
    }

    [Fact]
    public void An_echo_repeats_a_click_after_its_delay_and_a_room_leaves_a_tail()
    {
        // The loudest sample between two moments given in seconds.
        float Level(float[] x, float from, float to) => x[(int)(from * 44100)..(int)(to * 44100)].Max(MathF.Abs);
        // Five milliseconds of noise, about 220 samples, so sound much later than that comes from
        // the effect.
        var click = """{ "waveform": "noise", "duration": 0.005, "attack": 0, "release": 0 }""";

        var echoed = SoundSynth.FromJson($$"""{ "duration": 0.5, "echo": { "delay": 0.2, "feedback": 0.5, "mix": 0.5 }, "layers": [ {{click}} ] }""", "Echo")!.samples;
        var roomed = SoundSynth.FromJson($$"""{ "duration": 0.5, "reverb": { "size": 0.8, "mix": 0.5 }, "layers": [ {{click}} ] }""", "Room")!.samples;

        // Exactly zero: nothing may leak between the end of the click and the first repeat at 0.2
        // seconds.
        Assert.Equal(0f, Level(echoed, 0.01f, 0.19f));
        Assert.InRange(Level(echoed, 0.2f, 0.21f), 0.1f, 1f);
        // The second repeat comes another 0.2 seconds later and may not be louder than the first.
        Assert.InRange(Level(echoed, 0.4f, 0.41f), 0.05f, Level(echoed, 0.2f, 0.21f));
        // The click ended long before 0.1 seconds, so what is heard here is the room's tail.
        Assert.InRange(Level(roomed, 0.1f, 0.2f), 0.005f, 0.5f);
    }

    [Fact]
    public void A_clip_renders_in_the_background_and_reading_it_waits_for_the_same_samples_as_a_render_at_once()
    {
        var clip = SoundSynth.FromJson(GunShot, "GunShot")!;

        Assert.Equal(0.45f, clip.length, 3);   // its shape is known before its samples
        // The left side reads and renders the recipe on the spot; getting clip.samples waits for
        // the background render. Equality shows that both ways give the same sound.
        Assert.Equal(SoundSynth.Render(SoundRecipeReader.Read(GunShot, out _)!), clip.samples);
        // Checked after the samples are read, since before that the render may still be running.
        Assert.True(clip.isReady);
    }
}
