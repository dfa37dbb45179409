using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Content.Music;

/// <summary>
/// Level3, the evening city: 124 bpm in A minor, neon synths at night. A wide pad and a sixteenth
/// arpeggio open; four-on-the-floor drums, a pumping octave bass and an echoing saw lead carry the A
/// part (i VI III VII), the B part turns darker (iv VI i VII, then v), a break drops the drums for
/// electric piano, and A comes back with a bell an octave over the lead.
/// </summary>
internal static class CityTrack
{
    private static readonly int[] Intro = [0, 5, 2, 6];
    private static readonly int[] PartA = [0, 5, 2, 6, 0, 5, 2, 6];
    private static readonly int[] PartB = [3, 5, 0, 6, 3, 5, 4, 4];
    private static readonly int[] Break = [0, 5, 2, 6];

    private const string TuneA =
        "4 - - - 2 - 0 - | 2 - - 0 -1 - 0 - | 4 - - - 2 - 4 - | 6 - 5 - 4 - . . |" +
        "4 - - - 7 - 6 - | 5 - - 4 2 - 0 - | 2 - 4 - 7 - 9 - | 8 - - - - - . .";

    private const string TuneB =
        ". . 3 5 7 - 5 - | 7 - - - 9 - 7 - | 7 - 4 - 2 - 4 - | 6 - - - - - . . |" +
        "5 - 7 - 10 - 9 - | 9 - 7 - 5 - 7 - | 8 - - - 6 - - - | 4 - - - - - . .";

    public static float[] Render(int sampleRate)
    {
        var song = new Song(sampleRate, 124f, 32, 57, Scales.Minor, 0xC17E5u);
        var kick = Voices.Kick(0.75f, punchHz: 160f, bodyHz: 48f, decay: 0.15f);
        var clap = Voices.Clap(0.55f);
        var hat = Voices.Hat(0.4f, decay: 0.025f, fromHz: 5500f);
        var openHat = Voices.Hat(0.25f, decay: 0.09f, fromHz: 5500f);
        var cymbal = Voices.Cymbal(0.12f);
        var bass = Voices.FmBass(0.36f, index: 3f);
        var pad = Voices.Pad(0.06f, 3000f, attack: 0.25f, detuneCents: 20f);
        var arp = Voices.Arp(0.09f, 4500f, decay: 0.09f);
        var lead = Voices.Lead(0.24f, Waveform.Saw, 3800f);
        var bell = Voices.Bell(0.06f);
        var keys = Voices.Keys(0.18f, index: 2.4f);

        int bar = 0;
        foreach (var chord in Intro)
        {
            Backing(song, pad, arp, bar, chord);
            song.Hits(hat, "x.x.x.x.x.x.x.x.", bar * 4, 0.25);
            song.Hits(kick, bar == Intro.Length - 1 ? "x...x...x...x.x." : "x...x...x...x...", bar * 4, 0.25);
            bar++;
        }

        var parts = new[] { (PartA, TuneA), (PartB, TuneB) };
        foreach (var (chords, tune) in parts)
        {
            Groove(song, chords, ref bar, kick, clap, hat, openHat, cymbal, bass, pad, arp);
            song.Line(lead, tune, (bar - chords.Length) * 4, 0.5, octave: 1, velocity: 0.8f);
        }

        int breakStart = bar;
        foreach (var chord in Break)
        {
            double b = bar * 4.0;
            Backing(song, pad, arp, bar, chord);
            song.Chord(keys, b, 1, chord, octave: 0, seventh: true, velocity: 0.6f);
            song.Chord(keys, b + 1.5, 1, chord, octave: 0, velocity: 0.45f);
            song.Chord(keys, b + 3, 1, chord, octave: 0, velocity: 0.4f);
            song.Hits(hat, "..x...x...x...x.", b, 0.25);
            song.Line(bass, "0 - - - - - - -", b, 0.5, root: chord, octave: -1);
            bar++;
        }

        song.Hits(clap, "....x...x.x.xxxx", (bar - 1) * 4, 0.25);
        song.Line(bell, "4 - - - 2 - 0 - | 2 - - 0 -1 - 0 -", breakStart * 4, 0.5, octave: 2, velocity: 0.5f);

        Groove(song, PartA, ref bar, kick, clap, hat, openHat, cymbal, bass, pad, arp);
        song.Line(lead, TuneA, (bar - PartA.Length) * 4, 0.5, octave: 1, velocity: 0.8f);
        song.Line(bell, TuneA, (bar - PartA.Length) * 4, 0.5, octave: 2, velocity: 0.6f);

        return song.Finish(echoBeats: 0.75f, echoFeedback: 0.4f, roomSize: 0.65f, roomWet: 0.4f);
    }

    private static void Groove(Song song, int[] chords, ref int bar, Instrument kick, Instrument clap, Instrument hat, Instrument openHat, Instrument cymbal, Instrument bass, Instrument pad, Instrument arp)
    {
        song.Note(cymbal, bar * 4, 1, 60, 0.8f);
        for (int i = 0; i < chords.Length; i++)
        {
            double b = bar * 4.0;
            Backing(song, pad, arp, bar, chords[i], turned: i >= chords.Length / 2);
            song.Line(bass, i % 2 == 0 ? "0 7 0 7 0 7 0 7" : "0 7 0 7 0 7 4 7", b, 0.5, root: chords[i], octave: -1, legato: 0.6f);
            song.Hits(kick, "X...x...X...x...", b, 0.25);
            song.Hits(clap, "....X.......X...", b, 0.25);
            song.Hits(hat, "xox.xox.xox.xoxx", b, 0.25);
            song.Hits(openHat, "..x...x...x...x.", b, 0.25);
            bar++;
        }
    }

    /// <summary>The pad holds the chord; the arpeggio climbs, or in the second half of a part (<paramref name="turned"/>) runs down from the top.</summary>
    private static void Backing(Song song, Instrument pad, Instrument arp, int bar, int chord, bool turned = false)
    {
        double b = bar * 4.0;
        song.Chord(pad, b, 4, chord, octave: 0);
        song.Line(arp, turned ? "11 9 7 4 9 7 4 2 7 4 2 0 4 2 0 -3" : "0 2 4 7 4 2 0 2 4 7 9 7 4 2 4 7", b, 0.25, root: chord, octave: 1, velocity: 0.6f);
    }
}
