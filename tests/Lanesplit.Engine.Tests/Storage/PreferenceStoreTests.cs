/*
 * Checks that PreferenceStore keeps integers, floats and strings through closing, corruption, a
 * busy database and a killed process. Most tests write through one store, dispose it, then open a
 * second on the same path, so that what they read has come from the file and not from memory.
 * Cases that take a persisted flag run the same steps on a store in memory, where there is nothing
 * to reopen. The corruption tests build their bad files with MakeCorruptFile and Garbage, and the
 * kill test runs a separate writer program. xUnit makes a new instance for each case, so each has
 * its own folder and log.
 */
using System.Diagnostics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new() { WriteToStandardError = false };

    /// <summary>
    /// The "data" level is not created by the fixture, so opening a store here also requires it to
    /// make the missing folders.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "data", PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        // Cases that only use a store in memory never create the folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private PreferenceStore OpenFile() => PreferenceStore.Open(FilePath, _log);

    private PreferenceStore OpenStore(bool persisted) => persisted ? OpenFile() : PreferenceStore.InMemory();

    [Fact]
    public void OpenCreatesTheFolderAndFile()
    {
        using var store = OpenFile();

        Assert.True(store.IsPersistent);
        Assert.Equal(Path.GetFullPath(FilePath), store.FilePath);
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntegersSurviveReopening(int value)
    {
        using (var store = OpenFile())
        {
            store.SetInt("Coins", value);
            // The default 12345 is none of the tested values, so a lost value cannot pass for a
            // stored one.
            Assert.Equal(value, store.GetInt("Coins", 12345));
        }

        using var reopened = OpenFile();
        Assert.True(reopened.HasInt("Coins"));
        Assert.Equal(value, reopened.GetInt("Coins", 12345));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(-14.25f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void FloatsSurviveReopeningBitForBit(float value)
    {
        using (var store = OpenFile())
        {
            store.SetFloat("MusicVolume", value);
            Assert.Equal(value, store.GetFloat("MusicVolume", 99f));
        }

        using var reopened = OpenFile();
        Assert.True(reopened.HasFloat("MusicVolume"));
        // Comparing bits is stricter than comparing floats, where 0 equals -0 and Equals takes one
        // NaN for any other.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("MusicVolume", 99f)));
    }

    /// <summary>
    /// Quotes, a statement separator and a comment mark must be stored as plain text, the empty
    /// string must count as present, and the embedded NUL must not cut the value short.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("")]
    [InlineData("ativo ünïcødé ✓ 'quoted' \"double\"; DROP TABLE prefs; --")]
    [InlineData("line\nbreak\0nul")]
    public void StringsSurviveReopening(string value)
    {
        using (var store = OpenFile())
        {
            store.SetString("salvarMotos3", value);
            Assert.Equal(value, store.GetString("salvarMotos3", "default"));
        }

        using var reopened = OpenFile();
        Assert.True(reopened.HasString("salvarMotos3"));
        Assert.Equal(value, reopened.GetString("salvarMotos3", "default"));
    }

    [Fact]
    public void LastWriteWinsAcrossReopening()
    {
        using (var store = OpenFile())
        {
            store.SetInt("Coins", 10);
            store.SetInt("Coins", 25);
        }

        using var reopened = OpenFile();
        Assert.Equal(25, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// Without an explicit default, absent values read as 0, 0f and the empty string; with one,
    /// that default comes back. Reading must not create the key either, which the last assertion
    /// checks after six reads.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AbsentValuesReadTheDefaults(bool persisted)
    {
        using var store = OpenStore(persisted);

        Assert.Equal(0, store.GetInt("Level5"));
        Assert.Equal(0f, store.GetFloat("FXVolume"));
        Assert.Equal("", store.GetString("FirstRun"));
        Assert.Equal(-1, store.GetInt("GameLanguage", -1));
        Assert.Equal(1.5f, store.GetFloat("FXVolume", 1.5f));
        Assert.Equal("fallback", store.GetString("FirstRun", "fallback"));
        Assert.False(store.HasKey("Level5"));
    }

    /// <summary>
    /// The type is part of a value's identity: "FirstRun" holds three values at once, and the
    /// second SetInt replaces the 3 with 4 while leaving the string and the float alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneNameHoldsAnIntegerAFloatAndAStringApart(bool persisted)
    {
        using (var store = OpenStore(persisted))
        {
            store.SetInt("FirstRun", 3);
            store.SetString("FirstRun", "True");
            store.SetFloat("FirstRun", 0.7f);
            store.SetInt("FirstRun", 4);

            AssertAllThree(store);
            // A store in memory ends with its using block, so there is no file to open again.
            if (!persisted)
            {
                return;
            }
        }

        using var reopened = OpenFile();
        AssertAllThree(reopened);

        static void AssertAllThree(PreferenceStore store)
        {
            Assert.Equal(4, store.GetInt("FirstRun"));
            Assert.Equal("True", store.GetString("FirstRun"));
            Assert.Equal(0.7f, store.GetFloat("FirstRun"));
        }
    }

    /// <summary>
    /// The values set are 0, 0f and the empty string, the same as the defaults, so presence has to
    /// be tracked apart from the value. The typed checks answer for their own type only, and names
    /// are case-sensitive: "key" does not find "Key".
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void HasKeySeesAValueOfAnyType(string type)
    {
        using var store = PreferenceStore.InMemory();
        switch (type)
        {
            case "int": store.SetInt("Key", 0); break;
            case "float": store.SetFloat("Key", 0f); break;
            default: store.SetString("Key", ""); break;
        }

        Assert.True(store.HasKey("Key"));
        Assert.Equal(type == "int", store.HasInt("Key"));
        Assert.Equal(type == "float", store.HasFloat("Key"));
        Assert.Equal(type == "string", store.HasString("Key"));
        Assert.False(store.HasKey("key"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeleteAllErasesEveryTypeAndStaysErased(bool persisted)
    {
        using (var store = OpenStore(persisted))
        {
            store.SetInt("Coins", 500);
            store.SetFloat("SteerSpeed", 14f);
            store.SetString("FirstRun", "True");

            store.DeleteAll();

            Assert.False(store.HasKey("Coins"));
            Assert.False(store.HasKey("SteerSpeed"));
            Assert.False(store.HasKey("FirstRun"));
            Assert.Equal(0, store.GetInt("Coins"));

            // A value written after the erase must survive the reopening, which fails if the erase
            // reaches the file later than this write.
            store.SetInt("Level0", 3);
            if (!persisted)
            {
                return;
            }
        }

        using var reopened = OpenFile();
        Assert.False(reopened.HasKey("Coins"));
        Assert.False(reopened.HasKey("SteerSpeed"));
        Assert.False(reopened.HasKey("FirstRun"));
        Assert.Equal(3, reopened.GetInt("Level0"));
    }

    /// <summary>
    /// Flush comes between two writes to show that it neither loses the first nor closes the store
    /// to the second.
    /// </summary>
    [Fact]
    public void FlushKeepsValuesAndTheStoreUsable()
    {
        using (var store = OpenFile())
        {
            store.SetInt("GameLanguage", 7);
            store.Flush();
            store.SetInt("Coins", 1);
        }

        using var reopened = OpenFile();
        Assert.Equal(7, reopened.GetInt("GameLanguage"));
        Assert.Equal(1, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// Each name selects a branch of MakeCorruptFile; "foreign database" has no label there and
    /// lands in its default branch.
    /// </summary>
    public static TheoryData<string> CorruptFiles => new() { "garbage", "damaged page", "miscounted page", "foreign database" };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsMovedAsideAndAFreshStoreStarts(string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        MakeCorruptFile(kind);
        // Read before the store opens, so the later comparison proves that the moved file is byte
        // for byte what was found.
        var original = File.ReadAllBytes(FilePath);

        using (var store = OpenFile())
        {
            Assert.True(store.IsPersistent);
            // "Coins" is a row of the foreign database and "k0" a key of the two damaged stores.
            // Neither may show up, so the new store starts empty and takes nothing over from the
            // old file.
            Assert.False(store.HasKey("Coins"));
            Assert.False(store.HasKey("k0"));
            store.SetInt("Coins", 42);
        }

        var moved = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, PreferenceStore.FileName + ".corrupt-*");
        // The pattern also matches write-ahead log and shared-memory files moved along with the
        // database, so those are left out before exactly one main file is required.
        var movedMain = Assert.Single(moved, m => !m.EndsWith("-wal", StringComparison.Ordinal) && !m.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", movedMain);
        Assert.Equal(original, File.ReadAllBytes(movedMain));

        // Exactly one warning is allowed, and it must give the full path of the moved file so that
        // a player can find it.
        var warning = Assert.Single(_log.Recent, l => l.Contains("warn", StringComparison.Ordinal) && l.Contains("[prefs]", StringComparison.Ordinal));
        Assert.Contains("corrupt", warning, StringComparison.Ordinal);
        Assert.Contains(movedMain, warning, StringComparison.Ordinal);

        // The fresh store is a real file again, not a fallback.
        using var reopened = OpenFile();
        Assert.Equal(42, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// The two corruptions follow each other at once, so the second move must not reuse the name of
    /// the first and overwrite it. Different seeds give different bytes, which tells the two moved
    /// files apart.
    /// </summary>
    [Fact]
    public void SecondCorruptionKeepsTheFirstMovedFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, Garbage(1));
        OpenFile().Dispose();
        File.WriteAllBytes(FilePath, Garbage(2));
        OpenFile().Dispose();

        var moved = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, PreferenceStore.FileName + ".corrupt-*");
        Assert.Equal(2, moved.Length);
        Assert.Contains(moved, m => File.ReadAllBytes(m).SequenceEqual(Garbage(1)));
        Assert.Contains(moved, m => File.ReadAllBytes(m).SequenceEqual(Garbage(2)));
    }

    /// <summary>
    /// Two ways for the open to fail: the database path is itself a folder, or its parent is a
    /// file, so that the folder cannot be made. In both cases the store must still accept and
    /// return values, and the log must carry an error.
    /// </summary>
    [Theory]
    [InlineData("path is a folder")]
    [InlineData("parent is a file")]
    public void UnopenableFileLeavesAWorkingStoreInMemory(string kind)
    {
        string path;
        Directory.CreateDirectory(_dir);
        if (kind == "path is a folder")
        {
            path = Path.Combine(_dir, "prefs.db");
            Directory.CreateDirectory(path);
        }
        else
        {
            var file = Path.Combine(_dir, "not-a-folder");
            File.WriteAllText(file, "x");
            path = Path.Combine(file, "prefs.db");
        }

        using var store = PreferenceStore.Open(path, _log);

        Assert.False(store.IsPersistent);
        Assert.Equal("", store.FilePath);
        Assert.Contains(_log.Recent, l => l.Contains("error", StringComparison.Ordinal) && l.Contains("[prefs]", StringComparison.Ordinal));
        store.SetInt("Coins", 5);
        store.SetString("FirstRun", "True");
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.Equal("True", store.GetString("FirstRun"));
    }

    [Fact]
    public async Task SecondStoreWaitsForAnotherWriterInsteadOfFailing()
    {
        using (var first = OpenFile())
        {
            first.SetInt("Coins", 1);
        }

        // Without pooling, disposing the connection really closes the file, where a pooled one
        // would stay open and could hold on to it.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        other.Open();
        // A transaction that is not deferred takes SQLite's write lock at once. A deferred one
        // would wait for its first write, and the second store would then have nothing to wait
        // for.
        using var transaction = other.BeginTransaction(deferred: false);

        using var second = OpenFile();
        Assert.True(second.IsPersistent);
        // Opening and reading must work while the lock is held; only writing has to wait.
        Assert.Equal(1, second.GetInt("Coins"));

        // SetInt blocks its caller while it waits, so it runs on another thread and leaves this
        // one free to commit.
        var write = Task.Run(() => second.SetInt("Coins", 2));
        // If the delay finishes first, the write is still pending after 300 ms, which is the proof
        // that it waits.
        var settled = await Task.WhenAny(write, Task.Delay(TimeSpan.FromMilliseconds(300)));
        Assert.False(settled == write, "the write should wait for the other writer");

        transaction.Commit();
        // Awaiting the task also rethrows a failure of the write, and the limit keeps a stuck one
        // from hanging the run.
        await write.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.DoesNotContain(_log.Recent, l => l.Contains("error", StringComparison.Ordinal));

        // The store has to close before the reopening below. The using declaration disposes it
        // once more at the end of the method, so a second Dispose must do no harm.
        second.Dispose();
        using var reopened = OpenFile();
        Assert.Equal(2, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// Starts a writer process, waits until it reports "done", kills it without letting it close
    /// its store, then reads everything back. For each i below 200 the writer must have stored i, i
    /// + 0.5 and "v" plus i, under the names i, f and s followed by the number: for 7 that is 7,
    /// 7.5 and "v7".
    /// </summary>
    [Fact]
    public async Task KilledWriterKeepsEveryCompletedWrite()
    {
        const int Count = 200;
        var writer = Path.Combine(AppContext.BaseDirectory, "Lanesplit.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"missing {writer}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(FilePath);
        start.ArgumentList.Add(Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using (var child = Process.Start(start)!)
        {
            string? line = null;
            var alive = false;
            try
            {
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                // Has to be read before the kill, after which the process has exited in every
                // case.
                alive = !child.HasExited;
            }
            catch (TimeoutException)
            {
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                // Waiting for the exit makes sure that the process has let go of the database
                // before it is opened here, and that its error stream has an end to read to.
                await child.WaitForExitAsync();
            }

            if (line != "done")
            {
                Assert.Fail($"writer said \"{line}\": {await child.StandardError.ReadToEndAsync()}");
            }

            // A writer that had exited by itself might have closed its store normally, and the
            // test would then say nothing about a kill.
            Assert.True(alive, "the writer should still have been running when it was killed");
        }

        // The writer never closed the store: its writes are only in the log it left behind.
        Assert.True(File.Exists(FilePath + "-wal"));

        // Opening the database makes SQLite recover the committed writes from the log.
        using var reopened = OpenFile();
        for (var i = 0; i < Count; i++)
        {
            Assert.Equal(i, reopened.GetInt($"i{i}", -1));
            Assert.Equal(i + 0.5f, reopened.GetFloat($"f{i}", -1f));
            Assert.Equal($"v{i}", reopened.GetString($"s{i}", "missing"));
        }
    }

    /// <summary>
    /// Finds a dotnet program to run the writer with: first the path in DOTNET_HOST_PATH if that
    /// file exists, then the current process if it is dotnet itself, and last the bare name, left
    /// to the search path. The middle check is needed because tests may run in a host program of
    /// another name.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>
    /// Leaves a file at FilePath that the store must reject. The folder has to exist already, since
    /// writing the garbage does not create it.
    /// </summary>
    private void MakeCorruptFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(FilePath, Garbage(7));
                break;

            case "damaged page":
            case "miscounted page":
            {
                // A real store with enough values for several pages, then one page damaged: overwritten
                // (any read notices), or with a wrong count of fragmented bytes in its header (reads
                // do not notice, the integrity check does).
                using (var store = OpenFile())
                {
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString($"k{i}", new string('x', 40) + i);
                    }
                }

                var bytes = File.ReadAllBytes(FilePath);
                // At least three pages of 4096 bytes, so that the second page lies wholly inside
                // the file and is not its last.
                Assert.True(bytes.Length >= 3 * 4096);
                if (kind == "damaged page")
                {
                    // Covers bytes 4096 to 8191, the whole second page; the first, with the
                    // database header, stays intact.
                    Array.Fill(bytes, (byte)0xA5, 4096, 4096);
                }
                else
                {
                    // A b-tree page keeps its count of fragmented bytes at offset 7. XOR with a
                    // nonzero number changes it whatever it was, so a count of 0 becomes 42.
                    bytes[4096 + 7] ^= 0x2A;
                }

                File.WriteAllBytes(FilePath, bytes);
                break;
            }

            default:
            {
                // A sound database, but not one of ours.
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
                connection.Open();
                using var command = connection.CreateCommand();
                // The table has the name the store uses but other columns, so finding a table
                // called prefs is not enough to accept the file.
                command.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('Coins', x'00');";
                command.ExecuteNonQuery();
                break;
            }
        }
    }

    /// <summary>
    /// Makes 8192 bytes that depend only on the seed, so a test can build them again for comparison
    /// instead of keeping them. The multiplications wrap around at 32 bits.
    /// </summary>
    private static byte[] Garbage(int seed)
    {
        var bytes = new byte[8192];
        var state = (uint)seed * 2654435761u;
        for (var i = 0; i < bytes.Length; i++)
        {
            state = (state * 1664525u) + 1013904223u;
            // The top byte is taken because the low bits of such a generator repeat after short
            // cycles.
            bytes[i] = (byte)(state >> 24);
        }

        return bytes;
    }
}
