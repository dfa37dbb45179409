/*
 * Fixes the order in which a Runtime calls its components within a frame. Each test builds a small
 * world, advances it with RunFrame and compares a journal of strings, to which Probe components
 * and the Sequencer append the callback name and frame number. Frame numbers start at 0. Anything
 * made inside rt.Build wakes only after the delegate has returned, which is why journals and
 * labels assigned there already catch the Awake entry.
 */
using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Core;

public class FrameOrderTests
{
    private const float Dt = 1f / 50f; // one physics step per frame keeps the journal readable

    private sealed class Sequencer : Component
    {
        public List<string> Journal { get; set; } = new();

        protected internal override void Start() => StartCoroutine(Run());

        /// <summary>
        /// Each lap waits twice: the null yield resumes after the next frame's Update, and
        /// Wait.EndOfFrame resumes after LateUpdate of that same frame. The loop then reaches its
        /// null yield again at once, so one lap takes one frame.
        /// </summary>
        private IEnumerator Run()
        {
            while (true)
            {
                Journal.Add($"seq.next@{Time.FrameCount}");
                yield return null;
                Journal.Add($"seq.resumed@{Time.FrameCount}");
                yield return Wait.EndOfFrame;
                Journal.Add($"seq.endOfFrame@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void One_frame_runs_start_then_physics_then_update_then_sequences_then_late_update()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        // The journal is assigned after AddComponent returns, yet "p.Awake" is expected in it, so
        // this has to happen inside Build.
        rt.Build(() => rt.CreateObject("a").AddComponent<Probe>().Journal = journal);

        rt.RunFrame(Dt);
        rt.RunFrame(Dt);

        Assert.Equal(
            new[]
            {
                "p.Awake", "p.OnEnable",
                "p.Start@0", "p.FixedUpdate@0", "p.Update@0", "p.LateUpdate@0",
                "p.FixedUpdate@1", "p.Update@1", "p.LateUpdate@1",
            },
            journal);
    }

    /// <summary>
    /// Ten frames pass before any collider, body or recording exists, so physics and audio must be
    /// able to join a loop already under way. At 44100 Hz a 0.02 s frame is 882 samples; the range
    /// lets the total fall one short, as 1/50 is not exact in binary.
    /// </summary>
    [Fact]
    public void Physics_and_audio_first_used_after_frames_have_run_still_join_every_frame()
    {
        using var rt = new Runtime();
        for (int i = 0; i < 10; i++)
        {
            rt.RunFrame(Dt);
        }

        var ball = rt.CreateObject("ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var recording = rt.Audio.StartRecording(1f);
        for (int i = 0; i < 25; i++)
        {
            rt.RunFrame(Dt);
        }

        // Half a second of fall, one step per frame: about 1.3 m.
        Assert.InRange(ball.Transform.Position.Y, -1.4f, -1.1f);
        // Each of the 25 frames mixed its 0.02 s.
        Assert.InRange(recording.FrameCount, (25 * 882) - 1, 25 * 882);
    }

    /// <summary>
    /// StartCoroutine runs the sequence up to its first yield straight away, so "seq.next@0" lands
    /// during Start, before Update. A null yield made in frame 0 must not resume in frame 0, hence
    /// no "seq.resumed@0".
    /// </summary>
    [Fact]
    public void Sequences_resume_after_update_and_at_the_end_of_the_frame()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        rt.Build(() =>
        {
            var go = rt.CreateObject("a");
            go.AddComponent<Probe>().Journal = journal;
            go.AddComponent<Sequencer>().Journal = journal;
        });

        rt.RunFrame(Dt);
        rt.RunFrame(Dt);
        // Wake-up and physics entries are covered by other tests; dropping them leaves only the
        // phases that sequences interleave with.
        journal.RemoveAll(s => s.Contains("FixedUpdate", StringComparison.Ordinal) || s.Contains("Awake", StringComparison.Ordinal) || s.Contains("OnEnable", StringComparison.Ordinal));

        Assert.Equal(
            new[]
            {
                "p.Start@0", "seq.next@0", "p.Update@0", "p.LateUpdate@0",
                "p.Update@1", "seq.resumed@1", "p.LateUpdate@1", "seq.endOfFrame@1", "seq.next@1",
            },
            journal);
    }

    [Fact]
    public void An_object_made_in_update_starts_once_next_frame_before_its_first_update()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var maker = rt.CreateObject("maker").AddComponent<Probe>();
        // The maker gets a list of its own, so the shared journal holds only the child's entries
        // and can be checked by index.
        maker.Journal = new List<string>();
        maker.OnUpdate = p =>
        {
            // FrameCount is 1 in a single frame, so exactly one child is made although this
            // delegate runs in all four.
            if (p.Time.FrameCount == 1)
            {
                rt.Build(() =>
                {
                    var child = rt.CreateObject("made").AddComponent<Probe>();
                    child.Label = "m";
                    child.Journal = journal;
                });
            }
        };

        for (int i = 0; i < 4; i++)
        {
            rt.RunFrame(Dt);
        }

        Assert.Equal("m.Awake", journal[0]);
        Assert.Equal("m.OnEnable", journal[1]);
        // Start being the third entry also shows that the child got no callback, LateUpdate
        // included, in the rest of the frame that made it.
        Assert.Equal("m.Start@2", journal[2]);
        Assert.Single(journal, s => s.StartsWith("m.Start", StringComparison.Ordinal));
        Assert.DoesNotContain("m.Update@1", journal);
        Assert.True(journal.IndexOf("m.Start@2") < journal.IndexOf("m.Update@2"));
    }

    [Fact]
    public void Disabled_component_gets_no_callbacks_and_starts_when_enabled()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        Probe p = null!;
        rt.Build(() =>
        {
            p = rt.CreateObject("a").AddComponent<Probe>();
            p.Journal = journal;
            // Disabling inside Build comes before waking, so OnEnable is held back, but Awake
            // still runs: it does not depend on Enabled.
            p.Enabled = false;
        });
        rt.RunFrame(Dt);
        Assert.Equal(new[] { "p.Awake" }, journal);

        journal.Clear();
        p.Enabled = true;
        rt.RunFrame(Dt);
        // Start was only postponed: it runs in the first frame after enabling, ahead of that
        // frame's physics step.
        Assert.Equal(new[] { "p.OnEnable", "p.Start@1", "p.FixedUpdate@1", "p.Update@1", "p.LateUpdate@1" }, journal);
    }

    [Fact]
    public void Template_builders_can_set_fields_before_anything_wakes()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var template = rt.Templates.Register("Thing", r =>
        {
            var root = r.CreateObject("Thing");
            var p = root.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "configured";
            var child = r.CreateObject("Child", root.Transform);
            var c = child.AddComponent<Probe>();
            c.Journal = journal;
            c.Label = "child";
            return root;
        });

        // Journal and Label are set in the builder after each AddComponent, yet the entries carry
        // the labels, so waking waits for the whole tree. It then goes component by component,
        // parent first, with each Awake followed by its own OnEnable.
        var copy = rt.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal("Thing(Clone)", copy.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(new[] { "configured.Awake", "configured.OnEnable", "child.Awake", "child.OnEnable" }, journal);
    }

    /// <summary>
    /// Three frames run with an update that throws, but only one log line may mention it. The test
    /// does not settle whether the component is stopped or the repeats are merely not logged.
    /// </summary>
    [Fact]
    public void A_throwing_update_is_logged_once_and_the_rest_of_the_frame_goes_on()
    {
        using var rt = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        var bad = rt.CreateObject("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = rt.CreateObject("good").AddComponent<Probe>();
        good.Label = "g";

        for (int i = 0; i < 3; i++)
        {
            rt.RunFrame(Dt);
        }

        // Frame 2 is the last of the three, so the healthy component was still being updated after
        // the earlier throws.
        Assert.Contains("g.Update@2", good.Journal);
        Assert.Single(rt.Log.Recent, l => l.Contains("boom", StringComparison.Ordinal));
    }
}
