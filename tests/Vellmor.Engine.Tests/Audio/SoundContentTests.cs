/*
 * Loads the shipped sound recipes through a ContentLibrary and checks that each listed name gives
 * an audible clip of sensible length. The library is found from the test's output folder and
 * shared by the cases. A sound that is renamed, removed or made too quiet fails here.
 */
namespace Vellmor.Engine.Tests.Audio;

/// The game's sounds as shipped: every name the game plays is there, renders, and sounds.
public class SoundContentTests
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each case, while the library and
    /// its cache can serve them all.
    /// </summary>
    private static readonly ContentLibrary _content = Library();

    private static ContentLibrary Library()
    {
        var library = new ContentLibrary(ContentLibrary.FindRoot(AppContext.BaseDirectory)!);
        // Needed before the first load: a kind without a loader gives nothing but an error.
        library.RegisterLoader(new SoundRecipeLoader());
        return library;
    }

    private static void AssertSounds(AudioClip clip, float atLeastSeconds, float atMostSeconds)
    {
        Assert.InRange(clip.length, atLeastSeconds, atMostSeconds);
        // The root mean square judges the whole clip, so one loud peak can't hide a nearly silent
        // sound.
        float rms = MathF.Sqrt(clip.samples.Average(x => x * x));
        Assert.True(rms > 0.03f, $"{clip.name} is nearly silent (rms {rms})");
        Assert.True(clip.samples.Max(MathF.Abs) <= 1f);
    }

    [Theory]
    [InlineData("GunShot"), InlineData("BitePop"), InlineData("BodyFall"), InlineData("BulletHit"), InlineData("Brass"), InlineData("UiTap")]
    [InlineData("BonusGranted"), InlineData("WinStinger"), InlineData("LoseStinger"), InlineData("Explosion"), InlineData("Climb")]
    public void Every_named_effect_is_a_short_sound(string name)
    {
        // Capture starts before the load so that errors logged while reading the recipe are seen.
        using var log = Log.Capture();

        var clip = _content.Load<AudioClip>("Sounds/Effects/" + name);

        Assert.NotNull(clip);
        AssertSounds(clip, 0.05f, 3f);
        Assert.Empty(log.Of(LogLevel.Error));
    }

    [Theory]
    [InlineData("KingIdles"), InlineData("PeopleDeaths"), InlineData("ZombieCrunches"), InlineData("ZombieDeaths"), InlineData("ZombieIdles")]
    public void Every_random_folder_holds_three_or_more_different_variants(string folder)
    {
        var clips = _content.LoadAll<AudioClip>("Sounds/Effects/" + folder);

        Assert.True(clips.Count >= 3, $"{folder} holds {clips.Count}");
        foreach (var clip in clips.Values)
            AssertSounds(clip, 0.1f, 3f);
        // Length stands in for difference: each variant needs its own frame count, even if its
        // sound differs.
        Assert.Equal(clips.Count, clips.Values.Select(c => c.frameCount).Distinct().Count());
    }

    [Theory]
    [InlineData("HomeMusic"), InlineData("PlayMusic")]
    public void Both_tracks_are_stereo_loops_of_half_a_minute_or_more(string name)
    {
        var clip = _content.Load<AudioClip>("Sounds/Musics/" + name);

        Assert.NotNull(clip);
        Assert.Equal(2, clip.channels);
        AssertSounds(clip, 30f, 60f);
    }
}
