/*
 * Turns one JSON element of an input script into an InputEvent, or into a problem text that
 * ScriptedInput logs or reports with the entry's index. TryRead checks shape, field names, time
 * and event kind in that order and stops at the first fault, so one entry yields one problem. The
 * kind then decides whether a key or a position is read.
 */
using System.Text.Json;

namespace Vellmor.Engine;

/// Reads one entry of an input script, saying what is wrong with a bad one.
internal static class ScriptEntry
{
    private static readonly string[] _known = ["at", "event", "x", "y", "key"];

    /// <summary>
    /// On false, result stays default and problem holds the reason; on true, problem is the empty
    /// string left by the last helper.
    /// </summary>
    public static bool TryRead(JsonElement entry, out InputEvent result, out string problem)
    {
        result = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = $"expected an object, found {entry.ValueKind}";
            return false;
        }
        // Refusing unknown names catches a misspelt field. A known field the kind does not use,
        // such as "x" on a keyDown, passes and is ignored.
        foreach (var p in entry.EnumerateObject())
        {
            if (!_known.Contains(p.Name, StringComparer.OrdinalIgnoreCase))
            {
                problem = $"unknown field \"{p.Name}\" (fields: {string.Join(", ", _known)})";
                return false;
            }
        }
        if (!TryNumber(entry, "at", out double at, out problem))
            return false;
        if (at < 0)
        {
            problem = $"\"at\" is {at}, a time cannot be negative";
            return false;
        }
        if (!Field(entry, "event", out var kindValue) || !TryName(kindValue, out InputEventKind kind))
        {
            problem = $"\"event\" must be one of {string.Join(", ", Enum.GetNames<InputEventKind>().Select(Camel))}";
            return false;
        }
        if (kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
        {
            if (!TryKey(entry, out var key, out problem))
                return false;
            result = new InputEvent(at, kind, key: key);
            return true;
        }
        if (!TryNumber(entry, "x", out double x, out problem) || !TryNumber(entry, "y", out double y, out problem))
            return false;
        result = new InputEvent(at, kind, new Vector2((float)x, (float)y));
        return true;
    }

    private static bool TryKey(JsonElement entry, out Key key, out string problem)
    {
        key = Key.None;
        if (!Field(entry, "key", out var value))
        {
            problem = "a key event needs \"key\", a key name such as \"Space\" or \"W\"";
            return false;
        }
        // "None" parses as a Key but is refused here, because InputState.PressKey would silently
        // ignore it.
        if (!TryName(value, out key) || key == Key.None)
        {
            problem = $"unknown key {value.GetRawText()}";
            return false;
        }
        problem = "";
        return true;
    }

    /// Only a plain name counts: Enum.TryParse would also take "3" or "A, B".
    private static bool TryName<T>(JsonElement value, out T result) where T : struct, Enum
    {
        result = default;
        // A value that is not a string becomes null and fails the test below; "F12" passes, as
        // only its first character must be a letter.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return !string.IsNullOrEmpty(text) && char.IsLetter(text[0]) && text.All(char.IsLetterOrDigit)
            && Enum.TryParse(text, ignoreCase: true, out result);
    }

    private static bool TryNumber(JsonElement entry, string name, out double value, out string problem)
    {
        value = 0;
        if (!Field(entry, name, out var element))
        {
            problem = $"missing \"{name}\"";
            return false;
        }
        // The finite test matters for a number too large for a double, such as 1e999, which can
        // parse as infinity.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out value) || !double.IsFinite(value))
        {
            problem = $"\"{name}\" must be a number, found {element.GetRawText()}";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Names match in any case, and the first match wins when a field is repeated.
    /// </summary>
    private static bool Field(JsonElement entry, string name, out JsonElement value)
    {
        foreach (var p in entry.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>
    /// Gives the spelling scripts use, "PointerDown" as "pointerDown".
    /// </summary>
    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
