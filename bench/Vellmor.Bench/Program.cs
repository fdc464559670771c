using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Vellmor.Bench.SceneBenchmarks).Assembly).Run(args);
