/*
 * Tests sound effects from request to recorded Play call: the guard interval per emitter, the
 * switches that silence them, the choice of clip, and the sources that carry them. Time moves only
 * through Wait, in steps of 0.01 s, so two requests without a Wait between them fall at the same
 * moment. Results are read from the backend's calls, the effect sources found in the scenes and
 * the error log.
 */
using System.Numerics;
using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

public class SoundTests
{
    //  t(s):  0.00 GunShot key A (plays)   then 0.02 A (too soon) | 0.03 A (plays again) | 0.00 B (its own source)
    [Theory]
    [InlineData("A", 2, 1, 1)]
    [InlineData("A", 3, 2, 1)]
    [InlineData("B", 0, 2, 2)]
    public void An_emitter_does_not_restart_its_sound_within_the_guard_while_other_emitters_are_never_blocked(
        string secondKey, int hundredthsLater, int played, int sources)
    {
        using var f = new SoundFixture();

        f.sound.PlayEffect("GunShot", 1f, 1f, null, 10f, false, "A", 0.03f);
        // The guard is 0.03 s: after 2 hundredths key A is turned down, after 3 it plays again on
        // the same source. Key B at 0 gets a second source and plays at once.
        f.Wait(hundredthsLater);
        f.sound.PlayEffect("GunShot", 1f, 1f, null, 10f, false, secondKey, 0.03f);

        Assert.Equal(played, f.Plays("GunShot"));
        Assert.Equal(sources, f.EffectSources().Length);
        Assert.Equal(played, f.sound.effectsStarted["GunShot"]);
    }

    [Fact]
    public void Emitters_heard_first_after_a_reserve_take_the_sources_made_ahead_one_each()
    {
        using var f = new SoundFixture();
        f.sound.Reserve(3);
        // Taken before any effect plays, so the check below can tell reserved sources from ones
        // made on demand.
        var ahead = f.sound.GetComponentsInChildren<AudioSource>(includeInactive: true);

        foreach (var key in new[] { "A", "B", "C" })
            f.sound.PlayEffect("GunShot", 1f, 1f, null, 10f, false, key, 0.03f);

        var sources = f.EffectSources();
        Assert.Equal(3, sources.Length);
        Assert.All(sources, s => Assert.Contains(s, ahead));                 // none made in play
        Assert.Equal(3, sources.Distinct().Count());                          // none handed to two emitters
        // A reserved source gets its effect's name when it is handed out, which is also how
        // EffectSources finds it.
        Assert.All(sources, s => Assert.Equal(SoundManager.EFFECT_SOURCE_PREFIX + "GunShot", s.gameObject.name));
        Assert.Equal(3, f.Plays("GunShot"));
    }

    public enum Silence { StoredSwitch, Configuration, NotInSoundSample }

    [Theory]
    [InlineData(Silence.StoredSwitch)]
    [InlineData(Silence.Configuration)]
    [InlineData(Silence.NotInSoundSample)]
    public void A_silenced_effect_plays_nothing_creates_no_source_and_says_nothing(Silence silence)
    {
        // One cause is set at a time, with the others left on, so a silent result can be put down
        // to that cause.
        var config = new QVConfig
        {
            SoundEffect = silence != Silence.Configuration,
            ABSamples = silence == Silence.NotInSoundSample ? ["sound"] : [],
        };
        using var f = new SoundFixture(config, store =>
        {
            // Written in all three cases, but it matters only where the configuration runs the
            // "sound" test: "1-control" isn't in that sample. In the others ABSamples is empty.
            store.SetString(ABTestingManager.PLAYER_SAMPLE, "1-control");
            if (silence == Silence.StoredSwitch)
                store.SetInt("SOUNDEFFECT1", 0);
        });

        f.sound.PlayEffect("GunShot", 1f, "", 0.03f);
        f.sound.PlayRandomEffectInFolder(SoundManager.EffectFolder.KingIdles, 1f, 1.5f, null, 10f, false, "", 0.03f);

        Assert.DoesNotContain(f.audio.calls, c => c.kind == RecordingAudioBackend.CallKind.Play);
        Assert.Empty(f.EffectSources());
        Assert.Empty(f.world.log.Of(LogLevel.Error));
    }

    // The "sound" test gates effects only while the configuration runs it.
    [Theory]
    [InlineData(new[] { "more-people", " sound " }, "1-sound", 1)]
    [InlineData(new[] { "more-people", "sound" }, "1-more-people", 0)]
    [InlineData(new[] { "more-people" }, "1-more-people", 1)]
    [InlineData(new string[0], "", 1)]
    public void Effects_need_the_sound_sample_only_while_the_configuration_runs_that_test(string[] samples, string sample, int played)
    {
        // The configured names are trimmed before they are compared: " sound " matches the
        // player's "1-sound" and the shot plays. With "sound" configured and "1-more-people"
        // stored it is muted.
        using var f = new SoundFixture(new QVConfig { ABSamples = samples }, store => store.SetString(ABTestingManager.PLAYER_SAMPLE, sample));

        f.sound.PlayEffect("GunShot", 1f, "", 0.03f);

        Assert.Equal(played, f.Plays("GunShot"));
    }

    [Fact]
    public void A_name_without_a_clip_is_logged_once_and_creates_nothing()
    {
        using var f = new SoundFixture();

        f.sound.PlayEffect("Kazoo", 1f, "", 0.03f);
        // 0.05 s is past the 0.03 s guard, so the single log line comes from remembering the
        // missing name and not from the guard.
        f.Wait(5);
        f.sound.PlayEffect("Kazoo", 1f, "", 0.03f);

        Assert.Equal(["[SOUNDMANAGER] EFFECT NOT FOUND Kazoo"], f.world.log.Of(LogLevel.Error));
        Assert.Empty(f.EffectSources());
        Assert.DoesNotContain(f.audio.calls, c => c.kind == RecordingAudioBackend.CallKind.Play);
    }

    [Fact]
    public void A_content_folder_without_sounds_plays_silent_without_errors()
    {
        // With no sounds at all, missing names are not errors; in a folder that has sounds, an
        // unknown name is logged.
        using var f = new SoundFixture(content: new() { ["Readme.txt"] = "no sounds here" });

        f.sound.PlayEffect("GunShot", 1f, "", 0.03f);
        f.sound.PlayRandomEffectInFolder(SoundManager.EffectFolder.ZombieDeaths, 1f, 1.5f, null, 5f, false, "", 0.03f);
        f.sound.PlayMusic("HomeMusic", 1f);

        Assert.Empty(f.world.log.Of(LogLevel.Error));
        Assert.DoesNotContain(f.audio.calls, c => c.kind == RecordingAudioBackend.CallKind.Play);
    }

    [Fact]
    public void A_carried_sound_sits_on_its_carrier_in_3D_and_a_carrier_that_died_with_the_source_gets_a_new_one()
    {
        using var f = new SoundFixture();
        var cop = new GameObject("Cop");
        cop.transform.position = new Vector3(4f, 0f, 2f);

        // Volume 0.8, pitch 1.2 and reach 7 differ from each other and from 1, so the tuple below
        // would show a mix-up between them.
        f.sound.PlayEffect("GunShot", 0.8f, 1.2f, cop, 7f, false, "cop-1", 0.03f);
        var first = Assert.Single(f.EffectSources());
        Assert.Equal("AudioSourceEffects-GunShot", first.gameObject.name);
        Assert.Same(cop.transform, first.transform.parent);
        Assert.Equal(Vector3.Zero, first.transform.localPosition);
        Assert.Equal((1f, 7f, 0.8f, 1.2f), (first.spatialBlend, first.maxDistance, first.volume, first.pitch));

        // The source is a child of the cop and is destroyed with him, while the key "cop-1" lives
        // on. The next request under that key must notice the dead source and make another on the
        // new carrier.
        EngineObject.DestroyImmediate(cop);
        f.Wait(5);
        var next = new GameObject("Cop again");
        f.sound.PlayEffect("GunShot", 1f, 1f, next, 10f, false, "cop-1", 0.03f);

        var second = Assert.Single(f.EffectSources());
        Assert.NotSame(first, second);
        Assert.Same(next.transform, second.transform.parent);
        Assert.Equal(2, f.Plays("GunShot"));
    }

    [Fact]
    public void A_looping_effect_becomes_its_sources_clip_and_a_one_shot_plays_over_it()
    {
        using var f = new SoundFixture();

        f.sound.PlayEffect("GunShot", 1f, 1f, null, 10f, true, "", 0.03f);
        // Both requests share the empty key, so the second has to wait out the 0.03 s guard before
        // it can sound on the looping source.
        f.Wait(5);
        f.sound.PlayEffect("GunShot", 1f, 1f, null, 10f, false, "", 0.03f);

        var source = Assert.Single(f.EffectSources());
        Assert.True(source.loop);
        Assert.Equal("GunShot", source.clip?.name);
        // The second play is recorded as not looping although its source still loops: a one-shot
        // leaves the source's loop and clip alone.
        Assert.Equal([true, false], f.audio.Of(RecordingAudioBackend.CallKind.Play).Select(c => c.values.loop));
    }

    [Fact]
    public void A_random_effect_is_one_of_its_folder_and_every_clip_of_the_folder_comes_up()
    {
        using var f = new SoundFixture();
        var rc = f.sound.resources!;

        for (int i = 0; i < 60; i++)
        {
            // A new key on each pass keeps the guard out of the way, so all 60 draws play. With
            // even odds, the chance that one of three clips never comes up is about one in ten
            // billion.
            f.sound.PlayRandomEffectInFolder(SoundManager.EffectFolder.ZombieDeaths, 1f, 1.5f, null, 5f, false, i.ToString(), 0.03f);
        }

        Assert.Equal(["ZombieDeath0", "ZombieDeath1", "ZombieDeath2"], rc.randomEffects[(int)SoundManager.EffectFolder.ZombieDeaths].Keys);
        Assert.Contains("KingIdle1", rc.effects.Keys);
        var played = f.audio.Of(RecordingAudioBackend.CallKind.Play).Select(c => c.clip).Distinct().Order();
        Assert.Equal(["ZombieDeath0", "ZombieDeath1", "ZombieDeath2"], played);
        Assert.All(f.audio.Of(RecordingAudioBackend.CallKind.Play), c => Assert.Equal(1.5f, c.values.pitch));
    }

    // A horde asks for far more sounds than start: the requests the guard or the switch turns down cost nothing.
    [Fact]
    public void Requests_turned_down_by_the_guard_or_the_switch_allocate_nothing()
    {
        using var f = new SoundFixture();
        // These first plays do the work that may allocate, such as making sources, before anything
        // is measured. All three ZombieDeath clips are started because the random pick may land on
        // any of them. The guard of 10 s then covers the whole test, as time never moves.
        var zombie = new GameObject("Zombie");
        for (int i = 0; i < 3; i++)
            f.sound.PlayEffect("ZombieDeath" + i, 1f, 1f, zombie, 5f, false, "7", 10f);
        f.sound.PlayEffect("GunShot", 1f, 1f, zombie, 10f, false, "7", 10f);
        // Makes 400 requests a run, half by name and half by random folder, all under key "7" and
        // so all inside the guard.
        void Horde()
        {
            for (int i = 0; i < 200; i++)
            {
                f.sound.PlayEffect("GunShot", 1f, 1f, zombie, 10f, false, "7", 10f);
                f.sound.PlayRandomEffectInFolder(SoundManager.EffectFolder.ZombieDeaths, 1f, 1.5f, zombie, 5f, false, "7", 10f);
            }
        }

        Assert.Equal(0, Allocations.Fewest(Horde));
        // From here the requests are turned down by the stored switch as well, which must be just
        // as free of allocation.
        f.hub.dataManager!.ToggleSoundEffect();
        Assert.Equal(0, Allocations.Fewest(Horde));
        // The one shot is the one played before measuring, so no request in either run got
        // through.
        Assert.Equal(1, f.Plays("GunShot"));
    }

    // bites at 0, 0.3, 0.6 s climb; one after a pause of a second starts low again; the run tops out.
    [Fact]
    public void The_bite_pop_climbs_over_a_quick_run_of_bites_and_starts_low_after_a_pause()
    {
        using var f = new SoundFixture();

        // Bites 0.3 s apart raise the pitch by 0.05 each: 1, 1.05, 1.1.
        for (int i = 0; i < 3; i++)
        {
            f.sound.PlayStreakEffect("BitePop", 1f, "", 0.05f);
            f.Wait(30);
        }
        // Together with the last 0.3 s of the loop this makes a pause of 1.3 s, long enough to end
        // the run, so the next bite is back at 1.
        f.Wait(100);
        f.sound.PlayStreakEffect("BitePop", 1f, "", 0.05f);
        for (int i = 0; i < 30; i++)
        {
            // 0.1 s is longer than the 0.05 s guard and short enough to keep the run going. Thirty
            // steps of 0.05 would reach 2.5, so the last pitch shows where the climb is capped.
            f.Wait(10);
            f.sound.PlayStreakEffect("BitePop", 1f, "", 0.05f);
        }

        var pitches = f.audio.Of(RecordingAudioBackend.CallKind.Play).Select(c => c.values.pitch).ToArray();
        Assert.Equal([1f, 1.05f, 1.1f, 1f], pitches[..4], new FloatTolerance(1e-4f));
        Assert.Equal(SoundManager.STREAK_PITCH_TOP, pitches[^1], 1e-4f);
    }

    /// <summary>
    /// Pitches are sums of float steps and may miss 1.05 or 1.1 by a rounding error, so the
    /// sequence is compared with a tolerance.
    /// </summary>
    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance the one sure way
        /// is the same code for every value.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
