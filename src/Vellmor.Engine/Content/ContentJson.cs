using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellmor.Engine;

/// The JSON reading and writing of content and of the game's own records: public fields included,
/// property names matched in any case, trailing commas and comments allowed, enums written by name.
public static class ContentJson
{
    /// The shared options (read-only).
    public static JsonSerializerOptions options { get; } = CreateOptions();

    /// Writes the value as compact JSON (no whitespace), so `{"data":` is exactly the text's first eight characters.
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, options);

    /// Parses the text; on failure returns null with the error saying where (line and byte, from 1) and what is wrong.
    public static T? Deserialize<T>(string text, out string? error)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, options);
            error = value == null ? "the text holds null, not a value" : null;
            return value;
        }
        catch (JsonException e)
        {
            error = Describe(e);
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
        }
        return default;
    }

    /// "line L, byte B (at $.path): what is wrong", with the reader's own position suffix cut from the message.
    internal static string Describe(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0)
            message = message[..cut];
        var at = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (at {e.Path})";
        return e.LineNumber is { } line
            ? $"line {line + 1}, byte {e.BytePositionInLine.GetValueOrDefault() + 1}{at}: {message}"
            : $"{message}{at}";
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var created = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Converters = { new JsonStringEnumConverter() },
        };
        created.MakeReadOnly(populateMissingResolver: true);
        return created;
    }
}
