using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>
/// Level4, the snowy mountain pass: 104 bpm in D minor, cold, wide and epic. Slow strings and
/// glassy bells open in a long hall; half-time drums with rolling toms, a deep bass and a horn-like
/// lead carry the A part (i VI iv v), the B part lifts to the relative major (VI VII i, VI VII III v),
/// and A returns an octave higher with the bells doubling it.
/// </summary>
internal static class MountainTrack
{
    private static readonly int[] Intro = [0, 5, 3, 4];
    private static readonly int[] PartA = [0, 5, 3, 4, 0, 5, 3, 4];
    private static readonly int[] PartB = [5, 6, 0, 0, 5, 6, 2, 4];

    private const string TuneA =
        "4 - - - - - 7 - | 5 - - - 4 - 2 - | 3 - - - 2 - 0 - | 1 - - - - - . . |" +
        "4 - - - - - 9 - | 9 - - - 7 - 5 - | 7 - 5 - 3 - 5 - | 4 - - - - - . .";

    private const string TuneB =
        "9 - - - 7 - - - | 8 - - - 6 - - - | 7 - - - 4 - 7 - | 9 - - - - - . . |" +
        "12 - - - 11 - 9 - | 10 - - - 9 - 8 - | 9 - - - 7 - 6 - | 8 - - - - - . .";

    public static float[] Render(int sampleRate)
    {
        var song = new Song(sampleRate, 104f, 28, 62, Scales.Minor, 0x5A0C1u);
        var kick = Voices.Kick(0.8f, punchHz: 120f, bodyHz: 46f, decay: 0.2f);
        var snare = Voices.Snare(0.55f, toneHz: 160f, snappyHz: 2200f);
        var tom = Voices.Tom(0.45f);
        var hat = Voices.Hat(0.12f, decay: 0.03f, fromHz: 7000f);
        var cymbal = Voices.Cymbal(0.14f);
        var bass = Voices.Bass(0.45f, 380f);
        var strings = Voices.Pad(0.06f, 1700f, attack: 0.9f, detuneCents: 12f, release: 1.5f);
        var bells = Voices.Bell(0.09f, ring: 1.2f);
        var horn = Voices.Lead(0.22f, Waveform.Square, 2400f, duty: 0.45f);

        int bar = 0;
        foreach (var chord in Intro)
        {
            double b = bar * 4.0;
            Backing(song, strings, bells, bar, chord);
            if (bar >= 2)
            {
                song.Hits(tom, bar == 3 ? "x.....x...x.xxxx" : "x.......x.......", b, 0.25, midi: 41);
            }

            bar++;
        }

        var parts = new[] { (PartA, TuneA, 0), (PartB, TuneB, 0), (PartA, TuneA, 1) };
        foreach (var (chords, tune, lift) in parts)
        {
            int start = bar;
            song.Note(cymbal, start * 4, 2, 60, 0.9f);
            for (int i = 0; i < chords.Length; i++)
            {
                double b = bar * 4.0;
                bool last = i == chords.Length - 1;
                Backing(song, strings, bells, bar, chords[i]);
                song.Line(bass, "0 - - - - - 7 - | ", b, 0.5, root: chords[i], octave: -2, legato: 0.95f);
                song.Hits(kick, "X.........x.....", b, 0.25);
                song.Hits(snare, last ? "........X...XoXX" : "........X.......", b, 0.25);
                song.Hits(hat, lift == 1 ? "x.x.x.x.x.x.x.x." : "x...x...x...x...", b, 0.25);
                song.Hits(tom, last ? ".........x.x.x.x" : "......x.......x.", b, 0.25, midi: i % 2 == 0 ? 43 : 38);
                bar++;
            }

            song.Line(horn, tune, start * 4, 0.5, octave: lift, velocity: 0.8f);
            if (lift == 1)
            {
                song.Line(bells, tune, start * 4, 0.5, octave: 1, velocity: 0.5f);
            }
        }

        return song.Finish(echoBeats: 1f, echoFeedback: 0.35f, roomSize: 0.9f, roomWet: 0.55f);
    }

    private static void Backing(Song song, Instrument strings, Instrument bells, int bar, int chord)
    {
        double b = bar * 4.0;
        song.Chord(strings, b, 4, chord, octave: -1);
        song.Note(strings, b, 4, song.Midi(chord) - 24, 0.6f);
        song.Line(bells, "0 . 4 . 7 . 4 .", b, 0.5, root: chord, octave: 1, velocity: 0.35f);
    }
}
