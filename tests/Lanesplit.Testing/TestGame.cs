using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Testing;

/// <summary>
/// One headless game for a test: seeded, with a quiet log and its own store, stepped frame by frame at
/// a fixed frame time through the engine's headless host. Nothing is shared between two of them, so
/// tests may run side by side. Fixtures derive from it to add the parts they build.
/// </summary>
public class TestGame : IDisposable
{
    /// <summary>The frame time of the headless host and of every test ride: 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    private readonly int _seed;
    private bool _ownsFolder;
    private bool _disposed;

    /// <param name="openStore">Opens a store the test keeps itself (a file it reads again later); overrides <paramref name="store"/>.</param>
    public TestGame(int seed = 1, TestStore store = TestStore.InMemory, float frameTime = Frame, Func<Logger, PreferenceStore>? openStore = null)
        : this(seed, frameTime, store == TestStore.TempFolder && openStore == null ? Directory.CreateTempSubdirectory("lanesplit-test-").FullName : null, openStore)
    {
    }

    private TestGame(int seed, float frameTime, string? dataFolder, Func<Logger, PreferenceStore>? openStore = null)
    {
        // Quiet: a test's log stays in memory (Log.Recent) instead of filling the test output.
        var log = new Logger { WriteToStandardError = false };
        var prefs = openStore?.Invoke(log);
        if (dataFolder != null)
        {
            DataFolder = dataFolder;
            _ownsFolder = true;
            prefs = PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName), log);
        }

        _seed = seed;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Prefs = prefs });
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public float FrameTime => Host.FixedDeltaTime;

    /// <summary>The folder of a <see cref="TestStore.TempFolder"/> store (null in memory).</summary>
    public string? DataFolder { get; }

    public Logger Log => Runtime.Log;

    public PreferenceStore Prefs => Runtime.Prefs;

    public ServiceRegistry Services => Runtime.Services;

    /// <summary>Frames run since the game was made.</summary>
    public int FrameCount => Runtime.Time.FrameCount;

    /// <summary>Registers a shared object found by type, and hands it back.</summary>
    public T Register<T>(T service)
        where T : class
    {
        Runtime.Services.Register(service);
        return service;
    }

    /// <summary>Runs n frames of the fixed frame time.</summary>
    public void RunFrames(int n) => Host.RunFrames(n);

    /// <summary>Runs n frames of another frame time (a slow frame, or one without time).</summary>
    public void RunFrames(int n, float frameTime)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.RunFrame(frameTime);
        }
    }

    /// <summary>Runs the whole frames nearest to this many seconds of game time.</summary>
    public void RunSeconds(float seconds) => RunFrames(FramesIn(seconds));

    /// <summary>Runs frames until <paramref name="done"/> holds after one, at most maxFrames; the frames run.</summary>
    public int RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            RunFrames(1);
            if (done())
            {
                return i;
            }
        }

        return maxFrames;
    }

    /// <summary>
    /// Closes this game and starts a bare one on the same store folder, as the player starting the game
    /// again would; the new game owns the folder from then on.
    /// </summary>
    public TestGame Restart()
    {
        if (DataFolder == null)
        {
            throw new InvalidOperationException("only a store in a folder outlives its game");
        }

        _ownsFolder = false;
        Dispose();
        return new TestGame(_seed, FrameTime, DataFolder);
    }

    /// <summary>The whole frames nearest to this many seconds.</summary>
    public int FramesIn(float seconds) => (int)MathF.Round(seconds / FrameTime);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed || !disposing)
        {
            return;
        }

        _disposed = true;
        Runtime.Dispose();
        if (_ownsFolder && DataFolder != null)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file still held open only leaves a folder in the temp directory.
            }
        }
    }
}
