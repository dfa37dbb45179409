namespace Lanesplit.Game.Content.Music;

/// <summary>Where an instrument's notes go in a <see cref="Song"/>'s mix.</summary>
internal enum MusicBus
{
    /// <summary>Straight into the mix (drums, bass).</summary>
    Dry,

    /// <summary>Through the reverb.</summary>
    Room,

    /// <summary>Through the echo, then the reverb (leads).</summary>
    Echo,
}
