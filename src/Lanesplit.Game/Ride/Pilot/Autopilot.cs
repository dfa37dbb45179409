using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Road;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride.Pilot;

/// <summary>
/// The built-in rider of --autopilot. It rides like a player who wants to keep the throttle's build-up:
/// throttle held, a lane kept, and every frame the road looked along by ray casts as far ahead as the
/// speed needs, seeing each car's width and, for a car changing lane, where it will be as the bike goes
/// by. When its lane closes up it moves early to the reachable lane with the most room (nothing beside
/// the bike on the way, and each lane crossed clear for the crossing); with no lane clear it squeezes
/// along the line between two cars; it brakes only when even that is shut and a hit is near, since
/// braking throws the build-up away. Now and then, on a clear road, it lifts the front wheel; and as it
/// tires its attention lapses for a moment, so a long ride sees the odd crash. While it rides, the
/// player's input component is switched off (its controls still show), so the two never fight over
/// the steering. All its chances come from the engine's seeded random source.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Seconds of travel ahead that the rider looks (at least <see cref="minLookAhead"/> metres).</summary>
    public float lookAheadTime = 3f;

    public float minLookAhead = 80f;

    /// <summary>Seconds before the bike would reach a car in its lane at which it looks for another lane.</summary>
    public float changeTime = 1.8f;

    /// <summary>Seconds before the bike would reach a car in its lane at which, with nowhere to go, it brakes.</summary>
    public float brakeTime = 0.6f;

    /// <summary>Metres behind a car under which its lane counts as closed whatever the speeds.</summary>
    public float minGap = 6f;

    /// <summary>
    /// Share of the bike's own speed at which a car ahead is taken to close in at least, however fast
    /// it goes: cars slow down behind others without warning.
    /// </summary>
    public float leastClosingShare = 0.4f;

    /// <summary>Seconds of clear road a lane needs per lane width the bike crosses to reach it (half that when about to hit something).</summary>
    public float crossTime = 0.45f;

    /// <summary>
    /// Metres behind the bike from which a lane is looked along, so a car beside the bike closes it:
    /// longer than a bus, since a ray that starts inside a car does not see it.
    /// </summary>
    public float clearBehind = 14f;

    /// <summary>Height of the rays above the road: through car bodies, over the road surface.</summary>
    public float rayHeight = 0.9f;

    /// <summary>Natural rate (1/s) of settling on a lane's middle.</summary>
    public float laneRate = 8f;

    /// <summary>
    /// Seconds of riding over which the rider tires. The chance of tiring grows with the time since the
    /// last lapse of attention (or the last start), reaching one per this many seconds after this many
    /// seconds, so lapses are rare early in a ride and likely within a couple of minutes. A tired
    /// rider's next car that calls for a lane change is stared at instead.
    /// </summary>
    public float lapseInterval = 70f;

    /// <summary>
    /// Longest lapse, in seconds: the rider stares at the car ahead and rides on at it, no lane change
    /// and no brake, until it snaps out of it <see cref="wakeTime"/> before the car (or after this long).
    /// </summary>
    public float lapseTime = 4f;

    /// <summary>Seconds before the bike would reach the car it stares at when the rider snaps out of a lapse: late, but not always too late.</summary>
    public float wakeTime = 0.1f;

    /// <summary>Mean seconds of clear road before the rider starts a wheelie.</summary>
    public float wheelieInterval = 5f;

    /// <summary>Shortest and longest wheelie, in seconds (it also ends when the lane closes up).</summary>
    public float minWheelieTime = 1.5f;

    public float maxWheelieTime = 4f;

    /// <summary>Developer aid: lift the front wheel whenever the speed allows it, and keep it up.</summary>
    public bool holdWheelie;

    /// <summary>Developer aid: pass cars close by their side, for near-miss combos, where the line is open.</summary>
    public bool seekNearMisses;

    // The lapse interval of a careless rider: every few seconds it stares at a car ahead, and (never
    // snapping out of it in time) rides into it.
    private const float CarelessLapseInterval = 4f;

    private readonly RoadScan _scan;
    private readonly LanePlanner _planner;
    private readonly AttentionLapses _lapses;
    private readonly NearMissSeeker _seeker = new();
    private BikeController? _vehicle;
    private Rigidbody? _body;
    private Wheelie? _wheelie;
    private float _wheelieLeft;

    public Autopilot()
    {
        // The parts read the tuning fields above as they stand each frame.
        _scan = new RoadScan(this);
        _planner = new LanePlanner(this);
        _lapses = new AttentionLapses(this);
    }

    /// <summary>The lane the rider is heading for or riding beside (0 = leftmost), or -1 before the first frame.</summary>
    public int TargetLane => TargetSlot < 0 ? -1 : RoadLayout.NearestLane(SlotX(TargetSlot));

    /// <summary>True while the rider squeezes along a line between two lanes.</summary>
    public bool OnLine => TargetSlot >= 0 && LanePlanner.IsLine(TargetSlot);

    /// <summary>True while a lapse of attention lasts.</summary>
    public bool InLapse => _lapses.InLapse;

    /// <summary>The place across the road the rider heads for: 2k is lane k's middle, 2k+1 the line right of it.</summary>
    internal int TargetSlot => _planner.Target;

    /// <summary>Seconds until the bike would reach the nearest car along lane <paramref name="lane"/>, as last measured.</summary>
    internal float TimeClear(int lane) => _planner.TimeClear(2 * lane);

    /// <summary>Seconds until the bike would reach the nearest car along a slot, as last measured.</summary>
    internal float SlotTimeClear(int slot) => _planner.TimeClear(slot);

    /// <summary>The x of a slot: lanes' middles and the lines between them.</summary>
    internal static float SlotX(int slot) => LanePlanner.SlotX(slot);

    // In a recorded ride the rider's choices draw from a stream of their own: the recording, replayed
    // without the autopilot, must meet the same traffic. Other rides share the runtime's source as
    // they always have, so their seeded courses stay as they were.
    private const int PilotStream = 0x2A17;
    private SeededRandom? _random;

    private SeededRandom OwnRandom => RidePlanner.For(Runtime)?.Plan == null ? Runtime.Random : _random ??= new SeededRandom(Runtime.Random.Seed ^ PilotStream);

    protected override void Start()
    {
        var input = FindObjectOfType<InputSystem>();
        if (input != null)
        {
            input.Enabled = false;
        }

        _vehicle = Runtime.FindWithTag(GameTags.Player)?.GetComponent<BikeController>() ?? FindObjectOfType<BikeController>();
        _body = _vehicle?.GetComponent<Rigidbody>();
        _wheelie = _vehicle?.GetComponentInChildren<Wheelie>() ?? FindObjectOfType<Wheelie>();
        var options = Runtime.Services.Get<GameOptions>();
        if (options?.HoldWheelie == true)
        {
            holdWheelie = true;
        }

        if (options?.SeekNearMisses == true)
        {
            seekNearMisses = true;
        }

        if (options?.CarelessAutopilot == true)
        {
            lapseInterval = CarelessLapseInterval;
            wakeTime = 0f;
        }
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive)
        {
            return;
        }

        var lapses = _lapses;
        if (!vehicle.Enabled)
        {
            // Down after a crash: hands off the controls (a steer left held would keep the cameras
            // leaning), whatever it was thinking of is over, and the rider starts again fresh.
            vehicle.steerInput = 0f;
            vehicle.isThrottle = false;
            vehicle.isBrake = false;
            lapses.Reset();
            return;
        }

        var planner = _planner;
        var scan = _scan;
        var physics = Runtime.Physics;
        float dt = Time.DeltaTime;
        var position = vehicle.Transform.Position;
        float speed = MathF.Max(vehicle.currentSpeed, 20f);
        float ownSpeed = MathF.Max(_body?.Velocity.Z ?? speed, 1f);
        float reach = MathF.Max(minLookAhead, speed * lookAheadTime);
        int here = LanePlanner.NearestSlot(position.X);
        if (planner.Target < 0)
        {
            planner.Target = here;
        }

        scan.LookAhead(physics, position, reach, ownSpeed);
        planner.Tight = false;
        planner.Measure(scan.Seen, ownSpeed, reach);
        lapses.Step(dt, planner.TimeClear(planner.Target), OwnRandom);

        bool alert = !lapses.InLapse;
        if (alert)
        {
            planner.ChooseSlot(here);
            if (planner.TimeClear(planner.Target) < brakeTime * 1.5f)
            {
                // No clear lane or line left: measure again, counting only the room the bike needs.
                planner.Tight = true;
                planner.Measure(scan.Seen, ownSpeed, reach);
                planner.ChooseSlot(here);
            }
        }

        int target = planner.Target;
        bool brake = alert && planner.TimeClear(target) < brakeTime;
        vehicle.isThrottle = !brake;
        vehicle.isBrake = brake;
        DriveWheelie(dt, alert, here);

        float limit = LanePlanner.EdgeLimit;
        float placeX = planner.PlaceX(target);
        if (seekNearMisses && alert && !brake && !planner.Tight && _seeker.TryHug(scan.Seen, placeX, limit, out float hugX))
        {
            // Close by a car's side on purpose: no shying away from it.
            vehicle.steerInput = SteerTowards(hugX, position.X, laneRate);
            return;
        }

        // Between two cars there is no room to shy away from either.
        float nudge = LanePlanner.IsLine(target) ? 0f : scan.SideNudge(physics, position);
        float targetX = Math.Clamp(placeX + nudge, -limit, limit);
        vehicle.steerInput = SteerTowards(targetX, position.X, planner.Tight ? laneRate * 1.5f : laneRate);
    }

    /// <summary>
    /// Starts a wheelie now and then on a clear road above the wheelie speed (always, with
    /// <see cref="holdWheelie"/>), and ends it after a while or as soon as the lane closes up.
    /// </summary>
    private void DriveWheelie(float dt, bool alert, int here)
    {
        var wheelie = _wheelie;
        if (wheelie == null || !wheelie.IsAlive || !wheelie.Enabled)
        {
            return;
        }

        if (holdWheelie)
        {
            if (!wheelie.WheelieOn && wheelie.WheelieAllowed)
            {
                wheelie.WheelieInput();
            }

            return;
        }

        var planner = _planner;
        int target = planner.Target;
        bool clear = here == target && !LanePlanner.IsLine(target) && planner.TimeClear(target) >= lookAheadTime;
        if (wheelie.WheelieOn)
        {
            _wheelieLeft -= dt;
            if (alert && (_wheelieLeft <= 0f || planner.TimeClear(target) < changeTime))
            {
                wheelie.WheelieInput();
            }

            return;
        }

        if (alert && clear && wheelie.WheelieAllowed && OwnRandom.Value() < dt / wheelieInterval)
        {
            _wheelieLeft = OwnRandom.Range(minWheelieTime, maxWheelieTime);
            wheelie.WheelieInput();
        }
    }

    /// <summary>
    /// A steer value that settles the bike on x without overshoot: a critically damped response of
    /// rate <paramref name="rate"/>, converted through the bike's steering authority and its drag.
    /// </summary>
    private float SteerTowards(float targetX, float x, float rate)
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
        float wanted = (rate * rate * (targetX - x)) - (((2f * rate) - body.Drag) * vx);
        return Math.Clamp(wanted / authority, -0.5f, 0.5f);
    }
}
