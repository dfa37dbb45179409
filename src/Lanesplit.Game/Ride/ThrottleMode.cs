namespace Lanesplit.Game.Ride;

/// <summary>How the throttle is worked; stored as an integer under "ThrottleMode".</summary>
public enum ThrottleMode
{
    /// <summary>The bike drives whenever the brake is not held.</summary>
    Auto = 0,

    /// <summary>The throttle control (or W) decides.</summary>
    Manual = 1,
}
