namespace Lanesplit.Engine.Audio;

/// <summary>
/// Whether opening the audio device is worth trying. Without a sound card and without any sound set-up
/// the native audio layer prints dozens of error lines before giving up; the game says it once instead.
/// A user's ALSA configuration or a running sound server counts as sound (CI gives ALSA a null device
/// that way, and so do containers that reach the host's sound server).
/// </summary>
internal static class SoundCardProbe
{
    /// <summary>Null when sound may open; otherwise why it is not tried.</summary>
    public static string? WhyNoSound(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, string?> readFile)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var cards = readFile("/proc/asound/cards");
        if (cards != null && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0)
        {
            return null;
        }

        var home = environment("HOME");
        var runtimeDir = environment("XDG_RUNTIME_DIR");
        var configs = new[]
        {
            environment("ALSA_CONFIG_PATH"),
            string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".asoundrc"),
            "/etc/asound.conf",
            string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, "pulse", "native"),
            string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, "pipewire-0"),
        };
        foreach (var path in configs)
        {
            if (!string.IsNullOrEmpty(path) && fileExists(path))
            {
                return null;
            }
        }

        return "no sound card and no sound set-up found";
    }

    public static string? WhyNoSound() => WhyNoSound(
        Environment.GetEnvironmentVariable,
        static p => File.Exists(p) || Path.Exists(p),
        static p =>
        {
            try
            {
                return File.Exists(p) ? File.ReadAllText(p) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        });
}
