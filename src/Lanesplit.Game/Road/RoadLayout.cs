namespace Lanesplit.Game.Road;

/// <summary>
/// The cross-section every ride road shares: four lanes of 3.5 m side by side along x, centred on
/// x = 0, with the edges at ±7 m. Lane 0 is the leftmost (x = -5.25).
/// </summary>
public static class RoadLayout
{
    public const int LaneCount = 4;

    /// <summary>Metres.</summary>
    public const float LaneWidth = 3.5f;

    /// <summary>Metres from the centre line to either road edge.</summary>
    public const float HalfWidth = LaneCount * LaneWidth / 2f;

    /// <summary>The x of the middle of lane i (0..LaneCount-1); out-of-range indices are clamped.</summary>
    public static float LaneX(int lane)
    {
        lane = Math.Clamp(lane, 0, LaneCount - 1);
        return -HalfWidth + ((lane + 0.5f) * LaneWidth);
    }

    /// <summary>The lane whose middle is nearest to x.</summary>
    public static int NearestLane(float x)
    {
        int lane = (int)MathF.Floor((x + HalfWidth) / LaneWidth);
        return Math.Clamp(lane, 0, LaneCount - 1);
    }
}
