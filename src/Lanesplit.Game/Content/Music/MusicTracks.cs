using System.Collections.Concurrent;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>
/// The game's music, composed and synthesized in code: each track a seamless loop of a minute or more,
/// the same samples on every run. A track takes a few hundred milliseconds to make, so it is built on
/// a worker thread (<see cref="Start"/>, <see cref="StartForLevel"/>: start it when a scene loads and
/// take the clip when it is done) and kept for the life of the process: coming back to the menu does
/// not build it again. The clips are immutable, so every runtime in the process may share them.
/// </summary>
public static class MusicTracks
{
    /// <summary>Music is mono and needs no highs above 11 kHz: half the engine's rate halves the work and memory.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>The number of ride levels with their own track.</summary>
    public const int LevelCount = 4;

    private static readonly ConcurrentDictionary<(MusicTrack, int), Lazy<ClipBuild>> Builds = new();

    /// <summary>The menu track, built now on the calling thread if no build has started.</summary>
    public static AudioClip Menu(int sampleRate = DefaultSampleRate) => Start(MusicTrack.Menu, sampleRate).Wait();

    /// <summary>
    /// The track of ride level <paramref name="levelIndex"/> (0 = Level1), built now if need be. An index
    /// past the last level wraps round, so a new level still has music.
    /// </summary>
    public static AudioClip ForLevel(int levelIndex, int sampleRate = DefaultSampleRate) => StartForLevel(levelIndex, sampleRate).Wait();

    public static ClipBuild StartForLevel(int levelIndex, int sampleRate = DefaultSampleRate) => Start(LevelTrack(levelIndex), sampleRate);

    /// <summary>
    /// Starts building a track on a worker thread, or returns the build already started or done. A
    /// failed build stays failed (its <see cref="ClipBuild.Error"/> says why): the game plays no music
    /// rather than trying again every scene.
    /// </summary>
    public static ClipBuild Start(MusicTrack track, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate is < 8000 or > 96000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Music is made at 8000..96000 Hz.");
        }

        // Lazy, so two threads asking at once start one build, not two.
        return Builds.GetOrAdd((track, sampleRate), static key => new Lazy<ClipBuild>(() => ClipBuild.Start(() => Build(key.Item1, key.Item2)))).Value;
    }

    public static MusicTrack LevelTrack(int levelIndex) => (MusicTrack)(1 + (((levelIndex % LevelCount) + LevelCount) % LevelCount));

    /// <summary>Makes a track on the calling thread, without the cache (tools, tests and benchmarks).</summary>
    public static AudioClip Build(MusicTrack track, int sampleRate = DefaultSampleRate)
    {
        var samples = track switch
        {
            MusicTrack.Coast => CoastTrack.Render(sampleRate),
            MusicTrack.Desert => DesertTrack.Render(sampleRate),
            MusicTrack.City => CityTrack.Render(sampleRate),
            MusicTrack.Mountain => MountainTrack.Render(sampleRate),
            _ => MenuTrack.Render(sampleRate),
        };
        return AudioClip.FromSamples(track + "Music", sampleRate, samples);
    }
}
