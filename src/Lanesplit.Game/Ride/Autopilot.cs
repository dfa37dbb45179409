using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The built-in rider of --autopilot: holds the throttle, keeps to the middle of a lane and, when a
/// car is close ahead, moves to the nearest lane that is clear beside and ahead of the bike (looked
/// up by ray casts along each lane); with no lane clear it brakes. While it rides, the player's input
/// component is switched off (its controls still show), so the two never fight over the steering.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Seconds of travel ahead that count as "close" (at least <see cref="minLookAhead"/> metres).</summary>
    public float lookAheadTime = 1.6f;

    public float minLookAhead = 35f;

    /// <summary>Metres behind the bike's front that a target lane must be clear from (a car beside us).</summary>
    public float clearBehind = 9f;

    /// <summary>Height of the look-up rays above the road: through car bodies, over the road surface.</summary>
    public float rayHeight = 0.9f;

    /// <summary>Lateral response: natural rate (1/s) of settling on a lane's middle.</summary>
    public float laneRate = 3.2f;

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
        float lookAhead = MathF.Max(minLookAhead, vehicle.currentSpeed * lookAheadTime);
        int lane = RoadLayout.NearestLane(position.X);
        if (_targetLane < 0)
        {
            _targetLane = lane;
        }

        bool blocked = !LaneClear(_targetLane, position, lookAhead, _targetLane == lane);
        if (blocked)
        {
            int free = FreeLaneNear(_targetLane, position, lookAhead, lane);
            if (free >= 0)
            {
                _targetLane = free;
                blocked = false;
            }
        }

        vehicle.isThrottle = !blocked;
        vehicle.isBrake = blocked;
        vehicle.steerInput = SteerTowards(RoadLayout.LaneX(_targetLane), position.X);
    }

    /// <summary>The nearest other lane that is clear, searching outwards from the target; -1 if none.</summary>
    private int FreeLaneNear(int from, Vector3 position, float lookAhead, int currentLane)
    {
        for (int step = 1; step < RoadLayout.LaneCount; step++)
        {
            // Towards the middle of the road first: it leaves room on both sides.
            int towardsMiddle = from < RoadLayout.LaneCount / 2 ? 1 : -1;
            int a = from + (step * towardsMiddle);
            int b = from - (step * towardsMiddle);
            if (a >= 0 && a < RoadLayout.LaneCount && LaneClear(a, position, lookAhead, a == currentLane))
            {
                return a;
            }

            if (b >= 0 && b < RoadLayout.LaneCount && LaneClear(b, position, lookAhead, b == currentLane))
            {
                return b;
            }
        }

        return -1;
    }

    /// <summary>
    /// Whether a lane has no car within reach. The rider's own lane is looked up from the bike's front
    /// (the ray would start inside the bike otherwise); another lane also from a little behind, so that
    /// a car alongside counts too.
    /// </summary>
    private bool LaneClear(int lane, Vector3 position, float lookAhead, bool own)
    {
        float x = RoadLayout.LaneX(lane);
        float back = own ? -1.2f : clearBehind;
        var origin = new Vector3(own ? position.X : x, rayHeight, position.Z - back);
        if (Runtime.Physics.Raycast(origin, Vector3.UnitZ, out var hit, lookAhead + back) && IsTraffic(hit))
        {
            return false;
        }

        if (own)
        {
            return true;
        }

        // The path across: a car in between the lanes, or just ahead of where the bike will cut over.
        var across = new Vector3(position.X, rayHeight, position.Z + 3f);
        var toLane = new Vector3(x - position.X, 0f, 8f);
        return !(Runtime.Physics.Raycast(across, toLane, out hit, toLane.Length()) && IsTraffic(hit));
    }

    private static bool IsTraffic(in RaycastHit hit) => hit.GameObject != null && IsTrafficObject(hit.GameObject);

    private static bool IsTrafficObject(GameObject obj)
    {
        // A car's colliders may sit on children; the tag is on the car.
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(GameTags.TrafficCar))
            {
                return true;
            }
        }

        return false;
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

        // Sideways acceleration per unit of steer: the controller's 43 000 000 N·s per second of frames
        // over one physics step, through the mass.
        float authority = 43_000_000f * Time.FixedDeltaTime / body.Mass;
        float vx = body.Velocity.X;
        float wanted = (laneRate * laneRate * (targetX - x)) - (((2f * laneRate) - body.Drag) * vx);
        return Math.Clamp(wanted / authority, -0.5f, 0.5f);
    }
}
