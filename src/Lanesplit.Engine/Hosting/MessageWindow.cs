using Rl = Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// A small window that shows one line to the player (for a start that cannot go on, where standard
/// error is often not seen) until it is closed, a key or button is pressed, or the frames run out.
/// </summary>
public static class MessageWindow
{
    /// <summary>Shows <paramref name="line"/>; does nothing when no window can be opened.</summary>
    public static void Show(string title, string line, int maxFrames)
    {
        // Raylib carries on after GLFW fails to reach a display and then crashes the process: ask first.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return;
        }

        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.None);
        Rl.Raylib.InitWindow(760, 150, title);
        if (!Rl.Raylib.IsWindowReady())
        {
            return;
        }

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
                Rl.Raylib.DrawText(line, 24, 50, 20, Rl.Color.RayWhite);
                Rl.Raylib.DrawText("Press any key to close.", 24, 100, 16, Rl.Color.Gray);
                Rl.Raylib.EndDrawing();
            }
        }
        finally
        {
            Rl.Raylib.CloseWindow();
        }
    }
}
