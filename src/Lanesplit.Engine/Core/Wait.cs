namespace Lanesplit.Engine.Core;

/// <summary>Shared wait markers for sequences.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame's sequence phase (same as yielding null).</summary>
    public static readonly object NextFrame = new WaitMarker("NextFrame");

    /// <summary>Resume after this frame has rendered, before removals.</summary>
    public static readonly object EndOfFrame = new WaitMarker("EndOfFrame");

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}
