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
/// file (<see cref="PreferenceFile"/>) at once, or at the end of a <see cref="BeginBatch"/> block, all
/// together. A write that fails (a full disk) stays pending and is tried again with the next write, at
/// <see cref="Save"/> and when the store closes, so nothing earned is lost while the disk recovers.
/// A file that is not a readable store is moved aside, never overwritten; a file that cannot be used at
/// all leaves the game running on values kept in memory only, with every change counted as unsaved.
/// </para>
/// Single-threaded: the game thread owns the store.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const string Source = "prefs";

    private const double ReopenSeconds = 2;

    private readonly PreferenceValues _values = new();
    private readonly Logger? _log;
    // Changes not yet in the file, the newest value per key; and, for the report, what the file held
    // under each of them before.
    private readonly Dictionary<PreferenceKey, object> _pending = new();
    private readonly Dictionary<PreferenceKey, object?> _storedBefore = new();
    private PreferenceFile? _file;
    private bool _pendingDeleteAll;
    private bool _wantsFile;
    private int _batchDepth;
    private bool _writeFailing;
    private bool _simulateFullDisk;

    // A store to be opened again once it can be (see Open), and when that was last tried.
    private string? _reopenPath;
    private long _lastReopenTry;
    private bool _disposed;

    private PreferenceStore(Logger? log)
    {
        _log = log;
    }

    /// <summary>
    /// Changes that are not in the file yet (a failed write, or a file that could not be opened). Always 0
    /// for <see cref="InMemory"/>, which is meant to save nothing.
    /// </summary>
    public int UnsavedWrites => _wantsFile ? _pending.Count + (_pendingDeleteAll ? 1 : 0) : 0;

    /// <summary>Whether progress is not reaching the file right now: the player should be told.</summary>
    public bool CannotSave => UnsavedWrites > 0;

    /// <summary>Test seam: called with the key before each write is taken (a crash test stops a child there).</summary>
    internal Action<string>? BeforeWrite { get; set; }

    /// <summary>
    /// For tests and trials: while true, every commit to the file fails as it would on a full disk (the
    /// store behaves exactly as then: changes are kept and counted, and written once this is false again).
    /// </summary>
    public bool SimulateFullDisk
    {
        get => _simulateFullDisk;
        set
        {
            _simulateFullDisk = value;
            if (_file is not null)
            {
                _file.FailCommits = value;
            }
        }
    }

    /// <summary>The file behind the store; empty when nothing is persisted.</summary>
    public string FilePath => _file?.FullPath ?? "";

    /// <summary>Whether writes reach a file (false for <see cref="InMemory"/> and after a fallback).</summary>
    public bool IsPersistent => _file is not null;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="filePath"/>, creating its folder. Never throws for
    /// a bad file: a corrupt one is moved aside and a fresh store starts; one that cannot be opened now is
    /// read as it is where possible and opened again with later writes; what cannot be used at all leaves
    /// an in-memory store. Each case has its line in the log.
    /// </summary>
    public static PreferenceStore Open(string filePath, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);

        var store = new PreferenceStore(log) { _wantsFile = true };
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

        if (PreferenceFile.Open(fullPath, log, store._values, out store._file) == PreferenceFile.OpenOutcome.Unavailable)
        {
            // A sound file that cannot be opened now (a full disk cannot take its side files) is read as it
            // is and opened again later, so the run plays on the real profile and what it earns reaches
            // the file in the end.
            if (PreferenceFile.LoadSnapshot(fullPath, store._values, log) || !File.Exists(fullPath))
            {
                store._reopenPath = fullPath;
                log.Warn(Source, $"read {store._values.Count} values of {fullPath} as they are; changes are kept in memory and written once it can be opened");
            }
            else
            {
                log.Error(Source, "settings and progress will not be saved this run");
            }
        }

        return store;
    }

    /// <summary>A store that keeps its values in memory only, for tests and runs that save nothing.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// A store for a game that has nowhere to save (no data folder could be had): like
    /// <see cref="InMemory"/>, but every change counts as unsaved, so the player is told.
    /// </summary>
    public static PreferenceStore Unsaved(Logger log) => new(log) { _wantsFile = true };

    public int GetInt(string key, int defaultValue = 0) =>
        _values.Ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.Floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.Strings.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// The integer the file holds under <paramref name="key"/>, which differs from <see cref="GetInt"/>
    /// while a change to it is unsaved (for the run report).
    /// </summary>
    public int GetStoredInt(string key, int defaultValue = 0)
    {
        if (!_wantsFile)
        {
            return GetInt(key, defaultValue);
        }

        var id = new PreferenceKey(PreferenceFile.KindInt, key);
        if (_storedBefore.TryGetValue(id, out var before))
        {
            return before is int stored ? stored : defaultValue;
        }

        return _pendingDeleteAll ? defaultValue : GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        BeforeWrite?.Invoke(key);
        var id = new PreferenceKey(PreferenceFile.KindInt, key);
        // The value held is the file's or is waiting to be written: the same value again has nothing to
        // write (a marker set to what it already is at every start would cost a commit in the first frame).
        bool had = _values.Ints.TryGetValue(key, out var old);
        if (had && old == value)
        {
            return;
        }

        Remember(id, had ? old : null);
        _values.Ints[key] = value;
        Persist(id, value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        BeforeWrite?.Invoke(key);
        var id = new PreferenceKey(PreferenceFile.KindFloat, key);
        bool had = _values.Floats.TryGetValue(key, out var old);
        if (had && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        Remember(id, had ? old : null);
        _values.Floats[key] = value;
        // SQLite has no NaN: it is kept as NULL and read back as NaN.
        Persist(id, float.IsNaN(value) ? DBNull.Value : (double)value);
    }

    /// <summary>Stores <paramref name="value"/>; a null value is stored as "".</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        BeforeWrite?.Invoke(key);
        value ??= "";
        var id = new PreferenceKey(PreferenceFile.KindString, key);
        bool had = _values.Strings.TryGetValue(key, out var old);
        if (had && string.Equals(old, value, StringComparison.Ordinal))
        {
            return;
        }

        Remember(id, had ? old : null);
        _values.Strings[key] = value;
        Persist(id, value);
    }

    /// <summary>
    /// Starts a block of writes that reach the file together, in one transaction, when the returned scope
    /// is disposed: a kill or a failed write in between leaves none of them in the file. Blocks nest; the
    /// outermost commits.
    /// </summary>
    public PreferenceBatch BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _batchDepth++;
        return new PreferenceBatch(this);
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0)
        {
            return;
        }

        _batchDepth--;
        if (_batchDepth == 0 && !_disposed)
        {
            TryCommit();
        }
    }

    /// <summary>
    /// Tries again to write what is unsaved (the end of a ride calls this). True when nothing is left
    /// unsaved.
    /// </summary>
    public bool Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_batchDepth == 0)
        {
            TryCommit(now: true);
        }

        return UnsavedWrites == 0;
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
        if (!_wantsFile)
        {
            _values.Clear();
            return;
        }

        // What the file holds stays known for the report until the erase is in it.
        foreach (var (key, value) in _values.Ints)
        {
            Remember(new PreferenceKey(PreferenceFile.KindInt, key), value);
        }

        _values.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
        if (_batchDepth == 0)
        {
            TryCommit();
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

        // The last chance for writes that failed so far.
        _batchDepth = 0;
        TryCommit(now: true);
        if (UnsavedWrites > 0)
        {
            _log?.Error(Source, $"{UnsavedWrites} changes could not be saved to {(FilePath.Length > 0 ? FilePath : "the store")} and are lost with this run");
        }

        _disposed = true;
        _file?.Dispose();
        _file = null;
    }

    // Quietly, at most every few seconds (a write can come every frame): the first failure was said at open.
    private void TryReopen(bool now)
    {
        var stamp = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!now && _lastReopenTry != 0 && System.Diagnostics.Stopwatch.GetElapsedTime(_lastReopenTry, stamp).TotalSeconds < ReopenSeconds)
        {
            return;
        }

        _lastReopenTry = stamp;
        var scratch = new PreferenceValues();
        using var quiet = new Logger { WriteToStandardError = false };
        if (PreferenceFile.Open(_reopenPath!, quiet, scratch, out var file) == PreferenceFile.OpenOutcome.Writable)
        {
            // What was read at open is what the file holds (one game per data folder); the changes since go on top.
            _file = file;
            _file!.FailCommits = _simulateFullDisk;
            _reopenPath = null;
            _log?.Info(Source, $"{_file.FullPath} can be opened again");
        }
        else
        {
            file?.Dispose();
        }
    }

    // Keeps what the file holds under a key the first time the key changes after the last commit.
    private void Remember(PreferenceKey id, object? storedValue)
    {
        if (_wantsFile && !_pendingDeleteAll)
        {
            _storedBefore.TryAdd(id, storedValue);
        }
    }

    private void Persist(PreferenceKey id, object value)
    {
        if (!_wantsFile)
        {
            return;
        }

        _pending[id] = value;
        if (_batchDepth == 0)
        {
            TryCommit();
        }
    }

    private void TryCommit(bool now = false)
    {
        if (_pending.Count == 0 && !_pendingDeleteAll)
        {
            return;
        }

        if (_file is null && _reopenPath is not null)
        {
            TryReopen(now);
        }

        if (_file is null)
        {
            return;
        }

        try
        {
            _file.Commit(_pendingDeleteAll, _pending);
        }
        catch (SqliteException e)
        {
            // The values stay in memory and pending, so this run goes on consistently and the next try
            // writes them all.
            if (!_writeFailing)
            {
                _log?.Error(Source, $"writing to {FilePath} failed: {e.Message}; {UnsavedWrites} changes are kept and tried again with the next write");
            }

            _writeFailing = true;
            return;
        }

        if (_writeFailing)
        {
            _log?.Info(Source, $"writing to {FilePath} works again; every kept change is saved");
        }

        _writeFailing = false;
        _pending.Clear();
        _storedBefore.Clear();
        _pendingDeleteAll = false;
    }
}
