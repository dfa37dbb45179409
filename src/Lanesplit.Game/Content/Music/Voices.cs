/*
 * Builds instruments, each a render function bundled with a tail length in seconds, a gain and a
 * bus. `Song.Note` allocates a silent buffer of the held length plus the tail, has the function
 * fill it, then mixes the result onto the bus at the gain. Inside a render, sources add into the
 * buffer first, and filters and envelopes then reshape it in place, so the order of calls shapes
 * the sound. The noise state arrives by reference from the song, so adding or removing a draw in
 * one voice changes the noise of notes rendered after it.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>The instruments the songs are played on, each tunable a little per song.</summary>
internal static class Voices
{
    // ------------------------------------------------------------------ drums

    /// <summary>Bass drum: a sine that drops from <paramref name="punchHz"/> to <paramref name="bodyHz"/>, with a click on top.</summary>
    public static Instrument Kick(float gain, float punchHz = 150f, float bodyHz = 48f, float decay = 0.16f) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            // The pitch falls during the first 50 ms; the minimum keeps the slices valid in a
            // shorter buffer.
            int drop = Math.Min(n.Length, AudioSynth.SampleCount(rate, 0.05f));
            // The glide hands back the phase it ends on and the steady sine starts from it, so the
            // waveform joins without a jump that would be heard as a click.
            double phase = AudioSynth.AddGlide(n[..drop], rate, Waveform.Sine, punchHz, bodyHz, v);
            AudioSynth.AddTone(n[drop..], rate, Waveform.Sine, bodyHz, v, phase);
            // The decay comes before the click is added, so the click keeps only its own ramp.
            AudioSynth.ApplyDecay(n, rate, 0.001f, decay);
            int click = Math.Min(n.Length, AudioSynth.SampleCount(rate, 0.004f));
            for (int i = 0; i < click; i++)
            {
                // Noise fades linearly over 4 ms, about 88 samples at 22050 Hz: sample 0 is at
                // full strength and sample 44 at half.
                n[i] += 0.3f * v * AudioSynth.Noise(ref rng) * (1f - ((float)i / click));
            }
        },
        0.5f,
        gain,
        MusicBus.Dry);

    /// <summary>Snare: a short drum tone and a longer burst of band-passed noise.</summary>
    public static Instrument Snare(float gain, float toneHz = 185f, float snappyHz = 3200f, MusicBus bus = MusicBus.Room) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            int len = Math.Min(n.Length, AudioSynth.SampleCount(rate, 0.3f));
            var body = n[..len];
            // The noise has its own buffer so that the band-pass and the 70 ms decay leave the
            // drum tone alone, which gets a shorter 45 ms decay before the two are mixed.
            var noise = new float[len];
            AudioSynth.AddNoise(noise, v, ref rng);
            AudioSynth.BandPass(noise, rate, snappyHz, 0.7f);
            AudioSynth.ApplyDecay(noise, rate, 0.001f, 0.07f);
            AudioSynth.AddTone(body, rate, Waveform.Triangle, toneHz, 0.7f * v);
            AudioSynth.ApplyDecay(body, rate, 0.001f, 0.045f);
            AudioSynth.Mix(body, noise, 1.6f);
        },
        0.3f,
        gain,
        bus);

    /// <summary>Hand clap: three quick bursts of noise and a short tail.</summary>
    public static Instrument Clap(float gain) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            int len = Math.Min(n.Length, AudioSynth.SampleCount(rate, 0.25f));
            var c = n[..len];
            AudioSynth.AddNoise(c, v, ref rng);
            // Bursts start every 9 ms. At 22050 Hz that is about 198 samples, so they begin near
            // samples 0, 198 and 396.
            int gap = AudioSynth.SampleCount(rate, 0.009f);
            // The per-sample factor that brings the tail down to 1/e after 50 ms.
            double k = Math.Exp(-1.0 / (0.05 * rate));
            double tail = 1.0;
            for (int i = 0; i < len; i++)
            {
                // The remainder restarts the fast decay at each gap; after the third gap this term
                // is zero and only the tail sounds.
                float burst = i < 3 * gap ? MathF.Exp(-(i % gap) / (0.0025f * rate)) : 0f;
                if (i >= 2 * gap)
                {
                    tail *= k;
                }

                // The tail starts together with the third burst and decays more slowly, so taking
                // the larger value lets it carry on from that burst without a dip.
                c[i] *= Math.Max(burst, i >= 2 * gap ? (float)tail : 0f);
            }

            // Filtering after the gating also rounds off the abrupt level jumps where the bursts
            // begin.
            AudioSynth.BandPass(c, rate, 1300f, 0.9f);
        },
        0.25f,
        gain,
        MusicBus.Room);

    /// <summary>Hi-hat (closed with a short <paramref name="decay"/>, open with a long one), or a shaker with a slow attack.</summary>
    public static Instrument Hat(float gain, float decay = 0.03f, float attack = 0.001f, float fromHz = 6500f) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            // Six decay times plus the attack, the same sum given as the tail below; the defaults
            // make 0.181 s. Change both together, or the sound may be cut short.
            int len = Math.Min(n.Length, AudioSynth.SampleCount(rate, (decay * 6f) + attack));
            var h = n[..len];
            AudioSynth.AddNoise(h, v, ref rng);
            AudioSynth.HighPass(h, rate, fromHz);
            // A second pass steepens the cut below `fromHz`.
            AudioSynth.HighPass(h, rate, fromHz);
            AudioSynth.ApplyDecay(h, rate, attack, decay);
        },
        (decay * 6f) + attack,
        gain,
        MusicBus.Dry);

    /// <summary>A wash of cymbal to mark a new section.</summary>
    public static Instrument Cymbal(float gain) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddNoise(n, v, ref rng);
            AudioSynth.HighPass(n, rate, 4500f);
            AudioSynth.LowPass(n, rate, 9000f);
            AudioSynth.ApplyDecay(n, rate, 0.002f, 0.7f);
        },
        3f,
        gain,
        MusicBus.Room);

    /// <summary>Low tom: a deep falling drum note (played at the note's pitch).</summary>
    public static Instrument Tom(float gain) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            int drop = Math.Min(n.Length, AudioSynth.SampleCount(rate, 0.15f));
            // The glide starts a fifth or so above the note: at 98 Hz it falls from 147 Hz, then
            // the sine continues from the returned phase.
            double phase = AudioSynth.AddGlide(n[..drop], rate, Waveform.Sine, hz * 1.5f, hz, v);
            AudioSynth.AddTone(n[drop..], rate, Waveform.Sine, hz, v, phase);
            AudioSynth.ApplyDecay(n, rate, 0.002f, 0.28f);
            // The noise of the stick hit is filtered and decayed apart, so the 1500 Hz low-pass
            // and the 15 ms decay do not touch the drum tone.
            var skin = new float[Math.Min(n.Length, AudioSynth.SampleCount(rate, 0.05f))];
            AudioSynth.AddNoise(skin, 0.25f * v, ref rng);
            AudioSynth.LowPass(skin, rate, 1500f);
            AudioSynth.ApplyDecay(skin, rate, 0.001f, 0.015f);
            AudioSynth.Mix(n, skin);
        },
        1.2f,
        gain,
        MusicBus.Room);

    // ------------------------------------------------------------------ pitched

    /// <summary>Synth bass: a saw (or square) over a sine an octave down, low-passed, short release.</summary>
    public static Instrument Bass(float gain, float cutoffHz, Waveform shape = Waveform.Saw, float sub = 0.35f) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddTone(n, rate, shape, hz, 0.7f * v);
            AudioSynth.AddTone(n, rate, Waveform.Sine, hz * 0.5f, sub * v);
            AudioSynth.LowPass(n, rate, cutoffHz);
            // The second, gentler pass steepens the slope: a cutoff of 380 Hz is followed by one
            // at 570 Hz.
            AudioSynth.LowPass(n, rate, cutoffHz * 1.5f);
            // The 40 ms release fits within the 50 ms tail; a longer release needs a longer tail.
            Envelope(n, rate, 0.004f, 0.25f, 0.7f, 0.04f, hold);
        },
        0.05f,
        gain,
        MusicBus.Dry);

    /// <summary>FM bass: bright at the pluck, round after it.</summary>
    public static Instrument FmBass(float gain, float index = 2.5f) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            // Velocity scales the modulation index as well as the level, so harder notes are
            // brighter, not just louder.
            AudioSynth.AddFm(n, rate, hz, 1f, index * v, 0.12f, v);
            AudioSynth.AddTone(n, rate, Waveform.Sine, hz * 0.5f, 0.3f * v);
            Envelope(n, rate, 0.003f, 0.3f, 0.65f, 0.05f, hold);
        },
        0.06f,
        gain,
        MusicBus.Dry);

    /// <summary>Pad: a supersaw chord tone, slow to swell, dulled to <paramref name="cutoffHz"/>.</summary>
    public static Instrument Pad(float gain, float cutoffHz, float attack = 0.35f, float detuneCents = 14f, float release = 0.8f) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddSupersaw(n, rate, hz, v, 5, detuneCents, rng);
            // The supersaw takes the noise state by value and cannot advance it. This discarded
            // draw does, so the next note of a chord does not start from the same state.
            AudioSynth.Noise(ref rng);
            AudioSynth.LowPass(n, rate, cutoffHz);
            AudioSynth.LowPass(n, rate, cutoffHz);
            // `release` is also the tail length, so the buffer has room for the whole fade.
            Envelope(n, rate, attack, 0.6f, 0.8f, release, hold);
        },
        release,
        gain,
        MusicBus.Room);

    /// <summary>Lead with vibrato (square for brightness, triangle for a flute-like tone).</summary>
    public static Instrument Lead(float gain, Waveform shape, float cutoffHz, float duty = 0.5f, MusicBus bus = MusicBus.Echo) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddVibratoTone(n, rate, shape, hz, v, 5.5f, 18f, 0.25f, duty);
            // The sine repeats the vibrato settings of the main tone, so both bend together and
            // stay in tune.
            AudioSynth.AddVibratoTone(n, rate, Waveform.Sine, hz, 0.4f * v, 5.5f, 18f, 0.25f);
            AudioSynth.LowPass(n, rate, cutoffHz);
            Envelope(n, rate, 0.015f, 0.2f, 0.75f, 0.12f, hold);
        },
        0.15f,
        gain,
        bus);

    /// <summary>Plucked string: a twangy guitar in the low-mid range, a harp higher up.</summary>
    public static Instrument Pluck(float gain, float decay = 0.996f, float brightness = 0.7f, MusicBus bus = MusicBus.Room) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddPluck(n, rate, hz, v, decay, brightness, ref rng);
            // The string rings through the whole buffer, so it is damped from the end of the hold.
            // If the hold reaches past the buffer, the fade is zero samples long and nothing
            // changes.
            int releaseAt = Math.Min(n.Length, hold);
            int fade = Math.Min(n.Length - releaseAt, AudioSynth.SampleCount(rate, 0.08f));
            for (int i = 0; i < fade; i++)
            {
                n[releaseAt + i] *= 1f - ((float)i / fade);
            }

            // Silences whatever lies beyond the fade, which would otherwise return at full level.
            n[(releaseAt + fade)..].Clear();
        },
        0.08f,
        gain,
        bus);

    /// <summary>Electric piano (FM): a bell-like strike that mellows, decaying while held.</summary>
    public static Instrument Keys(float gain, float ratio = 1f, float index = 1.8f, float ring = 1.2f, MusicBus bus = MusicBus.Room) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddFm(n, rate, hz, ratio, index, 0.35f, v);
            // A quiet second layer an octave up, at 15% of the strength, adds the strike.
            AudioSynth.AddFm(n, rate, hz * 2f, 7f, 0.6f, 0.05f, 0.15f * v);
            AudioSynth.ApplyDecay(n, rate, 0.002f, ring);
            // This fade multiplies the decay already applied, so a key let go early stops within
            // 0.25 s.
            Release(n, rate, hold, 0.25f);
        },
        0.25f,
        gain,
        bus);

    /// <summary>Bell (inharmonic FM) with a long ring.</summary>
    public static Instrument Bell(float gain, float ring = 1.6f) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddFm(n, rate, hz, 3.5f, 2.2f, 0.5f, v);
            // The hold is ignored: a short note rings as long as its tail allows, 4.8 s for a ring
            // of 1.2.
            AudioSynth.ApplyDecay(n, rate, 0.001f, ring);
        },
        ring * 4f,
        gain,
        MusicBus.Echo);

    /// <summary>Short plucked synth for arpeggios: a saw snapped shut by its envelope.</summary>
    public static Instrument Arp(float gain, float cutoffHz, float decay = 0.12f, MusicBus bus = MusicBus.Echo) => new(
        (Span<float> n, int rate, float hz, float v, int hold, ref uint rng) =>
        {
            AudioSynth.AddTone(n, rate, Waveform.Saw, hz, 0.6f * v);
            // The slight detune makes the two waves beat slowly: at 440 Hz they differ by 0.88 Hz.
            AudioSynth.AddTone(n, rate, Waveform.Square, hz * 1.002f, 0.35f * v, 0.3, 0.3f);
            AudioSynth.LowPass(n, rate, cutoffHz);
            AudioSynth.LowPass(n, rate, cutoffHz);
            AudioSynth.ApplyDecay(n, rate, 0.002f, decay);
        },
        0.4f,
        gain,
        bus);

    /// <summary>
    /// Multiplies the finished tone by an attack, decay, sustain and release curve. The hold is
    /// converted to seconds to match the other times: 11025 samples at 22050 Hz start the release
    /// at 0.5 s.
    /// </summary>
    private static void Envelope(Span<float> n, int rate, float attack, float decay, float sustain, float release, int hold)
    {
        float held = hold / (float)rate;
        for (int i = 0; i < n.Length; i++)
        {
            n[i] *= AudioSynth.Adsr(i / (float)rate, attack, decay, sustain, release, held);
        }
    }

    /// <summary>Fades out over <paramref name="seconds"/> from the release on (sounds that decay while held).</summary>
    private static void Release(Span<float> n, int rate, int hold, float seconds)
    {
        // At least one sample, so the division below cannot be by zero.
        int fade = Math.Max(1, AudioSynth.SampleCount(rate, seconds));
        for (int i = hold; i < n.Length; i++)
        {
            // Halfway through the fade the factor is 0.5; the clamp keeps later samples silent
            // instead of letting the factor go negative and the sound grow back inverted.
            n[i] *= Math.Max(0f, 1f - ((i - hold) / (float)fade));
        }
    }
}
