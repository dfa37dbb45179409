/*
 * Checks the echo and reverb that `AudioEffects` applies in place to a mono sample buffer. The
 * tests feed in a single impulse or seeded noise, then measure stretches of the result with `Sum`
 * for signed level and `Energy` for loudness. Both effects are also run with and without their
 * periodic mode, in which the tail from the end of a loop carries on at its start.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class AudioEffectsTests
{
    private const int Rate = 22050;

    [Fact]
    public void EchoRepeatsAtItsDelayEachTimeQuieterByItsFeedback()
    {
        var buf = new float[Rate];
        buf[0] = 1f;
        // The delay is 0.1 s, the first repeat has level 0.8 and each later one is half the one
        // before: 0.8, 0.4, 0.2.
        AudioEffects.Echo(buf, Rate, 0.1f, 0.5f, 0.8f, 8000f);

        int d = Rate / 10;
        Assert.Equal(1f, buf[0]);
        Assert.Equal(0f, Sum(buf, 1, d - 1), 1e-6);
        // A whole delay period is summed, so a repeat smeared over several samples still counts in
        // full.
        Assert.Equal(0.8, Sum(buf, d, d), 0.01);
        Assert.Equal(0.4, Sum(buf, 2 * d, d), 0.01);
        Assert.Equal(0.2, Sum(buf, 3 * d, d), 0.01);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEchoOverTheLoopPointComesRoundOnlyWhenPeriodic(bool periodic)
    {
        var buf = new float[Rate];
        // The impulse sits at sample 20948. Its echo, 2205 samples later, falls at 23153, which is
        // sample 1103 after wrapping.
        buf[Rate - (Rate / 20)] = 1f; // 50 ms before the end; the echo is due 50 ms after the start
        AudioEffects.Echo(buf, Rate, 0.1f, 0.5f, 1f, 8000f, periodic);

        // The window covers samples 1102 to 3306. The second echo would come at 3308, so only the
        // first is counted.
        double atStart = Sum(buf, Rate / 20, Rate / 10);
        Assert.Equal(periodic ? 1.0 : 0.0, atStart, 0.01);
    }

    [Fact]
    public void ReverbTailFallsAwayAndABiggerRoomRingsLonger()
    {
        // Returns how much of the early tail (from 50 ms) is left after one second. The ratio
        // cancels the overall level, so rooms of different size can be compared.
        double Ring(float room)
        {
            var buf = new float[Rate * 3];
            buf[0] = 1f;
            AudioEffects.Reverb(buf, Rate, room, 0.3f, 1f);
            buf[0] = 0f;
            double early = Energy(buf, Rate / 20, Rate / 5);
            double late = Energy(buf, Rate, Rate / 5);
            Assert.True(early > 0);
            Assert.True(late < early, $"room {room}: the tail grows");
            // In the last half second a small room must be down to a millionth of its early
            // energy. Rooms above 0.5 are let off, as they may still ring.
            Assert.True(Energy(buf, Rate * 5 / 2, Rate / 2) < 1e-6 * early || room > 0.5f);
            return late / early;
        }

        Assert.True(Ring(0.9f) > 20 * Ring(0.1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PeriodicReverbKeepsALoopSeamless(bool periodic)
    {
        // A loop of half a second of noise ending in loud noise: from rest the reverb starts empty and the
        // loop point jumps; periodic, the tail is already ringing at the start.
        var buf = new float[Rate];
        uint seed = 21;
        AudioSynth.AddNoise(buf, 0.3f, ref seed);
        AudioSynth.LowPass(buf, Rate, 300f, periodic: true);
        // Only the second half is made loud, so a tail carried over the loop point stands out
        // against the quiet start.
        for (int i = Rate / 2; i < Rate; i++)
        {
            buf[i] *= 3f;
        }

        // The effect overwrites its input, so a copy is needed to subtract the dry sound and leave
        // only the reverb.
        var dry = buf.ToArray();
        AudioEffects.Reverb(buf, Rate, 0.6f, 0.4f, 1f, periodic);

        // The first and last 20 ms are compared. In a seamless loop the reverb is about as strong
        // on both sides of the join.
        double wetAtStart = Energy(Difference(buf, dry), 0, Rate / 50);
        double wetBeforeEnd = Energy(Difference(buf, dry), Rate - (Rate / 50), Rate / 50);
        if (periodic)
        {
            Assert.InRange(wetAtStart / wetBeforeEnd, 0.5, 1.5);
        }
        else
        {
            Assert.True(wetAtStart < 0.2 * wetBeforeEnd);
        }
    }

    private static float[] Difference(float[] a, float[] b)
    {
        var d = new float[a.Length];
        for (int i = 0; i < a.Length; i++)
        {
            d[i] = a[i] - b[i];
        }

        return d;
    }

    private static double Sum(float[] x, int from, int count)
    {
        double s = 0;
        for (int i = from; i < from + count && i < x.Length; i++)
        {
            s += x[i];
        }

        return s;
    }

    /// <summary>
    /// Mean square over the window, so windows of different length compare fairly. It divides by
    /// `count` even if the buffer ends sooner, so keep windows inside the buffer.
    /// </summary>
    private static double Energy(float[] x, int from, int count)
    {
        double s = 0;
        for (int i = from; i < from + count && i < x.Length; i++)
        {
            s += x[i] * (double)x[i];
        }

        return s / count;
    }
}
