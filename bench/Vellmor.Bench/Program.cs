/*
 * Runs either the allocation probe or BenchmarkDotNet's switcher, chosen by the first argument.
 */
using BenchmarkDotNet.Running;
using Vellmor.Bench;

// Omitted numbers become 300, 2000 and 0; int.Parse throws on non-numeric text.
if (args.Length > 0 && args[0] == "--allocations")
    AllocationProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 300, args.Length > 2 ? int.Parse(args[2]) : 2000,
        args.Length > 3 ? int.Parse(args[3]) : 0);
else
    BenchmarkSwitcher.FromAssembly(typeof(SceneBenchmarks).Assembly).Run(args);
