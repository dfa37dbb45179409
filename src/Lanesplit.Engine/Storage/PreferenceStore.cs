using System.Globalization;
using Lanesplit.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// The persistent key-value store of the game: integers, floats and strings under text keys, each type
/// in its own name space, so an integer and a string under one name do not overwrite each other.
/// A read of a missing value yields the caller's default (0, 0.0 or "" unless given).
/// <para>
/// Every value is held in memory, loaded when the store opens, so reads never touch the file and never
/// allocate (some components read every frame). Each write goes to the cache and is committed to the
/// file at once; the file is in write-ahead-log mode, so a process killed right after a write keeps it.
/// A second game on the same file waits for the other's write instead of failing. A file that is not a
/// readable store is moved aside, never overwritten; a file that cannot be used at all leaves the game
/// running on values kept in memory only.
/// </para>
/// Single-threaded: the game thread owns the store.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    // Long enough for another instance's write to finish, short enough that a stuck one is reported.
    private const int BusyTimeoutSeconds = 5;

    // SQLite result codes: a plain error (here, a table of another shape), and the two that mean the
    // bytes of the file are not a usable database.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string Source = "prefs";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    private readonly Logger? _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _kindParameter;
    private SqliteParameter? _keyParameter;
    private SqliteParameter? _valueParameter;
    private SqliteCommand? _deleteAll;
    private bool _writeFailing;
    private bool _disposed;

    private PreferenceStore(Logger? log)
    {
        _log = log;
    }

    /// <summary>The file behind the store; empty when nothing is persisted.</summary>
    public string FilePath { get; private set; } = "";

    /// <summary>Whether writes reach a file (false for <see cref="InMemory"/> and after a fallback).</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="filePath"/>, creating its folder. Never throws for
    /// a bad file: a corrupt one is moved aside and a fresh store starts; one that cannot be opened leaves
    /// an in-memory store, with an error in the log.
    /// </summary>
    public static PreferenceStore Open(string filePath, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);

        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error(Source, $"cannot create the folder of {filePath}: {e.Message}; settings and progress will not be saved this run");
            return new PreferenceStore(log);
        }

        // Two tries: the second runs on a fresh file after a corrupt one was moved aside.
        for (var attempt = 0; ; attempt++)
        {
            var store = new PreferenceStore(log);
            var outcome = store.TryAttach(fullPath, out var reason);
            switch (outcome)
            {
                case AttachOutcome.Attached:
                    log.Info(Source, $"opened {fullPath} ({store.Count} values)");
                    return store;

                case AttachOutcome.ReadOnly:
                    log.Error(Source, $"{fullPath} is read-only; its values are loaded but changes will not be saved this run");
                    return store;

                case AttachOutcome.Corrupt when attempt == 0:
                    if (!MoveAside(fullPath, reason, log))
                    {
                        return new PreferenceStore(log);
                    }

                    continue;

                default:
                    log.Error(Source, $"cannot open {fullPath}: {reason}; settings and progress will not be saved this run");
                    return new PreferenceStore(log);
            }
        }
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

    private int Count => _ints.Count + _floats.Count + _strings.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _ints[key] = value;
        Persist(KindInt, key, value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _floats[key] = value;
        // SQLite has no NaN: it is kept as NULL and read back as NaN.
        Persist(KindFloat, key, float.IsNaN(value) ? DBNull.Value : (double)value);
    }

    /// <summary>Stores <paramref name="value"/>; a null value is stored as "".</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        value ??= "";
        _strings[key] = value;
        Persist(KindString, key, value);
    }

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public bool HasInt(string key) => _ints.ContainsKey(key);

    public bool HasFloat(string key) => _floats.ContainsKey(key);

    public bool HasString(string key) => _strings.ContainsKey(key);

    /// <summary>Erases every value of every type, in memory and in the file.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        if (_deleteAll is null)
        {
            return;
        }

        try
        {
            _deleteAll.ExecuteNonQuery();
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
        if (_connection is null)
        {
            return;
        }

        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(FULL)";
            command.ExecuteNonQuery();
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
        Detach();
    }

    private void Persist(int kind, string key, object value)
    {
        if (_upsert is null)
        {
            return;
        }

        try
        {
            _kindParameter!.Value = kind;
            _keyParameter!.Value = key;
            _valueParameter!.Value = value;
            _upsert.ExecuteNonQuery();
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

    private enum AttachOutcome
    {
        Attached,
        ReadOnly,
        Corrupt,
        Failed,
    }

    private AttachOutcome TryAttach(string fullPath, out string reason)
    {
        reason = "";
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a corrupt one could not be
            // moved aside cleanly on every platform.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000}");

            // Everything is checked and read before anything is written, so a file that is not ours, or
            // damaged, is moved aside exactly as it was found.
            var problem = QuickCheck(connection) ?? ForeignTables(connection);
            if (problem is not null)
            {
                reason = problem;
                connection.Dispose();
                return AttachOutcome.Corrupt;
            }

            try
            {
                if (HasPrefsTable(connection))
                {
                    Load(connection);
                }
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
            {
                // A table of that name but of another shape.
                reason = $"not a preference store ({e.Message})";
                connection.Dispose();
                ClearCache();
                return AttachOutcome.Corrupt;
            }

            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return AttachOutcome.ReadOnly;
            }

            // A process that dies keeps every commit that is in the log; syncing at checkpoints only keeps
            // a write from stalling a frame on the disk.
            using (var journal = connection.CreateCommand())
            {
                journal.CommandText = "PRAGMA journal_mode = WAL";
                var mode = journal.ExecuteScalar() as string;
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                {
                    _log?.Warn(Source, $"{fullPath} cannot use a write-ahead log (journal mode {mode}); writes are still committed one by one");
                }
            }

            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (kind INTEGER NOT NULL, key TEXT NOT NULL, value, PRIMARY KEY (kind, key)) WITHOUT ROWID");

            _connection = connection;
            FilePath = fullPath;
            _upsert = connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (kind, key, value) VALUES ($kind, $key, $value) ON CONFLICT (kind, key) DO UPDATE SET value = excluded.value";
            _kindParameter = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
            // No declared type: each value binds as what it is (integer, real or text).
            _valueParameter = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            _upsert.Prepare();
            _deleteAll = connection.CreateCommand();
            _deleteAll.CommandText = "DELETE FROM prefs";
            _deleteAll.Prepare();
            return AttachOutcome.Attached;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            reason = e.Message;
            connection.Dispose();
            ClearCache();
            return AttachOutcome.Corrupt;
        }
        catch (SqliteException e)
        {
            reason = e.Message;
            connection.Dispose();
            Detach();
            ClearCache();
            return AttachOutcome.Failed;
        }
    }

    // A database with tables but none of ours belongs to something else: null when it is ours or empty.
    private static string? ForeignTables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            var name = reader.GetString(0);
            if (name == "prefs")
            {
                return null;
            }

            names.Add(name);
        }

        return names.Count == 0 ? null : "not a preference store (tables " + string.Join(", ", names) + ")";
    }

    private static bool HasPrefsTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    // Null when the file passes; otherwise what the check found.
    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            var line = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (line == "ok")
            {
                return null;
            }

            if (problems.Count < 3)
            {
                problems.Add(line);
            }
        }

        return problems.Count == 0 ? "quick check gave no answer" : "quick check: " + string.Join("; ", problems);
    }

    private void Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, key, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(1))
            {
                continue;
            }

            var key = reader.GetString(1);
            switch (reader.GetInt64(0))
            {
                case KindInt:
                    _ints[key] = reader.IsDBNull(2) ? 0 : unchecked((int)reader.GetInt64(2));
                    break;
                case KindFloat:
                    // SQLite keeps NaN as NULL.
                    _floats[key] = reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2);
                    break;
                case KindString:
                    _strings[key] = reader.IsDBNull(2) ? "" : reader.GetString(2);
                    break;
                default:
                    break;
            }
        }
    }

    private static bool MoveAside(string fullPath, string reason, Logger log)
    {
#pragma warning disable RS0030 // the name of a moved-aside store tells the player when it was found damaged
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = $"{fullPath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = $"{fullPath}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(fullPath, target);
            foreach (var suffix in SideFiles)
            {
                if (File.Exists(fullPath + suffix))
                {
                    File.Move(fullPath + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(Source, $"{fullPath} is corrupt ({reason}) and could not be moved aside: {e.Message}; it is left untouched and settings and progress will not be saved this run");
            return false;
        }

        log.Warn(Source, $"{fullPath} is corrupt ({reason}); moved it to {target} and started a fresh store");
        return true;
    }

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void ClearCache()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    private void Detach()
    {
        _upsert?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _deleteAll = null;
        _connection = null;
        _kindParameter = null;
        _keyParameter = null;
        _valueParameter = null;
    }
}
