using Lanesplit.Engine.Physics;

namespace Lanesplit.Game.Ride.Pilot;

/// <summary>A car the autopilot's look-ahead struck.</summary>
internal struct SeenCar
{
    public Collider Collider;

    /// <summary>Metres from the bike's front to the car's tail (negative: beside or behind).</summary>
    public float Gap;

    /// <summary>Its speed along the road, m/s.</summary>
    public float Speed;

    /// <summary>The x range it covers now.</summary>
    public float Left;

    public float Right;

    /// <summary>Its length along the road, metres.</summary>
    public float Length;

    /// <summary>Seconds until the bike reaches its tail, and seconds the bike then takes to go by it.</summary>
    public float ReachAt;

    public float Alongside;

    /// <summary>A lane change under way: its direction along x (0: none), its rate (m/s) and the metres still to go.</summary>
    public float Shift;

    public float ShiftRate;

    public float ShiftLeft;
}
