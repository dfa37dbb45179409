using System.Numerics;

namespace Lanesplit.Game.Ride.Replay;

/// <summary>Where the recorded bike was at a tick of its ride: its root's position and its leaning body's rotation.</summary>
public readonly record struct TapePose(int Tick, Vector3 Position, Quaternion Body);
