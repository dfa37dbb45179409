namespace Lanesplit.Game.Meta;

/// <summary>Which of a road's records a ride beat.</summary>
[Flags]
public enum RecordsFallen
{
    None = 0,
    Distance = 1,
    Coins = 2,
    RideTime = 4,
}
