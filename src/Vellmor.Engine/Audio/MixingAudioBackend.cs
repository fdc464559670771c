namespace Vellmor.Engine;

/// Mixes every voice it plays into a stereo 16-bit WAV stream, in pure code: volume, pitch (as speed, with linear
/// interpolation), pan, loops, pause and resume, each frame's worth of the loop's real seconds. A headless run's
/// sound can be heard and checked this way, and it is the same sample for sample on a replay of the same seed.
/// Gain and pan changes glide across the block they arrive in, so moving sources do not crackle; the sum passes a
/// soft limit.
public sealed class MixingAudioBackend : IAudioBackend, IDisposable
{
    /// Frames per second of the mix.
    public const int RATE = 44100;

    private const int Block = 512;   // frames mixed at a time
    private readonly WavStreamWriter _out;
    private readonly float[] _mix = new float[Block * 2];
    private Voice[] _voices = new Voice[32];
    private int _count;
    private int _next;
    private double _owed;
    private bool _disposed;

    /// Mixes into the stream (seekable; closed at Dispose unless left open).
    public MixingAudioBackend(Stream output, bool leaveOpen = false) => _out = new WavStreamWriter(output, 2, RATE, leaveOpen);

    /// Frames mixed so far.
    public long framesMixed { get; private set; }

    /// Voices not yet ended.
    public int liveVoiceCount => _count;

    /// Waits for a clip still rendering: the mix must not depend on how fast the machine is.
    public void Load(AudioClip clip) => _ = clip.samples;

    /// Starts the voice at the mix's present moment.
    public int Play(AudioClip clip, VoiceParams voice)
    {
        if (_disposed)
            return 0;
        Load(clip);
        if (_count == _voices.Length)
            Array.Resize(ref _voices, _count * 2);
        var (left, right) = Gains(voice);
        _voices[_count++] = new Voice
        {
            id = ++_next, clip = clip, step = Pitch(voice) * clip.frequency / RATE, loop = voice.loop,
            left = left, right = right, targetLeft = left, targetRight = right,
        };
        return _next;
    }

    /// New gains and pan glide in over the next block; a new pitch applies at once.
    public void SetParams(int voice, VoiceParams values)
    {
        int i = IndexOf(voice);
        if (i < 0)
            return;
        ref var v = ref _voices[i];
        (v.targetLeft, v.targetRight) = Gains(values);
        v.step = Pitch(values) * v.clip.frequency / RATE;
        v.loop = values.loop;
    }

    /// Holds the voice.
    public void Pause(int voice)
    {
        if (IndexOf(voice) is var i and >= 0)
            _voices[i].paused = true;
    }

    /// Lets the voice go on.
    public void Resume(int voice)
    {
        if (IndexOf(voice) is var i and >= 0)
            _voices[i].paused = false;
    }

    /// Ends the voice.
    public void Stop(int voice)
    {
        if (IndexOf(voice) is var i and >= 0)
            RemoveAt(i);
    }

    /// True once the voice played out or was stopped.
    public bool IsFinished(int voice) => IndexOf(voice) < 0;

    /// Mixes the real seconds of sound and writes them.
    public void Update(float realDelta)
    {
        if (_disposed || !(realDelta > 0) || !float.IsFinite(realDelta))
            return;
        _owed += realDelta * (double)RATE;
        long frames = (long)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, Block);
            var block = _mix.AsSpan(0, n * 2);
            block.Clear();
            for (int i = _count - 1; i >= 0; i--)
                if (MixVoice(ref _voices[i], block, n))
                    RemoveAt(i);
            for (int i = 0; i < block.Length; i++)
                block[i] = SoundSynth.Limit(block[i]);   // a crowd of voices thickens rather than clips
            _out.Write(block);
            framesMixed += n;
            frames -= n;
        }
    }

    /// Finishes the WAV file.
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _out.Dispose();
    }

    /// Adds the voice's next frames into the block; true once it played out.
    private static bool MixVoice(ref Voice v, Span<float> block, int frames)
    {
        if (v.paused)
            return false;
        var samples = v.clip.samples;
        int channels = v.clip.channels, length = v.clip.frameCount;
        bool ended = false;
        for (int i = 0; i < frames; i++)
        {
            if (v.position >= length)
            {
                if (!v.loop || length == 0)
                {
                    ended = true;
                    break;
                }
                v.position %= length;
            }
            int at = (int)v.position;
            float frac = (float)(v.position - at);
            int next = at + 1 < length ? at + 1 : v.loop ? 0 : -1;
            float along = (i + 1) / (float)frames;
            float gainLeft = v.left + (v.targetLeft - v.left) * along;
            float gainRight = v.right + (v.targetRight - v.right) * along;
            float l = Interpolate(samples, at, next, channels, 0, frac);
            float r = channels == 2 ? Interpolate(samples, at, next, channels, 1, frac) : l;
            block[i * 2] += l * gainLeft;
            block[i * 2 + 1] += r * gainRight;
            v.position += v.step;
        }
        v.left = v.targetLeft;
        v.right = v.targetRight;
        return ended;
    }

    private static float Interpolate(float[] samples, int at, int next, int channels, int channel, float frac)
    {
        float a = samples[at * channels + channel];
        float b = next < 0 ? 0f : samples[next * channels + channel];
        return a + (b - a) * frac;
    }

    private static (float left, float right) Gains(VoiceParams p)
    {
        float volume = float.IsFinite(p.volume) ? Math.Clamp(p.volume, 0f, 1f) : 0f;
        var (left, right) = SpatialMix.Balance(p.pan);
        return (volume * left, volume * right);
    }

    private static double Pitch(VoiceParams p) => p.pitch > 0.01f && float.IsFinite(p.pitch) ? p.pitch : 0.01f;

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].id == id)
                return i;
        return -1;
    }

    private void RemoveAt(int i)
    {
        _voices[i] = _voices[--_count];
        _voices[_count] = default;
    }

    private struct Voice
    {
        public int id;
        public AudioClip clip;
        public double position, step;
        public float left, right, targetLeft, targetRight;
        public bool loop, paused;
    }
}
