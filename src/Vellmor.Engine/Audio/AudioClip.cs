namespace Vellmor.Engine;

/// A sound in memory: PCM float samples in [-1, 1], interleaved by channel. A synthesised clip may still be
/// rendering in the background: its shape is known at once, and reading its samples waits for the render.
public sealed class AudioClip
{
    private readonly float[] _samples;
    private readonly Task? _render;

    /// The clip's name (its content name for loaded sounds).
    public string name { get; }

    /// The interleaved samples; a frame holds one sample per channel. Waits for a render still under way.
    public float[] samples
    {
        get
        {
            _render?.Wait();
            return _samples;
        }
    }

    /// True once the samples are all there (always, for a clip made from samples); a device that must not stall
    /// plays a clip only once it is ready.
    public bool isReady => _render == null || _render.IsCompleted;

    /// Channels per frame (1 mono, 2 stereo).
    public int channels { get; }

    /// Frames per second.
    public int frequency { get; }

    /// Frames in the clip.
    public int frameCount => _samples.Length / channels;

    /// Seconds the clip lasts at pitch 1.
    public float length => (float)frameCount / frequency;

    private AudioClip(string name, float[] samples, int channels, int frequency, Task? render)
    {
        this.name = name;
        _samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        _render = render;
    }

    /// A clip over the samples; null (with a log line) when the shape is impossible.
    public static AudioClip? Create(string name, float[] samples, int channels, int frequency)
    {
        if (!IsPossible(name, samples?.Length ?? -1, channels, frequency))
            return null;
        return new AudioClip(name ?? "", samples!, channels, frequency, null);
    }

    /// A clip of the given shape whose samples the render fills on a background thread; a render that fails leaves
    /// the rest silent and is logged. Null (with a log line) when the shape is impossible.
    public static AudioClip? RenderLater(string name, int frames, int channels, int frequency, Action<float[]> render)
    {
        if (!IsPossible(name, frames * channels, channels, frequency))
            return null;
        var samples = new float[frames * channels];
        var task = Task.Run(() =>
        {
            try
            {
                render(samples);
            }
            catch (Exception e)
            {
                Log.Error($"audio: clip \"{name}\" failed to render: {e.Message}");
            }
        });
        return new AudioClip(name ?? "", samples, channels, frequency, task);
    }

    /// The clip's name.
    public override string ToString() => name;

    private static bool IsPossible(string name, int sampleCount, int channels, int frequency)
    {
        if (sampleCount >= 0 && channels is >= 1 and <= 2 && frequency is >= 1000 and <= 192000 && sampleCount % channels == 0)
            return true;
        Log.Error($"audio: clip \"{name}\" refused: {Math.Max(0, sampleCount)} samples, {channels} channels, {frequency} Hz");
        return false;
    }
}
