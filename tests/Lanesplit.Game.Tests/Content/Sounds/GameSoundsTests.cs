/*
 * Checks the game's synthesized sounds, first as bare clips and then as the mixer plays them. The
 * clip tests fetch sounds by name through Build and look at length, level, repeatability, loop
 * seams and endings. The playback tests run a TestGame frame by frame while recording, then search
 * the mono recording for the expected frequencies and clicks. HighBand and PlainMagnitude supply
 * the measurements for those checks, and KeepOrDelete writes the gear sweep as a WAV file.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Content.Sounds;

namespace Lanesplit.Game.Tests.Content.Sounds;

public sealed class GameSoundsTests
{
    /// <summary>
    /// The names double as the expected clip names, which the first test compares. An unknown name
    /// throws, so a mistyped case fails.
    /// </summary>
    private static AudioClip Build(string name) => name switch
    {
        "EngineLoop" => GameSounds.EngineLoop(),
        "GearShift" => GameSounds.GearShift(),
        "Horn" => GameSounds.Horn(),
        "Coin" => GameSounds.Coin(),
        "CountdownWarning" => GameSounds.CountdownWarning(),
        "CollisionThud" => GameSounds.CollisionThud(),
        "Crash" => GameSounds.Crash(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("EngineLoop", 1.0, 1.0)]
    [InlineData("GearShift", 0.05, 0.3)]
    [InlineData("Horn", 0.5, 0.7)]
    [InlineData("Coin", 0.3, 0.8)]
    [InlineData("CountdownWarning", 1.0, 1.0)]
    [InlineData("CollisionThud", 0.2, 0.6)]
    [InlineData("Crash", 1.0, 2.5)]
    public void EachSoundIsAudibleWithinFullScaleAndAsLongAsPlanned(string name, double minSeconds, double maxSeconds)
    {
        var clip = Build(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        // Where both limits are 1.0 the length is fixed, to within the 1 ms of slack.
        Assert.InRange(clip.Length, minSeconds - 1e-3, maxSeconds + 1e-3);
        Assert.InRange(AudioSynth.Peak(s), 0.5f, 1f);
        Assert.True(AudioSynth.Rms(s) > 0.05f, $"{name} is nearly silent (rms {AudioSynth.Rms(s)})");
        Assert.True(float.IsFinite(AudioSynth.Rms(s)));
    }

    [Theory]
    [InlineData("EngineLoop")]
    [InlineData("Crash")]
    [InlineData("GearShift")]
    public void BuildsAreIdentical(string name) =>
        Assert.True(Build(name).Samples.SequenceEqual(Build(name).Samples));

    [Theory]
    [InlineData("EngineLoop")]
    [InlineData("Horn")]
    [InlineData("CountdownWarning")]
    public void LoopedSoundsJoinTheirEndToTheirStartWithoutAClick(string name)
    {
        var s = Build(name).Samples.ToArray();

        Assert.True(SoundAnalysis.SeamRatio(s) <= 1.0, $"seam ratio {SoundAnalysis.SeamRatio(s)}");
        // When looped, the last sample is followed by the first, so that jump is held to the
        // largest step within the sound.
        Assert.True(Math.Abs(s[0] - s[^1]) <= SoundAnalysis.MaxStep(s));
    }

    [Fact]
    public void OneShotSoundsFadeToSilenceAtTheirEnd()
    {
        foreach (var name in new[] { "GearShift", "Coin", "CollisionThud", "Crash" })
        {
            var s = Build(name).Samples;
            // Nothing follows the last sample of a one-shot, so a value well off zero there would
            // be heard as a click.
            Assert.True(Math.Abs(s[^1]) < 1e-3f, $"{name} ends on {s[^1]}");
        }
    }

    [Fact]
    public void EngineNoteIsAHarmonicSeriesOfItsCycleWithALittleNoise()
    {
        // One second of a 40 Hz engine cycle (two firings of 80 Hz each): lines at every 40 Hz.
        var s = GameSounds.EngineLoop().Samples;
        double total = 0;
        for (int i = 0; i < s.Length; i++)
        {
            total += s[i] * (double)s[i];
        }

        // Now the mean square, the same scale as the line powers summed below.
        total /= s.Length;
        double harmonic = 0;
        // Covers k = 1 to 499, up to 19,960 Hz. Every multiple of 40 Hz fits a whole number of
        // cycles into the one-second buffer, which PlainMagnitude needs to be exact.
        for (int k = 1; k * 40 < 20000; k++)
        {
            double a = PlainMagnitude(s, k * 40.0);
            // A sine of amplitude a has a mean square of a² / 2.
            harmonic += a * a / 2;
        }

        double fraction = harmonic / total;
        Assert.InRange(fraction, 0.8, 0.995); // mostly pitched, some noise
        Assert.True(PlainMagnitude(s, GameSounds.FiringHz) > 2 * PlainMagnitude(s, GameSounds.FiringHz / 2),
            "the firing frequency dominates the half-order lope");
    }

    [Fact]
    public void RecordedGearSweepFollowsThePitchAndClicksAtEachShift()
    {
        using var game = new TestGame();
        var runtime = game.Runtime;
        var bike = runtime.CreateObject("bike");
        var engine = bike.AddComponent<AudioSource>();
        engine.Clip = GameSounds.EngineLoop();
        engine.Loop = true;
        engine.Volume = 0.4f;
        engine.SpatialBlend = 0.43f;
        engine.Play();
        var gear = bike.AddComponent<AudioSource>();
        gear.Clip = GameSounds.GearShift();

        // Three gears: revs climb over a second in each, then an upshift drops them back.
        const int framesPerGear = 60;
        var recording = runtime.Audio.StartRecording(4f);
        var pitchAt = new List<float>();
        for (int g = 0; g < 3; g++)
        {
            float startRevs = g == 0 ? 0f : 0.3f;
            for (int f = 0; f < framesPerGear; f++)
            {
                // Dividing by framesPerGear - 1 makes the last frame of a gear reach exactly 1.
                // The pitch thus climbs from 0.7 to 1.7 in the first gear and from 1.0 to 1.7 in
                // the others.
                float revs = startRevs + ((1f - startRevs) * f / (framesPerGear - 1));
                engine.Pitch = 0.7f + revs;
                // One entry is added for each frame run, so pitchAt is indexed by the frame's
                // number in the recording.
                pitchAt.Add(engine.Pitch);
                game.RunFrames(1);
            }

            if (g < 2)
            {
                // Played after a gear's last frame, so the clicks begin with frames 60 and 120;
                // the third gear has no shift after it.
                gear.Play();
            }
        }

        runtime.Audio.StopRecording();
        var mono = recording.ToMono();
        Assert.Equal(3 * framesPerGear * (AudioSystem.SampleRate / 60), mono.Length);
        KeepOrDelete(recording, "gear-sweep.wav");

        // The engine's strongest line is its 160 Hz resonance harmonic times the pitch.
        int spf = AudioSystem.SampleRate / 60;
        // The frames keep clear of the shifts at 60 and 120, since each window reaches three
        // frames to either side and must not mix two gears.
        foreach (int frame in new[] { 10, 30, 50, 70, 110, 130, 170 })
        {
            var window = mono.AsSpan((frame - 3) * spf, 6 * spf);
            // At frame 30 the pitch is 0.7 + 30 / 59 = 1.21, so the line is expected near 193 Hz.
            // The pitch climbs within the window, hence the tolerance of 8 percent.
            double expected = 2 * GameSounds.FiringHz * pitchAt[frame];
            Assert.Equal(expected, SoundAnalysis.DominantFrequency(window, 80, 400), expected * 0.08);
        }

        // Each upshift adds a click: 5 ms of high-frequency energy well above the engine's own just before it.
        foreach (int shiftFrame in new[] { framesPerGear, 2 * framesPerGear })
        {
            // Windows start 256 samples early so the filters have settled when the click comes.
            var before = HighBand(mono.AsSpan(((shiftFrame - 2) * spf) - 256, 2 * spf));
            // Covers the same length as the window before, but starts at the shift, so the two
            // levels can be compared directly.
            var after = HighBand(mono.AsSpan((shiftFrame * spf) - 256, 2 * spf));
            Assert.True(after > 2.5 * before, $"shift at frame {shiftFrame}: {after} vs {before}");
        }
    }

    [Fact]
    public void CoinAtPitchOnePointSevenRingsNearEighteenHundredHertzAndIsShort()
    {
        using var game = new TestGame();
        var runtime = game.Runtime;
        var coin = runtime.CreateObject("manager").AddComponent<AudioSource>();
        coin.Clip = GameSounds.Coin();
        coin.Pitch = 1.7f;
        var recording = runtime.Audio.StartRecording();
        coin.PlayOneShot(coin.Clip);
        int frames = 0;
        while (coin.IsPlaying)
        {
            game.RunFrames(1);
            frames++;
        }

        // A higher pitch shortens the sound by the same factor, and a partly used frame counts in
        // full: a clip of 0.5 s would take 0.5 / 1.7 * 60 = 17.6, so 18 frames.
        Assert.Equal((int)Math.Ceiling(coin.Clip.Length / 1.7f * 60f), frames);
        var mono = recording.ToMono();
        // The clip's 1046.5 Hz note at pitch 1.7 lands on about 1779 Hz, and 2 percent allows some
        // 36 Hz either way.
        Assert.Equal(1046.5 * 1.7, SoundAnalysis.DominantFrequency(mono.AsSpan(4000, 8192), 1000, 4000), 1046.5 * 1.7 * 0.02);
    }

    /// <summary>Loudest 5 ms of the band above 1.5 kHz.</summary>
    private static double HighBand(ReadOnlySpan<float> x)
    {
        // The high pass changes its input, so it runs on a copy; running it twice cuts the
        // engine's low notes more steeply.
        var copy = x.ToArray();
        AudioSynth.HighPass(copy, SoundAnalysis.Rate, 1500f);
        AudioSynth.HighPass(copy, SoundAnalysis.Rate, 1500f);
        double loudest = 0;
        // Windows of 220 samples move on by a quarter of their length, so a short click falls
        // largely inside one of them wherever it starts. Fewer than 284 samples give 0.
        for (int at = 64; at + 220 <= copy.Length; at += 55) // past the filters' start-up
        {
            loudest = Math.Max(loudest, SoundAnalysis.Rms(copy.AsSpan(at, 220)));
        }

        return loudest;
    }

    /// <summary>Amplitude of a line over the whole buffer without a window (exact for whole-number-of-cycle lines).</summary>
    private static double PlainMagnitude(ReadOnlySpan<float> x, double hz)
    {
        // A Goertzel filter: one pass with two state values gives a single frequency's strength
        // without a full transform.
        double w = 2 * Math.PI * hz / SoundAnalysis.Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double s0 = x[i] + (c * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        double re = s1 - (s2 * Math.Cos(w)), im = s2 * Math.Sin(w);
        // Scaling by 2 / length turns the sum into an amplitude, so a sine of height 0.5 over
        // whole cycles reads 0.5.
        return 2 * Math.Sqrt((re * re) + (im * im)) / x.Length;
    }

    /// <summary>Set LANESPLIT_SOUND_DIR to a folder to keep what the tests heard as WAV files.</summary>
    private static void KeepOrDelete(AudioRecording recording, string fileName)
    {
        string? keep = Environment.GetEnvironmentVariable("LANESPLIT_SOUND_DIR");
        // The random part of the name keeps test runs that share the temp folder from touching
        // each other's files.
        string dir = keep ?? Path.Combine(Path.GetTempPath(), "lanesplit-sounds-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, fileName);
        WavWriter.Write(path, recording);
        // The file must hold the header plus four bytes for each recorded frame.
        Assert.Equal(WavWriter.HeaderBytes + (recording.FrameCount * 4), new FileInfo(path).Length);
        // Just the temporary folder is deleted; one named by the variable stays, with whatever
        // else it holds.
        if (keep == null)
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
