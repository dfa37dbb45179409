namespace Lanesplit.Game.Rules;

/// <summary>Why a ride ended, as the finish card tells it.</summary>
public enum RideEndReason
{
    /// <summary>No crash was left.</summary>
    CrashedOut,

    /// <summary>The checkpoint countdown of a timed drive type ran out.</summary>
    OutOfTime,
}
