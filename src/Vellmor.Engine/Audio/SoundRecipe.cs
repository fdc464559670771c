namespace Vellmor.Engine;

/// The waveforms a synthesised sound is made of: four tones and three colours of noise (white hiss, softer pink,
/// rumbling brown).
public enum Waveform { Sine, Square, Saw, Triangle, Noise, Pink, Brown }

/// What a layer's filter lets through.
public enum FilterKind { Lowpass, Highpass, Bandpass }

/// A resonant filter whose cutoff sweeps from <c>cutoff</c> to <c>cutoffEnd</c> over the layer (exponentially).
public readonly record struct FilterSettings(FilterKind kind, float cutoff, float cutoffEnd, float q);

/// Frequency modulation: a sine at <c>ratio</c> times the tone's frequency bends its phase by an index that moves
/// from <c>depth</c> to <c>depthEnd</c> over the layer; more depth is a brighter, more metallic tone.
public readonly record struct FmSettings(float ratio, float depth, float depthEnd);

/// A repeating echo: each repeat comes <c>delay</c> seconds later, <c>feedback</c> times as loud.
public readonly record struct EchoSettings(float delay, float feedback, float mix);

/// A room: <c>size</c> 0..1 (a closet to a hall) and how much of it is heard.
public readonly record struct ReverbSettings(float size, float mix);

/// One voice of a recipe: a waveform whose frequency sweeps from <c>frequency</c> to <c>frequencyEnd</c> (exponentially,
/// as the ear hears pitch) within <c>sweep</c> seconds, shaped by an attack-decay-sustain-release envelope, starting
/// <c>start</c> seconds into the sound. White noise with a frequency holds each random value for one period of it, so
/// a higher frequency is a brighter hiss. A null duration lasts to the end of the sound.
public sealed record SoundLayer
{
    /// The tone or noise it starts from.
    public Waveform waveform { get; init; }
    /// Hz at the start (for white noise, how often it picks a new value; 0 every sample).
    public float frequency { get; init; }
    /// Hz at the end of the sweep.
    public float frequencyEnd { get; init; }
    /// Seconds the sweep takes (null: the whole layer).
    public float? sweep { get; init; }
    /// Seconds into the sound it begins.
    public float start { get; init; }
    /// Seconds it lasts, or null for the rest of the sound.
    public float? duration { get; init; }
    /// Its share of the mix, 0..1.
    public float volume { get; init; } = 1f;
    /// Seconds to rise to full level.
    public float attack { get; init; } = 0.005f;
    /// Seconds to ease down to the sustain level.
    public float decay { get; init; }
    /// The level held after the decay, 0..1.
    public float sustain { get; init; } = 1f;
    /// Seconds of fade at its end.
    public float release { get; init; } = 0.01f;
    /// A filter over it, or none.
    public FilterSettings? filter { get; init; }
    /// Frequency modulation of its tone, or none.
    public FmSettings? fm { get; init; }
    /// A sine of this frequency multiplies the layer (ring modulation), 0 for none.
    public float ring { get; init; }
    /// Soft-clip drive: 0 clean, 1 warm, 10 fuzz.
    public float drive { get; init; }
    /// Vibrato: wobbles a second.
    public float vibratoRate { get; init; }
    /// Vibrato: semitones each way.
    public float vibratoDepth { get; init; }

    /// The layer's length inside a sound of the given length.
    public float LengthIn(float soundDuration) => duration ?? MathF.Max(0f, soundDuration - start);
}

/// A sound as content: a length, a master volume, a sample rate, a seed for its noise, its layers mixed together,
/// then the whole through a soft-clip drive, an echo and a room.
public sealed record SoundRecipe(float duration, float volume, int sampleRate, int seed, IReadOnlyList<SoundLayer> layers)
{
    /// Soft-clip drive over the whole, 0 for none.
    public float drive { get; init; }
    /// An echo over the whole, or none.
    public EchoSettings? echo { get; init; }
    /// A room over the whole, or none.
    public ReverbSettings? reverb { get; init; }
}
