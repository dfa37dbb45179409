namespace Lanesplit.Engine.Audio;

/// <summary>
/// Beats to samples at a steady tempo, and note numbers to pitch: the arithmetic of laying notes on a
/// timeline. Sample positions are rounded from the exact beat time, so long pieces do not drift.
/// </summary>
public readonly struct Tempo
{
    public Tempo(float beatsPerMinute, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        BeatsPerMinute = beatsPerMinute;
        SampleRate = sampleRate;
    }

    public float BeatsPerMinute { get; }

    public int SampleRate { get; }

    public double SecondsPerBeat => 60.0 / BeatsPerMinute;

    public double SamplesPerBeat => SampleRate * SecondsPerBeat;

    /// <summary>The sample at which <paramref name="beat"/> (from 0) starts.</summary>
    public int Sample(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    /// <summary>Samples from <paramref name="fromBeat"/> to <paramref name="toBeat"/> (consistent with <see cref="Sample"/>).</summary>
    public int Samples(double fromBeat, double toBeat) => Sample(toBeat) - Sample(fromBeat);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A 440 Hz; 60 = middle C).</summary>
    public static float NoteHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
