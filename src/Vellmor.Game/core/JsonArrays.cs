namespace Vellmor;

/// JSON whose top level is an array, read and written through a one-member wrapper object.
public static class JsonArrays
{
    private const string HEAD = "{\"data\":";

    /// The array in the text; a text that is not one is logged and gives an empty array.
    public static T[] FromJson<T>(string str)
    {
        var wrapper = ContentJson.Deserialize<Wrapper<T>>(HEAD + str + "}", out var error);
        if (error != null || wrapper?.data == null)
        {
            Log.Error($"[ JSON: not an array ({error ?? "null"})");
            return [];
        }
        return wrapper.data;
    }

    /// The array's JSON: the wrapper's text without its first eight characters and its closing brace.
    public static string ToJson<T>(T[] data)
    {
        var text = ContentJson.Serialize(new Wrapper<T> { data = data });
        return text[HEAD.Length..^1];
    }

    private sealed class Wrapper<T>
    {
        public T[]? data;
    }
}
