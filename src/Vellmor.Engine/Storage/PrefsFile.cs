using System.Text.Json;

namespace Vellmor.Engine;

/// How the store's file stood when the store opened.
internal enum PrefsStart
{
    /// Read (or absent): the store writes it as usual.
    Ready,
    /// Read, with entries of the wrong type left out: the store writes the rest back at its first chance.
    Trimmed,
    /// A file that could not be parsed is still in place: the store sets it aside before its first write.
    InTheWay,
    /// The path cannot be read (no permission) or is a folder: the store never writes there.
    KeptOut,
}

/// The key-value store's file: JSON with one table per type, read whole and replaced whole.
/// A write goes to a temporary file beside the real one, reaches the disk, then is renamed over it,
/// so a process killed at any moment leaves either the old file or the new one, never a torn one.
internal static class PrefsFile
{
    /// A store file larger than this is not the game's: it keeps a few dozen short entries.
    public const long MAX_FILE_BYTES = 1 << 20;

    // A warning names this many dropped entries, then counts the rest.
    private const int MAX_NAMED_DROPS = 10;

    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonDocumentOptions _reading = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private sealed class Document
    {
        public Dictionary<string, int>? ints;
        public Dictionary<string, float>? floats;
        public Dictionary<string, string?>? strings;
    }

    /// The temporary file a write goes through; a leftover one from a killed run is simply overwritten.
    public static string TempPathOf(string path) => path + ".tmp";

    /// Reads the file. A missing one is empty. One that is no store at all (not JSON, not an object, too large) is
    /// moved aside with a warning and reads as empty; entries of the wrong type are left out, named in a warning,
    /// with a copy of the file set aside, and every other entry is kept. A path that cannot be read, or is a folder,
    /// is left as it is and kept out of every write.
    public static Dictionary<string, StoredValue> Read(string path, out PrefsStart start)
    {
        start = PrefsStart.Ready;
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (Directory.Exists(path))
        {
            Log.Error($"storage: {path} is a folder, not the store's file: this run plays without saving");
            DeleteQuietly(TempPathOf(path));
            start = PrefsStart.KeptOut;
            return values;
        }
        string text;
        try
        {
            if (!File.Exists(path))
                return values;
            if (new FileInfo(path).Length > MAX_FILE_BYTES)
            {
                start = MoveAside(path, $"it is larger than {MAX_FILE_BYTES / 1024} KB") ? PrefsStart.Ready : PrefsStart.InTheWay;
                return values;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"storage: cannot read {path} ({e.Message}); it is left as it is and this run plays without saving");
            start = PrefsStart.KeptOut;
            return values;
        }
        var dropped = new List<string>();
        var problem = Parse(text, values, dropped);
        if (problem != null)
        {
            values.Clear();
            start = MoveAside(path, problem) ? PrefsStart.Ready : PrefsStart.InTheWay;
        }
        else if (dropped.Count > 0)
        {
            KeepCopy(path, dropped);
            start = PrefsStart.Trimmed;
        }
        return values;
    }

    /// The file's text for the entries; made on the caller's thread, so the entries may change right after.
    public static string Serialize(IReadOnlyDictionary<string, StoredValue> values)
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
        return JsonSerializer.Serialize(document, _options);
    }

    /// Writes the text through the temporary file; returns the reason when the write failed. Safe on any thread.
    public static string? TryWrite(string path, string text)
    {
        var temp = TempPathOf(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);   // a failed write leaves nothing behind
            return e.Message;
        }
    }

    // Every entry of the right type is kept; the rest are named in dropped. A text that is not a JSON object gives
    // its problem.
    private static string? Parse(string text, Dictionary<string, StoredValue> values, List<string> dropped)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, _reading);
        }
        catch (JsonException e)
        {
            return ContentJson.Describe(e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"it holds {root.ValueKind}, not the store's tables";
            Table(root, "ints", values, dropped, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? StoredValue.Of(i) : null);
            Table(root, "floats", values, dropped, Float);
            Table(root, "strings", values, dropped, e => e.ValueKind == JsonValueKind.String ? StoredValue.Of(e.GetString()!) : null);
            return null;
        }
    }

    private static void Table(JsonElement root, string name, Dictionary<string, StoredValue> values, List<string> dropped,
        Func<JsonElement, StoredValue?> read)
    {
        if (!root.TryGetProperty(name, out var table) || table.ValueKind == JsonValueKind.Null)
            return;
        if (table.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"the whole \"{name}\" table");
            return;
        }
        foreach (var entry in table.EnumerateObject())
        {
            if (read(entry.Value) is { } value)
                values[entry.Name] = value;
            else
                dropped.Add($"{name}.{entry.Name}");
        }
    }

    private static StoredValue? Float(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetSingle(out float f) => StoredValue.Of(f),
        JsonValueKind.String => e.GetString() switch
        {
            "NaN" => StoredValue.Of(float.NaN),
            "Infinity" => StoredValue.Of(float.PositiveInfinity),
            "-Infinity" => StoredValue.Of(float.NegativeInfinity),
            _ => null,
        },
        _ => null,
    };

    /// Moves an unreadable file out of the way; false when it is still in place.
    public static bool MoveAside(string path, string problem)
    {
        var aside = AsidePath(path);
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

    // The entries that read are kept and written back over the file; its copy keeps what was dropped.
    private static void KeepCopy(string path, List<string> dropped)
    {
        var aside = AsidePath(path);
        string copy;
        try
        {
            File.Copy(path, aside);
            copy = $"a copy of the file is kept at {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            copy = $"no copy could be kept ({e.Message})";
        }
        var named = string.Join(", ", dropped.Take(MAX_NAMED_DROPS)) + (dropped.Count > MAX_NAMED_DROPS ? $" and {dropped.Count - MAX_NAMED_DROPS} more" : "");
        Log.Warning($"storage: {path}: left out {named} (not of the table's type), kept every other entry; {copy}");
    }

    private static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            if (File.Exists(file))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
