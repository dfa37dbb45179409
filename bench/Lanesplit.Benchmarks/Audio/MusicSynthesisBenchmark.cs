using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Lanesplit.Game.Content.Music;

namespace Lanesplit.Benchmarks.Audio;

/// <summary>
/// Time to compose and synthesize one whole music track (60-65 s of loop). Goal: well under a second
/// at the game's music rate, since it runs on a worker thread while a scene starts; the game never
/// waits for it on a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class MusicSynthesisBenchmark
{
    [Params(MusicTrack.Menu, MusicTrack.Coast, MusicTrack.Desert, MusicTrack.City, MusicTrack.Mountain)]
    public MusicTrack Track { get; set; }

    [Params(MusicTracks.DefaultSampleRate, 44100)]
    public int SampleRate { get; set; }

    [Benchmark]
    public int BuildTrack() => MusicTracks.Build(Track, SampleRate).SampleCount;
}
