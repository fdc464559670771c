namespace Vellmor.Engine;

/// The waveforms a synthesised sound is made of.
public enum Waveform { Sine, Square, Saw, Noise }

/// One voice of a recipe: a waveform whose frequency sweeps from <c>frequency</c> to <c>frequencyEnd</c> (exponentially,
/// as the ear hears pitch), shaped by an attack-decay-sustain-release envelope, starting <c>start</c> seconds into the
/// sound. Noise holds each random value for one period of its frequency, so a higher frequency is a brighter hiss.
public readonly record struct SoundLayer(Waveform waveform, float frequency, float frequencyEnd, float start, float duration,
    float volume, float attack, float decay, float sustain, float release);

/// A sound as content: a length, a master volume, a sample rate, a seed for its noise, and its layers mixed together.
public sealed record SoundRecipe(float duration, float volume, int sampleRate, int seed, IReadOnlyList<SoundLayer> layers);
