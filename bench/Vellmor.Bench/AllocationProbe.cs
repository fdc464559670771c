using System.Diagnostics.Tracing;
using System.Runtime.CompilerServices;

namespace Vellmor.Bench;

/// Steps the crowded level of <see cref="LevelBenchmarks"/> outside BenchmarkDotNet and says what the steps allocate:
/// the bytes per step, and the types the runtime samples about every 100 KB (its allocation tick), most often first.
/// The benchmark measures after thousands of steps of play; `played` steps first run unmeasured to come near that.
/// `dotnet run -c Release --project bench/Vellmor.Bench -- --allocations [characters] [steps] [played]`
internal static class AllocationProbe
{
    public static void Run(int characters, int steps, int played)
    {
        var level = new LevelBenchmarks { characters = characters };
        level.SetupLevel();
        Play(level, played);
        using var ticks = new AllocationTicks();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
            level.Level();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        level.Cleanup();
        Console.WriteLine($"{characters} characters, {steps} steps: {bytes / (double)steps:F0} B per step");
        foreach (var (type, count) in ticks.Counts().OrderByDescending(c => c.Value).Take(30))
            Console.WriteLine($"{count,6}  {type}");
    }

    // A method of its own, so that a trace of the allocations tells these steps' call stacks from the measured ones.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Play(LevelBenchmarks level, int steps)
    {
        for (int i = 0; i < steps; i++)
            level.Level();
    }

    /// Counts the runtime's allocation ticks by the type allocated.
    private sealed class AllocationTicks : EventListener
    {
        private const EventKeywords GC_KEYWORD = (EventKeywords)0x1;
        private readonly Dictionary<string, int> _counts = [];

        public Dictionary<string, int> Counts()
        {
            lock (_counts)
                return new Dictionary<string, int>(_counts);
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, GC_KEYWORD);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload == null)
                return;
            int at = e.PayloadNames!.IndexOf("TypeName");
            var type = at >= 0 ? e.Payload[at] as string ?? "?" : "?";
            lock (_counts)
                _counts[type] = _counts.GetValueOrDefault(type) + 1;
        }
    }
}
