/*
 * Measures RunFrame on a scene that Setup builds and warms up once for each Objects value, so
 * object creation stays outside the timed part.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Core;

namespace Lanesplit.Benchmarks;

/// <summary>One frame of a scene of 1,000 objects with one every-frame component each. Goal: 0 B allocated per frame.</summary>
[MemoryDiagnoser]
public class EngineLoopBenchmark
{
    private Runtime _runtime = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.Scenes.Register("Bench", r =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = r.CreateObject("spinner");
                // Lays the objects out in rows of 40: with 1000 of them, the last, i = 999, stands
                // at x 39, z 24.
                go.Transform.Position = new Vector3(i % 40, 0f, i / 40);
                go.AddComponent<Spinner>();
            }
        });
        _runtime.Scenes.LoadNow("Bench");
        // Runs 200 frames first, so that first-use work such as JIT compilation and buffer growth
        // does not count against the zero-allocation goal.
        for (int i = 0; i < 200; i++)
        {
            _runtime.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public void OneFrame() => _runtime.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
