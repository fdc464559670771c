using System.Text.Json;

namespace Vellmor.Engine;

/// The field reading that sound recipes and songs share: case-insensitive names, unknown names refused, numbers
/// checked against their range, every fault named by its place ("layers[2].filter.cutoff: ...").
internal static class RecipeJson
{
    /// Parses the text (comments and trailing commas allowed) and reads its root; a fault becomes the problem.
    public static T? Parse<T>(string json, Func<JsonElement, T> read, out string? problem) where T : class
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return read(doc.RootElement);
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + ContentJson.Describe(e);
        }
        catch (RecipeException e)
        {
            problem = e.Message;
        }
        return null;
    }

    public static float Number(JsonElement e, string name, string at, float? fallback, float min, float max)
    {
        if (Field(e, name) is not { } value)
            return fallback ?? throw new RecipeException($"{at}{name}: missing");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
            throw new RecipeException($"{at}{name}: must be a number, found {value.GetRawText()}");
        if ((float)d < min || (float)d > max)
            throw new RecipeException($"{at}{name}: {d} is outside {min}..{max}");
        return (float)d;
    }

    public static float? OptionalNumber(JsonElement e, string name, string at, float min, float max) =>
        Has(e, name) ? Number(e, name, at, null, min, max) : null;

    public static string? Text(JsonElement e, string name, string at)
    {
        if (Field(e, name) is not { } value)
            return null;
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new RecipeException($"{at}{name}: must be text, found {value.GetRawText()}");
    }

    /// The named field as an object whose fields are all known, or null when absent.
    public static JsonElement? Object(JsonElement e, string name, string at, string[] known)
    {
        if (Field(e, name) is not { } value)
            return null;
        ExpectObject(value, $"{at}{name}");
        CheckFields(value, known, $"{at}{name}.");
        return value;
    }

    public static void ExpectObject(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new RecipeException($"{at}: expected an object, found {e.ValueKind}");
    }

    public static void CheckFields(JsonElement e, string[] known, string at)
    {
        foreach (var p in e.EnumerateObject())
            if (!known.Contains(p.Name, StringComparer.OrdinalIgnoreCase))
                throw new RecipeException($"{at}{p.Name}: unknown field (known: {string.Join(", ", known)})");
    }

    public static bool Has(JsonElement e, string name) => Field(e, name) != null;

    public static JsonElement? Field(JsonElement e, string name)
    {
        foreach (var p in e.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
                return p.Value;
        return null;
    }

    /// A fault in a recipe, with its place.
    public sealed class RecipeException(string message) : Exception(message);
}
