using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Content.Sounds;

namespace Lanesplit.Benchmarks.Audio;

/// <summary>
/// Audio work of one 1/60 s frame: 16 looping sources (flat and positional, pitch changing every
/// frame) plus a one-shot every few frames. <see cref="MixOneFrame"/> renders the block (into a
/// recording with room reserved, as the device path renders into its ring); <see cref="StateOnlyFrame"/>
/// is the headless path. Goal: 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmark
{
    private const int Invocations = 1280; // a multiple of the unroll factor (16)

    private readonly List<AudioSource> _sources = new();
    private Runtime _runtime = null!;
    private AudioClip _click = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        var engine = GameSounds.EngineLoop();
        _click = GameSounds.GearShift();
        _runtime.CreateObject("camera").AddComponent<AudioListener>();
        for (int i = 0; i < 16; i++)
        {
            var go = _runtime.CreateObject("car");
            go.Transform.Position = new Vector3((i % 4) - 2f, 0f, 5f * i);
            var s = go.AddComponent<AudioSource>();
            s.Clip = engine;
            s.Loop = true;
            s.SpatialBlend = i == 0 ? 0.43f : 1f;
            s.Volume = 0.5f;
            s.Play();
            _sources.Add(s);
        }

        for (int i = 0; i < 120; i++)
        {
            StateOnlyFrame();
        }
    }

    [Benchmark]
    public void StateOnlyFrame()
    {
        Animate();
        _runtime.RunFrame(1f / 60f);
    }

    [IterationSetup(Target = nameof(MixOneFrame))]
    public void StartRecording() => _runtime.Audio.StartRecording(reserveSeconds: (Invocations / 60f) + 1f);

    [IterationCleanup(Target = nameof(MixOneFrame))]
    public void StopRecording() => _runtime.Audio.StopRecording();

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(Invocations)]
    public void MixOneFrame()
    {
        Animate();
        _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    private void Animate()
    {
        _frame++;
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Pitch = 0.7f + (0.5f * (1f + MathF.Sin((_frame * 0.01f) + i)));
        }

        if (_frame % 10 == 0)
        {
            _sources[_frame % _sources.Count].PlayOneShot(_click);
        }
    }
}
