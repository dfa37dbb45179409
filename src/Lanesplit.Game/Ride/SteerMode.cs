namespace Lanesplit.Game.Ride;

/// <summary>How the rider steers; stored as an integer under "SteerMode".</summary>
public enum SteerMode
{
    /// <summary>Tilting the phone.</summary>
    Accelerometer = 0,

    /// <summary>Two on-screen steer buttons.</summary>
    Buttons = 1,

    /// <summary>An on-screen steering wheel.</summary>
    SteeringWheel = 2,
}
