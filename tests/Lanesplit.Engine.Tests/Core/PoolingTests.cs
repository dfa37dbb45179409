/*
 * Checks how copies of a pooled template are parked, reset and reused. World registers a "Car"
 * template with known values, and the tests push copies through Instantiate, Destroy and RunFrame,
 * or fill the pool ahead of time with Prewarm. IsAlive tells the outcomes apart: a parked copy is
 * still alive but inactive and cannot be found, while a removed one is not alive. To its
 * components parking looks like destruction and reuse like a first creation, so they need no
 * knowledge of the pool.
 */
using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class PoolingTests
{
    private const float Dt = 1f / 60f;

    /// <summary>State a copy changes while it lives, and a sequence that counts.</summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// The reset has to restore public fields and the private tick count alike. The -1 in
        /// startedAt marks a copy whose Start has not run, as real frames count from 0.
        /// </summary>
        public int hits;
        public float speed = 1f;
        public int startedAt = -1;
        private int _ticks;

        public int Ticks => _ticks;

        public int Waits { get; private set; }

        protected internal override void Start()
        {
            startedAt = Time.FrameCount;
            StartCoroutine(Count());
        }

        protected internal override void Update() => _ticks++;

        private IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                Waits++;
            }
        }
    }

    /// <summary>
    /// The caller receives an undisposed Runtime and has to dispose it. Both the journal and the
    /// Runtime are new for each call, but all copies made from the template share that one journal.
    /// </summary>
    private static (Runtime Rt, Template Template, List<string> Journal) World(Action<GameObject>? extra = null)
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var template = rt.Templates.Register("Car", r =>
        {
            var car = r.CreateObject("Car");
            // 7 differs from the field's own initial value of 1, so a reset that restored the
            // class default instead of the builder's value would show.
            car.AddComponent<Counter>().speed = 7f;
            car.AddComponent<Probe>().Journal = journal;
            var lamp = r.CreateObject("Lamp", car.Transform);
            lamp.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
            var off = r.CreateObject("Spare", car.Transform);
            // A child that is built inactive lets a test see whether a reset brings back activity
            // flags or simply switches everything on.
            off.SetActive(false);
            extra?.Invoke(car);
            return car;
        });
        template.Pooled = true;
        return (rt, template, journal);
    }

    [Fact]
    public void A_destroyed_copy_is_handed_out_again_reset_to_its_builders_values_and_woken_as_a_fresh_copy()
    {
        var (rt, template, journal) = World();
        using var _ = rt;
        var first = rt.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        rt.RunFrame(Dt);
        rt.RunFrame(Dt);
        var counter = first.GetComponent<Counter>()!;
        // From here to the Spare child, each kind of state is spoiled: fields, the enabled flag,
        // the name, a child's position and a child's activity. The checks after reuse mirror these
        // changes.
        counter.hits = 5;
        counter.speed = 20f;
        counter.Enabled = false;
        first.Name = "Renamed";
        first.Transform.Find("Lamp")!.LocalPosition = new Vector3(9f, 9f, 9f);
        first.Transform.Find("Spare")!.GameObject.SetActive(true);
        Assert.Equal(2, counter.Ticks);

        rt.Destroy(first);
        rt.RunFrame(Dt);

        // Parked: alive as a reference, but out of the ride and silent.
        Assert.True(first.IsAlive);
        Assert.False(first.ActiveInHierarchy);
        Assert.Null(rt.Find("Car(Clone)"));
        Assert.Null(rt.FindObjectOfType<Counter>());
        // Filtering on "Update" also drops FixedUpdate and LateUpdate. What remains is a full life
        // ending in OnDestroy, although the object itself was kept.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start@0", "p.OnDisable", "p.OnDestroy" }, journal.Where(l => !l.Contains("Update", StringComparison.Ordinal)));
        int waits = counter.Waits;
        rt.RunFrame(Dt);
        Assert.Equal(waits, counter.Waits);

        journal.Clear();
        var second = rt.Instantiate(template, new Vector3(0f, 0f, 50f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        Assert.Equal(new Vector3(0f, 0f, 50f), second.Transform.Position);
        Assert.Equal("Car(Clone)", second.Name);
        // The lamp's local (0, 1, 2) added to the car's (0, 0, 50) gives (0, 1, 52); the spoiled
        // local position would have shown up here.
        Assert.Equal(new Vector3(0f, 1f, 52f), second.Transform.Find("Lamp")!.Position);
        Assert.False(second.Transform.Find("Spare")!.GameObject.ActiveSelf);
        Assert.Equal(0, counter.hits);
        Assert.Equal(7f, counter.speed);
        Assert.True(counter.Enabled);
        Assert.Equal(0, counter.Ticks);

        // Between frames, FrameCount already holds the number of the frame about to run, so Start
        // must record this very value.
        int frame = rt.Time.FrameCount;
        rt.RunFrame(Dt);
        Assert.Equal(frame, counter.startedAt);
        Assert.Equal(1, counter.Ticks);
        Assert.Contains($"p.Start@{frame}", journal);

        // Only one copy of its per-frame work runs, however often it was parked.
        rt.Destroy(second);
        rt.RunFrame(Dt);
        rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        rt.RunFrame(Dt);
        rt.RunFrame(Dt);
        // Two frames in the third use give 2. An update registration left over from an earlier use
        // would count each frame more than once.
        Assert.Equal(2, counter.Ticks);
    }

    /// <summary>
    /// Reuse relies on the copy still having the children and components its builder gave it. Once
    /// that shape has changed, Destroy must remove the copy instead of parking it.
    /// </summary>
    [Theory]
    [InlineData("a child destroyed on its own")]
    [InlineData("a child moved away")]
    [InlineData("a component added")]
    [InlineData("a component removed")]
    public void A_copy_that_is_no_longer_as_built_is_removed_rather_than_parked(string change)
    {
        var (rt, template, _) = World();
        using var __ = rt;
        var car = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        rt.RunFrame(Dt);
        var lamp = car.Transform.Find("Lamp")!;
        switch (change)
        {
            // Destruction takes effect only when a frame runs, so this case and the component
            // removal run one before the car goes; reparenting and adding need none.
            case "a child destroyed on its own": rt.Destroy(lamp.GameObject); rt.RunFrame(Dt); break;
            case "a child moved away": lamp.SetParent(null); break;
            case "a component added": car.AddComponent<Probe>(); break;
            case "a component removed": rt.Destroy(car.GetComponent<Counter>()); rt.RunFrame(Dt); break;
        }

        rt.Destroy(car);
        rt.RunFrame(Dt);

        Assert.False(car.IsAlive);
        Assert.NotSame(car, rt.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Parked_copies_wait_out_a_scene_load_and_a_pending_delayed_destroy_does_not_reach_the_next_use()
    {
        var (rt, template, _) = World();
        using var __ = rt;
        rt.Scenes.Register("Road", r => r.CreateObject("Ground"));
        rt.Scenes.LoadNow("Road");
        var car = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        rt.RunFrame(Dt);
        // Two requests overlap on purpose: the delayed one is still pending when the immediate one
        // parks the copy.
        rt.Destroy(car, 1f);
        rt.Destroy(car);
        rt.RunFrame(Dt);

        var again = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(car, again);
        // 90 frames are 1.5 s, well past the 1 s delay, so a request that had survived parking
        // would have taken the reused copy away.
        for (int i = 0; i < 90; i++)
        {
            rt.RunFrame(Dt);
        }

        Assert.True(again.ActiveInHierarchy);

        // Parked, it outlives the scene, and the next one's first copy is it, in that scene.
        rt.Destroy(again);
        rt.RunFrame(Dt);
        // LoadScene takes effect in the following frame, unlike the LoadNow used above, so a frame
        // has to run before the parked copy is checked.
        rt.Scenes.LoadScene("Road");
        rt.RunFrame(Dt);
        Assert.True(car.IsAlive);
        var next = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(car, next);
        // A reused copy must belong to the scene that is active now and not stay among the roots
        // of KeepAliveScene, or it would outlive the next load.
        Assert.Same(rt.ActiveScene, next.Scene);
        Assert.Contains(next, rt.ActiveScene.Roots);
        Assert.DoesNotContain(next, rt.KeepAliveScene.Roots);
        rt.RunFrame(Dt);
        Assert.True(next.ActiveInHierarchy);
        Assert.Same(next, rt.Find("Car(Clone)"));

        // In use when its scene goes, it goes with it.
        rt.Scenes.LoadScene("Road");
        rt.RunFrame(Dt);
        Assert.False(next.IsAlive);
    }

    [Fact]
    public void A_prewarmed_copy_sleeps_unseen_until_it_is_handed_out_and_then_wakes_as_a_fresh_copy()
    {
        var (rt, template, journal) = World();
        using var _ = rt;
        rt.RunFrame(Dt);
        Assert.True(rt.Prewarm(template));
        rt.RunFrame(Dt);
        // A prewarmed copy is built but not woken, so even after a frame the journal has no entry,
        // not even Awake.
        Assert.Empty(journal);
        Assert.Null(rt.FindObjectOfType<Counter>());

        var car = rt.Instantiate(template, new Vector3(0f, 0f, 9f), Quaternion.Identity);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        Assert.Equal("Car(Clone)", car.Name);
        Assert.Equal(new Vector3(0f, 1f, 11f), car.Transform.Find("Lamp")!.Position);
        rt.RunFrame(Dt);
        Assert.Equal(7f, car.GetComponent<Counter>()!.speed);
        Assert.Equal(1, car.GetComponent<Counter>()!.Ticks);

        // The only prewarmed copy is in use by now, and copies in use do not count towards the
        // capacity: the first call finds room and the second finds the pool full.
        template.PoolCapacity = 1;
        Assert.True(rt.Prewarm(template));
        Assert.False(rt.Prewarm(template));
    }

    /// <summary>
    /// With a capacity of 2 the parked count goes 2, 1 when the car is taken, 2 when it is parked,
    /// and 1 when it is destroyed while parked.
    /// </summary>
    [Fact]
    public void A_parked_copy_destroyed_through_a_stale_reference_goes_for_good_and_leaves_room()
    {
        var (rt, template, _) = World();
        using var __ = rt;
        template.PoolCapacity = 2;
        Assert.True(rt.Prewarm(template));
        Assert.True(rt.Prewarm(template));
        Assert.False(rt.Prewarm(template));

        var car = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        rt.RunFrame(Dt);
        rt.Destroy(car);
        rt.RunFrame(Dt);
        Assert.True(car.IsAlive);

        rt.Destroy(car); // a holder of the old reference, unaware it was parked
        rt.RunFrame(Dt);
        Assert.False(car.IsAlive);
        // This succeeds only if the destroyed copy gave up its place; if it were still counted,
        // the pool would be full at 2.
        Assert.True(rt.Prewarm(template));
        // A dead copy left in the pool's list could be handed out here, so the new car must be
        // another object.
        Assert.NotSame(car, rt.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }
}
