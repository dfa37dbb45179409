namespace Lanesplit.Engine.Core;

// The frame loop: clocks, starts, physics steps, the per-frame phases, and guarded callbacks.
public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> wall seconds. The order, which every
    /// component relies on:
    /// <list type="number">
    /// <item>The frame time source, when set, decides the frame time; clocks advance; input edges and axes update.</item>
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
        FrameStartTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        var t = Time;
        if (FrameTimeSource is { } source)
        {
            unscaledDeltaTime = source.FrameTime(unscaledDeltaTime);
        }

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
        RunAfterLateUpdateSystems();
        mark = times.Lap(FramePhase.LateUpdate, mark);

        RunBeforeRenderSystems();
        Renderer?.Render(this);
        mark = times.Lap(FramePhase.Render, mark);

        Sequences.RunEndOfFramePhase();
        RunRemovals();
        Scenes.EndOfFrame();
        Input.EndFrame();
        times.Lap(FramePhase.EndOfFrame, mark);
        Scenes.AfterFrame();
        t.FrameCount++;
    }

    /// <summary>
    /// When set, decides every frame's time from the next frame on (see <see cref="IFrameTimeSource"/>);
    /// null takes the host's measurement.
    /// </summary>
    public IFrameTimeSource? FrameTimeSource { get; set; }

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
            RunFixedStepSystems(step);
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

    /// <summary>Logs a throwing callback once per component and callback; the game goes on.</summary>
    internal void ReportFailure(Component c, string where, Exception e) => Failures.Report(c, where, e);
}
