namespace Lanesplit.Game.Ride.Replay;

/// <summary>
/// One frame of a recorded ride: the game time it ran, in ticks of <see cref="RideTape.TickSeconds"/>
/// (0 while the ride stood still), and the vehicle's controls as every component of that frame saw them.
/// </summary>
public readonly record struct TapeFrame(byte Ticks, bool Throttle, bool Brake, bool Wheelie, float Steer);
