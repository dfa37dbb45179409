using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized in code. Each call builds a new clip (tens of milliseconds of
/// work): call once and keep the clip. Fixed seeds make every build identical.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    /// <summary>Engine note at pitch 1: 80 firings per second (it follows the revs between pitch 0.7 and 1.7).</summary>
    public const float FiringHz = 80f;

    /// <summary>
    /// One second of a twin-cylinder motorbike engine that loops without a seam: a train of exhaust
    /// pulses (each a few damped resonances) at <see cref="FiringHz"/>, the second cylinder a little
    /// weaker and late, every firing a little different in strength and timing, plus a breath of
    /// pulsed intake noise. Built circularly (tails wrap round the loop point), so it is seamless.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        const int n = SampleRate; // exactly one second: 40 engine cycles, 80 firings
        var buf = new float[n];
        uint rng = 0x6A09E667u;
        const int cycles = 40;
        double cycleSamples = (double)n / cycles;

        for (int c = 0; c < cycles; c++)
        {
            for (int cyl = 0; cyl < 2; cyl++)
            {
                // The second cylinder fires slightly late and weaker: the lope that makes it a twin.
                // Started a quarter cycle in, so the loop point falls between firings.
                double at = (c + 0.25 + (cyl == 0 ? 0.0 : 0.52)) * cycleSamples;
                at += AudioSynth.Noise(ref rng) * 0.00015 * SampleRate; // ±0.15 ms timing jitter
                float strength = (cyl == 0 ? 1f : 0.86f) * (1f + (0.09f * AudioSynth.Noise(ref rng)));
                AddExhaustPulse(buf, at, strength);
            }
        }

        // A steady fundamental for body (80 Hz, integer cycles per loop).
        for (int i = 0; i < n; i++)
        {
            buf[i] += 0.12f * AudioSynth.Sine(FiringHz * i / (double)SampleRate);
        }

        // Intake and mechanical hiss, strongest just after each firing.
        var noise = new float[n];
        uint nrng = 0xBB67AE85u;
        double firingSamples = SampleRate / (double)FiringHz;
        for (int i = 0; i < n; i++)
        {
            double sinceFiring = ((i + (firingSamples * 1.5)) % firingSamples) / SampleRate;
            float gate = 0.25f + (0.75f * MathF.Exp((float)(-sinceFiring / 0.003)));
            noise[i] = AudioSynth.Noise(ref nrng) * gate;
        }

        AudioSynth.BandPass(noise, SampleRate, 1400f, 0.8f, periodic: true);
        AudioSynth.Mix(buf, noise, 0.16f);

        AudioSynth.HighPass(buf, SampleRate, 30f, periodic: true);
        AudioSynth.RemoveDc(buf);
        AudioSynth.Normalize(buf, 1f);
        AudioSynth.SoftClip(buf, 1.6f); // a little grit; memoryless, so the loop stays seamless
        AudioSynth.Normalize(buf, 0.9f);
        return AudioClip.FromSamples("EngineLoop", SampleRate, buf);
    }

    /// <summary>
    /// A gear change (about 0.16 s): a sharp click of the lever, a dull clunk that drops from 150 to
    /// 85 Hz as the gear engages, a short metallic ring, and a smaller second click as the dogs seat.
    /// </summary>
    public static AudioClip GearShift()
    {
        var buf = AudioSynth.Buffer(SampleRate, 0.16f);
        uint rng = 0x3C6EF372u;

        AddNoiseBurst(buf, 0, 0.006f, 0.0015f, 2f, highPassHz: 2000f, ref rng);

        var clunk = AudioSynth.Buffer(SampleRate, 0.12f);
        AudioSynth.AddGlide(clunk, SampleRate, Waveform.Sine, 150f, 85f, 0.8f);
        AudioSynth.ApplyDecay(clunk, SampleRate, 0.001f, 0.028f);
        AudioSynth.Mix(buf, clunk);

        AudioSynth.AddPartial(buf, SampleRate, 1870f, 0.35f, 0.018f);
        AudioSynth.AddPartial(buf, SampleRate, 2950f, 0.25f, 0.012f);
        AudioSynth.AddPartial(buf, SampleRate, 4410f, 0.15f, 0.008f);

        int second = AudioSynth.SampleCount(SampleRate, 0.034f);
        AddNoiseBurst(buf, second, 0.004f, 0.001f, 0.9f, highPassHz: 2500f, ref rng);
        AudioSynth.AddPartial(buf, SampleRate, 1230f, 0.25f, 0.008f, second);

        AudioSynth.ApplyFades(buf, SampleRate, 0f, 0.01f);
        AudioSynth.Normalize(buf, 0.85f);
        return AudioClip.FromSamples("GearShift", SampleRate, buf);
    }

    /// <summary>
    /// A two-tone electric horn (0.6 s): 420 and 525 Hz together (a major third), each a bright
    /// harmonic series with a resonance near 2.4 kHz, lightly saturated so the tones buzz and beat. Every
    /// partial makes a whole number of cycles in the clip, so playing it again straight after it ends
    /// (held horn) joins without a seam; the clip starts half a period in, away from the waveform's edge.
    /// </summary>
    public static AudioClip Horn()
    {
        var buf = AudioSynth.Buffer(SampleRate, 0.6f);
        AddHornTone(buf, 420f, 1f);
        AddHornTone(buf, 525f, 0.8f);

        // A slight flutter of the diaphragms: 5 Hz, three whole cycles in the clip.
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] *= 1f + (0.04f * AudioSynth.Sine(5.0 * i / SampleRate));
        }

        AudioSynth.Normalize(buf, 1f);
        AudioSynth.SoftClip(buf, 2f);
        AudioSynth.Normalize(buf, 0.8f);
        return AudioClip.FromSamples("Horn", SampleRate, buf);
    }

    /// <summary>
    /// A bright two-note chime (0.6 s at pitch 1; the game plays it at pitch 1.7, about 0.35 s): a
    /// quick G5 grace note into a ringing C6, each with its octave, twelfth and a faint inharmonic bell
    /// partial that dies first.
    /// </summary>
    public static AudioClip Coin()
    {
        var buf = AudioSynth.Buffer(SampleRate, 0.6f);
        AddChimeNote(buf, 0, 784f, 0.8f, 0.06f);
        AddChimeNote(buf, AudioSynth.SampleCount(SampleRate, 0.07f), 1046.5f, 1f, 0.22f);
        AudioSynth.ApplyFades(buf, SampleRate, 0f, 0.03f);
        AudioSynth.Normalize(buf, 0.8f);
        return AudioClip.FromSamples("Coin", SampleRate, buf);
    }

    /// <summary>
    /// One second of the countdown warning, to loop: a 0.16 s beep at 880 Hz (a soft square with an
    /// added octave, rounded above 4 kHz, 4 ms attack, 30 ms release), then silence.
    /// </summary>
    public static AudioClip CountdownWarning()
    {
        var buf = AudioSynth.Buffer(SampleRate, 1f);
        var beep = buf.AsSpan(0, AudioSynth.SampleCount(SampleRate, 0.16f));
        AudioSynth.AddTone(beep, SampleRate, Waveform.Square, 880f, 0.5f);
        AudioSynth.AddTone(beep, SampleRate, Waveform.Sine, 1760f, 0.2f);
        AudioSynth.LowPass(beep, SampleRate, 4000f);
        AudioSynth.ApplyAdsr(beep, SampleRate, 0.004f, 0.03f, 0.7f, 0.03f, 0.13f);
        AudioSynth.Normalize(buf, 0.7f);
        return AudioClip.FromSamples("CountdownWarning", SampleRate, buf);
    }

    /// <summary>
    /// A heavy body hit (0.4 s): a low thump gliding from 120 to 45 Hz, 210 and 430 Hz knocks, a burst of
    /// dull noise under 1.5 kHz and a faint click on top, lightly saturated.
    /// </summary>
    public static AudioClip CollisionThud()
    {
        var buf = AudioSynth.Buffer(SampleRate, 0.4f);
        uint rng = 0xA54FF53Au;

        var body = AudioSynth.Buffer(SampleRate, 0.4f);
        AudioSynth.AddGlide(body, SampleRate, Waveform.Sine, 120f, 45f, 1f);
        AudioSynth.ApplyDecay(body, SampleRate, 0.002f, 0.07f);
        AudioSynth.Mix(buf, body);
        AudioSynth.AddPartial(buf, SampleRate, 210f, 0.5f, 0.035f);
        AudioSynth.AddPartial(buf, SampleRate, 430f, 0.25f, 0.02f);

        var dull = AudioSynth.Buffer(SampleRate, 0.3f);
        AudioSynth.AddNoise(dull, 1f, ref rng);
        AudioSynth.LowPass(dull, SampleRate, 1500f);
        AudioSynth.LowPass(dull, SampleRate, 1500f);
        AudioSynth.ApplyDecay(dull, SampleRate, 0.001f, 0.025f);
        AudioSynth.Normalize(dull, 0.6f);
        AudioSynth.Mix(buf, dull);

        AddNoiseBurst(buf, 0, 0.006f, 0.002f, 0.25f, highPassHz: 3000f, ref rng);

        AudioSynth.Normalize(buf, 1f);
        AudioSynth.SoftClip(buf, 1.5f);
        AudioSynth.ApplyFades(buf, SampleRate, 0f, 0.02f);
        AudioSynth.Normalize(buf, 0.9f);
        return AudioClip.FromSamples("CollisionThud", SampleRate, buf);
    }

    /// <summary>
    /// A crash (1.8 s): a deep impact with a broadband noise burst, crunching debris bursts and a few
    /// metallic pings in the first half second, then a metal scrape along the road (noise through a
    /// resonant band falling from 2.6 to 1.1 kHz, with two screeching resonances, roughened by a grinding
    /// flutter) that dies away.
    /// </summary>
    public static AudioClip Crash()
    {
        var buf = AudioSynth.Buffer(SampleRate, 1.8f);
        uint rng = 0x510E527Fu;

        // Impact.
        var body = AudioSynth.Buffer(SampleRate, 0.6f);
        AudioSynth.AddGlide(body, SampleRate, Waveform.Sine, 90f, 35f, 1f);
        AudioSynth.ApplyDecay(body, SampleRate, 0.002f, 0.12f);
        AudioSynth.Mix(buf, body);

        var blast = AudioSynth.Buffer(SampleRate, 0.8f);
        AudioSynth.AddNoise(blast, 1f, ref rng);
        AudioSynth.LowPass(blast, SampleRate, 5000f);
        AudioSynth.ApplyDecay(blast, SampleRate, 0.001f, 0.15f);
        AudioSynth.Mix(buf, blast, 0.8f);

        // Debris: short band-limited bursts and pings at seeded moments.
        for (int k = 0; k < 7; k++)
        {
            int at = AudioSynth.SampleCount(SampleRate, 0.03f + (0.2f * (1f + AudioSynth.Noise(ref rng))));
            var burst = AudioSynth.Buffer(SampleRate, 0.06f);
            AudioSynth.AddNoise(burst, 1f, ref rng);
            AudioSynth.BandPass(burst, SampleRate, 1900f + (1100f * AudioSynth.Noise(ref rng)), 2f);
            AudioSynth.ApplyDecay(burst, SampleRate, 0.0005f, 0.012f);
            AudioSynth.Mix(buf, burst, 0.9f, at);
        }

        for (int k = 0; k < 6; k++)
        {
            int at = AudioSynth.SampleCount(SampleRate, 0.3f * (1f + AudioSynth.Noise(ref rng)));
            float hz = 2850f + (1650f * AudioSynth.Noise(ref rng));
            AudioSynth.AddPartial(buf, SampleRate, hz, 0.12f, 0.04f + (0.02f * AudioSynth.Noise(ref rng)), at);
            AudioSynth.AddPartial(buf, SampleRate, hz * 1.47f, 0.06f, 0.025f, at);
        }

        // The scrape.
        int scrapeAt = AudioSynth.SampleCount(SampleRate, 0.15f);
        var scrape = new float[buf.Length - scrapeAt];
        AudioSynth.AddNoise(scrape, 1f, ref rng);
        var screech = scrape.ToArray();
        AudioSynth.BandPassSweep(scrape, SampleRate, 2600f, 1100f, 3.5f);
        var screechHigh = screech.ToArray();
        AudioSynth.BandPass(screech, SampleRate, 2300f, 30f);
        AudioSynth.BandPass(screechHigh, SampleRate, 3700f, 30f);
        AudioSynth.Mix(scrape, screech, 1.2f);
        AudioSynth.Mix(scrape, screechHigh, 0.9f);

        float grind = 1f;
        float grindTarget = 1f;
        int rise = AudioSynth.SampleCount(SampleRate, 0.05f);
        for (int i = 0; i < scrape.Length; i++)
        {
            // A new roughness target every ~30 ms, approached smoothly: the grinding flutter.
            if (i % 1323 == 0)
            {
                grindTarget = 0.6f + (0.4f * AudioSynth.Noise(ref rng));
            }

            grind += (grindTarget - grind) * 0.004f;
            float env = Math.Min(1f, (float)i / rise) * (1f - ((float)i / scrape.Length));
            scrape[i] *= env * grind;
        }

        AudioSynth.Normalize(scrape, 0.55f);
        AudioSynth.Mix(buf, scrape, 1f, scrapeAt);

        AudioSynth.Normalize(buf, 1f);
        AudioSynth.SoftClip(buf, 1.2f);
        AudioSynth.ApplyFades(buf, SampleRate, 0f, 0.05f);
        AudioSynth.Normalize(buf, 0.9f);
        return AudioClip.FromSamples("Crash", SampleRate, buf);
    }

    /// <summary>One exhaust pulse: four damped resonances (160, 420, 1100 and 2300 Hz), added circularly.</summary>
    private static void AddExhaustPulse(float[] loop, double at, float strength)
    {
        int n = loop.Length;
        int length = AudioSynth.SampleCount(SampleRate, 0.04f);
        int first = (int)Math.Ceiling(at);
        for (int j = 0; j < length; j++)
        {
            double t = (first + j - at) / SampleRate;
            double v = (Math.Exp(-t / 0.005) * Math.Sin(2 * Math.PI * 160 * t))
                + (0.9 * Math.Exp(-t / 0.003) * Math.Sin(2 * Math.PI * 420 * t))
                + (0.5 * Math.Exp(-t / 0.0015) * Math.Sin(2 * Math.PI * 1100 * t))
                + (0.25 * Math.Exp(-t / 0.0007) * Math.Sin(2 * Math.PI * 2300 * t));
            int idx = (first + j) % n;
            if (idx < 0)
            {
                idx += n;
            }

            loop[idx] += (float)(strength * v);
        }
    }

    /// <summary>A short click: white noise, high-passed, with a fast exponential decay.</summary>
    private static void AddNoiseBurst(float[] dest, int at, float seconds, float decay, float amplitude, float highPassHz, ref uint rng)
    {
        var burst = AudioSynth.Buffer(SampleRate, seconds);
        AudioSynth.AddNoise(burst, 1f, ref rng);
        AudioSynth.HighPass(burst, SampleRate, highPassHz);
        AudioSynth.ApplyDecay(burst, SampleRate, 0f, decay);
        AudioSynth.Mix(dest, burst, amplitude, at);
    }

    /// <summary>A horn tone: harmonics at 1/k with a resonance near 2.4 kHz, nothing above 8 kHz.</summary>
    private static void AddHornTone(float[] buf, float hz, float level)
    {
        for (int k = 1; hz * k < 8000f; k++)
        {
            float f = hz * k;
            float d = (f - 2400f) / 700f;
            float amp = level / k * (1f + (2f * MathF.Exp(-d * d)));
            AudioSynth.AddTone(buf, SampleRate, Waveform.Sine, f, amp, phase: k * hz / 840.0);
        }
    }

    /// <summary>A chime note: fundamental, octave, twelfth and an inharmonic bell partial, each decaying faster than the last.</summary>
    private static void AddChimeNote(float[] buf, int at, float hz, float level, float decay)
    {
        AudioSynth.AddPartial(buf, SampleRate, hz, level, decay, at);
        AudioSynth.AddPartial(buf, SampleRate, hz * 2f, level * 0.5f, decay * 0.5f, at);
        AudioSynth.AddPartial(buf, SampleRate, hz * 3f, level * 0.25f, decay * 0.3f, at);
        AudioSynth.AddPartial(buf, SampleRate, hz * 4.2f, level * 0.15f, decay * 0.15f, at);
    }
}
