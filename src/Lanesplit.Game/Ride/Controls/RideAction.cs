namespace Lanesplit.Game.Ride.Controls;

/// <summary>The ride's actions a player can put on keys and pad buttons, in the order the controls screen lists them.</summary>
public enum RideAction
{
    SteerLeft = 0,
    SteerRight,
    Throttle,
    Brake,
    Wheelie,
    Horn,
    Camera,
    Count,
}
