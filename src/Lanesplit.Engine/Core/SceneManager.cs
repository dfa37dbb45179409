namespace Lanesplit.Engine.Core;

/// <summary>
/// Scenes registered by name. <see cref="LoadScene"/> replaces the active scene at the end of the
/// frame; <see cref="LoadSceneAsync"/> builds the next scene out of sight and swaps it in when allowed.
/// Objects marked with <see cref="Runtime.KeepAlive"/> survive both.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);
    private readonly Runtime _runtime;
    private readonly List<SceneLoadOperation> _async = new();
    private string? _pendingName;
    private long _requestedAt;
    private long _activatedRequestAt;
    private bool _awaitingFirstFrame;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene became the active one (its objects awake and enabled).</summary>
    public event Action<Scene>? SceneActivated;

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Runtime> build) => _builders[name] = build;

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Wall milliseconds of the last scene switch: from the start of the frame that asked for it (the
    /// frame that read the click) to the end of the new scene's first frame, drawing included. For a
    /// background load the clock starts when activation was allowed. Negative before the first switch.
    /// </summary>
    public double LastSwitchMs { get; private set; } = -1;

    /// <summary>Replaces the active scene at the end of this frame. Unknown names are refused with a log line.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error("scenes", $"no scene named '{name}'");
            return false;
        }

        _pendingName = name;
        _requestedAt = _runtime.FrameStartTimestamp;
        return true;
    }

    /// <summary>Starts a background load, or returns null (with a log line) for an unknown name.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error("scenes", $"no scene named '{name}'");
            return null;
        }

        var op = new SceneLoadOperation(name, _runtime.FrameStartTimestamp);
        _async.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene immediately (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }

        _requestedAt = 0;
        var staged = Build(name, build);
        Activate(staged);
        return staged;
    }

    /// <summary>End-of-frame work: advance background loads and perform a pending swap.</summary>
    internal void EndOfFrame()
    {
        SwappedThisFrame = false;
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.Staged == null)
            {
                // Give the caller a frame to see progress move before the build.
                op.FramesQueued++;
                op.Progress = 0.1f;
                if (op.FramesQueued >= 2)
                {
                    op.Staged = Build(op.SceneName, _builders[op.SceneName]);
                    op.Progress = 0.9f;
                }

                continue;
            }

            if (op.AllowSceneActivation && !op.IsDone)
            {
                _requestedAt = op.ActivationAllowedAt;
                Activate(op.Staged);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }

        _async.RemoveAll(static op => op.IsDone);

        if (_pendingName != null)
        {
            string name = _pendingName;
            _pendingName = null;
            Activate(Build(name, _builders[name]));
        }
    }

    private Scene Build(string name, Action<Runtime> build)
    {
        var scene = new Scene(name);
        _runtime.BuildInto(scene, build);
        return scene;
    }

    private void Activate(Scene scene)
    {
        _runtime.SwapActiveScene(scene);
        SwappedThisFrame = true;
        _activatedRequestAt = _requestedAt;
        _awaitingFirstFrame = true;
        SceneActivated?.Invoke(scene);
    }

    private bool SwappedThisFrame { get; set; }

    /// <summary>Called after every frame: the first frame after a swap closes the switch's clock.</summary>
    internal void AfterFrame()
    {
        if (_awaitingFirstFrame && !SwappedThisFrame && _activatedRequestAt != 0)
        {
            _awaitingFirstFrame = false;
            LastSwitchMs = System.Diagnostics.Stopwatch.GetElapsedTime(_activatedRequestAt).TotalMilliseconds;
        }
    }
}
