using BenchmarkDotNet.Running;
using Lanesplit.Benchmarks;

// Console modes beside the benchmarks: "soak [minutes]", "alloc [seconds]", "killtrial [kills] [seed]",
// "fulldisk", "render [options]", "quality [options]", "first-frame", "percar [--removal M] [density...]" and "switch [warm|cold] [headless|window] [garage seconds]".
if (args.Length > 0 && args[0] == "killtrial")
{
    return KillTrial.Run(args);
}

if (args.Length > 1 && args[0] == "killtrial-child")
{
    return KillTrial.Child(args);
}

if (args.Length > 0 && args[0] == "fulldisk")
{
    return FullDiskTrial.Run(args);
}

if (args.Length > 0 && args[0] == "soak")
{
    return Soak.Run(args);
}

if (args.Length > 0 && args[0] == "switch")
{
    return SceneSwitch.Run(args);
}

if (args.Length > 0 && args[0] == "alloc")
{
    return QuietFrameAllocations.Run(args);
}

if (args.Length > 0 && args[0] == "render")
{
    return RenderBaseline.Run(args);
}

if (args.Length > 0 && args[0] == "quality")
{
    return QualityCost.Run(args);
}

if (args.Length > 0 && args[0] == "percar")
{
    return PerCarCost.Run(args);
}

if (args.Length > 0 && args[0] == "first-frame")
{
    return BareFirstFrame.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(EngineLoopBenchmark).Assembly).Run(args);
return 0;
