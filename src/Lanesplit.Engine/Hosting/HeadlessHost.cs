using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window or audio device, at a fixed frame time, as fast as it can.
/// Tests and CI use it; so does --headless.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Runtime _runtime;

    public HeadlessHost(Runtime runtime, float fixedDeltaTime = 1f / 60f)
    {
        _runtime = runtime;
        FixedDeltaTime = fixedDeltaTime;
    }

    public float FixedDeltaTime { get; }

    public FrameStats Stats { get; private set; } = new();

    /// <summary>Input events played before each frame, before <see cref="BeforeFrame"/>; none when null.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Called before each frame (the autopilot and tests set input here).</summary>
    public event Action<Runtime>? BeforeFrame;

    /// <summary>Runs until <paramref name="maxFrames"/> frames (null: until a quit is requested).</summary>
    public void Run(int? maxFrames)
    {
        Stats = new FrameStats(maxFrames ?? (1 << 16));
        while (!_runtime.QuitRequested && (maxFrames == null || Stats.Frames < maxFrames.Value))
        {
            Script?.Feed(_runtime);
            BeforeFrame?.Invoke(_runtime);
            Stats.BeginFrame();
            _runtime.RunFrame(FixedDeltaTime);
            Stats.EndFrame(_runtime.StructureChanges);
        }
    }

    /// <summary>Runs exactly n frames (tests).</summary>
    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Script?.Feed(_runtime);
            BeforeFrame?.Invoke(_runtime);
            _runtime.RunFrame(FixedDeltaTime);
        }
    }
}
