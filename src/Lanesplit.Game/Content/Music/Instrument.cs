namespace Lanesplit.Game.Content.Music;

/// <summary>
/// Renders one note into <paramref name="note"/> (already silent; its length is the held part,
/// <paramref name="holdSamples"/>, plus the instrument's tail).
/// </summary>
internal delegate void NoteRender(Span<float> note, int sampleRate, float hz, float velocity, int holdSamples, ref uint rng);

/// <summary>A voice of a song: how a note sounds, how long it rings after release, how loud and where it goes.</summary>
internal sealed record Instrument(NoteRender Render, float TailSeconds, float Gain, MusicBus Bus);
