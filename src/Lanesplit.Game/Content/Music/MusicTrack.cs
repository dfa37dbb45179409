namespace Lanesplit.Game.Content.Music;

/// <summary>The game's pieces of music: the menu's and one per ride level (in level order).</summary>
public enum MusicTrack
{
    Menu,

    /// <summary>Level1, the coastal highway: bright and breezy.</summary>
    Coast,

    /// <summary>Level2, the desert road: dusty, twangy, driving.</summary>
    Desert,

    /// <summary>Level3, the evening city: neon synths at night.</summary>
    City,

    /// <summary>Level4, the snowy mountain pass: cold, wide, epic.</summary>
    Mountain,
}
