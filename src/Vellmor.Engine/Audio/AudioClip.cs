namespace Vellmor.Engine;

/// A sound in memory: PCM float samples in [-1, 1], interleaved by channel.
public sealed class AudioClip
{
    /// The clip's name (its content name for loaded sounds).
    public string name { get; }

    /// The interleaved samples; a frame holds one sample per channel.
    public float[] samples { get; }

    /// Channels per frame (1 mono, 2 stereo).
    public int channels { get; }

    /// Frames per second.
    public int frequency { get; }

    /// Frames in the clip.
    public int frameCount => samples.Length / channels;

    /// Seconds the clip lasts at pitch 1.
    public float length => (float)frameCount / frequency;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// A clip over the samples; null (with a log line) when the shape is impossible.
    public static AudioClip? Create(string name, float[] samples, int channels, int frequency)
    {
        if (samples == null || channels is < 1 or > 2 || frequency is < 1000 or > 192000 || samples.Length % channels != 0)
        {
            Log.Error($"audio: clip \"{name}\" refused: {samples?.Length ?? 0} samples, {channels} channels, {frequency} Hz");
            return null;
        }
        return new AudioClip(name ?? "", samples, channels, frequency);
    }

    /// The clip's name.
    public override string ToString() => name;
}
