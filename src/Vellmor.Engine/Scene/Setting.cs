namespace Vellmor.Engine;

/// The one shape of a setting that acts on a change: store the new value, and tell the setter whether it was new.
internal static class Setting
{
    /// True when the value differs from the stored one, which it then replaces; false leaves everything as it was.
    public static bool Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        return true;
    }
}
