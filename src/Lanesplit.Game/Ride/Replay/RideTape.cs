using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Ride.Replay;

/// <summary>
/// A recorded ride: its plan, its frames (game time and controls, one entry per frame) and the bike's
/// path every few frames, and how it came out. Playing the frames back on the plan rides the same
/// ride again; the path is what a ghost bike follows.
/// </summary>
public sealed class RideTape
{
    /// <summary>Game time is counted in whole ticks of this length, so that a frame's time is a small number that replays exactly.</summary>
    public const float TickSeconds = 1f / 1200f;

    /// <summary>The longest frame a tape holds: the engine's own longest frame.</summary>
    public const int MaximumTicksPerFrame = 120;

    /// <summary>A tape stops growing past this many frames (an hour at 60 frames a second).</summary>
    public const int MaximumFrames = 216_000;

    /// <summary>The path is sampled every this many frames.</summary>
    public const int FramesPerPose = 4;

    public RideTape(RidePlan plan, int date, int initialFrames = 0)
    {
        Plan = plan;
        Date = date;
        Frames = new List<TapeFrame>(initialFrames);
        Poses = new List<TapePose>(initialFrames / FramesPerPose);
    }

    public RidePlan Plan { get; }

    /// <summary>The day of a daily ride as yyyymmdd; 0 for another ride.</summary>
    public int Date { get; }

    public List<TapeFrame> Frames { get; }

    /// <summary>In tick order.</summary>
    public List<TapePose> Poses { get; }

    /// <summary>Metres on the bike's odometer when the ride ended.</summary>
    public float Distance { get; set; }

    /// <summary>Coins the ride paid.</summary>
    public long Coins { get; set; }

    public int Crashes { get; set; }

    /// <summary>The ride reached its finish card.</summary>
    public bool Finished { get; set; }

    /// <summary>Game ticks the frames span.</summary>
    public int TotalTicks
    {
        get
        {
            int total = 0;
            for (int i = 0; i < Frames.Count; i++)
            {
                total += Frames[i].Ticks;
            }

            return total;
        }
    }

    /// <summary>The seconds a frame of <paramref name="ticks"/> ticks runs; the same float however it is reached.</summary>
    public static float Seconds(int ticks) => ticks / 1200f;
}
