namespace Vellmor.Engine;

/// Plays nothing, but keeps time: a voice ends when its clip would have played out at its pitch (never, if it loops),
/// counted in the loop's real seconds and held while paused, so the sources' isPlaying behaves as with a device.
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Stack<Voice> _ended = [];   // taken again by the next play: every shot and bite starts a voice
    private int _next;

    /// Voices that have not ended.
    public int liveVoiceCount => _voices.Count;

    /// Nothing to prepare.
    public void Load(AudioClip clip) { }

    /// Starts counting a voice.
    public int Play(AudioClip clip, VoiceParams voice)
    {
        var v = _ended.Count > 0 ? _ended.Pop() : new Voice();
        v.remaining = voice.loop ? double.PositiveInfinity : clip.length / Pitch(voice);
        v.loop = voice.loop;
        v.pitch = Pitch(voice);
        v.paused = false;
        _voices[++_next] = v;
        return _next;
    }

    /// A new pitch changes how long the rest of the voice lasts.
    public void SetParams(int voice, VoiceParams values)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.loop)
            return;
        float pitch = Pitch(values);
        v.remaining *= v.pitch / pitch;
        v.pitch = pitch;
    }

    /// Holds the voice's clock.
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.paused = true;
    }

    /// Lets the voice's clock run.
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.paused = false;
    }

    /// Forgets the voice.
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            _ended.Push(v);
    }

    /// True when the voice has played out or was stopped.
    public bool IsFinished(int voice) => !_voices.ContainsKey(voice);

    /// Records made ahead, and room to keep them: this many voices at once start without making any.
    public void Reserve(int voices)
    {
        _voices.EnsureCapacity(voices);
        _ended.EnsureCapacity(voices);
        while (_ended.Count + _voices.Count < voices)
            _ended.Push(new Voice());
    }

    /// Runs the clocks of the voices that are not held.
    public void Update(float realDelta)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.paused)
                continue;
            v.remaining -= realDelta;
            if (v.remaining <= 1e-6 && _voices.Remove(id))
                _ended.Push(v);
        }
    }

    private static float Pitch(VoiceParams p) => p.pitch > 0.01f && float.IsFinite(p.pitch) ? p.pitch : 0.01f;

    private sealed class Voice
    {
        public double remaining;
        public float pitch;
        public bool loop;
        public bool paused;
    }
}
