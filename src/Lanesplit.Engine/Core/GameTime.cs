namespace Lanesplit.Engine.Core;

/// <summary>
/// The clocks of one runtime. Scaled time stops with <see cref="TimeScale"/> 0 (pause, end of a ride);
/// unscaled time keeps running for menus. During per-physics-step callbacks <see cref="DeltaTime"/>
/// is the physics step length, as components that integrate per step expect.
/// </summary>
public sealed class GameTime
{
    /// <summary>Physics runs at 50 steps per second of game time.</summary>
    public const float DefaultFixedDeltaTime = 1f / 50f;

    /// <summary>Longest frame the clocks accept: a stall (debugger, window drag) must not fire dozens of physics steps.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame (scaled), or the physics step inside physics callbacks.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Wall seconds this frame, clamped to <see cref="MaximumDeltaTime"/>; ignores the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the runtime started (scaled).</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds since the runtime started, not scaled.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaximumStepsPerFrame { get; set; } = 5;

    /// <summary>Frames completed since start (0 during the first frame).</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while per-physics-step callbacks and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies the frame time. 0 stops physics and scaled waits; negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// Starts the physics steps' phase afresh: the next step runs once a whole step of game time has
    /// gathered from this frame on. A recorded ride starts its steps so, wherever the frames before it left them.
    /// </summary>
    public void RestartFixedSteps() => FixedAccumulator = 0f;

    internal float FixedAccumulator { get; set; }

    internal float FrameDeltaTime { get; set; }
}
