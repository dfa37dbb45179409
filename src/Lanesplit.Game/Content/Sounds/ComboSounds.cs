using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Content.Sounds;

/// <summary>The near-miss combo's synthesized step, made once per runtime and shared by every ride scene.</summary>
public sealed class ComboSounds
{
    private ComboSounds() => Step = BuildStep();

    /// <summary>The step of every near miss; the combo plays it a whole tone higher per multiplier.</summary>
    public AudioClip Step { get; }

    public static ComboSounds For(Runtime runtime)
    {
        var sounds = runtime.Services.Get<ComboSounds>();
        if (sounds == null)
        {
            sounds = new ComboSounds();
            runtime.Services.Register(sounds);
        }

        return sounds;
    }

    /// <summary>
    /// A quick rising whoosh into a plucked A5 (0.3 s at pitch 1): a square glide from 440 to 880 Hz under
    /// a short decaying sine and its octave, so it reads as "up" over the engine and apart from the coin chime.
    /// </summary>
    public static AudioClip BuildStep()
    {
        int rate = GameSounds.SampleRate;
        var buf = AudioSynth.Buffer(rate, 0.3f);
        var glide = buf.AsSpan(0, AudioSynth.SampleCount(rate, 0.06f));
        AudioSynth.AddGlide(glide, rate, Waveform.Square, 440f, 880f, 0.18f);
        AudioSynth.ApplyFades(glide, rate, 0.004f, 0.02f);
        int at = AudioSynth.SampleCount(rate, 0.05f);
        AudioSynth.AddPartial(buf, rate, 880f, 0.9f, 0.09f, at);
        AudioSynth.AddPartial(buf, rate, 1760f, 0.35f, 0.05f, at);
        AudioSynth.AddPartial(buf, rate, 2640f, 0.12f, 0.03f, at);
        AudioSynth.LowPass(buf, rate, 6000f);
        AudioSynth.ApplyFades(buf, rate, 0f, 0.03f);
        AudioSynth.Normalize(buf, 0.75f);
        return AudioClip.FromSamples("ComboStep", rate, buf);
    }
}
