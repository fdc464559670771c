using System.Text.Json;
using static Vellmor.Engine.RecipeJson;

namespace Vellmor.Engine;

/// Reads a song from JSON. A song has a "tempo" (beats a minute), "bars", optional "beatsPerBar" (4),
/// "stepsPerBeat" (4), "volume" (the loudest peak), "sampleRate", "drive", "echo" and "reverb" over the mix,
/// "instruments" (name to a sound recipe, with "root", the note it is written at, and "duration" for drums whose
/// hits have one length) and "tracks". A track names its "instrument", has "volume", "pan", "patterns" (name to
/// steps) and an "order" of pattern names that repeats until the song ends.
///
/// Steps: a text of one character a step ("x...x..."), or of words parted by spaces ("C3 - . E3"): "." rests,
/// "-" holds the note before, "x" plays the root (a ghost "o" softer, an accent "X" louder), a note name plays
/// that note and "C3+E3+G3" a chord.
internal static class SongReader
{
    public const float MAX_SECONDS = 120f;
    private static readonly string[] _songFields =
        ["tempo", "bars", "beatsPerBar", "stepsPerBeat", "volume", "sampleRate", "drive", "echo", "reverb", "instruments", "tracks"];
    private static readonly string[] _trackFields = ["instrument", "volume", "pan", "patterns", "order"];
    private static readonly string[] _instrumentFields =
        ["waveform", "frequency", "frequencyEnd", "sweep", "attack", "decay", "sustain", "release", "filter", "fm", "ring",
         "drive", "vibrato", "echo", "reverb", "duration", "volume", "seed", "layers", "root"];

    /// True for JSON whose root object has a tempo: a song, not a sound.
    public static bool LooksLikeSong(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.ValueKind == JsonValueKind.Object && Has(doc.RootElement, "tempo");
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static SongRecipe? Read(string json, out string? problem) => Parse(json, ReadSong, out problem);

    private static SongRecipe ReadSong(JsonElement root)
    {
        ExpectObject(root, "song");
        CheckFields(root, _songFields, "");
        float tempo = Number(root, "tempo", "", null, 20f, 300f);
        int bars = (int)Number(root, "bars", "", null, 1, 256);
        int beatsPerBar = (int)Number(root, "beatsPerBar", "", 4, 1, 16);
        int stepsPerBeat = (int)Number(root, "stepsPerBeat", "", 4, 1, 16);
        int rate = (int)Number(root, "sampleRate", "", 44100, 8000, 96000);
        if (bars * beatsPerBar * 60f / tempo > MAX_SECONDS)
            throw new RecipeException($"bars: the song would last over {MAX_SECONDS} s");
        var instruments = ReadInstruments(root, rate);
        var tracks = new List<SongTrack>();
        if (Field(root, "tracks") is not { ValueKind: JsonValueKind.Array } list)
            throw new RecipeException("tracks: must be a list of tracks");
        int steps = bars * beatsPerBar * stepsPerBeat, i = 0;
        foreach (var track in list.EnumerateArray())
            tracks.Add(ReadTrack(track, $"tracks[{i++}].", instruments, steps));
        var effects = SoundRecipeReader.ReadRecipe(root, "", _songFields, durationRequired: false, needsSound: false);
        return new SongRecipe(tempo, bars, beatsPerBar, stepsPerBeat, Number(root, "volume", "", 0.8f, 0f, 1f), rate, instruments, tracks)
        {
            drive = effects.drive,
            echo = effects.echo,
            reverb = effects.reverb,
        };
    }

    private static Dictionary<string, Instrument> ReadInstruments(JsonElement root, int rate)
    {
        if (Field(root, "instruments") is not { ValueKind: JsonValueKind.Object } all)
            throw new RecipeException("instruments: must be an object of named instruments");
        var instruments = new Dictionary<string, Instrument>(StringComparer.Ordinal);
        foreach (var p in all.EnumerateObject())
        {
            var at = $"instruments.{p.Name}.";
            var sound = SoundRecipeReader.ReadRecipe(p.Value, at, _instrumentFields, durationRequired: false) with { sampleRate = rate };
            var rootText = Text(p.Value, "root", at) ?? "A4";
            float rootHz = NoteNames.Hz(rootText) ?? throw new RecipeException($"{at}root: \"{rootText}\" is not a note such as A4 or C#3");
            instruments[p.Name] = new Instrument(sound, rootHz, OptionalNumber(p.Value, "duration", at, 0.001f, 10f));
        }
        return instruments;
    }

    private static SongTrack ReadTrack(JsonElement e, string at, Dictionary<string, Instrument> instruments, int songSteps)
    {
        ExpectObject(e, at[..^1]);
        CheckFields(e, _trackFields, at);
        var name = Text(e, "instrument", at) ?? throw new RecipeException($"{at}instrument: missing");
        if (!instruments.TryGetValue(name, out var instrument))
            throw new RecipeException($"{at}instrument: no instrument named \"{name}\"");
        if (Field(e, "patterns") is not { ValueKind: JsonValueKind.Object } patterns)
            throw new RecipeException($"{at}patterns: must be an object of named step texts");
        var byName = new Dictionary<string, List<SongStep>>(StringComparer.Ordinal);
        foreach (var p in patterns.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
                throw new RecipeException($"{at}patterns.{p.Name}: must be a text of steps");
            byName[p.Name] = ReadSteps(p.Value.GetString()!, $"{at}patterns.{p.Name}", instrument.rootHz);
        }
        var order = (Text(e, "order", at) ?? throw new RecipeException($"{at}order: missing"))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (order.Length == 0)
            throw new RecipeException($"{at}order: names no pattern");
        var steps = new List<SongStep>(songSteps);
        for (int i = 0; steps.Count < songSteps; i = (i + 1) % order.Length)
        {
            if (!byName.TryGetValue(order[i], out var pattern))
                throw new RecipeException($"{at}order: no pattern named \"{order[i]}\"");
            if (pattern.Count == 0)
                throw new RecipeException($"{at}patterns.{order[i]}: has no steps");
            steps.AddRange(pattern.Take(songSteps - steps.Count));
        }
        return new SongTrack(name, Number(e, "volume", at, 1f, 0f, 1f), Number(e, "pan", at, 0f, -1f, 1f), steps);
    }

    private static List<SongStep> ReadSteps(string text, string at, float rootHz)
    {
        var words = text.Any(char.IsWhiteSpace)
            ? text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            : [.. text.Select(c => c.ToString())];
        var steps = new List<SongStep>(words.Length);
        foreach (var word in words)
        {
            steps.Add(word switch
            {
                "." => new SongStep([], 0f, false),
                "-" => new SongStep([], 0f, true),
                "x" => new SongStep([rootHz], 0.8f, false),
                "X" => new SongStep([rootHz], 1f, false),
                "o" => new SongStep([rootHz], 0.45f, false),
                _ => new SongStep([.. word.Split('+').Select(n => NoteNames.Hz(n)
                    ?? throw new RecipeException($"{at}: \"{word}\" is not a step (., -, x, X, o, a note such as C#3, or notes joined by +)"))], 0.8f, false),
            });
        }
        return steps;
    }
}
