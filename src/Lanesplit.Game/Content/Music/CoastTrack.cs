/*
 * Composes the coast music: Render sets up a song and its voices, writes the bars in playing order
 * and returns what Finish produces. One running bar counter places everything at four beats to the
 * bar, so each section begins where the last one ended. The sections must fill the 32 bars given
 * to Song: 4 of intro, three parts of 8 and 4 of break.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>
/// Level1, the coastal highway: 118 bpm in E major, bright and breezy. Shimmering arpeggios and a
/// wide pad open; a pop beat, a bouncing bass and a whistling square lead carry the A part (I V vi IV),
/// the B part climbs (IV I V vi), A comes back with a new ending, and a light break leads round.
/// </summary>
internal static class CoastTrack
{
    /// <summary>
    /// Chords are scale steps counted from zero, so 0, 4, 5, 3 stands for I V vi IV.
    /// </summary>
    private static readonly int[] Intro = [0, 4, 5, 3];
    private static readonly int[] PartA = [0, 4, 5, 3, 0, 4, 5, 3];
    /// <summary>
    /// The second half swaps its last two chords for 1 and 4 (ii V), which lead back to the 0 that
    /// opens the A part.
    /// </summary>
    private static readonly int[] PartB = [3, 0, 4, 5, 3, 0, 1, 4];
    private static readonly int[] Break = [5, 3, 0, 4];

    private const string TuneA =
        "4 - 4 5 4 - 2 - | 1 - 2 1 -1 - . . | 0 - - 2 4 - 2 0 | -2 - - - . . 0 2 |" +
        "4 - 4 5 7 - 5 4 | 6 - 5 4 1 - . . | 2 - 4 - 5 - 7 - | 5 - - - - - . .";

    /// <summary>
    /// Same as TuneA until the last two bars, which rise to 9 and end on 7 instead of 5.
    /// </summary>
    private const string TuneA2 =
        "4 - 4 5 4 - 2 - | 1 - 2 1 -1 - . . | 0 - - 2 4 - 2 0 | -2 - - - . . 0 2 |" +
        "4 - 4 5 7 - 5 4 | 6 - 5 4 1 - . . | 2 - 4 - 5 - 9 - | 7 - - - - - - .";

    private const string TuneB =
        "7 - - 5 7 - 9 - | 8 - 7 - 4 - - - | 6 - 8 - 6 - 4 - | 5 - - - 4 - 2 - |" +
        "3 - 5 - 7 - 9 - | 9 - 8 - 7 - 4 - | 5 - 3 - 1 - 3 - | 4 - - - - - . .";

    public static float[] Render(int sampleRate)
    {
        var song = new Song(sampleRate, 118f, 32, 64, Scales.Major, 0xC0A57u);
        var kick = Voices.Kick(0.75f);
        var snare = Voices.Snare(0.5f);
        var hat = Voices.Hat(0.2f, decay: 0.025f);
        var openHat = Voices.Hat(0.13f, decay: 0.12f);
        var cymbal = Voices.Cymbal(0.12f);
        var bass = Voices.Bass(0.42f, 700f);
        var pad = Voices.Pad(0.06f, 2600f, attack: 0.4f, detuneCents: 16f);
        var arp = Voices.Arp(0.1f, 4200f, decay: 0.1f);
        var lead = Voices.Lead(0.2f, Waveform.Square, 4500f, duty: 0.35f);

        int bar = 0;
        foreach (var chord in Intro)
        {
            Backing(song, pad, arp, bar, chord);
            song.Hits(hat, "..x...x...x...x.", bar * 4, 0.25);
            song.Hits(kick, "x.......x.......", bar * 4, 0.25);
            bar++;
        }

        var parts = new[] { (PartA, TuneA), (PartB, TuneB), (PartA, TuneA2) };
        foreach (var (chords, tune) in parts)
        {
            // Kept because bar moves on inside the loop, while the tune is added afterwards from
            // the part's first beat.
            int start = bar;
            song.Note(cymbal, start * 4, 1, 60, 0.8f);
            for (int i = 0; i < chords.Length; i++)
            {
                double b = bar * 4.0;
                Backing(song, pad, arp, bar, chords[i]);
                song.Line(bass, "0 . 0 7 . 0 4 5", b, 0.5, root: chords[i], octave: -2, legato: 0.8f);
                song.Hits(kick, "X.....x.X.......", b, 0.25);
                // The last bar of a part adds two hits on its final sixteenths, at beats 3.5 and
                // 3.75, as a fill.
                song.Hits(snare, i == chords.Length - 1 ? "....X.......X.xx" : "....X.......X...", b, 0.25);
                song.Hits(hat, "x.xox.xox.xox.xo", b, 0.25);
                song.Hits(openHat, "..............x.", b, 0.25);
                bar++;
            }

            // A tune has 8 bars of 8 steps; at half a beat each that is 32 beats, the length of
            // the part's 8 chords. A part of another length needs a tune to match.
            song.Line(lead, tune, start * 4, 0.5, octave: 0, velocity: 0.8f);
        }

        foreach (var chord in Break)
        {
            double b = bar * 4.0;
            Backing(song, pad, arp, bar, chord);
            song.Hits(kick, "X.......X.......", b, 0.25);
            song.Hits(hat, "..x...x...x...x.", b, 0.25);
            song.Line(bass, "0 - - - - - - -", b, 0.5, root: chord, octave: -2);
            bar++;
        }

        // At 118 bpm an echo of 0.75 beats comes about 0.38 seconds later.
        return song.Finish(echoBeats: 0.75f, echoFeedback: 0.3f, roomSize: 0.45f, roomWet: 0.35f);
    }

    private static void Backing(Song song, Instrument pad, Instrument arp, int bar, int chord)
    {
        double b = bar * 4.0;
        song.Chord(pad, b, 4, chord, octave: -1);
        // Sixteen steps of a quarter beat fill the bar; passing the chord as root moves the same
        // figure with the harmony.
        song.Line(arp, "0 2 4 7 9 7 4 2 0 2 4 7 9 11 9 7", b, 0.25, root: chord, octave: 0, velocity: 0.6f);
    }
}
