namespace Lanesplit.Engine.Core;

/// <summary>Waits unscaled seconds (runs on while the game is paused). Reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
