namespace Vellmor.Engine;

/// The four tones at a phase in [0, 1). Saw and square round off their jumps over one sample (polyBLEP), so high
/// notes do not fold back into harsh false tones.
internal static class Oscillator
{
    /// One sample; step is the phase advance per sample (frequency over sample rate).
    public static float Sample(Waveform waveform, float phase, float step) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep(Wrap(phase + 0.5f), step),
        _ => 2f * phase - 1f - Blep(phase, step),
    };

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Wrap(float x) => x - MathF.Floor(x);
}
