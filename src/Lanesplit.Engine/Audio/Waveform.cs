namespace Lanesplit.Engine.Audio;

/// <summary>Basic oscillator shapes of <see cref="AudioSynth"/>.</summary>
public enum Waveform
{
    Sine,

    /// <summary>Rising ramp; all harmonics, 1/n.</summary>
    Saw,

    /// <summary>Pulse with a duty cycle (0.5 = square: odd harmonics, 1/n).</summary>
    Square,

    /// <summary>Odd harmonics, 1/n²: soft, flute-like.</summary>
    Triangle,
}
