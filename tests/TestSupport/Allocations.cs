namespace Vellmor.TestSupport;

/// Bytes some work allocates on the test's thread. Now and then the runtime itself allocates a couple of kilobytes on
/// that thread while a busy machine runs other tests beside it (seen once in dozens of runs), so the work is measured
/// up to three times and the fewest bytes count: an allocation in the work itself shows in every trial.
internal static class Allocations
{
    public static long Fewest(Action work)
    {
        long fewest = long.MaxValue;
        for (int trial = 0; trial < 3 && fewest > 0; trial++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
