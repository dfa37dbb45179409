/*
 * Composes the menu music: Render sets up a song and its voices, writes the sections in playing
 * order and returns what Finish produces. Comp supplies the piano and pad in each bar, and the
 * other voices are layered over it. The shared bar counter must end at the 22 bars given to Song:
 * 4 of intro, two parts of 8 and 2 of outro.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>
/// The menu: 84 bpm in D major, unhurried. Electric piano and a soft pad open; bass, brushed drums and
/// a flute-like tune join for the A part (I vi IV V) and the B part, and two bars of piano lead back.
/// </summary>
internal static class MenuTrack
{
    private static readonly int[] Intro = [0, 5, 3, 4];
    private static readonly int[] PartA = [0, 5, 3, 4, 0, 5, 3, 4];
    private static readonly int[] PartB = [3, 4, 2, 5, 1, 4, 0, 4];
    private static readonly int[] Outro = [3, 4];

    private const string TuneA =
        "7 - - - 6 - 4 - | 5 - - - 4 - 2 - | 3 - 4 - 5 - 7 - | 6 - - - - - . . |" +
        "7 - - - 9 - 8 7 | 9 - - - 7 - 5 - | 5 - 7 - 8 - 7 5 | 4 - - - - - . .";

    private const string TuneB =
        ". . 3 4 5 - 7 - | 8 - - 6 4 - - - | 6 - - 4 2 - 4 - | 5 - - - - - . . |" +
        ". . 1 3 5 - 8 - | 8 - 7 - 6 - 4 - | 7 - - - - - - - | . . . . 4 6 8 -";

    public static float[] Render(int sampleRate)
    {
        var song = new Song(sampleRate, 84f, 22, 62, Scales.Major, 0x3E1A9u);
        var keys = Voices.Keys(0.2f, index: 2.4f, ring: 1.5f);
        var pad = Voices.Pad(0.07f, 1600f, attack: 0.8f, detuneCents: 10f, release: 1.2f);
        var bass = Voices.FmBass(0.36f, index: 1.2f);
        var flute = Voices.Lead(0.22f, Waveform.Triangle, 5000f);
        var kick = Voices.Kick(0.6f, punchHz: 110f, bodyHz: 50f, decay: 0.14f);
        var rim = Voices.Snare(0.22f, toneHz: 400f, snappyHz: 2500f);
        var shaker = Voices.Hat(0.3f, decay: 0.05f, attack: 0.012f, fromHz: 4500f);
        var cymbal = Voices.Cymbal(0.07f);

        int bar = 0;
        foreach (var chord in Intro)
        {
            // Comp gets the bar number before the increment, so the first chord lands in bar 0.
            Comp(song, keys, pad, bar++, chord, broken: true);
        }

        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass plays the A part and the second the B part; the bass figure and the
            // tune below test pass too and must agree with this choice.
            var chords = pass == 0 ? PartA : PartB;
            int start = bar;
            song.Note(cymbal, start * 4, 1, 60, 0.6f);
            foreach (var chord in chords)
            {
                double b = bar * 4.0;
                // Counted from the start of the part, so the bass alternates the same way wherever
                // the part begins. Odd bars use a figure that depends on the pass.
                bool even = (bar - start) % 2 == 0;
                Comp(song, keys, pad, bar, chord, broken: false);
                song.Line(bass, even ? "0 - - - - - 4 -" : pass == 0 ? "0 - - - 7 - - -" : "0 - - 2 4 - - -", b, 0.5, root: chord, octave: -2, legato: 0.95f);
                song.Hits(kick, "X.....x.........", b, 0.25);
                song.Hits(rim, "........x.......", b, 0.25);
                song.Hits(shaker, "x.o.x.o.x.o.x.oo", b, 0.25);
                bar++;
            }

            song.Line(flute, pass == 0 ? TuneA : TuneB, start * 4, 0.5, octave: 0, velocity: 0.8f);
        }

        foreach (var chord in Outro)
        {
            Comp(song, keys, pad, bar, chord, broken: true);
            song.Hits(shaker, "x...x...x...x...", bar * 4, 0.25);
            bar++;
        }

        // At 84 bpm, 1.5 beats of echo is a delay of about 1.07 seconds.
        return song.Finish(echoBeats: 1.5f, echoFeedback: 0.35f, roomSize: 0.7f, roomWet: 0.5f);
    }

    /// <summary>One bar of accompaniment: the pad holds the chord, the piano strikes or breaks it.</summary>
    private static void Comp(Song song, Instrument keys, Instrument pad, int bar, int chord, bool broken)
    {
        double b = bar * 4.0;
        song.Chord(pad, b, 4, chord, octave: -1, seventh: true, velocity: 0.7f);
        if (broken)
        {
            // Steps 0, 2, 4 and 6 spell the chord with its seventh, matching the pad, and 7 is the
            // root an octave up.
            song.Line(keys, "0 2 4 7 6 4 2 4", b, 0.5, root: chord, octave: -1, velocity: 0.55f, legato: 2f);
        }
        else
        {
            song.Chord(keys, b, 1.5, chord, octave: -1, seventh: true, velocity: 0.6f);
            // Starts one beat after the first strike ends and lasts until the bar line, 2.5 + 1.5
            // = 4 beats. It is softer and leaves out the seventh, which the pad still holds.
            song.Chord(keys, b + 2.5, 1.5, chord, octave: -1, velocity: 0.45f);
        }
    }
}
