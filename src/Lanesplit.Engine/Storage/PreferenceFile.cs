using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// The SQLite file behind a <see cref="PreferenceStore"/>: opening it, telling a damaged or foreign file
/// from ours and moving such a file aside, loading its values, and committing writes. The file is in
/// write-ahead-log mode, so a process killed right after a commit keeps it. Failures of a write surface as
/// <see cref="SqliteException"/>; the store decides what they mean.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    internal const int KindInt = 0;
    internal const int KindFloat = 1;
    internal const int KindString = 2;

    // Long enough for another instance's write to finish, short enough that a stuck one is reported.
    private const int BusyTimeoutSeconds = 5;

    // SQLite result codes: a plain error (here, a table of another shape), and the two that mean the
    // bytes of the file are not a usable database.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteFull = 13;

    private const string Source = "prefs";

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _kindParameter;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _valueParameter;
    private readonly SqliteCommand _deleteAll;

    private PreferenceFile(SqliteConnection connection, string fullPath)
    {
        _connection = connection;
        FullPath = fullPath;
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
    }

    public string FullPath { get; }

    /// <summary>What <see cref="Open"/> found.</summary>
    internal enum OpenOutcome
    {
        /// <summary>The file is ours (or new) and takes writes.</summary>
        Writable,

        /// <summary>The values are loaded, but the file cannot be written.</summary>
        ReadOnly,

        /// <summary>A damaged file that could not be moved aside: the store runs in memory.</summary>
        Unusable,

        /// <summary>A file that cannot be opened now (a full disk, no permission): worth another try later.</summary>
        Unavailable,
    }

    /// <summary>
    /// Opens (or creates) the file at <paramref name="fullPath"/> and loads its values into
    /// <paramref name="values"/>. A corrupt or foreign file is moved aside once and a fresh one started;
    /// what cannot be opened is logged. Never throws for a bad file.
    /// </summary>
    public static OpenOutcome Open(string fullPath, Logger log, PreferenceValues values, out PreferenceFile? file)
    {
        // Two tries: the second runs on a fresh file after a corrupt one was moved aside.
        for (var attempt = 0; ; attempt++)
        {
            var outcome = TryAttach(fullPath, log, values, out file, out var reason);
            switch (outcome)
            {
                case AttachOutcome.Attached:
                    log.Info(Source, $"opened {fullPath} ({values.Count} values)");
                    return OpenOutcome.Writable;

                case AttachOutcome.ReadOnly:
                    log.Error(Source, $"{fullPath} is read-only; its values are loaded but changes will not be saved this run");
                    return OpenOutcome.ReadOnly;

                case AttachOutcome.Corrupt when attempt == 0:
                    if (!MoveAside(fullPath, reason, log))
                    {
                        return OpenOutcome.Unusable;
                    }

                    continue;

                default:
                    log.Error(Source, $"cannot open {fullPath}: {reason}");
                    return OpenOutcome.Unavailable;
            }
        }
    }

    /// <summary>
    /// Reads the values of a store that cannot be opened for writing right now (a full disk cannot take the
    /// side files), straight from the main file. Only when no write-ahead log is left beside it: its commits
    /// would be missing from what is read, and later writes on top of that would undo them.
    /// </summary>
    public static bool LoadSnapshot(string fullPath, PreferenceValues values, Logger log)
    {
        if (!File.Exists(fullPath) || (File.Exists(fullPath + "-wal") && new FileInfo(fullPath + "-wal").Length > 0))
        {
            return false;
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(fullPath).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            if (HasPrefsTable(connection))
            {
                Load(connection, values, log);
            }

            return true;
        }
        catch (SqliteException)
        {
            values.Clear();
            return false;
        }
    }

    /// <summary>Stands in for a disk that refuses writes: while true, every commit fails as a full disk would.</summary>
    public bool FailCommits { get; set; }

    /// <summary>
    /// Commits an erase (when <paramref name="deleteAll"/>) and then <paramref name="writes"/> in one
    /// transaction: all of them or none.
    /// </summary>
    public void Commit(bool deleteAll, Dictionary<PreferenceKey, object> writes)
    {
        if (FailCommits)
        {
            throw new SqliteException("database or disk is full (simulated)", SqliteFull);
        }

        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        if (deleteAll)
        {
            _deleteAll.ExecuteNonQuery();
        }

        foreach (var (key, value) in writes)
        {
            _kindParameter.Value = key.Kind;
            _keyParameter.Value = key.Name;
            _valueParameter.Value = value;
            _upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>Moves the log's committed writes into the main file and syncs it.</summary>
    public void Checkpoint()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(FULL)";
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private enum AttachOutcome
    {
        Attached,
        ReadOnly,
        Corrupt,
        Failed,
    }

    private static AttachOutcome TryAttach(string fullPath, Logger log, PreferenceValues values, out PreferenceFile? file, out string reason)
    {
        file = null;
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
                    Load(connection, values, log);
                }
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
            {
                // A table of that name but of another shape.
                reason = $"not a preference store ({e.Message})";
                connection.Dispose();
                values.Clear();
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
                    log.Warn(Source, $"{fullPath} cannot use a write-ahead log (journal mode {mode}); writes are still committed one by one");
                }
            }

            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (kind INTEGER NOT NULL, key TEXT NOT NULL, value, PRIMARY KEY (kind, key)) WITHOUT ROWID");
            file = new PreferenceFile(connection, fullPath);
            return AttachOutcome.Attached;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            reason = e.Message;
            connection.Dispose();
            values.Clear();
            return AttachOutcome.Corrupt;
        }
        catch (SqliteException e)
        {
            reason = e.Message;
            connection.Dispose();
            values.Clear();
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

    private static void Load(SqliteConnection connection, PreferenceValues values, Logger log)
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
            var stored = reader.IsDBNull(2) ? null : reader.GetValue(2);
            switch (reader.GetInt64(0))
            {
                case KindInt:
                    if (stored is null)
                    {
                        values.Ints[key] = 0;
                    }
                    else if (stored is long whole)
                    {
                        values.Ints[key] = (int)Math.Clamp(whole, int.MinValue, int.MaxValue);
                        if (whole is > int.MaxValue or < int.MinValue)
                        {
                            log.Warn(Source, $"integer \"{key}\" holds {whole}, beyond 32 bits; it reads as {values.Ints[key]}");
                        }
                    }
                    else
                    {
                        WrongType(log, key, "an integer", stored);
                    }

                    break;
                case KindFloat:
                    // SQLite keeps NaN as NULL; a whole number typed in by hand is a float all the same.
                    if (stored is null or double or long)
                    {
                        values.Floats[key] = stored is null ? float.NaN : (float)Convert.ToDouble(stored, CultureInfo.InvariantCulture);
                    }
                    else
                    {
                        WrongType(log, key, "a float", stored);
                    }

                    break;
                case KindString:
                    if (stored is null or string)
                    {
                        values.Strings[key] = (string?)stored ?? "";
                    }
                    else
                    {
                        WrongType(log, key, "a string", stored);
                    }

                    break;
                default:
                    break;
            }
        }
    }

    // Said once per key at open: the value is named here, so a later write that replaces it loses nothing
    // that the log does not keep.
    private static void WrongType(Logger log, string key, string expected, object stored)
    {
        var shown = stored is byte[] bytes ? $"{bytes.Length} bytes" : $"'{Convert.ToString(stored, CultureInfo.InvariantCulture)}'";
        log.Warn(Source, $"\"{key}\" holds {shown}, not {expected}; it reads as the default until it is written again");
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

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
