namespace Lanesplit.Game.Scenes.Levels;

/// <summary>A car that comes with a segment: its template style, lane (0 = leftmost) and distance from the segment's start.</summary>
public readonly record struct ParkedCar(string Style, int Lane, float Z);
