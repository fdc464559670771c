using System.Text.Json;

namespace Vellmor.Engine;

/// Reads a sound recipe from JSON, naming the field and the fault of a bad one. A recipe is an object with
/// "duration" (seconds), optional "volume" (0..1), "sampleRate", "seed", the fields of one layer ("waveform",
/// "frequency", "frequencyEnd", "attack", "decay", "sustain", "release") and optional "layers", a list of more layers
/// that may also give "start", "duration" and "volume". Layers play inside the recipe's duration; what runs past it is cut.
internal static class SoundRecipeReader
{
    public const float MAX_SECONDS = 60f;
    private static readonly string[] _layerFields = ["waveform", "frequency", "frequencyEnd", "attack", "decay", "sustain", "release"];
    private static readonly string[] _topFields = [.. _layerFields, "duration", "volume", "sampleRate", "seed", "layers"];
    private static readonly string[] _extraLayerFields = [.. _layerFields, "start", "duration", "volume"];

    public static SoundRecipe? Read(string json, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return ReadRecipe(doc.RootElement, out problem);
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + ContentJson.Describe(e);
            return null;
        }
        catch (RecipeException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static SoundRecipe? ReadRecipe(JsonElement root, out string? problem)
    {
        problem = null;
        if (root.ValueKind != JsonValueKind.Object)
            throw new RecipeException($"expected an object, found {root.ValueKind}");
        CheckFields(root, _topFields, "");
        float duration = Number(root, "duration", "", null, 0.001f, MAX_SECONDS);
        float volume = Number(root, "volume", "", 1f, 0f, 1f);
        int rate = (int)Number(root, "sampleRate", "", 44100, 8000, 96000);
        int seed = (int)Number(root, "seed", "", 1, 0, 1_000_000);
        var layers = new List<SoundLayer>();
        if (Has(root, "waveform"))
            layers.Add(ReadLayer(root, "", duration, topLevel: true));
        if (Field(root, "layers") is { } list)
        {
            if (list.ValueKind != JsonValueKind.Array)
                throw new RecipeException($"\"layers\" must be a list, found {list.ValueKind}");
            int i = 0;
            foreach (var layer in list.EnumerateArray())
            {
                var at = $"layers[{i++}].";
                if (layer.ValueKind != JsonValueKind.Object)
                    throw new RecipeException($"{at[..^1]}: expected an object, found {layer.ValueKind}");
                CheckFields(layer, _extraLayerFields, at);
                layers.Add(ReadLayer(layer, at, duration, topLevel: false));
            }
        }
        if (layers.Count == 0)
            throw new RecipeException("no sound in it: give a \"waveform\" or a list of \"layers\"");
        return new SoundRecipe(duration, volume, rate, seed, layers);
    }

    private static SoundLayer ReadLayer(JsonElement e, string at, float recipeDuration, bool topLevel)
    {
        var waveformText = Field(e, "waveform") is { ValueKind: JsonValueKind.String } w ? w.GetString() : null;
        if (waveformText == null || !char.IsLetter(waveformText.FirstOrDefault())
            || !Enum.TryParse<Waveform>(waveformText, ignoreCase: true, out var waveform))
            throw new RecipeException($"{at}waveform: must be one of sine, square, saw, noise, found {Field(e, "waveform")?.GetRawText() ?? "nothing"}");
        float frequency = Number(e, "frequency", at, waveform == Waveform.Noise ? 0f : null, 0f, 20000f);
        float frequencyEnd = Number(e, "frequencyEnd", at, frequency, 0f, 20000f);
        float start = topLevel ? 0f : Number(e, "start", at, 0f, 0f, MAX_SECONDS);
        float duration = topLevel ? recipeDuration : Number(e, "duration", at, recipeDuration - start, 0.001f, MAX_SECONDS);
        float volume = topLevel ? 1f : Number(e, "volume", at, 1f, 0f, 1f);
        float attack = Number(e, "attack", at, 0.005f, 0f, MAX_SECONDS);
        float decay = Number(e, "decay", at, 0f, 0f, MAX_SECONDS);
        float sustain = Number(e, "sustain", at, 1f, 0f, 1f);
        float release = Number(e, "release", at, 0.01f, 0f, MAX_SECONDS);
        return new SoundLayer(waveform, frequency, frequencyEnd, start, duration, volume, attack, decay, sustain, release);
    }

    private static float Number(JsonElement e, string name, string at, float? fallback, float min, float max)
    {
        if (Field(e, name) is not { } value)
            return fallback ?? throw new RecipeException($"{at}{name}: missing");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
            throw new RecipeException($"{at}{name}: must be a number, found {value.GetRawText()}");
        if ((float)d < min || (float)d > max)
            throw new RecipeException($"{at}{name}: {d} is outside {min}..{max}");
        return (float)d;
    }

    private static void CheckFields(JsonElement e, string[] known, string at)
    {
        foreach (var p in e.EnumerateObject())
            if (!known.Contains(p.Name, StringComparer.OrdinalIgnoreCase))
                throw new RecipeException($"{at}{p.Name}: unknown field (known: {string.Join(", ", known)})");
    }

    private static bool Has(JsonElement e, string name) => Field(e, name) != null;

    private static JsonElement? Field(JsonElement e, string name)
    {
        foreach (var p in e.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
                return p.Value;
        return null;
    }

    private sealed class RecipeException(string message) : Exception(message);
}
