/*
 * Checks that a clip built on a worker can be polled, waited for or yielded from a coroutine, and
 * how success, failure and a ready-made clip each end. Two tests hold the worker at a gate, so the
 * unfinished state can be asserted without a race. The gate has to be set before Wait is called,
 * because Wait blocks the test thread until the worker returns.
 */
using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class ClipBuildTests
{
    [Fact]
    public void TheClipArrivesWhenTheWorkerHasFinished()
    {
        using var gate = new ManualResetEventSlim(false);
        var made = AudioClip.FromSamples("made", 22050, new float[10]);
        var build = ClipBuild.Start(() =>
        {
            gate.Wait();
            return made;
        });

        Assert.False(build.IsDone);
        Assert.Null(build.Clip);
        Assert.Equal(0f, build.Progress);

        gate.Set();
        Assert.Same(made, build.Wait());
        Assert.True(build.IsDone);
        Assert.Equal(1f, build.Progress);
        Assert.Same(made, build.Clip);
        Assert.Null(build.Error);
    }

    [Fact]
    public void ASequenceWaitingForTheBuildTakesTheClipInTheFrameAfterItIsDone()
    {
        using var gate = new ManualResetEventSlim(false);
        using var rt = new Runtime();
        var player = rt.CreateObject("music").AddComponent<ClipTaker>();
        var build = ClipBuild.Start(() =>
        {
            gate.Wait();
            return AudioClip.FromSamples("song", 22050, new float[10]);
        });
        player.Take(build);

        // The gate stays shut for five frames, so a coroutine that resumed after one frame
        // whatever the state of the build would be caught here.
        for (int i = 0; i < 5; i++)
        {
            rt.RunFrame(1f / 60f);
            Assert.Null(player.Clip);
        }

        gate.Set();
        // Once this returns the build is surely done, so one more frame must be enough to resume
        // the coroutine.
        build.Wait();
        rt.RunFrame(1f / 60f);

        Assert.Same(build.Clip, player.Clip);
    }

    [Fact]
    public void AFailedBuildIsDoneWithItsErrorAndNoClip()
    {
        var build = ClipBuild.Start(() => throw new InvalidOperationException("no samples"));

        // Throws accepts the exact type alone, so a worker exception wrapped in an
        // AggregateException would not pass.
        var e = Assert.Throws<InvalidOperationException>(() => build.Wait());
        Assert.Equal("no samples", e.Message);
        Assert.True(build.IsDone);
        Assert.Null(build.Clip);
        Assert.Same(e, build.Error);
    }

    [Fact]
    public void AClipMadeEarlierIsDoneAtOnce()
    {
        var clip = AudioClip.FromSamples("kept", 22050, new float[3]);
        var build = ClipBuild.Completed(clip);

        Assert.True(build.IsDone);
        Assert.Same(clip, build.Clip);
    }

    private sealed class ClipTaker : Component
    {
        public AudioClip? Clip { get; private set; }

        public void Take(ClipBuild build) => StartCoroutine(Wait(build));

        private IEnumerator Wait(ClipBuild build)
        {
            yield return build;
            Clip = build.Clip;
        }
    }
}
