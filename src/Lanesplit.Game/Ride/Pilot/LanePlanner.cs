using Lanesplit.Game.Road;

namespace Lanesplit.Game.Ride.Pilot;

/// <summary>
/// The autopilot's choice of where across the road to ride. The places it may hold are slots: the
/// middle of each lane and, to squeeze between two cars when no lane is clear, each line between
/// lanes (slot 2k is lane k, slot 2k+1 the line right of it). It keeps its lane while that stays
/// clear and moves early to the reachable slot with the most clear road.
/// </summary>
internal sealed class LanePlanner
{
    public const int SlotCount = (2 * RoadLayout.LaneCount) - 1;
    private const float SlotWidth = RoadLayout.LaneWidth / 2f;

    // How far from a slot's middle a car's flank must stay for the slot to count as open: a lane is
    // kept with room to spare; a line only needs the bike's half width and a little more.
    private const float LaneHalfPath = 1.3f;
    private const float LineHalfPath = 0.6f;

    // About to hit something, the rider takes any path the bike fits through, with a hand's width to spare.
    private const float TightHalfPath = 0.5f;

    // Seconds after the bike would reach a car's tail over which a car changing lane is taken to
    // cover the road it moves over: the bike's time alongside, and some to spare; about to hit
    // something, only that time alongside and a little.
    private const float PassMargin = 0.25f;
    private const float TightPassMargin = 0.05f;

    // Seconds more of clear road that make a change worth it.
    private const float SlotGain = 0.3f;

    // Seconds of clear road a line must offer beyond a lane before the rider squeezes onto it.
    private const float LinePenalty = 0.5f;

    // Nearest the bike's middle may come to a road edge: its half width and a margin.
    private const float EdgeMargin = 1.1f;

    private readonly Autopilot _settings;
    private readonly float[] _timeClear = new float[SlotCount];
    private readonly float[] _room = new float[SlotCount];

    public LanePlanner(Autopilot settings) => _settings = settings;

    /// <summary>The slot the rider heads for, or -1 before the first frame.</summary>
    public int Target { get; set; } = -1;

    /// <summary>True while no clear lane or line is left and only the room the bike needs counts.</summary>
    public bool Tight { get; set; }

    /// <summary>How near the bike's middle may come to either road edge.</summary>
    public const float EdgeLimit = RoadLayout.HalfWidth - EdgeMargin;

    /// <summary>Seconds until the bike would reach the nearest car along a slot, as last measured.</summary>
    public float TimeClear(int slot) => _timeClear[slot];

    /// <summary>The x of a slot: lanes' middles and the lines between them.</summary>
    public static float SlotX(int slot) => -RoadLayout.HalfWidth + ((slot + 1) * SlotWidth);

    public static bool IsLine(int slot) => (slot & 1) == 1;

    public static int NearestSlot(float x) =>
        Math.Clamp((int)MathF.Round(((x + RoadLayout.HalfWidth) / SlotWidth) - 1f), 0, SlotCount - 1);

    /// <summary>Where the bike rides in a slot: its middle, but hard by the edge in an outer lane when squeezing past.</summary>
    public float PlaceX(int slot)
    {
        float limit = EdgeLimit;
        return !Tight ? SlotX(slot) : slot == 0 ? -limit : slot == SlotCount - 1 ? limit : SlotX(slot);
    }

    /// <summary>Measures every slot's clear time and room from what the look-ahead saw.</summary>
    public void Measure(ReadOnlySpan<SeenCar> seen, float ownSpeed, float reach)
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            _timeClear[slot] = TimeAlong(seen, slot, ownSpeed, reach, out _room[slot]);
        }
    }

    /// <summary>
    /// Keeps the target lane while it stays clear and reachable; otherwise (and always while on a
    /// line) takes the reachable slot worth most, if that is worth the change.
    /// </summary>
    public void ChooseSlot(int here)
    {
        int target = Target;
        bool targetOk = Reachable(here, target);
        if (targetOk && !IsLine(target) && _timeClear[target] >= _settings.changeTime)
        {
            return;
        }

        int best = -1;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (slot == target || !Reachable(here, slot))
            {
                continue;
            }

            // Ties go to the nearer slot: less to cross.
            float w = Worth(slot);
            if (best < 0 || w > Worth(best) + 0.05f || (w > Worth(best) - 0.05f && Math.Abs(slot - here) < Math.Abs(best - here)))
            {
                best = slot;
            }
        }

        if (!targetOk)
        {
            // Cut off on the way across (a car beside the bike): the best slot left, or the one it is in.
            Target = best >= 0 ? best : here;
            return;
        }

        float gain = _timeClear[target] < _settings.brakeTime * 2f ? 0.05f : SlotGain;
        if (best >= 0 && Worth(best) > Worth(target) + gain)
        {
            Target = best;
        }
    }

    /// <summary>How much a slot is worth: its clear time, less a line's penalty (lanes are kept by choice).</summary>
    private float Worth(int slot) => _timeClear[slot] - (IsLine(slot) ? LinePenalty : 0f);

    /// <summary>
    /// Whether the bike can get from slot <paramref name="here"/> to <paramref name="slot"/>: no car
    /// beside it in any slot on the way or in the slot itself, and each of them clear ahead for as long
    /// as the bike takes to get there.
    /// </summary>
    private bool Reachable(int here, int slot)
    {
        if (slot == here)
        {
            return true;
        }

        // About to hit something: any gap the bike can make it through will do.
        float crossTime = _settings.crossTime;
        float cross = _timeClear[Target] < _settings.brakeTime * 1.5f ? crossTime * 0.5f : crossTime;

        int step = slot > here ? 1 : -1;
        for (int k = here + step; ; k += step)
        {
            if (_room[k] < _settings.minGap || _timeClear[k] < cross * 0.5f * Math.Abs(k - here))
            {
                return false;
            }

            if (k == slot)
            {
                return true;
            }
        }
    }

    /// <summary>
    /// Seconds until the bike, held in slot <paramref name="slot"/>, would reach the nearest car that
    /// covers any of the slot's path, at the speeds both have now (up to <see cref="Autopilot.lookAheadTime"/>
    /// when nothing within <paramref name="reach"/> metres closes in; 0 for a car beside the bike or
    /// closer than <see cref="Autopilot.minGap"/>), and in <paramref name="room"/> the metres to that car.
    /// </summary>
    private float TimeAlong(ReadOnlySpan<SeenCar> seen, int slot, float ownSpeed, float reach, out float room)
    {
        float x = PlaceX(slot);
        float half = Tight ? TightHalfPath : IsLine(slot) ? LineHalfPath : LaneHalfPath;
        float margin = Tight ? TightPassMargin : PassMargin;
        float time = _settings.lookAheadTime;
        float minGap = _settings.minGap;
        float leastClosingShare = _settings.leastClosingShare;
        room = reach;
        for (int k = 0; k < seen.Length; k++)
        {
            ref readonly var car = ref seen[k];
            float left = car.Left;
            float right = car.Right;
            if (car.Shift != 0f)
            {
                // Where a car changing lane will be while the bike goes by it.
                float from = MathF.Min(car.ShiftRate * car.ReachAt, car.ShiftLeft);
                float to = MathF.Min(car.ShiftRate * (car.ReachAt + car.Alongside + margin), car.ShiftLeft);
                left += car.Shift > 0f ? from : -to;
                right += car.Shift > 0f ? to : -from;
            }

            if (right <= x - half || left >= x + half)
            {
                continue;
            }

            room = MathF.Min(room, car.Gap);
            if (car.Gap < minGap)
            {
                time = 0f;
                continue;
            }

            float closing = MathF.Max(ownSpeed - car.Speed, ownSpeed * leastClosingShare);
            time = MathF.Min(time, car.Gap / closing);
        }

        return time;
    }
}
