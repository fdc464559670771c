namespace Vellmor.Engine.Tests.Audio;

public class SoundSynthTests
{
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
        Assert.Equal(clip.samples, again.samples);
        Assert.Equal(0f, clip.samples[^1], 2);
    }

    [Fact]
    public void Layers_start_late_are_cut_at_the_end_and_mix_with_the_main_voice()
    {
        var clip = SoundSynth.FromJson("""
            { "duration": 0.5, "layers": [
                { "waveform": "square", "frequency": 100, "start": 0.25, "duration": 1, "attack": 0, "release": 0 } ] }
            """, "Late")!;

        int half = clip.frameCount / 2;
        Assert.All(clip.samples[..(half - 1)], x => Assert.Equal(0f, x));
        Assert.InRange(MathF.Sqrt(clip.samples[(half + 1)..].Average(x => x * x)), 0.97f, 1f);
        Assert.Equal(22050, clip.frameCount);

        var full = SoundSynth.FromJson(GunShot, "GunShot")!;
        Assert.Equal(0.45f, full.length, 3);
        Assert.True(full.samples.Max(MathF.Abs) > 0.3f);
    }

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
    };

    [Theory, MemberData(nameof(BadRecipes))]
    public void A_malformed_recipe_is_logged_with_its_name_and_the_fault_and_gives_no_clip(string json, string expected)
    {
        using var log = Log.Capture();

        var clip = SoundSynth.FromJson(json, "Broken");

        Assert.Null(clip);
        Assert.Contains(log.Of(LogLevel.Error), line => line.StartsWith("sound Broken: ") && line.Contains(expected));
    }

    [Fact]
    public void The_content_library_loads_recipes_by_path_and_by_folder_and_skips_a_broken_one_with_its_file_named()
    {
        using var temp = new TempFolder();
        temp.Write("content/Sounds/Effects/GunShot.json", GunShot);
        temp.Write("content/Sounds/Effects/ZombieDeaths/Groan.json", """{ "duration": 0.6, "waveform": "saw", "frequency": 90 }""");
        var broken = temp.Write("content/Sounds/Effects/ZombieDeaths/Bad.json", """{ "duration": "long" }""");
        var library = new ContentLibrary(temp["content"]);
        library.RegisterLoader(new SoundRecipeLoader());
        using var log = Log.Capture();

        var shot = library.Load<AudioClip>("Sounds/Effects/GunShot");
        var all = library.LoadAll<AudioClip>("Sounds/Effects");

        Assert.Equal("GunShot", shot?.name);
        Assert.Equal(["GunShot", "Groan"], all.Keys);
        Assert.Contains(log.Of(LogLevel.Error), line => line.Contains(broken) && line.Contains("duration: must be a number"));
    }
}
