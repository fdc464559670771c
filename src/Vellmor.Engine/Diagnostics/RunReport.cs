using System.Text;
using System.Text.Json;

namespace Vellmor.Engine;

/// The named values a run prints as one line of JSON when it ends (the program's --report): the host adds frame
/// counts and timings, the game adds its own state. Each value is read from its provider only when the line is made.
public static class RunReport
{
    private static readonly List<(string name, Func<object?> read)> _fields = [];
    private static readonly Lock _gate = new();

    /// The field names in the order they print.
    public static IReadOnlyList<string> names
    {
        get { lock (_gate) return [.. _fields.Select(f => f.name)]; }
    }

    /// Adds a field, or replaces the provider of one of the same name (which keeps its place).
    /// Numbers, texts, booleans and null print as such, enums by name, counts by name as an object, anything else as its text.
    public static void Set(string name, Func<object?> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(read);
        lock (_gate)
        {
            int i = _fields.FindIndex(f => f.name == name);
            if (i >= 0)
                _fields[i] = (name, read);
            else
                _fields.Add((name, read));
        }
    }

    /// Removes a field.
    public static void Remove(string name)
    {
        lock (_gate) _fields.RemoveAll(f => f.name == name);
    }

    /// Removes every field.
    public static void Clear()
    {
        lock (_gate) _fields.Clear();
    }

    /// The report as one line of JSON. A provider that throws is logged and its field prints null;
    /// a number that is not finite prints null too, since JSON has no such numbers.
    public static string ToJson()
    {
        (string name, Func<object?> read)[] fields;
        lock (_gate) fields = [.. _fields];
        var values = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            try { values[i] = fields[i].read(); }
            catch (Exception e) { Log.Error($"report: the field \"{fields[i].name}\" failed: {e.GetType().Name}: {e.Message}"); }
        }
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            for (int i = 0; i < fields.Length; i++)
            {
                json.WritePropertyName(fields[i].name);
                WriteValue(json, values[i]);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case int or long or short or byte or sbyte or ushort or uint: json.WriteNumberValue(Convert.ToInt64(value)); break;
            case ulong u: json.WriteNumberValue(u); break;
            case decimal m: json.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(Math.Round((double)f, 4)); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(Math.Round(d, 4)); break;
            case float or double: json.WriteNullValue(); break;
            case IReadOnlyDictionary<string, int> counts:
                json.WriteStartObject();
                foreach (var (name, count) in counts)
                    json.WriteNumber(name, count);
                json.WriteEndObject();
                break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
