/*
 * Checks how DataFolder picks the folder for saved data and how DataFolderLock keeps a second game
 * out of it. The tests hand DataFolder.Default their own environment lookup, home folder and temp
 * folder, so the machine's real settings play no part. All of them work below one uniquely named
 * folder, made by the constructor and removed by Dispose.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Engine.Tests.Storage;

/// <summary>Where the data goes without a home folder, and one running game per data folder.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "lanesplit-folder-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new() { WriteToStandardError = false };

    public DataFolderTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_temp, recursive: true);
    }

    private string Private => Path.Combine(_temp, $"lanesplit-{UnixFile.UserId()}");

    /// <summary>
    /// Every variable reads as null and no home is given, which leaves only the temp folder to
    /// choose from.
    /// </summary>
    private string? NoHome() => DataFolder.Default(_ => null, null, _temp, _log);

    /// <summary>
    /// A relative XDG_DATA_HOME is passed over for HOME, and a HOME that does not exist gives way
    /// to the home passed as second argument.
    /// </summary>
    [Fact]
    public void The_data_folder_follows_xdg_then_home()
    {
        Assert.Equal("/x/lanesplit", DataFolder.Default(n => n == "XDG_DATA_HOME" ? "/x" : null, null, _temp, _log));
        Assert.Equal(Path.Combine(_temp, ".local", "share", "lanesplit"), DataFolder.Default(n => n switch { "XDG_DATA_HOME" => "relative", "HOME" => _temp, _ => null }, null, _temp, _log));
        Assert.Equal(Path.Combine(_temp, ".local", "share", "lanesplit"), DataFolder.Default(n => n == "HOME" ? "/no/such/home" : null, _temp, "/unused", _log));
    }

    [Fact]
    public void Without_a_home_the_data_goes_to_a_new_folder_of_the_users_own()
    {
        Assert.Equal(Private, NoHome());
        Assert.True(UnixFile.TryStatNoFollow(Private, out _, out var mode));
        // The mask keeps the nine permission bits; 0x1C0 is octal 700, the owner alone.
        Assert.Equal(0x1C0u, mode & 0x1FF);

        // The second start finds it and takes it again.
        Assert.Equal(Private, NoHome());
    }

    [Theory]
    [InlineData("link")]
    [InlineData("open folder")]
    [InlineData("file")]
    public void A_planted_or_open_folder_in_the_shared_temp_is_refused_and_the_game_runs_in_memory(string planted)
    {
        var elsewhere = Path.Combine(_temp, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        switch (planted)
        {
            case "link":
                File.CreateSymbolicLink(Private, elsewhere);
                break;
            // Off Linux the guard fails and this case plants a plain file instead.
            case "open folder" when OperatingSystem.IsLinux():
                Directory.CreateDirectory(Private);
                File.SetUnixFileMode(Private, (UnixFileMode)0x1FF);
                break;
            default:
                File.WriteAllText(Private, "");
                break;
        }

        Assert.Null(NoHome());
        // With the link planted, this shows that nothing was written through it.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        Assert.Contains(_log.Recent, l => l.Contains("in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void One_data_folder_serves_one_game_until_it_lets_go()
    {
        Assert.True(DataFolderLock.TryAcquire(_temp, _log, out var first));
        Assert.False(DataFolderLock.TryAcquire(_temp, _log, out var second));
        Assert.Null(second);

        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(_temp, _log, out var third));
        third!.Dispose();
    }
}
