namespace Vellmor.Engine;

/// What a test can ask of the audio: every call the engine made, in order. Voices keep time as the silent backend's do.
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly NullAudioBackend _timing = new();
    private readonly List<AudioCall> _calls = [];

    /// The kinds of call.
    public enum CallKind { Load, Play, SetParams, Pause, Resume, Stop }

    /// One call: its kind, the voice (0 for Load), the clip's name where there is one and the voice values where given.
    public readonly record struct AudioCall(CallKind kind, int voice, string? clip, VoiceParams values);

    /// Every call so far.
    public IReadOnlyList<AudioCall> calls => _calls;

    /// The calls of one kind.
    public IEnumerable<AudioCall> Of(CallKind kind) => _calls.Where(c => c.kind == kind);

    /// The last values given to a voice (at Play or SetParams).
    public VoiceParams LastValues(int voice) =>
        _calls.LastOrDefault(c => c.voice == voice && c.kind is CallKind.Play or CallKind.SetParams).values;

    /// Forgets the calls so far.
    public void Clear() => _calls.Clear();

    /// Records the load.
    public void Load(AudioClip clip) => _calls.Add(new(CallKind.Load, 0, clip.name, default));

    /// Records the start.
    public int Play(AudioClip clip, VoiceParams voice)
    {
        int id = _timing.Play(clip, voice);
        _calls.Add(new(CallKind.Play, id, clip.name, voice));
        return id;
    }

    /// Records the change.
    public void SetParams(int voice, VoiceParams values)
    {
        _timing.SetParams(voice, values);
        _calls.Add(new(CallKind.SetParams, voice, null, values));
    }

    /// Records the hold.
    public void Pause(int voice)
    {
        _timing.Pause(voice);
        _calls.Add(new(CallKind.Pause, voice, null, default));
    }

    /// Records the resume.
    public void Resume(int voice)
    {
        _timing.Resume(voice);
        _calls.Add(new(CallKind.Resume, voice, null, default));
    }

    /// Records the stop.
    public void Stop(int voice)
    {
        _timing.Stop(voice);
        _calls.Add(new(CallKind.Stop, voice, null, default));
    }

    /// As the silent backend.
    public bool IsFinished(int voice) => _timing.IsFinished(voice);

    /// As the silent backend.
    public void Update(float realDelta) => _timing.Update(realDelta);
}
