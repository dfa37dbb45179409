namespace Lanesplit.Engine.Core;

/// <summary>Which callbacks a component type overrides, so the frame loop skips the rest.</summary>
[Flags]
public enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
    BeforeRender = 32,
}
