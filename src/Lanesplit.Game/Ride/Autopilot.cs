using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The built-in rider of --autopilot: holds the throttle and keeps to the middle of a lane. Every
/// frame it measures, by ray casts along each lane, how far the lane is clear of cars; when its own
/// lane closes up ahead it moves to the lane that stays clear longest, provided the lanes on the way
/// are clear for the crossing, and with nowhere to go it brakes. While it rides, the player's input
/// component is switched off (its controls still show), so the two never fight over the steering.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Seconds of travel ahead that the rider looks (at least <see cref="minLookAhead"/> metres).</summary>
    public float lookAheadTime = 2.2f;

    public float minLookAhead = 60f;

    /// <summary>Seconds before the bike would reach a car in its lane at which it looks for another lane.</summary>
    public float changeTime = 1.5f;

    /// <summary>Seconds before the bike would reach a car in its lane at which, with nowhere to go, it brakes.</summary>
    public float brakeTime = 1.1f;

    /// <summary>Metres behind a car at which the rider brakes whatever the speeds (no tailgating).</summary>
    public float minGap = 8f;

    /// <summary>
    /// Share of the bike's own speed at which a car ahead is taken to close in at least, however fast
    /// it goes: cars slow down and change lanes without warning, and the bike's brakes are slow.
    /// </summary>
    public float leastClosingShare = 0.55f;

    /// <summary>Seconds of travel ahead that the way across must be clear for, per lane width crossed.</summary>
    public float crossTime = 0.7f;

    /// <summary>Metres behind the bike from which another lane is looked along (a car beside the bike counts).</summary>
    public float clearBehind = 8f;

    /// <summary>Height of the rays above the road: through car bodies, over the road surface.</summary>
    public float rayHeight = 0.9f;

    /// <summary>Natural rate (1/s) of settling on a lane's middle.</summary>
    public float laneRate = 4.5f;

    // Each lane is looked along at its middle and near both its edges, so that a car halfway across
    // a lane line is seen from both of its lanes.
    private static readonly float[] RayOffsets = { 0f, -1.3f, 1.3f };

    // Seconds more of clear road that make a lane change worth it.
    private const float LaneGain = 0.3f;

    // Sideways look-out: a car closer than this to the bike's flank pushes the bike away by the difference.
    private const float SideReach = 1.4f;
    private static readonly float[] SideRayZ = { -2.5f, 0f, 2.5f };

    private readonly float[] _timeClear = new float[RoadLayout.LaneCount];
    private BikeController? _vehicle;
    private Rigidbody? _body;
    private int _targetLane = -1;

    /// <summary>The lane the rider is heading for (0 = leftmost), or -1 before the first frame.</summary>
    public int TargetLane => _targetLane;

    protected override void Start()
    {
        var input = FindObjectOfType<InputSystem>();
        if (input != null)
        {
            input.Enabled = false;
        }

        _vehicle = Runtime.FindWithTag(GameTags.Player)?.GetComponent<BikeController>() ?? FindObjectOfType<BikeController>();
        _body = _vehicle?.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive || !vehicle.Enabled)
        {
            return;
        }

        var position = vehicle.Transform.Position;
        float speed = MathF.Max(vehicle.currentSpeed, 20f);
        float reach = MathF.Max(minLookAhead, speed * lookAheadTime);
        int here = RoadLayout.NearestLane(position.X);
        if (_targetLane < 0)
        {
            _targetLane = here;
        }

        float ownSpeed = _body?.Velocity.Z ?? speed;
        for (int lane = 0; lane < RoadLayout.LaneCount; lane++)
        {
            _timeClear[lane] = TimeClear(lane, position, reach, ownSpeed, lane == here && lane == _targetLane);
        }

        if (_timeClear[_targetLane] < changeTime)
        {
            // Any clearer lane beats braking; short of that, a change must be worth it.
            int better = BestReachableLane(here, position, speed);
            float gain = _timeClear[_targetLane] < brakeTime ? 0.05f : LaneGain;
            if (better >= 0 && _timeClear[better] > _timeClear[_targetLane] + gain)
            {
                _targetLane = better;
            }
        }

        bool brake = _timeClear[_targetLane] < brakeTime;
        vehicle.isThrottle = !brake;
        vehicle.isBrake = brake;
        vehicle.steerInput = SteerTowards(RoadLayout.LaneX(_targetLane) + SideNudge(position), position.X);
    }

    /// <summary>The clearest other lane that can be reached from <paramref name="here"/> without cutting across a car; -1 if none.</summary>
    private int BestReachableLane(int here, Vector3 position, float speed)
    {
        int best = -1;
        for (int lane = 0; lane < RoadLayout.LaneCount; lane++)
        {
            if (lane == _targetLane)
            {
                continue;
            }

            bool path = PathClear(position, RoadLayout.LaneX(lane), speed * crossTime);

            // Ties go to the nearer lane: less to cross.
            if (path && (best < 0 || _timeClear[lane] > _timeClear[best] + 1f || (_timeClear[lane] > _timeClear[best] - 1f && Math.Abs(lane - here) < Math.Abs(best - here))))
            {
                best = lane;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether the strip the bike sweeps on its way across to the lane at <paramref name="toX"/> is free
    /// of cars: looked along every metre across, up to the target lane (whose own cars its clear
    /// distance already counts), so a car halfway over a lane line is seen too. The farther across,
    /// the later the bike gets there, so the farther ahead that strip must be clear:
    /// <paramref name="lengthPerLane"/> metres per lane width, plus a car's length.
    /// </summary>
    private bool PathClear(Vector3 position, float toX, float lengthPerLane)
    {
        // From behind the bike: a ray that starts inside a car alongside would not see it.
        float from = position.Z - clearBehind;
        float step = toX > position.X ? 1f : -1f;
        for (float x = position.X + step; MathF.Abs(toX - x) > RoadLayout.LaneWidth / 2f; x += step)
        {
            float length = 10f + (lengthPerLane * MathF.Abs(x - position.X) / RoadLayout.LaneWidth);
            var origin = new Vector3(x, rayHeight, from);
            if (Runtime.Physics.Raycast(origin, Vector3.UnitZ, out var hit, length + clearBehind) && IsObstacle(hit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Metres to shift away from a car right beside the bike (a car drifting over the lane line):
    /// looked for sideways from the bike's flanks, front to back.
    /// </summary>
    private float SideNudge(Vector3 position)
    {
        float nudge = 0f;
        for (int side = -1; side <= 1; side += 2)
        {
            float nearest = SideReach;
            for (int i = 0; i < SideRayZ.Length; i++)
            {
                var origin = new Vector3(position.X + (side * 0.45f), rayHeight, position.Z + SideRayZ[i]);
                if (Runtime.Physics.Raycast(origin, new Vector3(side, 0f, 0f), out var hit, SideReach) && IsObstacle(hit))
                {
                    nearest = MathF.Min(nearest, hit.Distance);
                }
            }

            nudge -= side * (SideReach - nearest);
        }

        return Math.Clamp(nudge, -SideReach, SideReach);
    }

    /// <summary>
    /// Seconds until the bike would reach the nearest car ahead in a lane at the speeds both have now
    /// (up to <see cref="lookAheadTime"/> when nothing within <paramref name="reach"/> metres is closing;
    /// 0 for a car beside the bike or closer than <see cref="minGap"/>). The rider's own lane is looked
    /// along from the bike's front (a ray from inside the bike would miss what is right ahead); another
    /// lane from a little behind, so that a car beside the bike closes it.
    /// </summary>
    private float TimeClear(int lane, Vector3 position, float reach, float ownSpeed, bool own)
    {
        float front = position.Z + 1.2f;
        float from = own ? front : position.Z - clearBehind;
        float x = own ? position.X : RoadLayout.LaneX(lane);
        float time = lookAheadTime;
        for (int i = 0; i < RayOffsets.Length; i++)
        {
            var origin = new Vector3(x + RayOffsets[i], rayHeight, from);
            if (!Runtime.Physics.Raycast(origin, Vector3.UnitZ, out var hit, reach + (front - from)) || !IsObstacle(hit))
            {
                continue;
            }

            float gap = hit.Point.Z - front;
            if (gap < minGap)
            {
                return 0f;
            }

            float closing = MathF.Max(ownSpeed - (hit.Rigidbody?.Velocity.Z ?? 0f), ownSpeed * leastClosingShare);
            if (closing > 0.5f)
            {
                time = MathF.Min(time, gap / closing);
            }
        }

        return time;
    }

    /// <summary>Anything solid but the road and the rider's own bike.</summary>
    private static bool IsObstacle(in RaycastHit hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (obj.CompareTag(GameTags.Player) || obj.CompareTag(GameTags.Road))
            {
                return false;
            }
        }

        return hit.Collider != null;
    }

    /// <summary>
    /// A steer value that settles the bike on x without overshoot: a critically damped response of
    /// rate <see cref="laneRate"/>, converted through the bike's steering authority and its drag.
    /// </summary>
    private float SteerTowards(float targetX, float x)
    {
        var body = _body;
        if (body == null || Time.DeltaTime <= 0f)
        {
            return 0f;
        }

        // Sideways acceleration per unit of steer: the controller's 43 000 000 N per unit, added every
        // frame and acting over one physics step each, comes to that many N·s per second of play.
        float authority = 43_000_000f * Time.FixedDeltaTime / body.Mass;
        float vx = body.Velocity.X;
        float wanted = (laneRate * laneRate * (targetX - x)) - (((2f * laneRate) - body.Drag) * vx);
        return Math.Clamp(wanted / authority, -0.5f, 0.5f);
    }
}
