namespace Lanesplit.Engine.Core;

/// <summary>
/// Decides the wall seconds a frame counts before the clocks advance, in place of what the host measured:
/// a recorded ride keeps its frames' times so that playing it again runs the same game time.
/// </summary>
public interface IFrameTimeSource
{
    /// <summary>Called once at the start of every frame, on the game thread; the result is clamped like any frame time.</summary>
    /// <param name="measured">Wall seconds the host measured (or its fixed step).</param>
    float FrameTime(float measured);
}
