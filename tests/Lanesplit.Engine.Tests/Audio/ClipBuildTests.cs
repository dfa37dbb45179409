using Lanesplit.Engine.Audio;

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
    public void AFailedBuildIsDoneWithItsErrorAndNoClip()
    {
        var build = ClipBuild.Start(() => throw new InvalidOperationException("no samples"));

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
}
