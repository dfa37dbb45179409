namespace Lanesplit.Game.Scenes.Levels;

/// <summary>What lines the road's edges.</summary>
public enum BarrierStyle
{
    /// <summary>A steel rail on posts.</summary>
    SteelRail,

    /// <summary>A sloped concrete wall.</summary>
    Concrete,
}
