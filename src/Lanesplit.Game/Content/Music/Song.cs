using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>
/// A piece being written onto a loop: bars of four beats at a tempo, in a key. Notes are placed by
/// beat and mixed circularly (tails over the end come round to the start) on three buses, and the
/// effects run periodically, so the finished piece loops without a seam. Melodies, bass lines and
/// arpeggios are <see cref="StepPattern"/> texts of scale degrees (0 = the key note, 7 = an octave
/// up); drums are one character per step.
/// </summary>
internal sealed class Song
{
    public const int BeatsPerBar = 4;

    private readonly float[] _dry;
    private readonly float[] _room;
    private readonly float[] _echo;
    private readonly int[] _scale;
    private readonly Dictionary<string, StepPattern> _patterns = new();
    private readonly Dictionary<(Instrument, float, double, float), float[]> _rendered = new();
    private uint _rng;

    public Song(int sampleRate, float bpm, int bars, int tonic, int[] scale, uint seed)
    {
        Tempo = new Tempo(bpm, sampleRate);
        Bars = bars;
        Tonic = tonic;
        _scale = scale;
        _rng = seed;
        int n = Tempo.Sample(bars * BeatsPerBar);
        _dry = new float[n];
        _room = new float[n];
        _echo = new float[n];
    }

    public Tempo Tempo { get; }

    public int SampleRate => Tempo.SampleRate;

    public int Bars { get; }

    /// <summary>MIDI note of scale degree 0.</summary>
    public int Tonic { get; }

    /// <summary>MIDI note of a scale degree (negative and past 6 go down and up octaves).</summary>
    public int Midi(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return Tonic + (12 * octave) + _scale[degree - (7 * octave)];
    }

    /// <summary>
    /// One note of <paramref name="beats"/> at <paramref name="beat"/>. A note played again alike (same
    /// instrument, pitch, length and strength) is the same recording mixed in again: music repeats
    /// itself, and this makes a track several times quicker to build.
    /// </summary>
    public void Note(Instrument instrument, double beat, double beats, float midi, float velocity)
    {
        var key = (instrument, midi, beats, velocity);
        if (!_rendered.TryGetValue(key, out var note))
        {
            int hold = Math.Max(1, (int)Math.Round(beats * Tempo.SamplesPerBeat));
            note = new float[hold + AudioSynth.SampleCount(SampleRate, instrument.TailSeconds)];
            instrument.Render(note, SampleRate, Tempo.NoteHz(midi), velocity, hold, ref _rng);

            // Whatever still rings at the end of the tail fades rather than stops with a click.
            AudioSynth.ApplyFades(note, SampleRate, 0f, 0.01f);
            _rendered[key] = note;
        }

        AudioSynth.MixWrapped(Bus(instrument.Bus), note, instrument.Gain, Tempo.Sample(beat));
    }

    /// <summary>A chord on scale degree <paramref name="degree"/>: its triad (and seventh) from <paramref name="octave"/>'s octave.</summary>
    public void Chord(Instrument instrument, double beat, double beats, int degree, int octave = 0, bool seventh = false, float velocity = 0.8f)
    {
        int tones = seventh ? 4 : 3;
        for (int t = 0; t < tones; t++)
        {
            Note(instrument, beat, beats, Midi(degree + (2 * t)) + (12 * octave), velocity);
        }
    }

    /// <summary>
    /// Plays a pattern of scale degrees from <paramref name="beat"/>, each step <paramref name="stepBeats"/>
    /// long, the degrees counted from <paramref name="root"/> and shifted by <paramref name="octave"/>s.
    /// </summary>
    public void Line(Instrument instrument, string pattern, double beat, double stepBeats, int root = 0, int octave = 0, float velocity = 0.75f, float legato = 0.9f)
    {
        var p = Pattern(pattern);
        foreach (var n in p.Notes)
        {
            float v = n.Accent ? Math.Min(1f, velocity * 1.3f) : velocity;
            Note(instrument, beat + (n.Step * stepBeats), n.Length * stepBeats * legato, Midi(root + n.Value) + (12 * octave), v);
        }
    }

    /// <summary>
    /// Drum hits, one character per step from <paramref name="beat"/>: 'X' accented, 'x' normal,
    /// 'o' soft (a ghost note), anything else silent.
    /// </summary>
    public void Hits(Instrument drum, string steps, double beat, double stepBeats, float midi = 60f)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            float v = steps[i] switch { 'X' => 1f, 'x' => 0.75f, 'o' => 0.4f, _ => 0f };
            if (v > 0f)
            {
                Note(drum, beat + (i * stepBeats), stepBeats, midi, v);
            }
        }
    }

    /// <summary>Mixes the buses through their effects and masters the loop: no DC, no rumble, peak at -1 dBFS.</summary>
    public float[] Finish(float echoBeats, float echoFeedback, float roomSize, float roomWet)
    {
        float echoSeconds = (float)(echoBeats * Tempo.SecondsPerBeat);
        AudioEffects.Echo(_echo, SampleRate, echoSeconds, echoFeedback, 0.45f, 3500f, periodic: true);
        AudioSynth.Mix(_room, _echo);
        AudioEffects.Reverb(_room, SampleRate, roomSize, 0.4f, roomWet, periodic: true);
        AudioSynth.Mix(_dry, _room);

        AudioSynth.HighPass(_dry, SampleRate, 28f, periodic: true);
        AudioSynth.RemoveDc(_dry);
        AudioSynth.Normalize(_dry, 1f);
        AudioSynth.SoftClip(_dry, 1.5f); // glue the peaks of drum hits; memoryless, so still seamless
        AudioSynth.Normalize(_dry, 0.89f);
        return _dry;
    }

    private float[] Bus(MusicBus bus) => bus switch
    {
        MusicBus.Room => _room,
        MusicBus.Echo => _echo,
        _ => _dry,
    };

    private StepPattern Pattern(string text)
    {
        if (!_patterns.TryGetValue(text, out var p))
        {
            p = StepPattern.Parse(text);
            _patterns[text] = p;
        }

        return p;
    }
}
