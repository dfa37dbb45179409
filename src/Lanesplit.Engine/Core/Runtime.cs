using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, input, random source, store, scenes, templates, physics and
/// audio. Nothing here is static, so two headless games can run side by side in one test process.
/// Hosts call <see cref="RunFrame"/> once per frame.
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
    private readonly HashSet<(Component, string)> _reportedFailures = new();
    private readonly List<GameObject> _scratchObjects = new();
    private int _buildDepth;
    private Scene? _creationScene;
    private bool _componentsDirty;
    private long _nextObjectId;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Logger();
        Time = new GameTime();
        Input = new InputState();
        Random = new SeededRandom(options.Seed);
        Prefs = options.Prefs ?? PreferenceStore.InMemory();
        Screen = new ScreenInfo();
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(Log);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Graphics = new RenderWorld(this);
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

    public PhysicsWorld Physics { get; }

    /// <summary>Shared objects that outlive scenes, found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    public AudioSystem Audio { get; }

    /// <summary>Cameras, renderers, lights and scene looks registered while enabled.</summary>
    public RenderWorld Graphics { get; }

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

    public void RequestQuit() => QuitRequested = true;

    // ------------------------------------------------------------------ the frame

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> wall seconds. The order, which every
    /// component relies on:
    /// <list type="number">
    /// <item>Clocks advance; input edges and axes update.</item>
    /// <item>Start of every component that became active and enabled since the last frame (also those made mid-frame).</item>
    /// <item>As many physics steps as the accumulated scaled time allows (at most <see cref="GameTime.MaximumStepsPerFrame"/>):
    /// per-step callbacks, the physics step, then trigger and contact callbacks.</item>
    /// <item>Every-frame work (Update).</item>
    /// <item>Sequences waiting for the next frame, game or real seconds, async work or conditions.</item>
    /// <item>After-frame work (LateUpdate: cameras), then audio follows the listener.</item>
    /// <item>Render: before-render callbacks per camera and renderer, then drawing (windowed host only).</item>
    /// <item>Sequences waiting for the end of the frame.</item>
    /// <item>Removal of destroyed objects, then scene loads.</item>
    /// </list>
    /// </summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        var t = Time;
        float raw = float.IsFinite(unscaledDeltaTime) ? Math.Clamp(unscaledDeltaTime, 0f, GameTime.MaximumDeltaTime) : 0f;
        t.UnscaledDeltaTime = raw;
        t.FrameDeltaTime = raw * t.TimeScale;
        t.DeltaTime = t.FrameDeltaTime;
        t.UnscaledTime += raw;
        t.Time += t.FrameDeltaTime;
        Input.BeginFrame(raw);
        var times = LastFrameTimes;
        long mark = System.Diagnostics.Stopwatch.GetTimestamp();

        RunStarts();
        mark = times.Lap(FramePhase.Start, mark);

        RunPhysics();
        mark = times.Lap(FramePhase.Physics, mark);

        t.DeltaTime = t.FrameDeltaTime;
        RunPhase(_updaters, LifecyclePhase.Update);
        mark = times.Lap(FramePhase.Update, mark);

        Sequences.RunFramePhase();
        RunPhase(_lateUpdaters, LifecyclePhase.LateUpdate);
        Audio.Update();
        mark = times.Lap(FramePhase.LateUpdate, mark);

        RunBeforeRender();
        Renderer?.Render(this);
        mark = times.Lap(FramePhase.Render, mark);

        Sequences.RunEndOfFramePhase();
        RunRemovals();
        Scenes.EndOfFrame();
        Input.EndFrame();
        times.Lap(FramePhase.EndOfFrame, mark);
        t.FrameCount++;
    }

    private void RunStarts()
    {
        // The queue may grow while we go: objects made in Start start in this same phase.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Removed || !c.EnabledCalled || c.Started)
            {
                continue;
            }

            c.Started = true;
            if ((c.Flags & LifecycleFlags.Start) != 0)
            {
                Invoke(c, LifecyclePhase.Start);
            }

            if ((c.Flags & LifecycleFlags.Update) != 0)
            {
                _updaters.Add(c);
            }

            if ((c.Flags & LifecycleFlags.FixedUpdate) != 0)
            {
                _fixedUpdaters.Add(c);
            }

            if ((c.Flags & LifecycleFlags.LateUpdate) != 0)
            {
                _lateUpdaters.Add(c);
            }
        }

        _startQueue.Clear();
    }

    private void RunPhysics()
    {
        var t = Time;
        if (t.FrameDeltaTime <= 0f)
        {
            return;
        }

        t.FixedAccumulator += t.FrameDeltaTime;
        int steps = 0;
        float step = t.FixedDeltaTime;
        while (t.FixedAccumulator >= step - 1e-6f)
        {
            if (steps == t.MaximumStepsPerFrame)
            {
                t.FixedAccumulator = 0f; // drop the backlog rather than spiral
                break;
            }

            t.InFixedStep = true;
            t.DeltaTime = step;
            RunPhase(_fixedUpdaters, LifecyclePhase.FixedUpdate);
            Physics.Step(step);
            Physics.DispatchEvents();
            t.InFixedStep = false;
            t.FixedTime += step;
            t.FixedAccumulator -= step;
            steps++;
        }

        t.DeltaTime = t.FrameDeltaTime;
    }

    private void RunPhase(List<Component> list, LifecyclePhase phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.EnabledCalled && !c.Removed)
            {
                Invoke(c, phase);
            }
        }
    }

    private void Invoke(Component c, LifecyclePhase phase)
    {
        try
        {
            switch (phase)
            {
                case LifecyclePhase.Awake: c.Awake(); break;
                case LifecyclePhase.OnEnable: c.OnEnable(); break;
                case LifecyclePhase.Start: c.Start(); break;
                case LifecyclePhase.Update: c.Update(); break;
                case LifecyclePhase.FixedUpdate: c.FixedUpdate(); break;
                case LifecyclePhase.LateUpdate: c.LateUpdate(); break;
                case LifecyclePhase.OnDisable: c.OnDisable(); break;
                case LifecyclePhase.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, phase.ToString(), e);
        }
    }

    /// <summary>
    /// A callback that throws stops its own work for that frame; the game goes on. Each component and
    /// callback is logged once, so a fault repeated every frame does not flood the log.
    /// </summary>
    internal void ReportFailure(Component c, string where, Exception e)
    {
        if (_reportedFailures.Add((c, where)))
        {
            Log.Error("runtime", $"{c}.{where} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Before-render callbacks of cameras and renderers (filled in by the renderer).</summary>
    private void RunBeforeRender() => Graphics.RunBeforeRender();

    // ------------------------------------------------------------------ lifecycle

    internal long NextObjectId()
    {
        StructureChanges++;
        return ++_nextObjectId;
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        var go = c.GameObject;
        if (_buildDepth == 0 && go.Scene.IsActivated && !IsDeferred(go))
        {
            RefreshLifecycle(c);
        }
    }

    internal void RefreshLifecycle(Component c)
    {
        if (c.Removed)
        {
            return;
        }

        var go = c.GameObject;
        if (!go.IsAlive || !go.Scene.IsActivated || IsDeferred(go))
        {
            return;
        }

        bool active = go.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, LifecyclePhase.Awake);
            if (c.Removed)
            {
                return;
            }
        }

        bool want = active && c.Enabled;
        if (want && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Invoke(c, LifecyclePhase.OnEnable);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!want && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Invoke(c, LifecyclePhase.OnDisable);
        }
    }

    private bool IsDeferred(GameObject go) => _buildDepth > 0 && _deferred.Contains(go.Transform.Root.GameObject);

    // ------------------------------------------------------------------ objects

    /// <summary>Creates an empty object in the scene being built (or the active scene).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? _creationScene ?? ActiveScene;
        var go = new GameObject(this, scene, name);
        _objects.Add(go);
        if (parent != null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            scene.Roots.Add(go);
        }

        if (_buildDepth > 0 && parent == null)
        {
            _deferred.Add(go);
        }

        return go;
    }

    /// <summary>
    /// Builds a copy of a template at a world position and rotation. The whole tree is built before any
    /// of its components wakes, so builders may set fields after adding components.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject root;
        _buildDepth++;
        try
        {
            root = template.Build(this);
            root.Name = template.Name + "(Clone)";
            if (parent != null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            FlushDeferred();
        }

        return root;
    }

    /// <summary>Builds a copy of a registered template by name; null (and a log line) if there is none.</summary>
    public GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var t = Templates.Load(templateName);
        return t == null ? null : Instantiate(t, position, rotation, parent);
    }

    /// <summary>Runs scene-building code so that nothing wakes until all of it is built.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            FlushDeferred();
        }
    }

    /// <summary>Removes the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || !obj.IsAlive)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
            return;
        }

        if (!obj.IsDestroying)
        {
            obj.IsDestroying = true;
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component != null && component.IsAlive && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Moves a root object (and its tree) to the scene that survives scene loads.</summary>
    public void KeepAlive(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == KeepAliveScene)
        {
            return;
        }

        root.Scene.Roots.Remove(root);
        root.SetSceneRecursive(KeepAliveScene);
        KeepAliveScene.Roots.Add(root);
    }

    internal void OnRootChanged(GameObject go)
    {
        var scene = go.Scene;
        if (go.Transform.Parent == null)
        {
            if (!scene.Roots.Contains(go))
            {
                scene.Roots.Add(go);
            }
        }
        else
        {
            scene.Roots.Remove(go);
        }
    }

    // ------------------------------------------------------------------ finding

    /// <summary>The first active and enabled-or-not component of type T in a live scene, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && Findable(c))
            {
                return t;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && Findable(c))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Scene.IsActivated && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag, added to results.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Scene.IsActivated && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Scene.IsActivated && o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every live component, for engine systems (renderers, audio) that walk them.</summary>
    internal List<Component> AllComponents => _components;

    private static bool Findable(Component c) => !c.Removed && c.GameObject.IsAlive && c.GameObject.Scene.IsActivated && c.GameObject.ActiveInHierarchy;

    // ------------------------------------------------------------------ scenes

    internal void BuildInto(Scene scene, Action<Runtime> build)
    {
        var previous = _creationScene;
        _creationScene = scene;
        _buildDepth++;
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            Log.Error("scenes", $"building '{scene.Name}' failed: {e}");
        }
        finally
        {
            _buildDepth--;
            _creationScene = previous;
        }

        // Objects of a staged scene stay asleep until it is activated.
        _deferred.RemoveAll(go => go.Scene == scene);
        if (_buildDepth == 0)
        {
            FlushDeferred();
        }
    }

    internal void SwapActiveScene(Scene next)
    {
        var old = ActiveScene;
        _scratchObjects.Clear();
        _scratchObjects.AddRange(old.Roots);
        for (int i = 0; i < _scratchObjects.Count; i++)
        {
            RemoveNow(_scratchObjects[i]);
        }

        _scratchObjects.Clear();
        CompactAfterRemovals();
        ActiveScene = next;
        next.IsActivated = true;
        _scratchObjects.AddRange(next.Roots);
        for (int i = 0; i < _scratchObjects.Count; i++)
        {
            WakeTree(_scratchObjects[i]);
        }

        _scratchObjects.Clear();
    }

    private void FlushDeferred()
    {
        if (_deferred.Count == 0)
        {
            return;
        }

        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var go in batch)
        {
            if (go.Scene.IsActivated)
            {
                WakeTree(go);
            }
        }
    }

    private void WakeTree(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            RefreshLifecycle(go.GetComponentAt(i));
        }

        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            WakeTree(go.Transform.GetChild(i).GameObject);
        }
    }

    // ------------------------------------------------------------------ removal

    private void RunRemovals()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.Time;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (now >= _delayedDestroys[i].Due - 1e-9)
                {
                    var obj = _delayedDestroys[i].Obj;
                    _delayedDestroys.RemoveAt(i);
                    Destroy(obj);
                }
            }
        }

        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.Removed)
            {
                continue;
            }

            RemoveComponentNow(c);
            c.GameObject.RemoveComponent(c);
        }

        _componentDestroyQueue.Clear();

        // OnDestroy may destroy more: keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            RemoveNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        CompactAfterRemovals();
    }

    private void RemoveNow(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        Sequences.StopAllOf(obj);
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            RemoveComponentNow(obj.GetComponentAt(i));
        }

        while (obj.Transform.ChildCount > 0)
        {
            var child = obj.Transform.GetChild(obj.Transform.ChildCount - 1);
            RemoveNow(child.GameObject);
            obj.Transform.RemoveChildForDestroy(child);
        }

        obj.Transform.Parent?.RemoveChildForDestroy(obj.Transform);
        obj.Scene.Roots.Remove(obj);
        obj.IsAlive = false;
        StructureChanges++;
        _componentsDirty = true;
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.Removed)
        {
            return;
        }

        Sequences.StopAllOf(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Invoke(c, LifecyclePhase.OnDisable);
        }

        if (c.Awoken)
        {
            Invoke(c, LifecyclePhase.OnDestroy);
        }

        c.Removed = true;
        _componentsDirty = true;
    }

    private void CompactAfterRemovals()
    {
        if (!_componentsDirty)
        {
            return;
        }

        _componentsDirty = false;
        _components.RemoveAll(static c => c.Removed);
        _updaters.RemoveAll(static c => c.Removed);
        _fixedUpdaters.RemoveAll(static c => c.Removed);
        _lateUpdaters.RemoveAll(static c => c.Removed);
        _startQueue.RemoveAll(static c => c.Removed);
        _objects.RemoveAll(static o => !o.IsAlive);
    }

    public void Dispose()
    {
        Audio.Dispose();
        Prefs.Flush();
        Prefs.Dispose();
        Log.Dispose();
    }
}
