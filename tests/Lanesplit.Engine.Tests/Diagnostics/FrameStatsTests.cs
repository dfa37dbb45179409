using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void A_frame_that_made_or_removed_objects_and_the_frame_after_it_are_not_quiet()
    {
        var stats = new FrameStats(512);
        long structure = 0;
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            stats.BeginFrame();
            stats.EndFrame(structure);
        }

        // 10 quiet frames, then one spawn (it and the next frame are not quiet), then 10 more.
        for (int i = 0; i < 21; i++)
        {
            if (i == 10)
            {
                structure++;
            }

            stats.BeginFrame();
            stats.EndFrame(structure);
        }

        Assert.Equal(FrameStats.WarmUpFrames + 21, stats.Frames);
        Assert.Equal(21 - 2, stats.QuietFrames); // the spawn frame and the one after it drop out
    }

    [Fact]
    public void Percentiles_and_mean_of_no_frames_are_zero()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.MeanMs);
        Assert.Equal(0, stats.Percentile(99));
        Assert.Equal(0, stats.AllocatedBytesPerQuietFrame);
    }
}
