using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Online;

/// <summary>The scene before the one now active, so the garage knows when the player has just left a ride.</summary>
public sealed class SceneHistory
{
    public string Current { get; private set; } = string.Empty;

    public string Previous { get; private set; } = string.Empty;

    /// <summary>Ride scenes are named "Level" and a number.</summary>
    public bool CameFromRide => Previous.StartsWith("Level", StringComparison.Ordinal);

    internal void Activated(Scene scene)
    {
        Previous = Current;
        Current = scene.Name;
    }
}
