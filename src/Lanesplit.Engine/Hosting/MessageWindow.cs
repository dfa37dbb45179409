using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// A small window that shows one line to the player (for a start that cannot go on, where standard
/// error is often not seen) until it is closed, a key or button is pressed, or the frames run out.
/// </summary>
public static class MessageWindow
{
    /// <summary>
    /// Shows <paramref name="line"/> over <paramref name="hint"/> (how to close it), in the game's fonts
    /// so translated lines keep their accents; does nothing when no window can be opened.
    /// </summary>
    public static void Show(string title, string line, string hint, int maxFrames, Logger log)
    {
        if (DisplayCheck.WhyNoWindow(out _) is { } why)
        {
            log.Warn("window", why);
            return;
        }

        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.None);
        Rl.Raylib.InitWindow(760, 150, title);
        if (!Rl.Raylib.IsWindowReady())
        {
            return;
        }

        var fonts = new FontLibrary(log);
        try
        {
            Rl.Raylib.SetTargetFPS(30);
            for (int frame = 0; frame < maxFrames && !Rl.Raylib.WindowShouldClose(); frame++)
            {
                if (frame > 0 && (Rl.Raylib.GetKeyPressed() != 0 || Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left)))
                {
                    break;
                }

                Rl.Raylib.BeginDrawing();
                Rl.Raylib.ClearBackground(new Rl.Color(24, 26, 34, 255));
                fonts.DrawText2D(line, new Vector2(24f, 46f), 22f, new Color(0.96f, 0.96f, 0.96f));
                fonts.DrawText2D(hint, new Vector2(24f, 98f), 17f, new Color(0.6f, 0.6f, 0.62f));
                Rl.Raylib.EndDrawing();
            }
        }
        finally
        {
            fonts.Dispose();
            Rl.Raylib.CloseWindow();
        }
    }
}
