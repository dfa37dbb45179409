using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Tests.Hosting;

/// <summary>
/// An X server of the test's own, so that faked keys and clicks cannot land in a window that another test
/// process opened on the shared display (focus follows the pointer there, and the newest window is on
/// top). The native DISPLAY is switched for as long as it lives: the window library and the raw button
/// reader open their connections from it. Null when Xvfb is not installed; the caller then stays on the
/// shared display.
/// </summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;

    private PrivateXServer(Process server, string? previous)
    {
        _server = server;
        _previous = previous;
    }

    public static PrivateXServer? TryStart()
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } xvfb)
        {
            return null;
        }

        for (int attempt = 0; attempt < 10; attempt++)
        {
            int number = 100 + Random.Shared.Next(800);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }

            var server = Process.Start(start);
            if (server == null)
            {
                return null;
            }

            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && !server.HasExited && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }

            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Stop(server);
                continue;
            }

            string? previous = Environment.GetEnvironmentVariable("DISPLAY");
            SetDisplay($":{number}");
            return new PrivateXServer(server, previous);
        }

        return null;
    }

    public void Dispose()
    {
        if (_previous != null)
        {
            SetDisplay(_previous);
        }

        Stop(_server);
    }

    private static void Stop(Process server)
    {
        try
        {
            // Asked to stop, the server removes its socket and lock file; killed, it leaves them behind.
            if (!server.HasExited && (kill(server.Id, 15) != 0 || !server.WaitForExit(5000)))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }

    private static void SetDisplay(string value)
    {
        // The managed copy of the environment and the process's own are separate on Linux.
        Environment.SetEnvironmentVariable("DISPLAY", value);
        _ = setenv("DISPLAY", value, 1);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
