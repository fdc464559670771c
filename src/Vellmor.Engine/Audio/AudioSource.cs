namespace Vellmor.Engine;

/// Plays clips from its object: one main clip (Play, looping or not) and any number of one-shots over it.
/// A 3D source (spatialBlend 1) fades with distance from the listener and pans toward its side (see <see cref="SpatialMix"/>).
/// Disabling or destroying it stops everything it plays.
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;

    /// Loudness from 0 to 1.
    public float volume = 1f;

    /// Playback speed and pitch (1 = as recorded).
    public float pitch = 1f;

    /// Whether the main clip starts again when it ends.
    public bool loop;

    /// Whether the main clip starts whenever the source is enabled.
    public bool playOnAwake = true;

    /// Silences the source without stopping it.
    public bool mute;

    /// 0 flat (same everywhere), 1 fully positioned in 3D.
    public float spatialBlend;

    /// Up to this distance a 3D source is at full volume.
    public float minDistance = 1f;

    /// From this distance on a 3D source is silent.
    public float maxDistance = 500f;

    // A source's one-shots overlap a few at a time, and a source shared by a crowd (one cry for every fall, each start a
    // tenth of a second after the last) up to about eight: its first ones grow nothing.
    private const int VOICES_AHEAD = 8;
    private readonly List<Voice> _voices = new(VOICES_AHEAD);
    private double _time;
    internal bool listed;

    /// The main clip; changing it stops the main clip playing.
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
                return;
            _clip = value;
            StopMain();
        }
    }

    /// True while any of its voices plays (not paused, not ended).
    public bool isPlaying
    {
        get
        {
            foreach (var v in _voices)
                if (!v.paused)
                    return true;
            return false;
        }
    }

    /// Seconds into the main clip (0 when it is not playing).
    public float time => (float)_time;

    /// Starts the main clip from its beginning, replacing the one playing.
    public void Play()
    {
        if (_clip == null)
        {
            Log.Warning($"audio source on {gameObject.name}: Play with no clip");
            return;
        }
        StopMain();
        _time = 0;
        StartVoice(_clip, 1f, isMain: true, loop);
    }

    /// Plays a clip once over whatever plays, at the source's volume times the scale.
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"audio source on {gameObject.name}: PlayOneShot with no clip");
            return;
        }
        StartVoice(oneShot, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f, isMain: false, loop: false);
    }

    /// Holds every voice where it is.
    public void Pause()
    {
        if (System is not { } system)
            return;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].paused)
                continue;
            system.backend.Pause(_voices[i].id);
            _voices[i] = _voices[i] with { paused = true };
        }
    }

    /// Lets held voices go on.
    public void UnPause()
    {
        if (System is not { } system)
            return;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (!_voices[i].paused)
                continue;
            system.backend.Resume(_voices[i].id);
            _voices[i] = _voices[i] with { paused = false };
        }
    }

    /// Ends every voice.
    public void Stop()
    {
        if (System is { } system)
            StopVoices(system.backend);
        _time = 0;
    }

    /// Plays the main clip on enabling, if asked to.
    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null)
            Play();
    }

    /// A disabled source is silent.
    protected internal override void OnDisable() => Stop();

    /// Drops ended voices, sends new gains and pans, moves the main clip's time; false once nothing plays.
    internal bool Tick(IAudioBackend backend, Transform? ears, float realDelta)
    {
        var (gain, pan) = Mix(ears);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (backend.IsFinished(v.id))
            {
                if (v.isMain)
                    _time = 0;
                _voices.RemoveAt(i);
                continue;
            }
            if (v.isMain && !v.paused)
                AdvanceTime(realDelta);
            var values = Values(gain * v.volumeScale, pan, v.loop);
            if (values != v.sent)
            {
                backend.SetParams(v.id, values);
                _voices[i] = v with { sent = values };
            }
        }
        return _voices.Count > 0;
    }

    internal void StopVoices(IAudioBackend backend)
    {
        foreach (var v in _voices)
            backend.Stop(v.id);
        _voices.Clear();
    }

    private AudioSystem? System => EngineLoop.Current?.GetModule<AudioSystem>();

    private void StartVoice(AudioClip played, float volumeScale, bool isMain, bool loop)
    {
        if (System is not { } system)
        {
            Log.Warning($"audio source on {gameObject.name}: no engine loop to play {played.name}");
            return;
        }
        var (gain, pan) = Mix(system.ears);
        var values = Values(gain * volumeScale, pan, loop);
        system.backend.Load(played);
        int id = system.backend.Play(played, values);
        if (id == 0)
            return;
        _voices.Add(new Voice(id, volumeScale, isMain, loop, false, values));
        system.Track(this);
    }

    private void StopMain()
    {
        var backend = EngineLoop.Current?.FindModule<AudioSystem>()?.backend;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].isMain)
                continue;
            backend?.Stop(_voices[i].id);
            _voices.RemoveAt(i);
        }
        _time = 0;
    }

    private (float gain, float pan) Mix(Transform? ears)
    {
        var (gain, pan) = SpatialMix.Of(transform.position, ears, volume, spatialBlend, minDistance, maxDistance);
        return (mute ? 0f : gain, pan);
    }

    private VoiceParams Values(float gain, float pan, bool looping) => new(gain, playbackPitch, pan, looping);

    private float playbackPitch => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.01f, 4f) : 1f;

    private void AdvanceTime(float realDelta)
    {
        if (_clip == null)
            return;
        _time += realDelta * playbackPitch;
        float length = _clip.length;
        if (loop && length > 0)
            _time %= length;
        else
            _time = Math.Min(_time, length);
    }

    private readonly record struct Voice(int id, float volumeScale, bool isMain, bool loop, bool paused, VoiceParams sent);
}
