namespace Lanesplit.Game.Content.Meshes;

/// <summary>The kind of motorbike a look builds: each has its own frame, tank, seat, fairing and exhaust.</summary>
public enum BikeShape
{
    /// <summary>Upright commuter: round headlight, bench seat, upswept single exhaust, twin shocks.</summary>
    Standard,

    /// <summary>Low clip-ons, long flat tank, humped single seat, small nose cowl, twin megaphones.</summary>
    CafeRacer,

    /// <summary>No fairing: a trellis frame, a big muscular tank, a short steep tail, a stubby low exhaust.</summary>
    Naked,

    /// <summary>Big fairing with a tall screen, wide two-up seat, panniers and a top box.</summary>
    Tourer,

    /// <summary>Full race fairing, low screen, high tail, the rider in a tuck.</summary>
    Superbike,
}
