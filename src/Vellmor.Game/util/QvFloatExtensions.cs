using System.Globalization;

namespace Vellmor.GameUtils;

/// Number formatting.
public static class QvFloatExtensions
{
    /// Seconds as "mm:ss", truncated toward zero: 75.9 gives 01:15, 6000 gives 100:00.
    public static string ToStringTime(this float that)
    {
        int s = (int)that;   // saturates beyond the int range; NaN gives 0
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }
}
