/*
 * Checks `AudioRing`, which takes stereo frames from one thread and hands them to another. The
 * reader gets silence until a reserve has built up, and running dry raises that reserve up to a
 * cap. Nearly every test writes frames numbered from 1, so a loss, a repeat or a swap shows in the
 * values and 0 can only mean silence. Buffers hold two floats per frame, while the ring's sizes
 * and counters are in frames.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>The hand-over between the game thread's mix and the device thread.</summary>
public sealed class AudioRingTests
{
    /// <summary>
    /// Left carries the frame number and right its negative, so swapped or shifted channels are
    /// caught. `next` runs on between calls, which makes successive blocks one unbroken sequence.
    /// </summary>
    private static float[] Ramp(int frames, ref int next)
    {
        var x = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            x[2 * i] = next;
            x[(2 * i) + 1] = -next;
            next++;
        }

        return x;
    }

    [Fact]
    public void ReaderWaitsForTheReserveThenPassesFramesInOrder()
    {
        var ring = new AudioRing(capacityFrames: 4096, reserveFrames: 300, maxReserveFrames: 1000);
        int next = 1;
        // Room for 100 frames, two floats each.
        var dest = new float[200];

        ring.Write(Ramp(200, ref next));
        ring.Read(dest);
        Assert.All(dest, x => Assert.Equal(0f, x)); // 200 buffered < 300 reserve

        ring.Write(Ramp(200, ref next));
        // 400 frames are now buffered, so reading starts. It starts at frame 1, which shows that
        // the silent read took nothing, and leaves 400 - 100 = 300.
        ring.Read(dest);
        Assert.Equal(1f, dest[0]);
        Assert.Equal(-1f, dest[1]);
        Assert.Equal(100f, dest[^2]);
        Assert.Equal(300, ring.BufferedFrames);
        // Waiting for the first reserve does not count as an underrun.
        Assert.Equal(0, ring.Underruns);
    }

    [Fact]
    public void UnderrunFillsSilenceAndRaisesTheReserveToTheDevicesChunk()
    {
        var ring = new AudioRing(capacityFrames: 8192, reserveFrames: 100, maxReserveFrames: 4000);
        int next = 1;
        var dest = new float[400]; // the device asks for 200 frames at a time
        ring.Write(Ramp(250, ref next));
        ring.Read(dest);
        Assert.Equal(200f, dest[398]);

        // Frames 201 to 250 fill the first 100 floats and the rest must be silence.
        ring.Read(dest); // only 50 left
        Assert.Equal(201f, dest[0]);
        Assert.Equal(250f, dest[98]);
        Assert.All(dest[100..], x => Assert.Equal(0f, x));
        Assert.Equal(1, ring.Underruns);
        // The reserve began at 100, less than one 200-frame read. It must now cover a read with
        // room to spare.
        Assert.True(ring.ReserveFrames >= 300);

        ring.Write(Ramp(100, ref next)); // below the new reserve: still waiting
        ring.Read(dest);
        Assert.All(dest, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void ReserveNeverGrowsPastItsCap()
    {
        var ring = new AudioRing(capacityFrames: 8192, reserveFrames: 100, maxReserveFrames: 500);
        var dest = new float[2 * 2000];
        int next = 1;
        for (int i = 0; i < 10; i++)
        {
            // 600 frames are above the cap of 500, so the reader can start again in each round. It
            // then runs dry on its 2000-frame request, which pushes the reserve up repeatedly.
            ring.Write(Ramp(600, ref next));
            ring.Read(dest);
        }

        Assert.Equal(500, ring.ReserveFrames);
    }

    [Fact]
    public void WriterDropsFramesWhenTheReaderStopsTakingThem()
    {
        var ring = new AudioRing(capacityFrames: 4096, reserveFrames: 256, maxReserveFrames: 1024);
        int next = 1;
        for (int i = 0; i < 50; i++)
        {
            ring.Write(Ramp(735, ref next));
        }

        Assert.True(ring.BufferedFrames <= 4096);
        // Nothing is read, so each of the 36750 frames is either still buffered or counted as
        // dropped.
        Assert.Equal((50 * 735) - ring.BufferedFrames, ring.DroppedFrames);
    }

    [Fact]
    public void FramesSurviveWrappingRoundTheBuffer()
    {
        // A reserve of one frame lets each read follow its write at once. 1024 is not a multiple
        // of 300, so over 12000 frames the wrap falls at changing places inside a block.
        var ring = new AudioRing(capacityFrames: 1024, reserveFrames: 1, maxReserveFrames: 1);
        int next = 1;
        float expect = 1;
        var dest = new float[2 * 300];
        for (int round = 0; round < 40; round++)
        {
            ring.Write(Ramp(300, ref next));
            ring.Read(dest);
            for (int i = 0; i < 300; i++)
            {
                Assert.Equal(expect, dest[2 * i]);
                Assert.Equal(-expect, dest[(2 * i) + 1]);
                expect++;
            }
        }
    }

    [Fact]
    public void OneWriterAndOneReaderOnTwoThreadsLoseAndReorderNothing()
    {
        var ring = new AudioRing(capacityFrames: 4096, reserveFrames: 512, maxReserveFrames: 2048);
        // Small enough for a float to hold every whole number up to it exactly, which the check
        // for `last + 1` relies on.
        const int total = 400_000;
        var writer = new Thread(() =>
        {
            int next = 1;
            var block = new float[2 * 735];
            while (next <= total)
            {
                // Only write what fits, so nothing is dropped and every value must arrive. Keep room for
                // the reserve at its largest, or a reader whose reserve grew under load would wait forever.
                int room = 4000 - ring.BufferedFrames;
                // The writer pauses only with more than 3265 frames buffered. That is above the
                // largest reserve of 2048, so the two threads cannot wait for each other.
                if (room < 735)
                {
                    Thread.Yield();
                    continue;
                }

                // The last block is cut to end on `total`: 544 blocks of 735 make 399840, which
                // leaves 160.
                int n = Math.Min(735, total - next + 1);
                for (int i = 0; i < n; i++)
                {
                    block[2 * i] = next;
                    block[(2 * i) + 1] = next;
                    next++;
                }

                ring.Write(block.AsSpan(0, 2 * n));
            }
        });

        writer.Start();
        float last = 0;
        var dest = new float[2 * 441];
        // A time limit turns a stalled hand-over into a failed test instead of an endless loop.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (last < total)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the reader starved at {last} of {total}");
            ring.Read(dest);
            for (int i = 0; i < dest.Length; i += 2)
            {
                // Zeros are silence from waiting or an underrun, not data, as the numbering starts
                // at 1.
                if (dest[i] != 0f)
                {
                    Assert.Equal(last + 1, dest[i]);
                    Assert.Equal(dest[i], dest[i + 1]);
                    last = dest[i];
                }
            }

            // With the reserve still at 512 this stops from frame 399047 on: 400000 - 512 - 441.
            if (last >= total - ring.ReserveFrames - (dest.Length / 2))
            {
                break; // the tail stays below the (possibly grown) reserve until more comes; the order is what counts
            }
        }

        // At most 2048 + 441 frames are outstanding here. They fit below the writer's limit, so it
        // finishes without a reader.
        writer.Join();
        Assert.Equal(0, ring.DroppedFrames);
    }
}
