namespace Lanesplit.Game.Meta;

/// <summary>The figures of the day's counted daily ride.</summary>
public readonly record struct DailyRecord(float Distance, int Coins, int Crashes, int Rides);
