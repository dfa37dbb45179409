namespace Lanesplit.Engine.Core;

/// <summary>
/// The game's picture size. The window can be any size; the game renders at
/// <see cref="Width"/> x <see cref="Height"/> (set by "set the screen resolution") and the host scales
/// that picture into the window, letterboxed. A chosen resolution larger than the window is drawn at
/// the window's size in its own shape: more pixels than the window shows would be work for nothing.
/// The monitor's mode is never switched.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>Size of the window (or the headless pretend window) in pixels.</summary>
    public int WindowWidth { get; internal set; } = 1280;

    public int WindowHeight { get; internal set; } = 720;

    public bool FullScreen { get; set; }

    /// <summary>
    /// The window has the keyboard (the window host sets it every frame; headless it stays true unless a
    /// test changes it). A ride pauses when this turns false.
    /// </summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Size of the display (monitor) the window is on, in pixels; the window's size where none is known.</summary>
    public int DisplayWidth { get; private set; } = 1280;

    public int DisplayHeight { get; private set; } = 720;

    /// <summary>A component set the render resolution: the picture keeps it and is letterboxed into the window.</summary>
    public bool ResolutionChosen { get; private set; }

    /// <summary>The resolution last set (<see cref="SetResolution"/>), before the window's size caps it.</summary>
    public int ChosenWidth { get; private set; } = 1280;

    public int ChosenHeight { get; private set; } = 720;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>
    /// Sets the render resolution; values are clamped to 160..7680 x 120..4320, and the picture is no
    /// wider or taller than the window (scaled down whole, keeping the chosen shape).
    /// </summary>
    public void SetResolution(int width, int height)
    {
        ChosenWidth = Math.Clamp(width, 160, 7680);
        ChosenHeight = Math.Clamp(height, 120, 4320);
        ResolutionChosen = true;
        FitChosenToWindow();
    }

    /// <summary>The host (or a test) reports the display's size; values below 1 are taken as 1.</summary>
    public void SetDisplaySize(int width, int height)
    {
        DisplayWidth = Math.Max(1, width);
        DisplayHeight = Math.Max(1, height);
    }

    /// <summary>The host reports the window size; the picture follows it unless a resolution was set.</summary>
    public void SetWindowSize(int width, int height, bool followWindow)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        if (ResolutionChosen)
        {
            FitChosenToWindow();
        }
        else if (followWindow)
        {
            Width = WindowWidth;
            Height = WindowHeight;
        }
    }

    private void FitChosenToWindow()
    {
        float scale = MathF.Min(1f, MathF.Min((float)WindowWidth / ChosenWidth, (float)WindowHeight / ChosenHeight));
        Width = scale < 1f ? Math.Max(1, (int)MathF.Round(ChosenWidth * scale)) : ChosenWidth;
        Height = scale < 1f ? Math.Max(1, (int)MathF.Round(ChosenHeight * scale)) : ChosenHeight;
    }
}
