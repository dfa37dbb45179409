using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Content.Music;

namespace Lanesplit.Game.Tests.Content.Music;

/// <summary>
/// Every track as the game gets it (built on a worker, kept for the process): a loop of a minute or
/// more, loud enough without clipping, no click where it wraps, lows and highs present, and not one
/// short pattern over and over.
/// </summary>
public sealed class MusicTracksTests
{
    public static TheoryData<MusicTrack, double> TracksAndTheirLeastHighs => new()
    {
        // Power above 4 kHz, in dB of the whole: the menu is meant to be mellow.
        { MusicTrack.Menu, -33.0 },
        { MusicTrack.Coast, -24.0 },
        { MusicTrack.Desert, -24.0 },
        { MusicTrack.City, -28.0 },
        { MusicTrack.Mountain, -26.0 },
    };

    [Theory]
    [MemberData(nameof(TracksAndTheirLeastHighs))]
    public void EachTrackIsALongLoudCleanLoop(MusicTrack track, double leastHighsDb)
    {
        var clip = MusicTracks.Start(track).Wait();
        var s = clip.Samples;

        Assert.Equal(track + "Music", clip.Name);
        Assert.Equal(MusicTracks.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 60f, 90f);
        Assert.InRange(AudioSynth.Peak(s), 0.7f, 1f);
        double rmsDb = 20 * Math.Log10(AudioSynth.Rms(s));
        Assert.InRange(rmsDb, -20.0, -9.0);

        // The wrap from the last sample to the first is no bigger a step than the music takes inside.
        Assert.True(MusicAnalysis.SeamJump(s) < 0.25, $"seam jump {MusicAnalysis.SeamJump(s):0.000}");
        Assert.True(Sounds.SoundAnalysis.SeamRatio(s.ToArray()) <= 1.0);

        var bands = MusicAnalysis.BandLevels(s, clip.SampleRate);
        Assert.True(bands[0] > -12 && bands[1] > -10, $"lows {bands[0]:0.0} / {bands[1]:0.0} dB");
        Assert.True(bands[4] > leastHighsDb, $"highs {bands[4]:0.0} dB");
    }

    [Theory]
    [InlineData(MusicTrack.Menu)]
    [InlineData(MusicTrack.Coast)]
    [InlineData(MusicTrack.Desert)]
    [InlineData(MusicTrack.City)]
    [InlineData(MusicTrack.Mountain)]
    public void NoEighthOfATrackIsARepeatOfAnother(MusicTrack track)
    {
        // Above the bass and the kick, which rightly repeat bar after bar: the tunes and parts should not.
        var clip = MusicTracks.Start(track).Wait();
        var s = clip.Samples.ToArray();
        AudioSynth.HighPass(s, clip.SampleRate, 300f, periodic: true);
        AudioSynth.HighPass(s, clip.SampleRate, 300f, periodic: true);
        int len = s.Length / 8;
        for (int a = 0; a < 8; a++)
        {
            for (int b = a + 1; b < 8; b++)
            {
                double r = MusicAnalysis.Correlation(s.AsSpan(a * len, len), s.AsSpan(b * len, len));
                Assert.True(r < 0.9, $"eighths {a} and {b} correlate {r:0.00}");
            }
        }
    }

    [Theory]
    [InlineData(MusicTrack.Menu)]
    [InlineData(MusicTrack.Desert)]
    [InlineData(MusicTrack.Mountain)]
    public void ABuildOnAWorkerMakesTheSameSamplesAsOneHere(MusicTrack track)
    {
        var cached = MusicTracks.Start(track).Wait().Samples;
        var fresh = MusicTracks.Build(track).Samples;

        Assert.Equal(Hash(cached), Hash(fresh));
        Assert.True(cached.SequenceEqual(fresh));
    }

    [Fact]
    public void AtTheEnginesRateATrackIsTheSameLoopInTime()
    {
        var low = MusicTracks.Start(MusicTrack.Desert).Wait();
        var full = MusicTracks.Build(MusicTrack.Desert, AudioSystem.SampleRate);

        Assert.Equal(low.Length, full.Length, 1e-3f);
        Assert.InRange(AudioSynth.Peak(full.Samples), 0.7f, 1f);
        Assert.True(MusicAnalysis.SeamJump(full.Samples) < 0.25);
    }

    [Fact]
    public void PlayedLoopingThroughTheMixTheTrackRunsOnOverItsEndWithoutAClick()
    {
        // The clip is at half the mixer's rate: the mixer's resampling must join the end to the start too.
        var clip = MusicTracks.Start(MusicTrack.Desert).Wait();
        using var game = new TestGame();
        var rt = game.Runtime;
        rt.CreateObject("listener").AddComponent<AudioListener>();
        var source = rt.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        game.RunFrames(1);

        float from = clip.Length - 1f;
        int frames = (int)(from * 60f);
        game.RunFrames(frames);

        var recording = rt.Audio.StartRecording(3f);
        game.RunFrames(120);

        rt.Audio.StopRecording();
        var mono = recording.ToMono();
        Assert.True(source.IsPlaying);

        // Where the loop point falls in the recording (about a second in), the steps are no bigger than the music's own.
        int wrap = (int)((clip.Length - from - (1f / 60f)) * AudioSystem.SampleRate);
        int near = AudioSystem.SampleRate / 10;
        float atWrap = Sounds.SoundAnalysis.MaxStep(mono.AsSpan(Math.Max(0, wrap - near), 2 * near));
        float elsewhere = Sounds.SoundAnalysis.MaxStep(mono);
        Assert.True(AudioSynth.Rms(mono.AsSpan(Math.Max(0, wrap - near), 2 * near)) > 0.02f, "silence at the loop point");
        Assert.True(atWrap <= elsewhere, $"step {atWrap} at the loop point, {elsewhere} elsewhere");
    }

    [Theory]
    [InlineData(0, MusicTrack.Coast)]
    [InlineData(1, MusicTrack.Desert)]
    [InlineData(2, MusicTrack.City)]
    [InlineData(3, MusicTrack.Mountain)]
    [InlineData(4, MusicTrack.Coast)] // a level beyond the fourth still gets music
    [InlineData(-1, MusicTrack.Mountain)]
    public void EachLevelHasItsTrack(int levelIndex, MusicTrack track)
    {
        Assert.Equal(track, MusicTracks.LevelTrack(levelIndex));
        Assert.Same(MusicTracks.Start(track).Wait(), MusicTracks.ForLevel(levelIndex));
    }

    [Fact]
    public void ComingBackToTheMenuReusesItsTrack()
    {
        var first = MusicTracks.Menu();

        Assert.Same(first, MusicTracks.Menu());
        Assert.Same(MusicTracks.Start(MusicTrack.Menu), MusicTracks.Start(MusicTrack.Menu));
        Assert.True(MusicTracks.Start(MusicTrack.Menu).IsDone);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4000)]
    [InlineData(200000)]
    public void AnUnusableSampleRateIsRefused(int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicTracks.Start(MusicTrack.Menu, rate));

    private static ulong Hash(ReadOnlySpan<float> samples)
    {
        ulong h = 14695981039346656037UL;
        foreach (var x in samples)
        {
            h = (h ^ BitConverter.SingleToUInt32Bits(x)) * 1099511628211UL;
        }

        return h;
    }
}
