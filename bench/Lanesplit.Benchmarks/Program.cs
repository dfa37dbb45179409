using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Lanesplit.Benchmarks.EngineLoopBenchmark).Assembly).Run(args);
