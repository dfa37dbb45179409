using Lanesplit.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// The persistent key-value store of the game: integers, floats and strings under text keys, each type
/// in its own name space, so an integer and a string under one name do not overwrite each other.
/// A read of a missing value yields the caller's default (0, 0.0 or "" unless given).
/// <para>
/// Every value is held in memory, loaded when the store opens, so reads never touch the file and never
/// allocate (some components read every frame). Each write goes to the cache and is committed to the
/// file (<see cref="PreferenceFile"/>) at once. A file that is not a readable store is moved aside, never
/// overwritten; a file that cannot be used at all leaves the game running on values kept in memory only.
/// </para>
/// Single-threaded: the game thread owns the store.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const string Source = "prefs";

    private readonly PreferenceValues _values = new();
    private readonly Logger? _log;
    private PreferenceFile? _file;
    private bool _writeFailing;
    private bool _disposed;

    private PreferenceStore(Logger? log)
    {
        _log = log;
    }

    /// <summary>The file behind the store; empty when nothing is persisted.</summary>
    public string FilePath => _file?.FullPath ?? "";

    /// <summary>Whether writes reach a file (false for <see cref="InMemory"/> and after a fallback).</summary>
    public bool IsPersistent => _file is not null;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="filePath"/>, creating its folder. Never throws for
    /// a bad file: a corrupt one is moved aside and a fresh store starts; one that cannot be opened leaves
    /// an in-memory store, with an error in the log.
    /// </summary>
    public static PreferenceStore Open(string filePath, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);

        var store = new PreferenceStore(log);
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error(Source, $"cannot create the folder of {filePath}: {e.Message}; settings and progress will not be saved this run");
            return store;
        }

        PreferenceFile.Open(fullPath, log, store._values, out store._file);
        return store;
    }

    /// <summary>A store that keeps its values in memory only, for tests and runs that save nothing.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// The folder the game keeps its data in: <c>$XDG_DATA_HOME/lanesplit</c>, or
    /// <c>~/.local/share/lanesplit</c> when that is not set.
    /// </summary>
    public static string DefaultDirectory()
    {
        // Relative values are to be ignored by the XDG rules.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "lanesplit");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetEnvironmentVariable("HOME");
        }

        return string.IsNullOrEmpty(home)
            ? Path.Combine(Path.GetTempPath(), "lanesplit")
            : Path.Combine(home, ".local", "share", "lanesplit");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.Ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.Floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.Strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Ints[key] = value;
        Persist(PreferenceFile.KindInt, key, value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Floats[key] = value;
        // SQLite has no NaN: it is kept as NULL and read back as NaN.
        Persist(PreferenceFile.KindFloat, key, float.IsNaN(value) ? DBNull.Value : (double)value);
    }

    /// <summary>Stores <paramref name="value"/>; a null value is stored as "".</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        value ??= "";
        _values.Strings[key] = value;
        Persist(PreferenceFile.KindString, key, value);
    }

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.Ints.ContainsKey(key) || _values.Floats.ContainsKey(key) || _values.Strings.ContainsKey(key);

    public bool HasInt(string key) => _values.Ints.ContainsKey(key);

    public bool HasFloat(string key) => _values.Floats.ContainsKey(key);

    public bool HasString(string key) => _values.Strings.ContainsKey(key);

    /// <summary>Erases every value of every type, in memory and in the file.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.DeleteAll();
            _writeFailing = false;
        }
        catch (SqliteException e)
        {
            ReportWriteFailure("erase", e);
        }
    }

    /// <summary>
    /// Moves the log's committed writes into the main file and syncs it. Writes are already safe from a
    /// crash of the game without this; it guards against a crash of the machine.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.Checkpoint();
        }
        catch (SqliteException e)
        {
            _log?.Warn(Source, $"flush of {FilePath} failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _file?.Dispose();
        _file = null;
    }

    private void Persist(int kind, string key, object value)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.Write(kind, key, value);
            _writeFailing = false;
        }
        catch (SqliteException e)
        {
            // The value stays in memory, so this run goes on consistently.
            ReportWriteFailure($"write of \"{key}\"", e);
        }
    }

    // One line per run of failures: a full disk must not flood the log with a line per write.
    private void ReportWriteFailure(string what, SqliteException e)
    {
        if (!_writeFailing)
        {
            _log?.Error(Source, $"{what} to {FilePath} failed: {e.Message}; changes are kept in memory only until a write succeeds");
        }

        _writeFailing = true;
    }
}
