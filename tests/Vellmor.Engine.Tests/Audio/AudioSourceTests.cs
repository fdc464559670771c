/*
 * Tests audio sources from play to silence, along with the clips and backends below them. Sources
 * turn calls such as Play and PlayOneShot into voices on the AudioSystem's backend. Tests about
 * timing step the loop and watch isPlaying; tests about exact calls install a
 * RecordingAudioBackend before playing and read back its plays, stops and parameter changes. The
 * last test drives a NullAudioBackend directly, without an engine loop.
 */
using System.Numerics;
using static Vellmor.Engine.RecordingAudioBackend;

namespace Vellmor.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Silent mono samples, since length is what counts: 0.5 s becomes 22050 samples. Create
    /// returns null for a refused shape, hence the "!".
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 44100)], 1, 44100)!;

    private static AudioSource Source(string name = "Emitter")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Turned off so that the voices in a test come from its own calls.
        source.playOnAwake = false;
        return source;
    }

    /// Seconds of frames until the source stops playing (or the limit).
    private static float SecondsUntilSilent(EngineLoop loop, AudioSource source, float limit = 5f)
    {
        int frames = 0;
        // The limit is what ends the wait for a looping source, so a result near the limit means
        // that it never fell silent.
        while (source.isPlaying && frames * Frame < limit)
        {
            loop.Step(Frame);
            frames++;
        }
        return frames * Frame;
    }

    /// <summary>
    /// The expected time is the clip's 0.5 s divided by the pitch, so pitch 2 gives 0.25 s. The
    /// looping row expects the 5 s limit itself. The tolerance of 0.02 s is a little over one frame
    /// of 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(2f, false, 0.25f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(1f, true, 5f)]
    public void Without_a_device_a_voice_ends_when_its_clip_would_have_played_out_at_its_pitch(float pitch, bool loop, float seconds)
    {
        using var engine = new EngineLoop(seed: 1);
        var source = Source();
        source.clip = Tone("Tone", 0.5f);
        source.pitch = pitch;
        source.loop = loop;

        source.Play();
        Assert.True(source.isPlaying);

        Assert.Equal(seconds, SecondsUntilSilent(engine, source), 0.02f);
    }

    [Fact]
    public void Pause_holds_the_voice_and_its_time_and_unpause_plays_the_rest()
    {
        using var loop = new EngineLoop(seed: 1);
        var source = Source();
        source.clip = Tone("Tone", 0.5f);
        source.Play();
        loop.RunSeconds(0.2f);

        source.Pause();
        // Longer than the 0.3 s left in the clip, so a voice that secretly ran on would have ended
        // by now.
        loop.RunSeconds(1f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.2f, source.time, 0.02f);

        source.UnPause();
        Assert.True(source.isPlaying);
        // 0.5 s less the 0.2 s already heard; starting over would take the full 0.5 s.
        Assert.Equal(0.3f, SecondsUntilSilent(loop, source), 0.02f);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_a_new_play_replaces_only_the_main_clip()
    {
        using var loop = new EngineLoop(seed: 1);
        var backend = new RecordingAudioBackend();
        // Must be in place before the first Play, or that voice would go to the previous backend
        // and be missing from the record.
        loop.GetModule<AudioSystem>().backend = backend;
        var source = Source();
        source.clip = Tone("Music", 2f);
        var shot = Tone("GunShot", 0.3f);

        source.Play();
        source.PlayOneShot(shot);
        loop.RunSeconds(0.1f);
        source.PlayOneShot(shot, 0.5f);
        source.Play();

        var plays = backend.Of(CallKind.Play).ToList();
        Assert.Equal(["Music", "GunShot", "GunShot", "Music"], plays.Select(p => p.clip));
        Assert.Equal(0.5f, plays[2].values.volume, 3);
        // The second Play stops the first music voice and nothing else; both shots go on.
        Assert.Equal([plays[0].voice], backend.Of(CallKind.Stop).Select(s => s.voice));

        // Now at 0.45 s: the shots began at 0 and 0.1 s and last 0.3 s, so they ended by 0.4 s,
        // while the restarted music has most of its 2 s left.
        loop.RunSeconds(0.35f);
        Assert.True(backend.IsFinished(plays[1].voice) && backend.IsFinished(plays[2].voice));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Stop_destroy_disable_and_a_new_clip_each_end_what_they_should()
    {
        using var loop = new EngineLoop(seed: 1);
        var backend = new RecordingAudioBackend();
        loop.GetModule<AudioSystem>().backend = backend;
        var shot = Tone("GunShot", 1f);

        var stopped = Source("Stopped");
        stopped.PlayOneShot(shot);
        stopped.Stop();

        var destroyed = Source("Destroyed");
        destroyed.PlayOneShot(shot);
        EngineObject.Destroy(destroyed.gameObject);

        var hidden = Source("Hidden");
        hidden.PlayOneShot(shot);
        hidden.gameObject.SetActive(false);

        var music = Source("Music");
        music.clip = Tone("Song", 5f);
        music.Play();
        music.PlayOneShot(shot);
        // Taking the clip away ends the main voice but leaves the one-shot, which is why this
        // source is still playing below.
        music.clip = null;

        // Two frames are far shorter than the 1 s shots, so no voice can end by playing out, and
        // the four stops, one for each source, come from the calls above.
        loop.RunFrames(2);
        Assert.False(stopped.isPlaying);
        Assert.False(hidden.isPlaying);
        Assert.True(music.isPlaying);
        Assert.Equal(4, backend.Of(CallKind.Stop).Count());
        Assert.Equal([music], loop.GetModule<AudioSystem>().playingSources);
    }

    [Fact]
    public void A_3d_voice_follows_its_source_each_frame_and_mute_silences_it_without_stopping()
    {
        using var loop = new EngineLoop(seed: 1);
        var backend = new RecordingAudioBackend();
        loop.GetModule<AudioSystem>().backend = backend;
        new GameObject("Camera").AddComponent<AudioListener>();
        var source = Source();
        source.spatialBlend = 1f;
        source.minDistance = 0f;
        source.maxDistance = 10f;
        source.transform.position = new Vector3(0, 0, 5);

        source.PlayOneShot(Tone("Growl", 3f));
        int voice = backend.Of(CallKind.Play).Single().voice;
        // Already correct before any frame: 5 units away in a range of 0 to 10 leaves half the
        // volume, and a source straight ahead has a pan of 0.
        Assert.Equal(new VoiceParams(0.5f, 1f, 0f, false), backend.LastValues(voice));

        source.transform.position = new Vector3(-2, 0, 0);
        loop.Step(Frame);
        // A distance of 2 out of 10 leaves 0.8, and a place directly to the left gives a pan of
        // -1.
        Assert.Equal(0.8f, backend.LastValues(voice).volume, 3);
        Assert.Equal(-1f, backend.LastValues(voice).pan, 3);

        int changes = backend.Of(CallKind.SetParams).Count();
        // Nothing moves in these frames, so no parameters may be sent: updates go out on change,
        // not per frame.
        loop.RunFrames(5);
        Assert.Equal(changes, backend.Of(CallKind.SetParams).Count());

        source.mute = true;
        loop.Step(Frame);
        Assert.Equal(0f, backend.LastValues(voice).volume);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_comes_alive()
    {
        using var loop = new EngineLoop(seed: 1);
        var template = GameObject.CreateTemplate("Siren");
        // Unlike Source, this leaves playOnAwake at its default, which the test relies on being
        // on.
        var source = template.AddComponent<AudioSource>();
        source.clip = Tone("Siren", 1f);
        source.loop = true;

        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;

        // No frame is stepped: the copy starts within Instantiate, while the template never comes
        // alive and stays silent.
        Assert.True(copy.isPlaying);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Playing_with_no_clip_is_logged_and_plays_nothing()
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var source = Source("Mute");

        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.isPlaying);
        // One warning for each call, both naming the source so that the culprit can be found in a
        // scene.
        Assert.Equal(2, log.Of(LogLevel.Warning).Count(l => l.Contains("Mute") && l.Contains("no clip")));
    }

    [Fact]
    public void Replacing_the_backend_stops_the_voices_of_the_old_one()
    {
        using var loop = new EngineLoop(seed: 1);
        var old = new RecordingAudioBackend();
        var audio = loop.GetModule<AudioSystem>();
        audio.backend = old;
        var source = Source();
        source.PlayOneShot(Tone("Hum", 10f));

        // The 10 s hum cannot have ended by itself. Its voice belongs to the old backend, so it is
        // stopped there and not carried over to the new one.
        audio.backend = new NullAudioBackend();

        Assert.Single(old.Of(CallKind.Stop));
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The first two rows have samples that do not divide evenly among the channels. The third does
    /// divide, so its frequency of 10 alone causes the refusal.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 44100)]
    [InlineData(2, 3, 44100)]
    [InlineData(2, 2, 10)]
    public void A_clip_of_an_impossible_shape_is_refused_with_a_log_line(int samples, int channels, int frequency)
    {
        using var log = Log.Capture();

        Assert.Null(AudioClip.Create("Odd", new float[samples], channels, frequency));
        Assert.True(log.Contains("\"Odd\" refused"));
    }

    [Fact]
    public void A_silent_backend_reserved_ahead_starts_its_voices_without_allocating_and_times_each_alone()
    {
        var backend = new NullAudioBackend();
        var clip = AudioClip.Create("bite", new float[4410], 1, 44100)!;   // a tenth of a second
        // Room for the voices, and the array for their ids, must be set up before the counter is
        // read, or their allocation would be measured.
        backend.Reserve(64);
        var voices = new int[64];

        // Counts this thread alone, so work on other test threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first 32 voices play at full pitch and last 0.1 s; the others at half pitch last 0.2
        // s.
        for (int i = 0; i < voices.Length; i++)
            voices[i] = backend.Play(clip, new VoiceParams(1f, i < 32 ? 1f : 0.5f, 0f, false));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(64, voices.Distinct().Count());
        backend.Update(0.15f);
        Assert.Equal(32, backend.liveVoiceCount);   // the slowed half plays on: no record is shared
        // 0.25 s in total, past the 0.2 s of the slowed voices.
        backend.Update(0.1f);
        Assert.Equal(0, backend.liveVoiceCount);
    }
}
