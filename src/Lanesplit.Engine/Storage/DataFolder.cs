using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// Where the game keeps its store and log when no <c>--data-dir</c> is given: <c>$XDG_DATA_HOME/lanesplit</c>,
/// else <c>~/.local/share/lanesplit</c>; with no home folder at all, a folder of the user's own in the
/// temporary folder (created 0700, its owner and permissions checked, never a link), and if even that
/// cannot be had, nowhere: the game runs on values kept in memory.
/// </summary>
public static class DataFolder
{
    private const string Source = "data";

    /// <summary>The folder to use, or null to keep everything in memory (said in the log).</summary>
    public static string? Default(Logger log) =>
        Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Path.GetTempPath(), log);

    internal static string? Default(Func<string, string?> environment, string? userProfile, string tempRoot, Logger log)
    {
        // Relative values are to be ignored by the XDG rules.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "lanesplit");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            home = userProfile;
        }

        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home))
        {
            return Path.Combine(home, ".local", "share", "lanesplit");
        }

        return PrivateTempFolder(tempRoot, log);
    }

    // The shared temporary folder is anyone's: only a folder that is ours alone, and not a link, is used.
    private static string? PrivateTempFolder(string tempRoot, Logger log)
    {
        if (!OperatingSystem.IsLinux())
        {
            log.Error(Source, "there is no home folder; settings and progress are kept in memory only this run");
            return null;
        }

        var uid = UnixFile.UserId();
        var folder = Path.Combine(tempRoot, $"lanesplit-{uid}");
        try
        {
            if (!UnixFile.TryStatNoFollow(folder, out _, out _))
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(Source, $"there is no home folder and {folder} cannot be made ({e.Message}); settings and progress are kept in memory only this run");
            return null;
        }

        var problem = PrivateFolderProblem(folder, uid);
        if (problem is not null)
        {
            log.Error(Source, $"there is no home folder and {folder} {problem}; settings and progress are kept in memory only this run");
            return null;
        }

        log.Warn(Source, $"there is no home folder; the data goes to {folder}, which the system may clear");
        return folder;
    }

    /// <summary>Null when <paramref name="folder"/> is a real folder owned by <paramref name="uid"/> that no one else may write.</summary>
    internal static string? PrivateFolderProblem(string folder, uint uid)
    {
        if (!UnixFile.TryStatNoFollow(folder, out var owner, out var mode))
        {
            return "cannot be checked";
        }

        if (!UnixFile.IsDirectoryMode(mode))
        {
            return "is not a folder (a link or a file is there)";
        }

        if (owner != uid)
        {
            return $"belongs to another user (uid {owner})";
        }

        // Group or others may write, or even look: someone could plant or read the store.
        return (mode & 0x3F) != 0 ? $"is open to other users (mode {Convert.ToString(mode & 0x1FF, 8)})" : null;
    }
}
