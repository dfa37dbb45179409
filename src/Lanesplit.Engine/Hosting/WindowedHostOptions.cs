using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Hosting;

/// <summary>What the windowed host opens and when it stops.</summary>
public sealed class WindowedHostOptions
{
    public string Title { get; init; } = "Lanesplit";

    /// <summary>Window size at start, in pixels; the window is resizable.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Frames per second the loop is held to. The game's forces scale with the frame time, so a fast monitor must not change this.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Seconds of game time each frame counts, however long it took; null counts the real time. Lets a
    /// run take its screenshot at a set game time on a slow or busy machine.
    /// </summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Quit after this many frames (null: until the window is closed or the game quits).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame's picture (the game's render resolution, without the bars) as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where the host logs; a fresh logger when null.</summary>
    public Logger? Log { get; init; }

    /// <summary>Open the sound output when the run starts (tests that only look at pictures turn it off).</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>Keys that tilt like a phone while held (the gamepad's right stick always does); none when null.</summary>
    public TiltKeys? TiltKeys { get; init; }

    /// <summary>Input events played before each frame on top of the devices (keys it holds stay held); none when null.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Where the fonts are read from (tests point it at the source tree); beside the executable when null.</summary>
    internal string? FontDirectory { get; init; }

    /// <summary>
    /// Builds a small stand-in of the first scene: it is built on a worker while the window opens and
    /// drawn once, unseen, by <see cref="WindowedHost.PrepareFirstFrame"/>; none when null.
    /// </summary>
    public Action<Runtime>? FirstFrameStandIn { get; init; }
}
