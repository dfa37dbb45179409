using BenchmarkDotNet.Running;
using Lanesplit.Benchmarks;

// Console modes beside the benchmarks: "soak [minutes]" and "alloc [seconds]".
if (args.Length > 0 && args[0] == "soak")
{
    return Soak.Run(args);
}

if (args.Length > 0 && args[0] == "alloc")
{
    return QuietFrameAllocations.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(EngineLoopBenchmark).Assembly).Run(args);
return 0;
