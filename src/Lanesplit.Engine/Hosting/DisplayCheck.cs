using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Asks whether a window can reach the display before Raylib tries: when GLFW cannot connect, Raylib
/// carries on and crashes the process. An X server started without -noreset (xvfb-run's) starts over
/// whenever its last client leaves and refuses connections while it does ("try again"), so a window
/// opened just after another one closed could find no display. The first connection that goes through
/// is therefore kept open for the rest of the process, and a refusal is retried for a moment.
/// </summary>
internal static class DisplayCheck
{
    private const string X11 = "libX11.so.6";
    private const int Interrupted = 4;
    private const int TryAgain = 11;

    /// <summary>Waits between tries, in milliseconds: about 1.2 s in all before a display counts as unreachable.</summary>
    private static readonly int[] RetryWaits = [10, 20, 40, 80, 160, 320, 560];

    /// <summary>Display names this process holds a connection to; never closed (closing a connection to a server that went away ends the process).</summary>
    private static readonly HashSet<string> Held = [];

    /// <summary>
    /// Null when a window can be opened (or nothing here can tell), else why not, for a log line.
    /// <paramref name="retried"/> counts the refusals before a connection went through.
    /// </summary>
    public static string? WhyNoWindow(out int retried)
    {
        retried = 0;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "cannot open a window: neither DISPLAY nor WAYLAND_DISPLAY is set"
                : null;
        }

        lock (Held)
        {
            if (Held.Contains(display))
            {
                return null;
            }

            int error = 0;
            try
            {
                for (int attempt = 0; ; attempt++)
                {
                    if (XOpenDisplay(IntPtr.Zero) != IntPtr.Zero)
                    {
                        Held.Add(display);
                        return null;
                    }

                    error = Marshal.GetLastPInvokeError();
                    if (attempt == RetryWaits.Length || !MayPass(error))
                    {
                        break;
                    }

                    retried++;
#pragma warning disable RS0030 // the window opens before any game time runs; this waits on the X server
                    Thread.Sleep(RetryWaits[attempt]);
#pragma warning restore RS0030
                }
            }
            catch (DllNotFoundException)
            {
                // No X library to ask with: leave it to the window library.
                return null;
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }

            string reason = error != 0 ? $" ({Marshal.GetPInvokeErrorMessage(error)})" : string.Empty;
            return $"cannot open a window: the display {display} cannot be reached{reason}";
        }
    }

    /// <summary>A full accept queue, a server starting over or an interrupted connect passes on a later try; a refused or missing socket does not.</summary>
    private static bool MayPass(int error) => error is 0 or TryAgain or Interrupted;

    [DllImport(X11, SetLastError = true)]
    private static extern IntPtr XOpenDisplay(IntPtr name);
}
