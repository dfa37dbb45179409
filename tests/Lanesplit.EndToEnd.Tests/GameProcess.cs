/*
 * Launches Lanesplit.dll with the dotnet host for the end-to-end tests. Run blocks until the game
 * ends or the timeout passes, then returns exit code and output; StartHeadless returns the live
 * process, which the caller must end and dispose. TempDir creates a fresh folder that the caller
 * deletes.
 */
using System.Diagnostics;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>Starts the built game as a child process, under Xvfb when a window is wanted and no display exists.</summary>
internal static class GameProcess
{
    /// <summary>
    /// The game's assembly is looked up beside the test assembly, so the build must place it in the
    /// test output directory.
    /// </summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Lanesplit.dll");

    /// <summary>
    /// Reads this process's own DISPLAY, not the dictionary given to Run; an empty value counts as
    /// no display.
    /// </summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>xvfb-run as found on the PATH; null when it is not installed.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool XvfbAvailable => XvfbRun != null;

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Starts the game headless without waiting for it; standard error is read by the caller.</summary>
    public static Process StartHeadless(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--headless");
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return Process.Start(psi)!;
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(bool window, TimeSpan timeout, params string[] args) =>
        Run(window, timeout, new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with some environment variables set (a value of null removes one).</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(bool window, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            // The start info begins with a copy of this process's variables, so names not listed
            // here are inherited.
            psi.Environment[name] = value;
        }

        // With neither a display nor xvfb-run the game is started directly, so tests that need a
        // window check for both first.
        if (window && !HasDisplay && XvfbRun != null)
        {
            psi.FileName = XvfbRun;
            // Picks a free display number, so parallel runs do not collide.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(GameDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child blocks once it fills a pipe that
        // nobody drains.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the game is a child of the wrapper, so the whole tree has to go; that
            // also closes the pipes and lets stderr.Result complete.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout}: {stderr.Result}");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lanesplit-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
