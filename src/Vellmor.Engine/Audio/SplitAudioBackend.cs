namespace Vellmor.Engine;

/// Plays every voice on two backends at once: the one heard (a sound device), whose voice numbers and endings the
/// engine follows, and a copy (the mix written to a file).
public sealed class SplitAudioBackend(IAudioBackend heard, IAudioBackend copy) : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, int> _copies = [];

    /// Loads on both.
    public void Load(AudioClip clip)
    {
        heard.Load(clip);
        copy.Load(clip);
    }

    /// Starts on both; the number is the heard backend's.
    public int Play(AudioClip clip, VoiceParams voice)
    {
        int id = heard.Play(clip, voice);
        int copied = copy.Play(clip, voice);
        if (id == 0)
            copy.Stop(copied);
        else
            _copies[id] = copied;
        return id;
    }

    /// Changes both.
    public void SetParams(int voice, VoiceParams values)
    {
        heard.SetParams(voice, values);
        if (_copies.TryGetValue(voice, out int c))
            copy.SetParams(c, values);
    }

    /// Holds both.
    public void Pause(int voice)
    {
        heard.Pause(voice);
        if (_copies.TryGetValue(voice, out int c))
            copy.Pause(c);
    }

    /// Lets both go on.
    public void Resume(int voice)
    {
        heard.Resume(voice);
        if (_copies.TryGetValue(voice, out int c))
            copy.Resume(c);
    }

    /// Ends both.
    public void Stop(int voice)
    {
        heard.Stop(voice);
        if (_copies.Remove(voice, out int c))
            copy.Stop(c);
    }

    /// As the heard backend says.
    public bool IsFinished(int voice) => heard.IsFinished(voice);

    /// Runs both and forgets voices the heard one ended.
    public void Update(float realDelta)
    {
        heard.Update(realDelta);
        copy.Update(realDelta);
        foreach (var (id, _) in _copies)
            if (heard.IsFinished(id))
                _copies.Remove(id);
    }

    /// Disposes both.
    public void Dispose()
    {
        (heard as IDisposable)?.Dispose();
        (copy as IDisposable)?.Dispose();
    }
}
