using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride.Replay;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The ride the next ride scene builds when it is not the garage's stored choice: a daily ride (recorded,
/// maybe with a ghost) or a replay. One per runtime, made by the game's set-up; a menu scene clears it,
/// a retry keeps it.
/// </summary>
public sealed class RidePlanner
{
    /// <summary>The plan of the ride scene being ridden; null for a ride of the stored choices.</summary>
    public RidePlan? Plan { get; private set; }

    /// <summary>The date of a daily ride, as yyyymmdd; 0 for any other plan.</summary>
    public int DailyDate { get; private set; }

    /// <summary>A recording whose controls drive the ride instead of the player; null when the player rides.</summary>
    public RideTape? Replay { get; private set; }

    /// <summary>The run ends once the replay has been played (a headless --replay).</summary>
    public bool QuitAtReplayEnd { get; private set; }

    /// <summary>The recording whose path a translucent bike rides beside the player; null for none.</summary>
    public RideTape? Ghost { get; set; }

    /// <summary>True once a ghost bike rode in this run (the report's "ghost").</summary>
    public bool GhostRode { get; set; }

    /// <summary>The runtime's planner, when the game set one up.</summary>
    public static RidePlanner? For(Runtime runtime) => runtime.Services.Get<RidePlanner>();

    /// <summary>The next rides are the daily ride of <paramref name="date"/> (yyyymmdd), recorded.</summary>
    public void PlanDaily(RidePlan plan, int date, RideTape? ghost)
    {
        Plan = plan;
        DailyDate = date;
        Replay = null;
        Ghost = ghost;
    }

    /// <summary>The next ride plays <paramref name="tape"/> back.</summary>
    public void PlanReplay(RideTape tape, bool quitAtEnd)
    {
        QuitAtReplayEnd = quitAtEnd;
        Plan = tape.Plan;
        DailyDate = 0;
        Replay = tape;
        Ghost = null;
    }

    /// <summary>Back to the stored choices.</summary>
    public void Clear()
    {
        Plan = null;
        DailyDate = 0;
        Replay = null;
        Ghost = null;
        QuitAtReplayEnd = false;
    }
}
