namespace Vellmor.Engine;

/// Renders one layer of a recipe and adds it into a buffer: oscillator or noise, sweep and vibrato, FM and ring
/// modulation, filter, drive, envelope.
internal static class LayerSynth
{
    private const int RetuneEvery = 16;   // samples between filter retunes while the cutoff sweeps

    /// Adds the layer, gain times louder, into the mono buffer; what would run past the buffer's end is cut.
    public static void Add(float[] output, SoundLayer layer, float soundDuration, int rate, uint seed, float gain = 1f)
    {
        float duration = layer.LengthIn(soundDuration);
        int first = (int)MathF.Round(layer.start * rate);
        int count = Math.Min((int)MathF.Round(duration * rate), output.Length - first);
        if (count <= 0 || duration <= 0)
            return;
        var noise = new NoiseSource(seed);
        var filter = new Biquad();
        float held = 0f;
        double phase = 0, modPhase = 0;
        float sweepSeconds = layer.sweep is { } s && s > 0 ? MathF.Min(s, duration) : duration;
        bool sweeps = layer.frequency > 0 && layer.frequencyEnd > 0 && layer.frequencyEnd != layer.frequency;
        double ratio = sweeps ? Math.Log(layer.frequencyEnd / (double)layer.frequency) : 0;
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)rate;
            float along = t / duration;
            double f = sweeps ? layer.frequency * Math.Exp(ratio * Math.Min(1.0, t / sweepSeconds)) : layer.frequency;
            if (layer.vibratoDepth > 0)
                f *= Math.Pow(2, layer.vibratoDepth / 12 * Math.Sin(Math.Tau * layer.vibratoRate * t));
            double before = phase;
            phase += f / rate;
            double p = phase - Math.Floor(phase);
            if (layer.fm is { } fm)
            {
                modPhase += f * fm.ratio / rate;
                float depth = fm.depth + (fm.depthEnd - fm.depth) * along;
                p += depth / Math.Tau * Math.Sin(Math.Tau * modPhase);
                p -= Math.Floor(p);
            }
            float sample = layer.waveform switch
            {
                Waveform.Noise => f <= 0 || n == 0 || Math.Floor(phase) != Math.Floor(before) ? held = noise.White() : held,
                Waveform.Pink => noise.Pink(),
                Waveform.Brown => noise.Brown(),
                _ => Oscillator.Sample(layer.waveform, (float)p, (float)(f / rate)),
            };
            if (layer.ring > 0)
                sample *= MathF.Sin(MathF.Tau * layer.ring * t);
            if (layer.filter is { } settings)
            {
                if (n % RetuneEvery == 0)
                    filter.Tune(settings.kind, settings.cutoff * MathF.Pow(settings.cutoffEnd / settings.cutoff, along), settings.q, rate);
                sample = filter.Process(sample);
            }
            if (layer.drive > 0)
                sample = MathF.Tanh(sample * layer.drive) / MathF.Tanh(layer.drive);
            output[first + n] += sample * gain * layer.volume * Envelope(layer, t, duration);
        }
    }

    /// Attack, a decay that eases down to the sustain level, then a release that ends with the layer; the falling
    /// parts are squared, which the ear hears as a natural fade.
    public static float Envelope(SoundLayer l, float t, float duration)
    {
        float level = t < l.attack ? t / l.attack
            : t < l.attack + l.decay ? l.sustain + (1f - l.sustain) * Squared(1f - (t - l.attack) / l.decay)
            : l.sustain;
        float untilEnd = duration - t;
        return untilEnd < l.release ? level * Squared(MathF.Max(0f, untilEnd / l.release)) : level;
    }

    private static float Squared(float x) => x * x;
}
