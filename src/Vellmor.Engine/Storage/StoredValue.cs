namespace Vellmor.Engine;

/// The type a stored entry keeps.
internal enum StoredType { Int, Float, Text }

/// One entry of the key-value store: its type and its value.
internal readonly record struct StoredValue(StoredType type, int intValue, float floatValue, string? text)
{
    public static StoredValue Of(int value) => new(StoredType.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredType.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredType.Text, 0, 0f, value);
}
