using System.Text.Json;
using static Vellmor.Engine.RecipeJson;

namespace Vellmor.Engine;

/// Reads a sound recipe from JSON, naming the field and the fault of a bad one. A recipe is an object with
/// "duration" (seconds), optional "volume" (0..1), "sampleRate", "seed", the fields of one layer and optional
/// "layers", a list of more layers that may also give "start", "duration" and "volume". Layers play inside the
/// recipe's duration; what runs past it is cut. The whole may pass through "drive", "echo" and "reverb".
///
/// A layer: "waveform" (sine, square, saw, triangle, noise, pink, brown), "frequency" and "frequencyEnd" in Hz with
/// "sweep" seconds between them, the envelope "attack", "decay", "sustain", "release", and optionally
/// "filter" { "type": lowpass|highpass|bandpass, "cutoff", "cutoffEnd", "q" }, "fm" { "ratio", "depth", "depthEnd" },
/// "ring" (Hz), "drive", "vibrato" { "rate", "depth" (semitones) }.
internal static class SoundRecipeReader
{
    public const float MAX_SECONDS = 60f;
    private static readonly string[] _layerFields =
        ["waveform", "frequency", "frequencyEnd", "sweep", "attack", "decay", "sustain", "release", "filter", "fm", "ring", "drive", "vibrato"];
    private static readonly string[] _effectFields = ["drive", "echo", "reverb"];
    private static readonly string[] _topFields = [.. _layerFields, .. _effectFields, "duration", "volume", "sampleRate", "seed", "layers"];
    private static readonly string[] _extraLayerFields = [.. _layerFields, "start", "duration", "volume"];
    private static readonly string[] _filterFields = ["type", "cutoff", "cutoffEnd", "q"];
    private static readonly string[] _fmFields = ["ratio", "depth", "depthEnd"];
    private static readonly string[] _vibratoFields = ["rate", "depth"];
    private static readonly string[] _echoFields = ["delay", "feedback", "mix"];
    private static readonly string[] _reverbFields = ["size", "mix"];

    public static SoundRecipe? Read(string json, out string? problem) =>
        Parse(json, root => ReadRecipe(root, "", _topFields, durationRequired: true), out problem);

    /// A recipe object at the place; without a required duration (an instrument whose notes set it) it is 0.
    /// A song's own fields read through it too, for their effects only: it needs no sound.
    public static SoundRecipe ReadRecipe(JsonElement root, string at, string[] known, bool durationRequired, bool needsSound = true)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new RecipeException($"{(at.Length > 0 ? at[..^1] + ": " : "")}expected an object, found {root.ValueKind}");
        CheckFields(root, known, at);
        float duration = durationRequired ? Number(root, "duration", at, null, 0.001f, MAX_SECONDS) : 0f;
        var layers = new List<SoundLayer>();
        if (Has(root, "waveform"))
            layers.Add(ReadLayer(root, at, topLevel: true));
        if (Field(root, "layers") is { } list)
        {
            if (list.ValueKind != JsonValueKind.Array)
                throw new RecipeException($"{at}\"layers\" must be a list, found {list.ValueKind}");
            int i = 0;
            foreach (var layer in list.EnumerateArray())
            {
                var place = $"{at}layers[{i++}].";
                ExpectObject(layer, place[..^1]);
                CheckFields(layer, _extraLayerFields, place);
                layers.Add(ReadLayer(layer, place, topLevel: false));
            }
        }
        if (layers.Count == 0 && needsSound)
            throw new RecipeException($"{at}no sound in it: give a \"waveform\" or a list of \"layers\"");
        return new SoundRecipe(duration, Number(root, "volume", at, 1f, 0f, 1f), (int)Number(root, "sampleRate", at, 44100, 8000, 96000),
            (int)Number(root, "seed", at, 1, 0, 1_000_000), layers)
        {
            drive = Number(root, "drive", at, 0f, 0f, 50f),
            echo = Object(root, "echo", at, _echoFields) is { } e
                ? new EchoSettings(Number(e, "delay", $"{at}echo.", null, 0.001f, 2f), Number(e, "feedback", $"{at}echo.", 0.4f, 0f, 0.95f), Number(e, "mix", $"{at}echo.", 0.4f, 0f, 1f))
                : null,
            reverb = Object(root, "reverb", at, _reverbFields) is { } r
                ? new ReverbSettings(Number(r, "size", $"{at}reverb.", 0.5f, 0f, 1f), Number(r, "mix", $"{at}reverb.", 0.3f, 0f, 1f))
                : null,
        };
    }

    private static SoundLayer ReadLayer(JsonElement e, string at, bool topLevel)
    {
        var waveformText = Field(e, "waveform") is { ValueKind: JsonValueKind.String } w ? w.GetString() : null;
        if (waveformText == null || !char.IsLetter(waveformText.FirstOrDefault())
            || !Enum.TryParse<Waveform>(waveformText, ignoreCase: true, out var waveform))
            throw new RecipeException($"{at}waveform: must be one of sine, square, saw, triangle, noise, pink, brown, found {Field(e, "waveform")?.GetRawText() ?? "nothing"}");
        bool noise = waveform is Waveform.Noise or Waveform.Pink or Waveform.Brown;
        float frequency = Number(e, "frequency", at, noise ? 0f : null, 0f, 20000f);
        var vibrato = Object(e, "vibrato", at, _vibratoFields);
        return new SoundLayer
        {
            waveform = waveform,
            frequency = frequency,
            frequencyEnd = Number(e, "frequencyEnd", at, frequency, 0f, 20000f),
            sweep = OptionalNumber(e, "sweep", at, 0.001f, MAX_SECONDS),
            start = topLevel ? 0f : Number(e, "start", at, 0f, 0f, MAX_SECONDS),
            duration = topLevel ? null : OptionalNumber(e, "duration", at, 0.001f, MAX_SECONDS),
            volume = topLevel ? 1f : Number(e, "volume", at, 1f, 0f, 1f),
            attack = Number(e, "attack", at, 0.005f, 0f, MAX_SECONDS),
            decay = Number(e, "decay", at, 0f, 0f, MAX_SECONDS),
            sustain = Number(e, "sustain", at, 1f, 0f, 1f),
            release = Number(e, "release", at, 0.01f, 0f, MAX_SECONDS),
            filter = Object(e, "filter", at, _filterFields) is { } f ? ReadFilter(f, $"{at}filter.") : null,
            fm = Object(e, "fm", at, _fmFields) is { } m ? ReadFm(m, $"{at}fm.") : null,
            ring = Number(e, "ring", at, 0f, 0f, 20000f),
            drive = Number(e, "drive", at, 0f, 0f, 50f),
            vibratoRate = vibrato is { } v ? Number(v, "rate", $"{at}vibrato.", 5f, 0f, 50f) : 0f,
            vibratoDepth = vibrato is { } d ? Number(d, "depth", $"{at}vibrato.", 0.3f, 0f, 12f) : 0f,
        };
    }

    private static FilterSettings ReadFilter(JsonElement f, string at)
    {
        var type = Text(f, "type", at) ?? "lowpass";
        if (!char.IsLetter(type.FirstOrDefault()) || !Enum.TryParse<FilterKind>(type, ignoreCase: true, out var kind))
            throw new RecipeException($"{at}type: must be one of lowpass, highpass, bandpass, found \"{type}\"");
        float cutoff = Number(f, "cutoff", at, null, 10f, 20000f);
        return new FilterSettings(kind, cutoff, Number(f, "cutoffEnd", at, cutoff, 10f, 20000f), Number(f, "q", at, 0.707f, 0.1f, 30f));
    }

    private static FmSettings ReadFm(JsonElement m, string at)
    {
        float depth = Number(m, "depth", at, null, 0f, 50f);
        return new FmSettings(Number(m, "ratio", at, 1f, 0.01f, 32f), depth, Number(m, "depthEnd", at, depth, 0f, 50f));
    }
}
