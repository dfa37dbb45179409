namespace Lanesplit.Game.Shared;

/// <summary>The tags the ride's components look for.</summary>
public static class GameTags
{
    /// <summary>The rider's vehicle.</summary>
    public const string Player = "Player";

    /// <summary>Every traffic car, parked or driving.</summary>
    public const string TrafficCar = "Traffic Car";

    /// <summary>Road surfaces and barriers.</summary>
    public const string Road = "Road";
}
