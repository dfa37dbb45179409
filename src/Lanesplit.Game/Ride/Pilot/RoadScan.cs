using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride.Pilot;

/// <summary>
/// The autopilot's eyes: rays cast along the road from behind the bike, noting every car they strike
/// (how far ahead, how fast, how wide, and where a car changing lane moves to), and rays cast sideways
/// from the bike's flanks for a car right beside it.
/// </summary>
internal sealed class RoadScan
{
    // The road is looked along by rays this far apart across it: closer than the narrowest car is wide,
    // so every car in front is struck by at least one (unless another hides it).
    private const float RaySpacing = 0.9f;
    private const int RayCount = 15;

    // At most this many cars are told apart per frame; more would be hidden behind these anyway.
    private const int MaxSeen = RayCount;

    // Metres of the bike's own length, counted into its time alongside a car.
    private const float BikeLength = 2f;

    // Half the bike's length ahead of its origin, with a little to spare: where the look-ahead starts counting.
    private const float BikeFront = 1.2f;

    // Sideways look-out: a car closer than this to the bike's flank pushes the bike away by the difference.
    private const float SideReach = 1.4f;
    private static readonly float[] SideRayZ = { -2.5f, 0f, 2.5f };

    private readonly Autopilot _settings;
    private readonly SeenCar[] _seen = new SeenCar[MaxSeen];
    private int _seenCount;

    public RoadScan(Autopilot settings) => _settings = settings;

    /// <summary>The cars the last look-ahead struck.</summary>
    public ReadOnlySpan<SeenCar> Seen => _seen.AsSpan(0, _seenCount);

    /// <summary>
    /// Casts the rays along the road, from behind the bike so that a car beside it is struck too, and
    /// notes every car they strike: how far its tail is ahead of the bike's front, its speed, and the
    /// width across the road it covers, including where it is moving to when it changes lane.
    /// </summary>
    public void LookAhead(PhysicsWorld physics, Vector3 position, float reach, float ownSpeed)
    {
        _seenCount = 0;
        float front = position.Z + BikeFront;
        float from = position.Z - _settings.clearBehind;
        float firstX = -RaySpacing * (RayCount - 1) / 2f;
        for (int i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(firstX + (i * RaySpacing), _settings.rayHeight, from);
            if (!CastPastBike(physics, origin, reach + (front - from), front, out var hit))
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
    /// Metres to shift away from a car right beside the bike (a car drifting over the lane line):
    /// looked for sideways from the bike's flanks, front to back.
    /// </summary>
    public float SideNudge(PhysicsWorld physics, Vector3 position)
    {
        float nudge = 0f;
        for (int side = -1; side <= 1; side += 2)
        {
            float nearest = SideReach;
            for (int i = 0; i < SideRayZ.Length; i++)
            {
                var origin = new Vector3(position.X + (side * 0.45f), _settings.rayHeight, position.Z + SideRayZ[i]);
                if (physics.Raycast(origin, new Vector3(side, 0f, 0f), out var hit, SideReach) && IsObstacle(hit))
                {
                    nearest = MathF.Min(nearest, hit.Distance);
                }
            }

            nudge -= side * (SideReach - nearest);
        }

        return Math.Clamp(nudge, -SideReach, SideReach);
    }

    /// <summary>
    /// What the rider makes of a car a ray struck at x = <paramref name="rayX"/>: the x range it will
    /// cover while the bike goes by it. A car changing lane is seen where it will be by then (it moves
    /// sideways at a steady rate), from the moment the bike would reach its tail to a little after.
    /// </summary>
    private SeenCar Describe(in RaycastHit hit, float gap, float rayX, float ownSpeed)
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
        float closing = MathF.Max(ownSpeed - speed, ownSpeed * _settings.leastClosingShare);
        var seen = new SeenCar
        {
            Collider = hit.Collider,
            Gap = gap,
            Speed = speed,
            Left = left,
            Right = right,
            Length = length,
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

    /// <summary>A ray along +z that looks past the rider's own bike (from its front on) and ignores the road.</summary>
    private static bool CastPastBike(PhysicsWorld physics, Vector3 origin, float length, float front, out RaycastHit hit)
    {
        if (!physics.Raycast(origin, Vector3.UnitZ, out hit, length))
        {
            return false;
        }

        if (IsRider(hit))
        {
            float restart = MathF.Max(front, hit.Point.Z + 0.05f);
            float left = length - (restart - origin.Z);
            var beyond = new Vector3(origin.X, origin.Y, restart);
            if (left <= 0f || !physics.Raycast(beyond, Vector3.UnitZ, out hit, left))
            {
                return false;
            }
        }

        return IsObstacle(hit);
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
}
