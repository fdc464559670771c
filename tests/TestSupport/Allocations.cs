namespace Vellmor.TestSupport;

/// Bytes some work allocates on the test's thread, as the fewest of up to eight trials: a scene's frames grow things
/// once when an event first happens in it (a first burst's particle buffer, a pool's first growth), so an early trial
/// may allocate while every frame after it is steady; an allocation in the steady frames shows in every trial.
internal static class Allocations
{
    private const int TRIALS = 8;

    public static long Fewest(Action work)
    {
        long fewest = long.MaxValue;
        for (int trial = 0; trial < TRIALS && fewest > 0; trial++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    /// Builds a throwaway copy of a scene and runs the work on it as often as the trials may, before the test builds
    /// the scene it measures. The process's first run of a path makes the runtime set it up, which allocates on
    /// whichever thread gets there first; without the rehearsal, whether that is this test or one running beside it
    /// is up to timing.
    public static void Rehearse<T>(Func<T> build, Action<T> work) where T : IDisposable
    {
        using var rehearsal = build();
        for (int trial = 0; trial < TRIALS; trial++)
            work(rehearsal);
    }
}
