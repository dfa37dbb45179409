using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Road;

/// <summary>
/// Holds the one road index of a ride scene, shared by every segment trigger, so segments follow the
/// order of the names whichever trigger is entered.
/// </summary>
public sealed class RoadManager : Component
{
    /// <summary>Position in the segment-name list of the segment placed last.</summary>
    public int roadIndex;
}
