using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// One data folder serves one running game: the game holds an exclusive lock on a file in the folder for
/// as long as it runs. The lock is the operating system's own (released when the process ends, however it
/// ends), so a game killed with its lock held never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lanesplit.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. False when another game holds it. True otherwise, also when the lock file
    /// cannot be made at all (a read-only folder, logged): then nothing is written there either.
    /// </summary>
    public static bool TryAcquire(string folder, Logger log, out DataFolderLock? held)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive advisory lock (flock) on Linux: a second open fails at once.
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException) when (File.Exists(path) && IsLockedByAnother(path))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn("data", $"cannot lock {path} ({e.Message}); another game on this folder would not be noticed");
            held = new DataFolderLock(null);
            return true;
        }
    }

    // Tells "held by another game" from other failures: a shared open works unless the lock is held.
    private static bool IsLockedByAnother(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
