namespace Lanesplit.Game.Shared;

/// <summary>
/// What the scenes put on which layer: cameras that mirror the road or the sea pick layers by these,
/// so a reflection draws only what its surface can show. Vehicles and the road stay on the default layer.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Reflective surfaces; never reflected themselves.</summary>
    public const int Water = 4;

    /// <summary>Terrain, verges, pavements.</summary>
    public const int Ground = 8;

    /// <summary>Roadside things built of coloured primitives: barriers, poles, trees, buildings.</summary>
    public const int Props = 9;

    /// <summary>What gives off light: lamp heads, lit windows.</summary>
    public const int Glow = 10;

    /// <summary>Building fronts with their windows.</summary>
    public const int Facade = 11;

    /// <summary>See-through patches on the road.</summary>
    public const int Decal = 12;

    public static int Mask(int layer) => 1 << layer;
}
