using System.Text.Json;

namespace Vellmor.Engine;

/// Plays a list of timed inputs, read from JSON: each entry is applied at the first poll whose loop time
/// (real, unscaled seconds) has reached its "at". The file is a list of entries such as
/// <c>{ "at": 1.5, "event": "pointerDown", "x": 624, "y": 300 }</c> (also "pointerMove", "pointerUp"; x and y in
/// reference units, y up from the layout's bottom edge) and <c>{ "at": 2, "event": "keyDown", "key": "Space" }</c>
/// (also "keyUp"; key names as in <see cref="Key"/>). Entries play in time order, ties in file order; two at one
/// time land in the same frame. A bad entry is logged with its index and skipped; a bad file gives an empty script.
public sealed class ScriptedInput : IInputSource
{
    private readonly InputEvent[] _events;
    private int _next;

    /// The valid entries in the order they play.
    public IReadOnlyList<InputEvent> events => _events;

    /// True once every entry has been applied.
    public bool isFinished => _next >= _events.Length;

    private ScriptedInput(InputEvent[] events) => _events = events;

    /// A script of the given inputs.
    public static ScriptedInput Of(IEnumerable<InputEvent> events) =>
        new([.. events.Where(e => double.IsFinite(e.time)).OrderBy(e => e.time)]);

    /// Reads a script file; a missing or malformed file is logged and gives an empty script.
    public static ScriptedInput FromFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"input script {path}: cannot read: {e.Message}");
            return new([]);
        }
        return FromJson(text, path);
    }

    /// Reads a script from JSON text; <paramref name="source"/> names it in log lines.
    public static ScriptedInput FromJson(string text, string source = "(text)")
    {
        var problem = Parse(text, out var events, (index, entryProblem) =>
            Log.Error($"input script {source}: entry {index}: {entryProblem}; skipped"));
        if (problem != null)
            Log.Error($"input script {source}: {problem}");
        return Of(events);
    }

    /// Why the file cannot be played as a script: a folder, unreadable, not JSON, not a list, a bad entry or no
    /// entry at all; null for a good script. The host refuses such a file before the game starts.
    public static string? FileProblem(string path)
    {
        if (Directory.Exists(path))
            return "is a folder, not a script file";
        if (!File.Exists(path))
            return "there is no such file";
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be read: {e.Message}";
        }
        string? firstBad = null;
        var problem = Parse(text, out var events, (index, entryProblem) => firstBad ??= $"entry {index}: {entryProblem}");
        return problem ?? firstBad ?? (events.Count == 0 ? "holds no entry to play" : null);
    }

    // The entries of a script text; a bad entry is handed to badEntry and left out, a text that is no list of
    // entries gives its problem.
    private static string? Parse(string text, out List<InputEvent> events, Action<int, string> badEntry)
    {
        events = [];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return $"not JSON: {ContentJson.Describe(e)}";
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                return $"expected a list of entries, found {doc.RootElement.ValueKind}";
            int index = 0;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                if (ScriptEntry.TryRead(entry, out var e, out var problem))
                    events.Add(e);
                else
                    badEntry(index, problem);
                index++;
            }
            return null;
        }
    }

    /// Applies every entry whose time has come.
    public void Poll(InputState state, double time)
    {
        while (_next < _events.Length && _events[_next].time <= time + 1e-9)
            _events[_next++].ApplyTo(state);
    }
}
