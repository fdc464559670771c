namespace Vellmor.TestSupport;

/// Bytes some work allocates on the test's thread. Now and then the runtime itself allocates on that thread while it
/// is busy with a young process or a loaded machine (a couple of kilobytes, 144 or 432 bytes, beside other tests or in a
/// run's first seconds), so the work is measured up to eight times, with a pause after each trial that allocated,
/// and the fewest bytes count: an allocation in the work itself shows in every trial.
internal static class Allocations
{
    private const int TRIALS = 8;
    private static readonly TimeSpan PAUSE = TimeSpan.FromMilliseconds(100);

    public static long Fewest(Action work)
    {
        long fewest = long.MaxValue;
        for (int trial = 0; trial < TRIALS && fewest > 0; trial++)
        {
            if (trial > 0)
                Thread.Sleep(PAUSE);
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
