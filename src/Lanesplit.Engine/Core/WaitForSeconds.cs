namespace Lanesplit.Engine.Core;

/// <summary>
/// Waits seconds of scaled game time (held while the time scale is 0). Holds no state of its own, so
/// a component can keep one instance and yield it again and again without allocating.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
