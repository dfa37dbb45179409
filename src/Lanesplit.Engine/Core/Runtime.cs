using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, input, random source, store, scenes and templates, and the
/// frame loop. Physics, audio and graphics are reached as <c>runtime.Physics</c>, <c>runtime.Audio</c>
/// and <c>runtime.Graphics</c> (declared by those folders). Nothing here is static, so two headless
/// games can run side by side in one test process. Hosts call <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<GameObject> _deferred = new();
    private readonly List<GameObject> _scratchObjects = new();
    private readonly Dictionary<float, WaitForSeconds> _waits = new();
    private int _buildDepth;
    private Scene? _creationScene;
    private bool _componentsDirty;
    private long _nextObjectId;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Logger();
        Failures = new CallbackFailures(Log);
        Time = new GameTime();
        Input = new InputState();
        Random = new SeededRandom(options.Seed);
        Prefs = options.Prefs ?? PreferenceStore.InMemory();
        Screen = new ScreenInfo();
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(Log);
        KeepAliveScene = new Scene("KeepAlive", isKeepAlive: true) { IsActivated = true };
        ActiveScene = new Scene("Empty") { IsActivated = true };
    }

    public Logger Log { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public SeededRandom Random { get; }

    public PreferenceStore Prefs { get; }

    public ScreenInfo Screen { get; }

    public SequenceScheduler Sequences { get; }

    public SceneManager Scenes { get; }

    public TemplateLibrary Templates { get; }

    /// <summary>Shared objects that outlive scenes, found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Draws frames; null in the headless host.</summary>
    public IRenderBackend? Renderer { get; set; }

    public Scene ActiveScene { get; private set; }

    public Scene KeepAliveScene { get; }

    /// <summary>Set by a component or the window to end the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Counts every object made or removed; a frame in which it does not move built or freed nothing.</summary>
    public long StructureChanges { get; private set; }

    /// <summary>Scene objects alive now (all scenes, also inactive ones).</summary>
    public int LiveObjectCount => _objects.Count;

    /// <summary>Milliseconds of work in each phase of the last frame (for the report and profiling).</summary>
    public FramePhaseTimes LastFrameTimes { get; } = new();

    /// <summary>Stopwatch timestamp taken as the current frame began (scene switches are timed from it).</summary>
    internal long FrameStartTimestamp { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    internal CallbackFailures Failures { get; }

    public void Dispose()
    {
        DisposeSystems();
        Prefs.Flush();
        Prefs.Dispose();
        Log.Dispose();
    }
}
