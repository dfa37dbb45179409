namespace Lanesplit.Game.Scenes.Levels;

/// <summary>Which material a piece of a segment's geometry is drawn with.</summary>
public enum SceneryLayer
{
    /// <summary>Terrain and verges: the level's ground grain, tinted by vertex colours.</summary>
    Ground,

    /// <summary>Everything built from coloured primitives: trees, rocks, buildings, posts.</summary>
    Props,

    /// <summary>What gives off light: lit windows, lamp heads, reflectors.</summary>
    Glow,

    /// <summary>Open water (the coast).</summary>
    Water,

    /// <summary>Building fronts with their windows, from the level's facade picture, drawn unlit.</summary>
    Facade,

    /// <summary>See-through patches laid on the road (pools of lamp light).</summary>
    Decal,
}
