namespace Lanesplit.Engine.Core;

/// <summary>The measured parts of a frame.</summary>
public enum FramePhase
{
    Start,
    Physics,
    Update,
    LateUpdate,
    Render,
    EndOfFrame,
    Count,
}
