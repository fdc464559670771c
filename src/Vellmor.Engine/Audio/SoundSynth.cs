namespace Vellmor.Engine;

/// Turns sound recipes into clips (mono PCM), so the repository holds sounds as text.
public static class SoundSynth
{
    /// The clip of a JSON recipe (see <see cref="SoundRecipeReader"/>); a malformed recipe is logged under its source
    /// (a file's path, else the name) and gives null.
    public static AudioClip? FromJson(string json, string name, string? source = null)
    {
        var recipe = SoundRecipeReader.Read(json ?? "", out var problem);
        if (recipe == null)
        {
            Log.Error($"sound {source ?? name}: {problem}");
            return null;
        }
        return AudioClip.Create(name, Render(recipe), 1, recipe.sampleRate);
    }

    /// The recipe's samples: its layers summed, times the master volume, clipped to [-1, 1].
    public static float[] Render(SoundRecipe recipe)
    {
        int frames = (int)MathF.Round(recipe.duration * recipe.sampleRate);
        var output = new float[frames];
        for (int i = 0; i < recipe.layers.Count; i++)
            AddLayer(output, recipe.layers[i], recipe.sampleRate, (uint)(recipe.seed * 7919 + i + 1));
        for (int i = 0; i < frames; i++)
            output[i] = Math.Clamp(output[i] * recipe.volume, -1f, 1f);
        return output;
    }

    private static void AddLayer(float[] output, SoundLayer layer, int rate, uint seed)
    {
        int first = (int)MathF.Round(layer.start * rate);
        int count = Math.Min((int)MathF.Round(layer.duration * rate), output.Length - first);
        double phase = 0;
        uint noise = seed == 0 ? 0x9E3779B9u : seed;
        float held = 0f;
        bool sweep = layer.frequency > 0 && layer.frequencyEnd > 0 && layer.frequencyEnd != layer.frequency;
        double ratio = sweep ? Math.Log(layer.frequencyEnd / (double)layer.frequency) : 0;
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)rate;
            double f = sweep ? layer.frequency * Math.Exp(ratio * t / layer.duration) : layer.frequency;
            double before = phase;
            phase += f / rate;
            float sample;
            if (layer.waveform == Waveform.Noise)
            {
                // A new value each period (every sample when no frequency is given).
                if (f <= 0 || n == 0 || Math.Floor(phase) != Math.Floor(before))
                    held = Next(ref noise);
                sample = held;
            }
            else
            {
                double p = phase - Math.Floor(phase);
                sample = layer.waveform switch
                {
                    Waveform.Sine => MathF.Sin((float)(p * Math.Tau)),
                    Waveform.Square => p < 0.5 ? 1f : -1f,
                    _ => (float)(2 * p - 1),
                };
            }
            output[first + n] += sample * layer.volume * Envelope(layer, t);
        }
    }

    /// Attack, decay to the sustain level, then a release that ends with the layer.
    private static float Envelope(SoundLayer l, float t)
    {
        float level = t < l.attack ? t / l.attack
            : t < l.attack + l.decay ? 1f - (1f - l.sustain) * (t - l.attack) / l.decay
            : l.sustain;
        float untilEnd = l.duration - t;
        return untilEnd < l.release ? level * MathF.Max(0f, untilEnd / l.release) : level;
    }

    /// xorshift32 in [-1, 1]: the same recipe always renders the same samples.
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
