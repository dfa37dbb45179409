using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// What opening the window waits on that can start before the launcher is ready to open it: reaching
/// the display, and loading the window library and the GL driver. Mesa's driver (one file under every driver name) pulls in
/// LLVM, tens of milliseconds of loading that the window would otherwise do itself; loaded here on a
/// worker, the window's own load finds it done. Nothing here opens a window or makes a GL call.
/// </summary>
internal static class WindowHeadStart
{
    /// <summary>The libraries the window library loads as it starts and for a GL context, in the order it needs them.</summary>
    private static readonly string[] WindowLibraries =
    [
        "libXcursor.so.1", "libXrandr.so.2", "libXinerama.so.1", "libXi.so.6", "libXrender.so.1", "libX11-xcb.so.1", "libXext.so.6",
        "libGL.so.1", "libGLX_mesa.so.0",
    ];

    private static readonly string[] DriverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    private static Task<(string? Why, int Retried)>? _display;

    /// <summary>Starts asking for the display and, once it answers, loading the GL driver; a second call does nothing.</summary>
    public static void Begin()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref _display) != null)
        {
            return;
        }

        var display = Task.Run(static () =>
        {
            string? why = DisplayCheck.WhyNoWindow(out int retried);
            if (why == null)
            {
                LoadLibraries();
            }

            return (why, retried);
        });
        Interlocked.CompareExchange(ref _display, display, null);
    }

    /// <summary>The answer of a display check begun by <see cref="Begin"/>, taken once; false when none was begun.</summary>
    public static bool TryTake(out string? why, out int retried)
    {
        var display = Interlocked.Exchange(ref _display, null);
        if (display == null)
        {
            why = null;
            retried = 0;
            return false;
        }

        (why, retried) = display.GetAwaiter().GetResult();
        return true;
    }

    // A library that is missing or fails to load is left to the window library, which says why.
    private static void LoadLibraries()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (string name in WindowLibraries)
        {
            NativeLibrary.TryLoad(name, out _);
        }

        string? configured = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        foreach (string folder in configured != null ? configured.Split(':', StringSplitOptions.RemoveEmptyEntries) : DriverFolders)
        {
            string driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _))
            {
                return;
            }
        }
    }
}
