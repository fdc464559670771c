/*
 * Checks that ToStringTime drops fractions, so 75.9 reads 01:15, lets minutes pass 99, keeps a
 * negative sign on the seconds and reads NaN as zero.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Util;

public class FloatExtensionsTests
{
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(59.99f, "00:59")]
    [InlineData(5999f, "99:59")]
    [InlineData(6000f, "100:00")]
    [InlineData(-5.5f, "00:-05")]
    [InlineData(float.NaN, "00:00")]
    public void Seconds_read_as_minutes_and_seconds_truncated_toward_zero(float seconds, string text)
    {
        Assert.Equal(text, seconds.ToStringTime());
    }
}
