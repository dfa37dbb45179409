using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride.Replay;

/// <summary>
/// The frame time of a recorded ride: the host's measurement rounded to whole ticks, the rest carried
/// to the next frame so game time keeps pace with the wall clock. A frame counts no game ticks while
/// the ride stands still (the pause menu, the finish card).
/// </summary>
public sealed class TickClock : IFrameTimeSource
{
    private readonly GameTime _time;
    private double _carry;

    public TickClock(GameTime time) => _time = time;

    /// <summary>The game ticks of the frame now running.</summary>
    public int FrameTicks { get; private set; }

    public float FrameTime(float measured)
    {
        double wanted = (float.IsFinite(measured) ? Math.Clamp(measured, 0f, GameTime.MaximumDeltaTime) : 0f) + _carry;
        int ticks = Math.Clamp((int)Math.Round(wanted / RideTape.TickSeconds), 0, RideTape.MaximumTicksPerFrame);
        _carry = Math.Clamp(wanted - RideTape.Seconds(ticks), 0.0, GameTime.MaximumDeltaTime);
        FrameTicks = _time.TimeScale == 0f ? 0 : ticks;
        return RideTape.Seconds(ticks);
    }
}
