namespace Lanesplit.Game.Shared;

/// <summary>
/// Counters of one run, kept as a runtime service so they outlive scene loads; the components that
/// cause each event bump its counter when the service exists. Read by the run report.
/// </summary>
public sealed class RideStats
{
    public int crashes;
    public int segmentsPlaced;
    public int trafficSpawned;
    public int trafficRemoved;
    public int scoreTriggersPaid;
    public int wheelies;

    /// <summary>Catalog index of the bike of the latest ride.</summary>
    public int bike;

    /// <summary>Highest gear reached so far.</summary>
    public int maxGear;

    /// <summary>Near misses of the run's rides.</summary>
    public int nearMisses;

    /// <summary>The highest near-miss combo multiplier of the run.</summary>
    public int bestCombo;
}
