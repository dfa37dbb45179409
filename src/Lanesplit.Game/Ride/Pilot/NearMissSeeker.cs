namespace Lanesplit.Game.Ride.Pilot;

/// <summary>
/// The autopilot's risky streak (--seek-near-misses): rather than pass a car in the middle of its own
/// lane, the rider moves over to go by the car's flank a hand's width away, when that line is open.
/// It picks the car it will reach first among those a short move away, holds the line until it is past,
/// and leaves cars that are changing lane alone.
/// </summary>
internal sealed class NearMissSeeker
{
    // Metres between the bike's side and the car's side the rider aims for: well inside the near-miss
    // gap, with room for the steering to settle.
    private const float AimGap = 0.45f;

    private const float BikeHalfWidth = 0.35f;

    // Seconds ahead at which the rider starts to move over for a car; further cars are left to the lane choice.
    private const float StartTime = 1.4f;

    // Farthest it moves off the place the lane choice gave it, in metres: about half a lane.
    private const float MaxShift = 1.9f;

    // Room the hugging line must keep from every other car, beyond the bike's half width, and for how long ahead.
    private const float OtherCarRoom = 0.5f;
    private const float OtherCarTime = 1.8f;

    // Metres of the bike's length: a car is left once the bike is this far past its nose.
    private const float BikeLength = 2f;

    /// <summary>
    /// Where to ride to pass a car close by its side, or false when no car ahead offers a safe close
    /// pass from <paramref name="placeX"/> (the lane choice's place) within <paramref name="limit"/> of the centre line.
    /// </summary>
    public bool TryHug(ReadOnlySpan<SeenCar> seen, float placeX, float limit, out float hugX)
    {
        hugX = placeX;
        float bestTime = float.PositiveInfinity;
        for (int k = 0; k < seen.Length; k++)
        {
            ref readonly var car = ref seen[k];
            if (car.Shift != 0f || car.ReachAt > StartTime || car.Gap < -(car.Length + BikeLength))
            {
                continue;
            }

            for (int side = -1; side <= 1; side += 2)
            {
                // Left of the car (side -1) or right of it (+1).
                float x = side < 0 ? car.Left - AimGap - BikeHalfWidth : car.Right + AimGap + BikeHalfWidth;
                if (MathF.Abs(x - placeX) > MaxShift || MathF.Abs(x) > limit || car.ReachAt >= bestTime)
                {
                    continue;
                }

                if (LineOpen(seen, k, x))
                {
                    bestTime = car.ReachAt;
                    hugX = x;
                }
            }
        }

        return bestTime < float.PositiveInfinity;
    }

    /// <summary>Whether no car but the one hugged covers the bike's path at x (with room) before long.</summary>
    private static bool LineOpen(ReadOnlySpan<SeenCar> seen, int hugged, float x)
    {
        float half = BikeHalfWidth + OtherCarRoom;
        for (int k = 0; k < seen.Length; k++)
        {
            if (k == hugged)
            {
                continue;
            }

            ref readonly var car = ref seen[k];
            float left = car.Left;
            float right = car.Right;
            if (car.Shift != 0f)
            {
                // A car changing lane may be anywhere over its move.
                left = car.Shift > 0f ? left : left - car.ShiftLeft;
                right = car.Shift > 0f ? right + car.ShiftLeft : right;
            }

            if (right <= x - half || left >= x + half)
            {
                continue;
            }

            if (car.ReachAt < OtherCarTime + car.Alongside)
            {
                return false;
            }
        }

        return true;
    }
}
