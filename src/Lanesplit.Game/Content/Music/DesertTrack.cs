/*
 * Composes the desert music: Render sets up a song and its voices, layers riff, drums, bass and
 * tune bar by bar, and returns what Finish produces. A single bar counter runs through the
 * sections, so their order in the code is their order in time. Together they must fill the 30 bars
 * given to Song: 4 of intro, three parts of 8 and 2 of tag.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>
/// Level2, the desert road: 112 bpm in E minor, dusty and driving. A twangy low guitar riff and a
/// shaker open; a galloping bass and a kick-snare beat push the A part (i VII VI VII), where an
/// echoing high guitar plays the tune; in the B part (iv i VI VII) a whistle takes over, A returns
/// varied and two bars of tag turn it round.
/// </summary>
internal static class DesertTrack
{
    private static readonly int[] Intro = [0, 0, 6, 6];
    /// <summary>
    /// The two halves differ only in the last chord, 4 instead of 6, so the part closes on v before
    /// the next one starts.
    /// </summary>
    private static readonly int[] PartA = [0, 6, 5, 6, 0, 6, 5, 4];
    private static readonly int[] PartB = [3, 3, 0, 0, 5, 6, 0, 4];
    /// <summary>
    /// VI and VII climb back to the i that opens the intro.
    /// </summary>
    private static readonly int[] Tag = [5, 6];

    private const string TuneA =
        "7 - - 4 7 - 9 - | 8 - 6 - 4 - . . | 4 - 5 - 7 - 9 - | 8 - - - - - . . |" +
        "7 - - 4 7 - 11 - | 10 - 8 - 6 - 8 - | 9 - 7 - 5 - 4 - | 4 - - - - - . .";

    private const string TuneA2 =
        "7 - - 4 7 - 9 - | 8 - 6 - 4 - . . | 4 - 5 - 7 - 9 - | 8 - - - - - . . |" +
        "11 - 9 - 7 - 4 - | 6 - 8 - 10 - 8 - | 9 - - 7 5 - 4 - | 6 - - - 4 - . .";

    /// <summary>
    /// The notes of the B part, not to be confused with the whistle instrument in Render. The last
    /// bar climbs 4, 6, 8 towards the 7 that opens TuneA2.
    /// </summary>
    private const string Whistle =
        "7 - - - 5 - 3 - | 5 - - - - - . . | 4 - - 2 4 - 7 - | 7 - - - - - . . |" +
        "9 - - - 7 - 5 - | 8 - - - 6 - 8 - | 7 - - - - - - - | . . 4 - 6 - 8 -";

    public static float[] Render(int sampleRate)
    {
        var song = new Song(sampleRate, 112f, 30, 52, Scales.Minor, 0xD35E27u);
        var kick = Voices.Kick(0.8f, punchHz: 130f, bodyHz: 52f, decay: 0.13f);
        var snare = Voices.Snare(0.45f, toneHz: 170f, snappyHz: 2600f);
        var shaker = Voices.Hat(0.14f, decay: 0.035f, attack: 0.015f, fromHz: 4500f);
        var cymbal = Voices.Cymbal(0.1f);
        var bass = Voices.Bass(0.45f, 550f, Waveform.Square, sub: 0.4f);
        // Riff and twang are both plucked voices but go to different buses, Dry for the riff and
        // Echo for the tune.
        var riff = Voices.Pluck(0.5f, decay: 0.993f, brightness: 0.75f, bus: MusicBus.Dry);
        var twang = Voices.Pluck(0.42f, decay: 0.997f, brightness: 0.85f, bus: MusicBus.Echo);
        var whistle = Voices.Lead(0.2f, Waveform.Triangle, 3500f);
        var pad = Voices.Pad(0.035f, 1400f, attack: 0.5f, detuneCents: 8f);

        int bar = 0;
        foreach (var chord in Intro)
        {
            double b = bar * 4.0;
            song.Line(riff, "0 . 0 7 . 0 4 2", b, 0.5, root: chord, octave: -1);
            song.Hits(shaker, "xoxoxoxoxoxoxoxo", b, 0.25);
            song.Hits(kick, "x.......x.......", b, 0.25);
            bar++;
        }

        // Each entry ties chords, tune and voice together; the tune needs 8 steps for each chord,
        // here 64 steps for 8 chords.
        var parts = new[] { (PartA, TuneA, twang), (PartB, Whistle, whistle), (PartA, TuneA2, twang) };
        foreach (var (chords, tune, voice) in parts)
        {
            int start = bar;
            song.Note(cymbal, start * 4, 1, 60, 0.7f);
            for (int i = 0; i < chords.Length; i++)
            {
                double b = bar * 4.0;
                song.Line(riff, "0 . 0 7 . 0 4 2", b, 0.5, root: chords[i], octave: -1);
                song.Line(bass, "0 0 7 0 0 7 4 0", b, 0.5, root: chords[i], octave: -1, legato: 0.7f);
                song.Chord(pad, b, 4, chords[i]);
                song.Hits(kick, "X.....x.X.....x.", b, 0.25);
                // The closing bar of each part swaps the single soft pickup for a fuller fill that
                // leads into the next section.
                song.Hits(snare, i == chords.Length - 1 ? "....X.......XoXX" : "....X.......X..o", b, 0.25);
                song.Hits(shaker, "xoxoxoxoxoxoxoxo", b, 0.25);
                bar++;
            }

            // Lifts the whistle an octave above the guitar. Instrument is a record, so this
            // compares its fields by value, and a voice with equal fields would be lifted as well.
            song.Line(voice, tune, start * 4, 0.5, octave: voice == whistle ? 1 : 0, velocity: 0.8f);
        }

        foreach (var chord in Tag)
        {
            double b = bar * 4.0;
            song.Line(riff, "0 - 4 - 7 - - .", b, 0.5, root: chord, octave: -1);
            song.Line(bass, "0 - - - - - - -", b, 0.5, root: chord, octave: -1);
            song.Hits(kick, "X.......X.......", b, 0.25);
            song.Hits(shaker, "x.o.x.o.x.o.x.o.", b, 0.25);
            bar++;
        }

        return song.Finish(echoBeats: 0.75f, echoFeedback: 0.45f, roomSize: 0.6f, roomWet: 0.3f);
    }
}
