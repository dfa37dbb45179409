namespace Lanesplit.Game.Meta;

/// <summary>One of the latest rides as the statistics chart shows it: whole metres and coins.</summary>
public readonly record struct RecentRide(int Metres, int Coins);
