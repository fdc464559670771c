using System.Text.Json;

namespace Vellmor.Engine;

/// The key-value store's file: JSON with one table per type, read whole and replaced whole.
/// A write goes to a temporary file beside the real one, reaches the disk, then is renamed over it,
/// so a process killed at any moment leaves either the old file or the new one, never a torn one.
internal static class PrefsFile
{
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private sealed class Document
    {
        public Dictionary<string, int>? ints;
        public Dictionary<string, float>? floats;
        public Dictionary<string, string?>? strings;
    }

    /// The temporary file a write goes through; a leftover one from a killed run is simply overwritten.
    public static string TempPathOf(string path) => path + ".tmp";

    /// Reads the file; a missing one is empty, an unreadable one is moved aside with a warning and reads as empty.
    /// <paramref name="stillThere"/> tells that a file that could not be read is still in place: writing over it
    /// would throw away progress that might be recovered, so the store must set it aside first.
    public static Dictionary<string, StoredValue> Read(string path, out bool stillThere)
    {
        stillThere = false;
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(path))
                return values;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"storage: cannot read {path} ({e.Message}); starting from defaults");
            stillThere = true;
            return values;
        }
        var problem = Parse(text, values);
        if (problem != null)
        {
            values.Clear();
            stillThere = !MoveAside(path, problem);
        }
        return values;
    }

    /// Writes every entry through the temporary file; returns the reason when the write failed.
    public static string? TryWrite(string path, IReadOnlyDictionary<string, StoredValue> values)
    {
        var document = new Document { ints = [], floats = [], strings = [] };
        foreach (var (key, value) in values)
        {
            switch (value.type)
            {
                case StoredType.Int: document.ints[key] = value.intValue; break;
                case StoredType.Float: document.floats[key] = value.floatValue; break;
                default: document.strings[key] = value.text; break;
            }
        }
        var temp = TempPathOf(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, document, _options);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? Parse(string text, Dictionary<string, StoredValue> values)
    {
        Document? document;
        try
        {
            document = JsonSerializer.Deserialize<Document>(text, _options);
        }
        catch (JsonException e)
        {
            return ContentJson.Describe(e);
        }
        if (document == null)
            return "the file holds null";
        foreach (var (key, value) in document.ints ?? [])
            values[key] = StoredValue.Of(value);
        foreach (var (key, value) in document.floats ?? [])
            values[key] = StoredValue.Of(value);
        foreach (var (key, value) in document.strings ?? [])
        {
            if (value == null)
                return $"the text of '{key}' is null";
            values[key] = StoredValue.Of(value);
        }
        return null;
    }

    /// Moves an unreadable file out of the way; false when it is still in place.
    public static bool MoveAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"storage: {path} is unreadable ({problem}); moved it to {aside} and started from defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"storage: {path} is unreadable ({problem}) and could not be moved to {aside} ({e.Message}); started from defaults");
            return false;
        }
    }
}
