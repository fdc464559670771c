namespace Vellmor.Engine;

/// The loop's audio: the backend that plays, the listener, and each frame every playing voice's gain and pan.
/// The loop owns its backend: replacing it stops every voice, and a disposable backend is disposed with the loop.
public sealed class AudioSystem : IFrameModule, IShutdownModule
{
    private readonly List<AudioSource> _playing = [];
    private readonly List<AudioListener> _listeners = [];
    private IAudioBackend _backend = new NullAudioBackend();

    /// After the frame's updates and animation, so voices follow where things ended up.
    public int frameOrder => 1000;

    /// What plays the voices (silent until the host sets a device).
    public IAudioBackend backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _backend)
                return;
            StopAll();
            _backend = value;
        }
    }

    /// The listener sources are heard from, or null.
    public AudioListener? listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// Sources with at least one voice.
    public IReadOnlyList<AudioSource> playingSources => _playing;

    /// Lets the backend prepare a clip before its first play.
    public void Preload(AudioClip clip) => _backend.Load(clip);

    /// Makes ahead what this many voices playing at once need (at level build, for its crowd).
    public void Reserve(int voices)
    {
        _playing.EnsureCapacity(voices);
        _backend.Reserve(voices);
    }

    /// Updates every voice; drops the ones that ended.
    public void FrameStep(float dt, float unscaledDt)
    {
        _backend.Update(unscaledDt);
        var transform = ears;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (!source.Tick(_backend, transform, unscaledDt))
            {
                source.listed = false;
                _playing.RemoveAt(i);
            }
        }
    }

    /// Stops every voice and lets go of the backend.
    public void Shutdown()
    {
        StopAll();
        (_backend as IDisposable)?.Dispose();
    }

    /// The listener's transform, or null when there is none.
    internal Transform? ears => listener is { } l && l.Exists() ? l.transform : null;

    internal void Track(AudioSource source)
    {
        if (source.listed)
            return;
        source.listed = true;
        _playing.Add(source);
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    private void StopAll()
    {
        foreach (var source in _playing.ToArray())
        {
            source.StopVoices(_backend);
            source.listed = false;
        }
        _playing.Clear();
    }
}
