/*
 * Checks that RepeatedLines thins out a line logged over and over, with a clock the test supplies
 * and a captured log to read back. One test moves the clock across a whole interval, the other
 * holds it still to fill the table of tracked lines.
 */
namespace Vellmor.Engine.Tests.Logging;

public class RepeatedLinesTests
{
    [Fact]
    public void A_line_repeated_every_step_is_written_once_then_counted_once_an_interval()
    {
        long now = 0;
        var lines = new RepeatedLines(TimeSpan.FromSeconds(10), () => now);
        using var log = Log.Capture();

        //  t(s): 0 first line written; 0-9.99 a repeat every 20 ms, counted; 10 the count is written
        for (; now < 10_000; now += 20)
            lines.Write(LogLevel.Warning, "physics: EPA could not converge.");
        // The loop leaves now at 10 000, so this write closes the interval. 499 repeats from the
        // loop plus this one make the 500 in the expected text.
        lines.Write(LogLevel.Warning, "physics: EPA could not converge.");
        lines.Write(LogLevel.Warning, "physics: another");

        Assert.Equal(
            ["physics: EPA could not converge.", "physics: EPA could not converge. (again 500 times in the last 10 s)", "physics: another"],
            log.Of(LogLevel.Warning));
    }

    [Fact]
    public void Past_the_tracked_number_of_distinct_lines_each_is_written_as_it_comes()
    {
        // The clock stands at 0, so no interval ends and no count line can add to the total.
        var lines = new RepeatedLines(TimeSpan.FromSeconds(10), () => 0);
        using var log = Log.Capture();

        for (int i = 0; i < RepeatedLines.MAX_TRACKED + 5; i++)
            lines.Write(LogLevel.Error, $"line {i}");
        lines.Write(LogLevel.Error, "line 0");
        lines.Write(LogLevel.Error, $"line {RepeatedLines.MAX_TRACKED + 1}");

        Assert.Equal(RepeatedLines.MAX_TRACKED + 6, log.Of(LogLevel.Error).Count());
    }
}
