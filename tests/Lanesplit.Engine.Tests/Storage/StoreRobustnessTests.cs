/*
 * Checks that PreferenceStore loses no change while its file cannot be written, and that it copes
 * with rows edited by hand. SimulateFullDisk makes writes fail on demand; the store then keeps the
 * changes, counts them in UnsavedWrites and tries them again on the next write, on Save or on
 * closing. GetInt returns the value in play and GetStoredInt the one that has been saved, so
 * comparing them shows what is still waiting. OpenRaw goes around the store with a plain SQLite
 * connection, to plant odd rows or to count what has reached the file.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Engine.Tests.Storage;

/// <summary>What the store does when the disk refuses writes, in blocks of writes, and with hand-edited values.</summary>
public sealed class StoreRobustnessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-robust-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new() { WriteToStandardError = false };

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private PreferenceStore OpenFile() => PreferenceStore.Open(FilePath, _log);

    [Fact]
    public void Writes_refused_by_a_full_disk_are_kept_and_all_stored_by_the_next_write_once_there_is_room()
    {
        using (var store = OpenFile())
        {
            store.SetInt("Coins", 100);
            store.SimulateFullDisk = true;
            // Runs 97 times, and the last value is 101 + 96 * 1000 = 96,101.
            for (var coins = 101; coins <= 96_428; coins += 1000)
            {
                store.SetInt("Coins", coins);
            }

            store.SetFloat("FXVolume", 0.4f);
            store.SetString("salvarMotos1", "ativo");

            Assert.True(store.CannotSave);
            // Counts values, not calls: the 97 sets of "Coins" are one unsaved write, the float
            // and the string the other two.
            Assert.Equal(3, store.UnsavedWrites);
            Assert.Equal(96_101, store.GetInt("Coins"));
            Assert.Equal(100, store.GetStoredInt("Coins"));
            // One line in the log for 99 refused writes, so a full disk does not flood it.
            Assert.Single(_log.Recent, l => l.Contains("failed", StringComparison.Ordinal));

            store.SimulateFullDisk = false;
            // A write to an unrelated key is enough to carry the three kept ones with it.
            store.SetInt("Level1", 3);

            Assert.False(store.CannotSave);
            Assert.Equal(0, store.UnsavedWrites);
            Assert.Equal(96_101, store.GetStoredInt("Coins"));
        }

        using var reopened = OpenFile();
        Assert.Equal(96_101, reopened.GetInt("Coins"));
        Assert.Equal(0.4f, reopened.GetFloat("FXVolume"));
        Assert.Equal("ativo", reopened.GetString("salvarMotos1"));
        Assert.Equal(3, reopened.GetInt("Level1"));
    }

    /// <summary>
    /// The file holds value 1 throughout while values 2 and 3 are refused. NaN has a case of its
    /// own because it is not equal to itself under ==, so a plain comparison would take each set
    /// for a change.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("NaN")]
    [InlineData("string")]
    public void A_value_set_again_to_what_the_file_holds_writes_nothing_and_a_kept_change_stays_kept(string kind)
    {
        using (var store = OpenFile())
        {
            Set(store, kind, 1);
            store.SimulateFullDisk = true;

            // Nothing to write: no failed commit, nothing unsaved.
            Set(store, kind, 1);
            Assert.Equal(0, store.UnsavedWrites);
            Assert.DoesNotContain(_log.Recent, l => l.Contains("failed", StringComparison.Ordinal));

            // A change the disk refused stays kept through a set to the same value, and through a set
            // back to what the file holds.
            Set(store, kind, 2);
            Set(store, kind, 2);
            Assert.Equal(1, store.UnsavedWrites);
            Set(store, kind, 3);
            // Going back to the file's value does not cancel the kept change: the count stays at 1
            // and does not drop to 0.
            Set(store, kind, 1);
            Assert.Equal(1, store.UnsavedWrites);
            // Ends on a value other than the file's, so the reopened store can only show it if
            // Save really wrote.
            Set(store, kind, 3);
            store.SimulateFullDisk = false;
            Assert.True(store.Save());
        }

        using var reopened = OpenFile();
        Assert.Equal(Get(reopened, kind), Value(kind, 3));
    }

    private static void Set(PreferenceStore store, string kind, int n)
    {
        // The type of the boxed value chooses the setter, so "NaN" and "float" both go through
        // SetFloat without being named here.
        switch (Value(kind, n))
        {
            case int i: store.SetInt("Key", i); break;
            case float f: store.SetFloat("Key", f); break;
            default: store.SetString("Key", (string)Value(kind, n)); break;
        }
    }

    private static object Get(PreferenceStore store, string kind) => kind switch
    {
        "int" => store.GetInt("Key"),
        "float" or "NaN" => store.GetFloat("Key"),
        _ => store.GetString("Key"),
    };

    // NaN is stored as NULL: it must still compare as the same value.
    private static object Value(string kind, int n) => kind switch
    {
        "int" => n * 10,
        "float" => n * 0.25f,
        "NaN" => n == 1 ? float.NaN : n * 0.25f,
        _ => "v" + n,
    };

    /// <summary>
    /// Room returns with no further write to trigger a retry, so Save or Dispose has to start it.
    /// </summary>
    [Theory]
    [InlineData("save")]
    [InlineData("close")]
    public void Kept_writes_are_tried_again_without_a_new_write(string moment)
    {
        var store = OpenFile();
        store.SimulateFullDisk = true;
        store.SetInt("Coins", 777);
        store.DeleteAll();
        store.SetInt("Coins", 778);
        // The erase makes the kept 777 pointless, which leaves two writes: the erase and the 778
        // after it. They must reach the file in that order, or the erase would take 778 with it.
        Assert.Equal(2, store.UnsavedWrites);
        store.SimulateFullDisk = false;

        if (moment == "save")
        {
            Assert.True(store.Save());
            Assert.Equal(0, store.UnsavedWrites);
        }

        store.Dispose();
        using var reopened = OpenFile();
        Assert.Equal(778, reopened.GetInt("Coins"));
    }

    [Fact]
    public void Changes_still_unsaved_when_the_store_closes_are_said_in_one_line()
    {
        var store = OpenFile();
        store.SimulateFullDisk = true;
        store.SetInt("Coins", 5);
        store.SetInt("Bike1", 3);
        // The log line is only due at closing, since the disk is still full when Dispose makes its
        // last attempt.
        store.Dispose();

        Assert.Single(_log.Recent, l => l.Contains("2 changes could not be saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("existing store")]
    [InlineData("no store yet")]
    public void A_store_that_cannot_be_opened_at_start_plays_on_what_it_holds_and_is_written_once_it_opens(string kind)
    {
        Directory.CreateDirectory(_dir);
        if (kind == "existing store")
        {
            using var earlier = OpenFile();
            earlier.SetInt("Coins", 40_000);
            earlier.SetInt("FirstRun", 3);
        }

        // What a full disk does to the open: the side file cannot be made.
        var blocker = kind == "existing store" ? FilePath + "-wal" : FilePath;
        Directory.CreateDirectory(blocker);

        using (var store = OpenFile())
        {
            // Not persistent, and yet the 40,000 saved earlier can be read, so play does not start
            // again from nothing.
            Assert.False(store.IsPersistent);
            var held = kind == "existing store" ? 40_000 : 0;
            Assert.Equal(held, store.GetInt("Coins"));
            store.SetInt("Coins", store.GetInt("Coins") + 1234);
            Assert.False(store.Save());
            Assert.True(store.CannotSave);
            Assert.Equal(held, store.GetStoredInt("Coins"));

            // This delete is not recursive and throws if anything was put into the folder.
            Directory.Delete(blocker);
            // Save opens the file anew and writes what was held: 40,000 + 1234 = 41,234, or 1234
            // where there was no store. "FirstRun" was not touched meanwhile and must keep its 3.
            Assert.True(store.Save());
            Assert.True(store.IsPersistent);
            Assert.Equal(held + 1234, store.GetStoredInt("Coins"));
        }

        using var reopened = OpenFile();
        Assert.Equal((kind == "existing store" ? 40_000 : 0) + 1234, reopened.GetInt("Coins"));
        Assert.Equal(kind == "existing store" ? 3 : 0, reopened.GetInt("FirstRun"));
    }

    /// <summary>
    /// Writes inside BeginBatch wait until the batch is disposed and then go in together. Until
    /// that moment they count as unsaved, and another connection sees no rows.
    /// </summary>
    [Fact]
    public void A_block_reaches_the_file_whole_or_not_at_all()
    {
        using (var store = OpenFile())
        {
            using (store.BeginBatch())
            {
                store.SetInt("A", 1);
                store.SetFloat("B", 2f);
                Assert.Equal(2, store.UnsavedWrites);

                using var other = OpenRaw();
                Assert.Equal(0L, Count(other));
            }

            Assert.Equal(0, store.UnsavedWrites);
            store.SimulateFullDisk = true;
            using (store.BeginBatch())
            {
                store.SetInt("C", 3);
                store.SetInt("D", 4);
            }

            Assert.Equal(2, store.UnsavedWrites);
        }

        using var raw = OpenRaw();
        // The disk is still full when the store closes, so the retry fails too. Only A and B are
        // in the file, with neither C nor D.
        Assert.Equal(2L, Count(raw));
    }

    /// <summary>
    /// The number is the row's kind column: 0 for integers, 1 for floats, 2 for strings. Each
    /// literal is SQL text with its own quotes where needed, and has a type its kind does not
    /// allow.
    /// </summary>
    [Theory]
    [InlineData(0, "'lots'", "Coins", "an integer")]
    [InlineData(0, "1.5", "Coins", "an integer")]
    [InlineData(1, "'loud'", "FXVolume", "a float")]
    [InlineData(2, "42", "FirstRun", "a string")]
    public void A_value_of_the_wrong_type_reads_as_the_default_with_one_line_naming_the_key(int kind, string literal, string key, string expected)
    {
        // Opening and closing a store first creates the prefs table that the raw insert needs.
        using (var store = OpenFile())
        {
            store.SetInt("Other", 1);
        }

        using (var raw = OpenRaw())
        {
            using var command = raw.CreateCommand();
            command.CommandText = $"INSERT INTO prefs (kind, key, value) VALUES ({kind}, '{key}', {literal})";
            command.ExecuteNonQuery();
        }

        using var reopened = OpenFile();
        // The bad row counts as absent, while the sound row beside it still reads normally.
        Assert.False(reopened.HasKey(key));
        Assert.Equal(1, reopened.GetInt("Other"));
        var line = Assert.Single(_log.Recent, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Contains(expected, line);
    }

    [Fact]
    public void A_hand_edited_integer_beyond_32_bits_reads_as_the_nearest_limit_with_a_line()
    {
        using (var store = OpenFile())
        {
            store.SetInt("Coins", 1);
        }

        using (var raw = OpenRaw())
        {
            using var command = raw.CreateCommand();
            command.CommandText = "UPDATE prefs SET value = 5000000000 WHERE key = 'Coins'";
            command.ExecuteNonQuery();
        }

        using var reopened = OpenFile();
        // 5,000,000,000 is above 2,147,483,647, so it is held at that limit; cutting it to its low
        // 32 bits would give 705,032,704.
        Assert.Equal(int.MaxValue, reopened.GetInt("Coins"));
        Assert.Single(_log.Recent, l => l.Contains("\"Coins\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// CannotSave tells a store that ought to have a file from one that was never meant to. The
    /// first two hold 10 with nowhere to put it, while for the store made by InMemory memory is the
    /// storage, so GetStoredInt returns 10 as well.
    /// </summary>
    [Fact]
    public void A_store_that_could_not_be_opened_or_has_nowhere_to_save_counts_every_change_as_unsaved_but_an_in_memory_one_does_not()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where the folder should be");
        using var unusable = PreferenceStore.Open(Path.Combine(_dir, "blocker", PreferenceStore.FileName), _log);
        unusable.SetInt("Coins", 10);
        Assert.True(unusable.CannotSave);
        Assert.Equal(0, unusable.GetStoredInt("Coins"));

        using var nowhere = PreferenceStore.Unsaved(_log);
        nowhere.SetInt("Coins", 10);
        Assert.True(nowhere.CannotSave);

        using var memory = PreferenceStore.InMemory();
        memory.SetInt("Coins", 10);
        Assert.False(memory.CannotSave);
        Assert.Equal(10, memory.GetStoredInt("Coins"));
    }

    /// <summary>
    /// The caller owns the connection and must dispose it; with pooling off that closes the file at
    /// once, so it does not get in the way of the next store or of deleting the folder.
    /// </summary>
    private SqliteConnection OpenRaw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static long Count(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs";
        // SQLite returns the count as a boxed long, and unboxing it straight to int would throw.
        return (long)command.ExecuteScalar()!;
    }
}
