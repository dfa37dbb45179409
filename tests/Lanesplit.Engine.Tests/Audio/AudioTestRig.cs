using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>A headless game with clips whose sound is known exactly.</summary>
internal sealed class AudioTestRig : TestGame
{
    /// <summary>Mixer frames in one 1/60 s frame at 44.1 kHz.</summary>
    public const int FramesPerStep = AudioSystem.SampleRate / 60;

    public AudioSystem Audio => Runtime.Audio;

    public AudioSource Source(AudioClip? clip, bool loop = false, Vector3 position = default, string name = "source")
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    public AudioListener Listener(Vector3 position, float yawDegrees = 0f)
    {
        var go = Runtime.CreateObject("ears");
        go.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        return go.AddComponent<AudioListener>();
    }

    /// <summary>Records <paramref name="frames"/> game frames of the mix.</summary>
    public AudioRecording Record(int frames)
    {
        Audio.StartRecording(frames * Frame + 1f);
        RunFrames(frames);
        return Audio.StopRecording()!;
    }

    public static AudioClip Sine(float hz, float seconds = 1f, int rate = AudioSystem.SampleRate, float amplitude = 1f)
    {
        var data = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        }

        return AudioClip.FromSamples($"sine{hz}", rate, data);
    }

    /// <summary>A constant level: the mix then shows each channel's gain directly.</summary>
    public static AudioClip Constant(float level, float seconds = 1f)
    {
        var data = new float[(int)Math.Round(seconds * AudioSystem.SampleRate)];
        Array.Fill(data, level);
        return AudioClip.FromSamples("dc", AudioSystem.SampleRate, data);
    }

    public static float MeanAbs(ReadOnlySpan<float> x)
    {
        double sum = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += Math.Abs(x[i]);
        }

        return x.Length == 0 ? 0f : (float)(sum / x.Length);
    }

    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float m = 0f;
        for (int i = 1; i < x.Length; i++)
        {
            m = Math.Max(m, Math.Abs(x[i] - x[i - 1]));
        }

        return m;
    }

    /// <summary>
    /// How harsh the loop point is compared with the harshest moment inside the clip: the energy of the
    /// second difference (which a click makes large) in a window around the wrap, over the largest
    /// such energy anywhere else. At most about 1 for a seamless loop.
    /// </summary>
    public static double SeamRatio(ReadOnlySpan<float> s, int halfWindow = 32)
    {
        int n = s.Length;
        double Window(ReadOnlySpan<float> x, int centre)
        {
            double e = 0;
            for (int k = -halfWindow; k <= halfWindow; k++)
            {
                int i = centre + k;
                float prev = x[(((i - 1) % n) + n) % n], cur = x[((i % n) + n) % n], next = x[(((i + 1) % n) + n) % n];
                double d2 = next - (2.0 * cur) + prev;
                e += d2 * d2;
            }

            return e;
        }

        double seam = Window(s, 0);
        double inner = 1e-18;
        for (int c = 2 * halfWindow; c < n - (2 * halfWindow); c += 8)
        {
            inner = Math.Max(inner, Window(s, c));
        }

        return seam / inner;
    }
}
