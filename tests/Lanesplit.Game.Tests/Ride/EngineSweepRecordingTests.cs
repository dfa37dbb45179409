using System.Globalization;
using System.Text;
using Lanesplit.Engine.Audio;
using Lanesplit.Game.Content.Sounds;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Listens to the engine through the real mix: a ride that speeds up steadily through every gear is
/// recorded offline and the note's pitch is measured window by window. Set LANESPLIT_AUDIO_OUT to a
/// folder to keep the recording as engine-sweep.wav (and the pitch track as engine-sweep.txt).
/// </summary>
public class EngineSweepRecordingTests(ITestOutputHelper output)
{
    private const float Duration = 10f;
    private const float TopSpeed = 185f;
    private const int Window = AudioSystem.SampleRate / 10;

    [Fact]
    public void TheEngineNoteFollowsTheRevsAndDropsAtEveryUpshift()
    {
        using var world = new FeelWorld();
        world.Runtime.Prefs.SetFloat(PrefKeys.FxVolume, 0.7f);
        world.Bike.AddComponent<AudioListener>();
        var audio = world.Bike.AddComponent<VehicleAudio>();
        var sounds = VehicleSoundBank.For(world.Runtime);
        audio.EngineSound = sounds.EngineLoop;
        audio.gearShiftClip = sounds.GearShift;
        audio.nextGearSpeed = TuningValues.TopGearSpeed;

        world.RunFrames(1);
        var recording = world.Runtime.Audio.StartRecording(Duration + 1f);
        int frames = (int)(Duration * 60f);
        var pitchPerFrame = new float[frames];
        var gearPerFrame = new int[frames];
        for (int i = 0; i < frames; i++)
        {
            // Full throttle from a standstill, a little faster at first, as the bike pulls.
            float t = i / (float)frames;
            world.Speed = TopSpeed * (1f - ((1f - t) * (1f - t) * 0.6f)) * t / (0.4f + (0.6f * t));
            world.RunFrames(1);
            pitchPerFrame[i] = audio.engineSource!.Pitch;
            gearPerFrame[i] = audio.CurrentGear;
        }

        world.Runtime.Audio.StopRecording();
        var mono = recording.ToMono();
        Assert.InRange(recording.Duration, Duration - 0.05f, Duration + 0.05f);

        var report = new StringBuilder("  time  gear  pitch  expected Hz  measured Hz  level dB\n");
        int windows = mono.Length / Window;
        int matched = 0;
        var measuredPerWindow = new float[windows];
        var gearPerWindow = new int[windows];
        for (int w = 1; w < windows; w++)
        {
            int frame = Math.Min(frames - 1, (int)((w + 0.5f) * Window / (float)AudioSystem.SampleRate * 60f));
            float expected = GameSounds.FiringHz * pitchPerFrame[frame];
            float measured = FiringFrequency(mono, w * Window, expected);
            float level = 20f * MathF.Log10(MathF.Max(1e-6f, Rms(mono, w * Window)));
            if (MathF.Abs(measured - expected) <= expected * 0.05f)
            {
                matched++;
            }

            measuredPerWindow[w] = measured;
            gearPerWindow[w] = gearPerFrame[frame];
            report.Append(CultureInfo.InvariantCulture, $"{w * 0.1f,6:0.0}  {gearPerFrame[frame],4}  {pitchPerFrame[frame],5:0.00}  {expected,11:0.0}  {measured,11:0.0}  {level,8:0.0}\n");
        }

        output.WriteLine(report.ToString());
        Keep(recording, report.ToString());

        // The measured note is the pitch the gearbox sets, nearly everywhere (shift clicks may blur a window).
        Assert.True(matched >= (windows - 1) * 0.9f, $"{matched} of {windows - 1} windows matched the expected pitch");
        Assert.Equal(6, gearPerFrame[^1]);

        // Every upshift pulls the note down: a fifth in first gear, ever less higher up, where the revs
        // start near the top of their range.
        var dropAt = new List<float>();
        for (int w = 2; w < windows - 3; w++)
        {
            if (gearPerWindow[w] == gearPerWindow[w - 1] + 1)
            {
                float before = measuredPerWindow[w - 1];
                float after = MathF.Min(measuredPerWindow[w + 1], MathF.Min(measuredPerWindow[w + 2], measuredPerWindow[w + 3]));
                dropAt.Add(1f - (after / before));
            }
        }

        Assert.Equal(6, dropAt.Count);
        Assert.True(dropAt[0] > 0.15f, $"first upshift drops {dropAt[0]:P0}");
        Assert.All(dropAt, d => Assert.True(d > 0.004f, $"an upshift dropped only {d:P1}"));
    }

    /// <summary>
    /// The firing rate of the note around a window: the strongest normalised autocorrelation over lags
    /// of 40 to 200 Hz, folded onto the firing rate near the expected one (the twin's uneven beat makes
    /// the whole cycle, half the firing rate, correlate just as well).
    /// </summary>
    private static float FiringFrequency(float[] x, int start, float expected)
    {
        int n = Math.Min(Window, x.Length - start - 1200);
        int minLag = AudioSystem.SampleRate / 200;
        int maxLag = AudioSystem.SampleRate / 40;
        float best = float.MinValue;
        int bestLag = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            double e0 = 0;
            double e1 = 0;
            for (int i = 0; i < n; i++)
            {
                float a = x[start + i];
                float b = x[start + i + lag];
                sum += a * b;
                e0 += a * a;
                e1 += b * b;
            }

            float r = (float)(sum / Math.Sqrt((e0 * e1) + 1e-12));
            if (r > best + 1e-4f)
            {
                best = r;
                bestLag = lag;
            }
        }

        float f = AudioSystem.SampleRate / (float)bestLag;
        while (f < expected * 0.75f)
        {
            f *= 2f;
        }

        return f;
    }

    private static float Rms(float[] x, int start)
    {
        double sum = 0;
        int n = Math.Min(Window, x.Length - start);
        for (int i = 0; i < n; i++)
        {
            sum += x[start + i] * x[start + i];
        }

        return (float)Math.Sqrt(sum / Math.Max(1, n));
    }

    private static void Keep(AudioRecording recording, string report)
    {
        var folder = Environment.GetEnvironmentVariable("LANESPLIT_AUDIO_OUT");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        WavWriter.Write(Path.Combine(folder, "engine-sweep.wav"), recording);
        File.WriteAllText(Path.Combine(folder, "engine-sweep.txt"), report);
    }
}
