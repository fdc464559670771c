namespace Vellmor.Engine;

/// Turns sound recipes and songs into clips (PCM), so the repository holds sounds as text. Reading is at once, so a
/// malformed recipe is logged where it is loaded; the samples render in the background (see <see cref="AudioClip.isReady"/>).
public static class SoundSynth
{
    /// The clip of a JSON recipe (see <see cref="SoundRecipeReader"/>) or song (see <see cref="SongReader"/>); a
    /// malformed one is logged under its source (a file's path, else the name) and gives null.
    public static AudioClip? FromJson(string json, string name, string? source = null)
    {
        json ??= "";
        if (SongReader.LooksLikeSong(json))
        {
            var song = SongReader.Read(json, out var songProblem);
            if (song == null)
            {
                Log.Error($"sound {source ?? name}: {songProblem}");
                return null;
            }
            return AudioClip.RenderLater(name, Sequencer.FrameCount(song), 2, song.sampleRate, s => Sequencer.Render(song, s));
        }
        var recipe = SoundRecipeReader.Read(json, out var problem);
        if (recipe == null)
        {
            Log.Error($"sound {source ?? name}: {problem}");
            return null;
        }
        return AudioClip.RenderLater(name, FrameCount(recipe), 1, recipe.sampleRate, s => Render(recipe, s));
    }

    /// The recipe's samples: its layers summed, through its drive, echo and room, times the master volume,
    /// then a soft limit (see <see cref="Limit"/>).
    public static float[] Render(SoundRecipe recipe)
    {
        var output = new float[FrameCount(recipe)];
        Render(recipe, output);
        return output;
    }

    internal static int FrameCount(SoundRecipe recipe) => (int)MathF.Round(recipe.duration * recipe.sampleRate);

    private static void Render(SoundRecipe recipe, float[] output)
    {
        for (int i = 0; i < recipe.layers.Count; i++)
            LayerSynth.Add(output, recipe.layers[i], recipe.duration, recipe.sampleRate, LayerSeed(recipe.seed, i));
        EffectChain.Of(recipe, channels: 1).Process(output);
        for (int i = 0; i < output.Length; i++)
            output[i] = Limit(output[i] * recipe.volume);
    }

    /// Leaves quiet samples alone and bends loud ones smoothly under 1, so a hot recipe thickens instead of
    /// clicking the way a hard clip does.
    internal static float Limit(float x)
    {
        const float knee = 0.7f;
        float size = MathF.Abs(x);
        return size <= knee ? x : MathF.CopySign(knee + (1f - knee) * MathF.Tanh((size - knee) / (1f - knee)), x);
    }

    /// Each layer its own noise, the same on every render of the recipe.
    internal static uint LayerSeed(int seed, int layer) => (uint)(seed * 7919 + layer + 1);
}
