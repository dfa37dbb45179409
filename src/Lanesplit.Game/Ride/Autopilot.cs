using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride;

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

    // Places across the road the rider may hold: the middle of each lane and, to squeeze between two
    // cars when no lane is clear, each line between lanes. Slot 2k is lane k, slot 2k+1 the line right of it.
    private const int SlotCount = (2 * RoadLayout.LaneCount) - 1;
    private const float SlotWidth = RoadLayout.LaneWidth / 2f;

    // The road is looked along by rays this far apart across it: closer than the narrowest car is wide,
    // so every car in front is struck by at least one (unless another hides it).
    private const float RaySpacing = 0.9f;
    private const int RayCount = 15;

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

    // Metres of the bike's own length, counted into its time alongside a car.
    private const float BikeLength = 2f;

    // At most this many cars are told apart per frame; more would be hidden behind these anyway.
    private const int MaxSeen = RayCount;

    // The lapse interval of a careless rider: every few seconds it stares at a car ahead, and (never
    // snapping out of it in time) rides into it.
    private const float CarelessLapseInterval = 4f;

    // Seconds more of clear road that make a change worth it.
    private const float SlotGain = 0.3f;

    // Seconds of clear road a line must offer beyond a lane before the rider squeezes onto it.
    private const float LinePenalty = 0.5f;

    // Half the bike's length ahead of its origin, with a little to spare: where the look-ahead starts counting.
    private const float BikeFront = 1.2f;

    // Nearest the bike's middle may come to a road edge: its half width and a margin.
    private const float EdgeMargin = 1.1f;

    // Sideways look-out: a car closer than this to the bike's flank pushes the bike away by the difference.
    private const float SideReach = 1.4f;
    private static readonly float[] SideRayZ = { -2.5f, 0f, 2.5f };

    private readonly float[] _timeClear = new float[SlotCount];
    private readonly float[] _room = new float[SlotCount];
    private readonly Seen[] _seen = new Seen[MaxSeen];
    private int _seenCount;
    private bool _tight;
    private BikeController? _vehicle;
    private Rigidbody? _body;
    private Wheelie? _wheelie;
    private int _target = -1;
    private float _lapseLeft;
    private float _alertFor;
    private bool _tired;
    private float _wheelieLeft;

    /// <summary>The lane the rider is heading for or riding beside (0 = leftmost), or -1 before the first frame.</summary>
    public int TargetLane => _target < 0 ? -1 : RoadLayout.NearestLane(SlotX(_target));

    /// <summary>True while the rider squeezes along a line between two lanes.</summary>
    public bool OnLine => _target >= 0 && IsLine(_target);

    /// <summary>True while a lapse of attention lasts.</summary>
    public bool InLapse => _lapseLeft > 0f;

    /// <summary>Seconds until the bike would reach the nearest car along lane <paramref name="lane"/>, as last measured.</summary>
    internal float TimeClear(int lane) => _timeClear[2 * lane];

    /// <summary>The place across the road the rider heads for: 2k is lane k's middle, 2k+1 the line right of it.</summary>
    internal int TargetSlot => _target;

    /// <summary>Seconds until the bike would reach the nearest car along a slot, as last measured.</summary>
    internal float SlotTimeClear(int slot) => _timeClear[slot];

    /// <summary>The x of a slot: lanes' middles and the lines between them.</summary>
    internal static float SlotX(int slot) => -RoadLayout.HalfWidth + ((slot + 1) * SlotWidth);

    private static bool IsLine(int slot) => (slot & 1) == 1;

    /// <summary>Where the bike rides in a slot: its middle, but hard by the edge in an outer lane when squeezing past.</summary>
    private float PlaceX(int slot)
    {
        float limit = RoadLayout.HalfWidth - EdgeMargin;
        return !_tight ? SlotX(slot) : slot == 0 ? -limit : slot == SlotCount - 1 ? limit : SlotX(slot);
    }

    private void Measure(float ownSpeed, float reach)
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            _timeClear[slot] = TimeAlong(slot, ownSpeed, reach, out _room[slot]);
        }
    }

    private static int NearestSlot(float x) =>
        Math.Clamp((int)MathF.Round(((x + RoadLayout.HalfWidth) / SlotWidth) - 1f), 0, SlotCount - 1);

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

        if (!vehicle.Enabled)
        {
            // Down after a crash: hands off the controls (a steer left held would keep the cameras
            // leaning), whatever it was thinking of is over, and the rider starts again fresh.
            vehicle.steerInput = 0f;
            vehicle.isThrottle = false;
            vehicle.isBrake = false;
            _lapseLeft = 0f;
            _alertFor = 0f;
            _tired = false;
            return;
        }

        float dt = Time.DeltaTime;
        var position = vehicle.Transform.Position;
        float speed = MathF.Max(vehicle.currentSpeed, 20f);
        float ownSpeed = MathF.Max(_body?.Velocity.Z ?? speed, 1f);
        float reach = MathF.Max(minLookAhead, speed * lookAheadTime);
        int here = NearestSlot(position.X);
        if (_target < 0)
        {
            _target = here;
        }

        LookAhead(position, reach, ownSpeed);
        _tight = false;
        Measure(ownSpeed, reach);

        if (_lapseLeft > 0f)
        {
            _lapseLeft = _timeClear[_target] < wakeTime ? 0f : _lapseLeft - dt;
        }
        else if (_tired)
        {
            // The next car that calls for a lane change is stared at instead.
            if (_timeClear[_target] < changeTime)
            {
                _lapseLeft = lapseTime;
                _tired = false;
            }
        }
        else
        {
            _alertFor += dt;
            if (Runtime.Random.Value() < dt * _alertFor / (lapseInterval * lapseInterval))
            {
                _tired = true;
                _alertFor = 0f;
            }
        }

        bool alert = _lapseLeft <= 0f;
        if (alert)
        {
            ChooseSlot(here);
            if (_timeClear[_target] < brakeTime * 1.5f)
            {
                // No clear lane or line left: measure again, counting only the room the bike needs.
                _tight = true;
                Measure(ownSpeed, reach);
                ChooseSlot(here);
            }
        }

        bool brake = alert && _timeClear[_target] < brakeTime;
        vehicle.isThrottle = !brake;
        vehicle.isBrake = brake;
        DriveWheelie(dt, alert, here);

        // Between two cars there is no room to shy away from either.
        float nudge = IsLine(_target) ? 0f : SideNudge(position);
        float limit = RoadLayout.HalfWidth - EdgeMargin;
        float targetX = Math.Clamp(PlaceX(_target) + nudge, -limit, limit);
        vehicle.steerInput = SteerTowards(targetX, position.X, _tight ? laneRate * 1.5f : laneRate);
    }

    /// <summary>How much a slot is worth: its clear time, less a line's penalty (lanes are kept by choice).</summary>
    private float Worth(int slot) => _timeClear[slot] - (IsLine(slot) ? LinePenalty : 0f);

    /// <summary>
    /// Keeps the target lane while it stays clear and reachable; otherwise (and always while on a
    /// line) takes the reachable slot worth most, if that is worth the change.
    /// </summary>
    private void ChooseSlot(int here)
    {
        int target = _target;
        bool targetOk = Reachable(here, target);
        if (targetOk && !IsLine(target) && _timeClear[target] >= changeTime)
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
            _target = best >= 0 ? best : here;
            return;
        }

        float gain = _timeClear[target] < brakeTime * 2f ? 0.05f : SlotGain;
        if (best >= 0 && Worth(best) > Worth(target) + gain)
        {
            _target = best;
        }
    }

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
        float cross = _timeClear[_target] < brakeTime * 1.5f ? crossTime * 0.5f : crossTime;

        int step = slot > here ? 1 : -1;
        for (int k = here + step; ; k += step)
        {
            if (_room[k] < minGap || _timeClear[k] < cross * 0.5f * Math.Abs(k - here))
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
    /// Casts the rays along the road, from behind the bike so that a car beside it is struck too, and
    /// notes every car they strike: how far its tail is ahead of the bike's front, its speed, and the
    /// width across the road it covers, including where it is moving to when it changes lane.
    /// </summary>
    private void LookAhead(Vector3 position, float reach, float ownSpeed)
    {
        _seenCount = 0;
        float front = position.Z + BikeFront;
        float from = position.Z - clearBehind;
        float firstX = -RaySpacing * (RayCount - 1) / 2f;
        for (int i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(firstX + (i * RaySpacing), rayHeight, from);
            if (!CastPastBike(origin, reach + (front - from), front, out var hit))
            {
                continue;
            }

            float gap = hit.Point.Z - front;
            var collider = hit.Collider;
            int known = -1;
            for (int k = 0; k < _seenCount; k++)
            {
                if (ReferenceEquals(_seen[k].Collider, collider))
                {
                    known = k;
                    break;
                }
            }

            if (known >= 0)
            {
                _seen[known].Gap = MathF.Min(_seen[known].Gap, gap);
                continue;
            }

            if (_seenCount < MaxSeen)
            {
                _seen[_seenCount++] = Describe(hit, gap, origin.X, ownSpeed);
            }
        }
    }

    /// <summary>
    /// What the rider makes of a car a ray struck at x = <paramref name="rayX"/>: the x range it will
    /// cover while the bike goes by it. A car changing lane is seen where it will be by then (it moves
    /// sideways at a steady rate), from the moment the bike would reach its tail to a little after.
    /// </summary>
    private Seen Describe(in RaycastHit hit, float gap, float rayX, float ownSpeed)
    {
        float left = rayX - 1f;
        float right = rayX + 1f;
        float length = 5f;
        var transform = hit.Transform;
        float x = transform.Position.X;
        if (hit.Collider is BoxCollider box)
        {
            length = box.Size.Z * transform.LocalScale.Z;
            float middle = x + box.Center.X;
            float half = box.Size.X * transform.LocalScale.X / 2f;
            left = middle - half;
            right = middle + half;
        }

        float speed = hit.Rigidbody?.Velocity.Z ?? 0f;
        float closing = MathF.Max(ownSpeed - speed, ownSpeed * leastClosingShare);
        var seen = new Seen
        {
            Collider = hit.Collider,
            Gap = gap,
            Speed = speed,
            Left = left,
            Right = right,
            ReachAt = MathF.Max(gap, 0f) / closing,
            Alongside = (length + BikeLength) / closing,
        };

        var car = hit.GameObject.GetComponentInParent<TrafficCar>();
        if (car != null && car.Enabled && car.isActive && (car.moveRight || car.moveLeft))
        {
            // It moves sideways at a steady rate (its lane change's width per second) until it is there.
            seen.Shift = car.moveRight ? 1f : -1f;
            seen.ShiftRate = car.sideMoveAmount;
            seen.ShiftLeft = MathF.Max(0f, car.moveRight ? car.sideMoveTemp + car.sideMoveAmount - x : x - (car.sideMoveTemp - car.sideMoveAmount));
        }

        return seen;
    }

    /// <summary>
    /// Seconds until the bike, held in slot <paramref name="slot"/>, would reach the nearest car that
    /// covers any of the slot's path, at the speeds both have now (up to <see cref="lookAheadTime"/>
    /// when nothing within <paramref name="reach"/> metres closes in; 0 for a car beside the bike or
    /// closer than <see cref="minGap"/>), and in <paramref name="room"/> the metres to that car.
    /// </summary>
    private float TimeAlong(int slot, float ownSpeed, float reach, out float room)
    {
        float x = PlaceX(slot);
        float half = _tight ? TightHalfPath : IsLine(slot) ? LineHalfPath : LaneHalfPath;
        float margin = _tight ? TightPassMargin : PassMargin;
        float time = lookAheadTime;
        room = reach;
        for (int k = 0; k < _seenCount; k++)
        {
            ref readonly var car = ref _seen[k];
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

    /// <summary>A ray along +z that looks past the rider's own bike (from its front on) and ignores the road.</summary>
    private bool CastPastBike(Vector3 origin, float length, float front, out RaycastHit hit)
    {
        if (!Runtime.Physics.Raycast(origin, Vector3.UnitZ, out hit, length))
        {
            return false;
        }

        if (IsRider(hit))
        {
            float restart = MathF.Max(front, hit.Point.Z + 0.05f);
            float left = length - (restart - origin.Z);
            var beyond = new Vector3(origin.X, origin.Y, restart);
            if (left <= 0f || !Runtime.Physics.Raycast(beyond, Vector3.UnitZ, out hit, left))
            {
                return false;
            }
        }

        return IsObstacle(hit);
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

        bool clear = here == _target && !IsLine(_target) && _timeClear[_target] >= lookAheadTime;
        if (wheelie.WheelieOn)
        {
            _wheelieLeft -= dt;
            if (alert && (_wheelieLeft <= 0f || _timeClear[_target] < changeTime))
            {
                wheelie.WheelieInput();
            }

            return;
        }

        if (alert && clear && wheelie.WheelieAllowed && Runtime.Random.Value() < dt / wheelieInterval)
        {
            _wheelieLeft = Runtime.Random.Range(minWheelieTime, maxWheelieTime);
            wheelie.WheelieInput();
        }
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

    private static bool IsRider(in RaycastHit hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(GameTags.Player))
            {
                return true;
            }
        }

        return false;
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

    /// <summary>A car the look-ahead struck.</summary>
    private struct Seen
    {
        public Collider Collider;

        /// <summary>Metres from the bike's front to the car's tail (negative: beside or behind).</summary>
        public float Gap;

        /// <summary>Its speed along the road, m/s.</summary>
        public float Speed;

        /// <summary>The x range it covers now.</summary>
        public float Left;

        public float Right;

        /// <summary>Seconds until the bike reaches its tail, and seconds the bike then takes to go by it.</summary>
        public float ReachAt;

        public float Alongside;

        /// <summary>A lane change under way: its direction along x (0: none), its rate (m/s) and the metres still to go.</summary>
        public float Shift;

        public float ShiftRate;

        public float ShiftLeft;
    }
}
