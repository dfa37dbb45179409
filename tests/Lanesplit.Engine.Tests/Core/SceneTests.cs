/*
 * Checks when a scene load takes effect, measured in whole frames. Scenes are registered as
 * builder callbacks under a name, and the tests that switch between them put the first in place
 * with LoadNow. Time moves only when a test calls RunFrame, so the state can be read between the
 * request, the swap and the new scene's first frame. Probes write to a journal that outlives their
 * scene, which is how callbacks of destroyed objects are still seen.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Tests.Core;

public class SceneTests
{
    private const float Dt = 1f / 60f;

    private static Runtime WithTwoScenes(List<string> journal)
    {
        var rt = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        rt.Scenes.Register("One", r =>
        {
            // Label and journal are set after AddComponent, yet the tests look for "two.Awake" in
            // the shared list, so a scene's Awake calls have to come after its builder has set
            // these.
            var p = r.CreateObject("one").AddComponent<Probe>();
            p.Label = "one";
            p.Journal = journal;
        });
        rt.Scenes.Register("Two", r =>
        {
            var p = r.CreateObject("two").AddComponent<Probe>();
            p.Label = "two";
            p.Journal = journal;
        });
        return rt;
    }

    [Fact]
    public void Loading_at_once_swaps_at_the_end_of_the_frame_and_keeps_kept_alive_objects()
    {
        var journal = new List<string>();
        using var rt = WithTwoScenes(journal);
        rt.Scenes.LoadNow("One");
        var keeper = rt.CreateObject("keeper");
        rt.KeepAlive(keeper);
        rt.RunFrame(Dt);
        // Held across the swap, because once the object is gone only this reference can still be
        // asked for IsAlive.
        var one = rt.Find("one")!;

        Assert.True(rt.Scenes.LoadScene("Two"));
        // LoadScene has only accepted the request; the old scene stays active until the frame
        // ends.
        Assert.Equal("One", rt.ActiveScene.Name);
        rt.RunFrame(Dt);

        Assert.Equal("Two", rt.ActiveScene.Name);
        Assert.False(one.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, rt.Find("keeper"));
        Assert.Contains("one.OnDestroy", journal);
        Assert.Contains("two.Awake", journal);
    }

    [Fact]
    public void Background_load_builds_out_of_sight_reports_progress_and_waits_for_activation()
    {
        var journal = new List<string>();
        using var rt = WithTwoScenes(journal);
        rt.Scenes.LoadNow("One");
        rt.RunFrame(Dt);

        var op = rt.Scenes.LoadSceneAsync("Two")!;
        // Cleared before any frame runs, so the load cannot activate before the test allows it.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            rt.RunFrame(Dt);
            progress.Add(op.Progress);
        }

        Assert.False(op.IsDone);
        Assert.Equal(0.9f, progress[^1]);
        // The first sample must lie below the 0.9 at which a held load waits, which shows that the
        // load took more than one frame.
        Assert.True(progress[0] < 0.9f);
        Assert.Equal("One", rt.ActiveScene.Name);
        Assert.Null(rt.Find("two"));
        Assert.DoesNotContain("two.Awake", journal);

        op.AllowSceneActivation = true;
        rt.RunFrame(Dt);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", rt.ActiveScene.Name);
        Assert.NotNull(rt.Find("two"));
        Assert.Null(rt.Find("one"));
        rt.RunFrame(Dt);
        // The journal keeps the count as Start saw it, while FrameCount is read here after
        // RunFrame has returned, so the expected entry is one lower.
        Assert.Contains("two.Start@" + (rt.Time.FrameCount - 1), journal);
    }

    [Fact]
    public void Unknown_scene_names_are_refused_with_a_log_line()
    {
        var journal = new List<string>();
        using var rt = WithTwoScenes(journal);
        Assert.False(rt.Scenes.LoadScene("Level99"));
        Assert.Null(rt.Scenes.LoadSceneAsync("Level99"));
        Assert.Contains(rt.Log.Recent, l => l.Contains("Level99", StringComparison.Ordinal));
    }

    [Fact]
    public void A_switch_is_timed_from_the_frame_that_asked_to_the_end_of_the_new_scenes_first_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        rt.Scenes.Register("A", r => r.CreateObject("a"));
        rt.Scenes.Register("B", r => r.CreateObject("b"));
        rt.Scenes.LoadNow("A");
        rt.RunFrame(Dt);
        Assert.True(rt.Scenes.LastSwitchMs < 0, "a start-up load is not a switch");

        var asker = rt.CreateObject("asker").AddComponent<Probe>();
        // Asking from Update starts the timing in mid-frame. The asker is not kept alive, so it
        // goes with scene A and does not ask again.
        asker.OnUpdate = p => p.Runtime.Scenes.LoadScene("B");
        rt.RunFrame(Dt);
        Assert.Equal("B", rt.ActiveScene.Name);
        Assert.True(rt.Scenes.LastSwitchMs < 0, "the new scene has not run a frame yet");

        rt.RunFrame(Dt);
        Assert.True(rt.Scenes.LastSwitchMs > 0);
        double first = rt.Scenes.LastSwitchMs;
        rt.RunFrame(Dt);
        // A further frame must leave the value alone: a switch is measured once, not added to.
        Assert.Equal(first, rt.Scenes.LastSwitchMs);
    }
}
