/*
 * Checks how long objects, components and sequences live, and how game time, activation and
 * destruction affect them. Each test owns a Runtime, changes it between calls to RunFrame and then
 * reads the state or the journal of a Probe. Destroy only marks an object, and the removal needs a
 * frame to run, whereas SetActive shows in the hierarchy at once. Delayed destroys, scaled waits
 * and physics steps follow TimeScale, while Update goes on in every frame.
 */
using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Tests.Core;

public class LifetimeTests
{
    private const float Dt = 1f / 60f;

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public int Waited { get; private set; }

        public Sequence Begin(float seconds) => StartCoroutine(Run(seconds));

        /// <summary>
        /// This never ends by itself, so a sequence that is no longer running was stopped from
        /// outside. Waited rises once for each wait that has run out.
        /// </summary>
        private IEnumerator Run(float seconds)
        {
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                yield return wait;
                Waited++;
            }
        }

        protected internal override void Update() => Ticks++;
    }

    [Fact]
    public void Destroyed_object_lives_until_the_end_of_the_frame_then_its_tree_is_gone()
    {
        using var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        rt.RunFrame(Dt);

        // Only the parent is marked. Until the next frame it can still be found by name, so
        // callers that must skip dying objects have to look at IsDestroying.
        rt.Destroy(parent);
        Assert.True(parent.IsAlive);
        Assert.True(parent.IsDestroying);
        Assert.Same(parent, rt.Find("parent"));

        rt.RunFrame(Dt);

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(probe.IsAlive);
        Assert.Null(rt.Find("child"));
        Assert.Equal(0, rt.LiveObjectCount);
        // The probe sat on the child, which was never destroyed directly, so these last entries
        // show that teardown reaches down the tree, with OnDisable before OnDestroy.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, probe.Journal.GetRange(probe.Journal.Count - 2, 2));
    }

    [Fact]
    public void Delayed_destroy_counts_game_seconds()
    {
        using var rt = new Runtime();
        var go = rt.CreateObject("timed");
        rt.Destroy(go, 0.5f);
        // Half a second is 30 frames of 1/60 s, so after 29 the object has about one frame left to
        // live.
        for (int i = 0; i < 29; i++)
        {
            rt.RunFrame(Dt);
        }

        Assert.True(go.IsAlive);
        rt.Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++)
        {
            rt.RunFrame(Dt);
        }

        Assert.True(go.IsAlive);
        rt.Time.TimeScale = 1f;
        // The thirtieth unpaused frame brings the total to 0.5 s; one more absorbs the rounding
        // error of adding up 1/60.
        rt.RunFrame(Dt);
        rt.RunFrame(Dt);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Time_scale_zero_holds_physics_steps_and_scaled_waits_but_not_every_frame_work()
    {
        using var rt = new Runtime();
        var t = rt.CreateObject("t").AddComponent<Ticker>();
        var journal = new List<string>();
        rt.CreateObject("p").AddComponent<Probe>().Journal = journal;
        rt.RunFrame(Dt);
        // The wait is begun before time stops, so the sixty paused frames, a full second of real
        // time, would finish it if it counted unscaled time.
        t.Begin(0.1f);
        rt.Time.TimeScale = 0f;
        int ticks = t.Ticks;
        journal.Clear();

        for (int i = 0; i < 60; i++)
        {
            rt.RunFrame(Dt);
        }

        Assert.Equal(ticks + 60, t.Ticks);
        Assert.Equal(0, t.Waited);
        Assert.DoesNotContain(journal, s => s.Contains("FixedUpdate", StringComparison.Ordinal));
        Assert.Equal(0f, rt.Time.DeltaTime);
        Assert.True(rt.Time.UnscaledDeltaTime > 0f);

        rt.Time.TimeScale = 1f;
        // Seven frames make about 0.117 s: enough for one wait of 0.1 s, too little for a second,
        // and well past the 0.02 s of a physics step.
        for (int i = 0; i < 7; i++)
        {
            rt.RunFrame(Dt);
        }

        Assert.Equal(1, t.Waited);
        Assert.Contains(journal, s => s.Contains("FixedUpdate", StringComparison.Ordinal));
    }

    [Fact]
    public void Physics_runs_fifty_steps_per_game_second_at_any_frame_rate()
    {
        foreach (float dt in new[] { 1f / 30f, 1f / 60f, 1f / 144f })
        {
            using var rt = new Runtime();
            var journal = new List<string>();
            rt.CreateObject("p").AddComponent<Probe>().Journal = journal;
            // Two seconds of game time are 60, 120 or 288 frames. At 30 frames a second some
            // frames need two physics steps, while at 144 most need none, yet the total stays near
            // 100.
            int frames = (int)MathF.Round(2f / dt);
            for (int i = 0; i < frames; i++)
            {
                rt.RunFrame(dt);
            }

            int steps = journal.Count(s => s.Contains("FixedUpdate", StringComparison.Ordinal));
            // One step either way is allowed for rounding in the summed frame times.
            Assert.InRange(steps, 99, 101);
        }
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_destroyed_or_deactivated()
    {
        using var rt = new Runtime();
        var a = rt.CreateObject("a").AddComponent<Ticker>();
        var b = rt.CreateObject("b").AddComponent<Ticker>();
        rt.RunFrame(Dt);
        var sa = a.Begin(0f);
        var sb = b.Begin(0f);
        rt.RunFrame(Dt);
        Assert.True(sa.IsRunning && sb.IsRunning);

        // One sequence loses its object and the other only has its object switched off. The frame
        // that follows is needed for the destruction to take effect.
        rt.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        rt.RunFrame(Dt);
        // Read after the frame that follows deactivation, so the checks below compare only frames
        // in which the sequence should already be dead.
        int waitedB = b.Waited;
        rt.RunFrame(Dt);

        Assert.False(sa.IsRunning);
        Assert.False(sb.IsRunning);
        Assert.Equal(waitedB, b.Waited);

        // Reactivating does not bring a stopped sequence back.
        b.GameObject.SetActive(true);
        rt.RunFrame(Dt);
        Assert.Equal(waitedB, b.Waited);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        using var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        rt.RunFrame(Dt);
        p.Journal.Clear();

        parent.SetActive(false);
        // The child's own flag stays set while the hierarchy flag goes false, which is how
        // reactivating the parent knows to bring the child back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        rt.RunFrame(Dt);
        parent.SetActive(true);
        rt.RunFrame(Dt);

        Assert.Equal("p.OnDisable", p.Journal[0]);
        // OnEnable directly after OnDisable shows that the frame run in between, frame 1, reached
        // the child with no callback.
        Assert.Equal("p.OnEnable", p.Journal[1]);
        Assert.DoesNotContain("p.Update@1", p.Journal);
        Assert.Contains("p.Update@2", p.Journal);
    }

    [Fact]
    public void Inactive_objects_are_not_found()
    {
        using var rt = new Runtime();
        var go = rt.CreateObject("car");
        go.Tag = "Traffic Car";
        go.AddComponent<Ticker>();
        var found = new List<GameObject>();
        rt.FindGameObjectsWithTag("Traffic Car", found);
        Assert.Single(found);
        Assert.NotNull(rt.FindObjectOfType<Ticker>());

        go.SetActive(false);
        // Emptying the list here keeps the check valid whether the search appends to the list or
        // replaces its contents.
        found.Clear();
        rt.FindGameObjectsWithTag("Traffic Car", found);
        Assert.Empty(found);
        Assert.Null(rt.FindObjectOfType<Ticker>());
        Assert.Null(rt.FindWithTag("Traffic Car"));
    }

    [Fact]
    public void Unknown_template_gives_nothing_and_a_log_line()
    {
        var log = new Logger { WriteToStandardError = false };
        using var rt = new Runtime(new RuntimeOptions { Log = log });
        Assert.Null(rt.Templates.Load("Nope"));
        // Looking up or instantiating an unregistered name gives null instead of throwing, so
        // callers have to test the result.
        Assert.Null(rt.Instantiate("Nope", default, System.Numerics.Quaternion.Identity));
        Assert.Contains(log.Recent, l => l.Contains("'Nope'", StringComparison.Ordinal));
    }
}
