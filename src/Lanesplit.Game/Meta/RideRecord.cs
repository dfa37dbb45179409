namespace Lanesplit.Game.Meta;

/// <summary>One ride's figures as the records take them.</summary>
/// <param name="Level">The road's index (0 for "Level1"); outside the roads, no bests are kept.</param>
/// <param name="DriveType">The drive type ridden, 0 to 3.</param>
/// <param name="Metres">Distance ridden.</param>
/// <param name="Coins">Coins earned in the ride.</param>
/// <param name="Seconds">Game seconds from the start to the end, pauses left out.</param>
/// <param name="Crashes">Crashes in the ride.</param>
/// <param name="Passes">Paid passes in the ride.</param>
/// <param name="WheelieMetres">Distance ridden on the back wheel.</param>
public readonly record struct RideRecord(int Level, int DriveType, float Metres, long Coins, float Seconds, int Crashes, int Passes, float WheelieMetres);
