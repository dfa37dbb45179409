/*
 * Checks a UiChart's geometry by asking it for bar rectangles and line points within a fixed area,
 * without a window. The last test then draws a chart in a real window, saves a screenshot and
 * samples its pixels through PngReader at places worked out from the same layout rules. Slots
 * divide the width evenly, bars and line are scaled separately, and y grows downward, so a taller
 * bar has a smaller top y.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>The chart's bars and line where they are drawn, and in the real window's picture.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class UiChartTests
{
    /// <summary>
    /// Spans x 100 to 500 and y 50 to 250, so four slots are 100 wide each and the base line is at
    /// y = 250.
    /// </summary>
    private static readonly UiRect Area = new(100f, 50f, 400f, 200f);

    private static UiChart Chart(int slots = 4)
    {
        var chart = new UiChart { Slots = slots };
        return chart;
    }

    /// <summary>
    /// With a given top of 40, a value of 80 is cut off at the full 200 and 20 gives 20 / 40 * 200
    /// = 100. Negative and non-finite values stand at 0 and do not count as the largest, so 10
    /// still fills the height. All zeros must give flat bars, not a division by zero.
    /// </summary>
    public static TheoryData<float[], float, float[]> BarHeights => new()
    {
        // Values, given top (0: the largest), heights in the 200-pixel area.
        { [10f, 20f, 40f, 5f], 0f, [50f, 100f, 200f, 25f] },
        { [10f, 20f], 40f, [50f, 100f] },
        { [80f, 20f], 40f, [200f, 100f] },
        { [-5f, float.NaN, float.PositiveInfinity, 10f], 0f, [0f, 0f, 0f, 200f] },
        { [0f, 0f, 0f], 0f, [0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(BarHeights))]
    public void BarsStandOnTheBaseLineAtTheirShareOfTheTop(float[] values, float top, float[] heights)
    {
        var chart = Chart();
        chart.BarTop = top;
        chart.SetBars(values);

        for (int i = 0; i < values.Length; i++)
        {
            var bar = chart.BarRect(i, Area);
            Assert.Equal(heights[i], bar.Height, 3);
            Assert.Equal(Area.Bottom, bar.Bottom, 3);
        }
    }

    [Fact]
    public void BarsFillTheirSlotsFromTheLeftWithTheGapShared()
    {
        var chart = Chart(slots: 4);
        chart.BarGap = 0.5f;
        // Two values in four slots: the bar width follows the slot count, not the number of
        // values.
        chart.SetBars([1f, 1f]);

        // Slots are 100 wide; half of each is gap, a quarter on each side.
        Assert.Equal(new UiRect(125f, 50f, 50f, 200f), chart.BarRect(0, Area));
        Assert.Equal(new UiRect(225f, 50f, 50f, 200f), chart.BarRect(1, Area));
        // An empty slot and a negative index both give a bar of no height instead of an exception.
        Assert.Equal(0f, chart.BarRect(2, Area).Height);
        Assert.Equal(0f, chart.BarRect(-1, Area).Height);
    }

    [Fact]
    public void TheLineRunsThroughTheMiddleOfEachSlotOnItsOwnScale()
    {
        // The line's top is its own largest value, 10, so 5 lies halfway at y = 150. On the bars'
        // scale of 3000 all three points would lie almost on the floor. Each x is a slot's middle:
        // 100 + 100 * (i + 0.5).
        var chart = Chart(slots: 4);
        chart.SetBars([1000f, 3000f]);
        chart.SetLine([5f, 10f, 0f]);

        Assert.Equal(new Vector2(150f, 150f), chart.LinePoint(0, Area));
        Assert.Equal(new Vector2(250f, 50f), chart.LinePoint(1, Area));
        Assert.Equal(new Vector2(350f, 250f), chart.LinePoint(2, Area));
        Assert.Equal(3, chart.LineCount);
    }

    [Fact]
    public void ValuesAreCopiedAndOnlyTheNewestFitWhenThereAreTooMany()
    {
        var chart = Chart(slots: UiChart.MaxSlots);
        var values = new float[UiChart.MaxSlots + 6];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = i + 1;
        }

        chart.SetBars(values);
        // Changed after the call: had the chart kept the caller's array, its last bar would now
        // have no height.
        values[^1] = 0f;

        Assert.Equal(UiChart.MaxSlots, chart.BarCount);
        // The first kept is value 7 (the six oldest dropped); the last, the largest, still stands full height.
        Assert.Equal(200f * 7f / values.Length, chart.BarRect(0, Area).Height, 3);
        Assert.Equal(200f, chart.BarRect(UiChart.MaxSlots - 1, Area).Height, 3);
    }

    [Fact]
    public void MoreValuesThanSlotsDrawOnlyTheSlots()
    {
        var chart = Chart(slots: 2);
        chart.SetBars([1f, 2f, 3f]);
        chart.SetLine([1f, 2f, 3f]);

        Assert.Equal(0f, chart.BarRect(2, Area).Height);
        // A point beyond the slots falls back to the area's bottom left corner, here (100, 250).
        Assert.Equal(new Vector2(Area.X, Area.Bottom), chart.LinePoint(2, Area));
    }

    [Fact]
    public void TheWindowDrawsTheBarsAndTheLineWhereTheyAreLaidOut()
    {
        // A window needs a display; without one the test ends here and the picture goes unchecked.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        string shot = Path.Combine(Path.GetTempPath(), $"lanesplit-chart-{Guid.NewGuid():N}.png");
        var log = new Logger { WriteToStandardError = false };
        try
        {
            using (var host = new WindowedHost(new WindowedHostOptions { MaxFrames = 4, ScreenshotPath = shot, Log = log }))
            {
                using var runtime = new Runtime(new RuntimeOptions { Log = log });
                var canvas = runtime.CreateObject("Canvas").AddComponent<UiCanvas>();
                var chart = runtime.CreateObject("Chart", canvas.Transform).AddComponent<UiChart>();
                chart.Anchor = UiAnchor.TopLeft;
                chart.Offset = new Vector2(100f, 100f);
                chart.Size = new Vector2(400f, 200f);
                chart.Slots = 4;
                chart.BarGap = 0.5f;
                chart.BarColor = Color.FromBytes(0, 0, 255);
                chart.LineColor = Color.FromBytes(255, 255, 0);
                // A clear axis keeps its colour out of the sampled pixels.
                chart.AxisColor = Color.Clear;
                // The chart covers x 100 to 500 and y 100 to 300. The largest bar, 100, fills the
                // height, and 50 reaches from y = 300 up to 200.
                chart.SetBars([100f, 50f]);
                chart.SetLine([0f, 0f, 10f, 10f]);
                host.Run(runtime);
            }

            // Read only once the host's block has ended and the host is disposed.
            var image = PngReader.Read(shot);
            // Bar 0 fills x 125..175 to the top, bar 1 the lower half of x 225..275.
            Assert.Equal((0, 0, 255), image.At(150, 110));
            Assert.Equal((0, 0, 255), image.At(250, 250));
            // The first point lies above the half-height bar, the second in the gap between the
            // bars, x 175 to 225.
            Assert.NotEqual((0, 0, 255), image.At(250, 150));
            Assert.NotEqual((0, 0, 255), image.At(200, 250));

            // The line climbs from the floor in slot 1 to the top in slot 2 and stays there.
            Assert.Equal((255, 255, 0), image.At(400, 100));
            Assert.Equal((255, 255, 0), image.At(450, 100));
            // Halfway between the slot middles 250 and 350, the line is halfway between the floor
            // at 300 and the top at 100.
            Assert.Equal((255, 255, 0), image.At(300, 200));
        }
        finally
        {
            // Runs even when an assertion fails, so no screenshot is left in the temporary folder.
            File.Delete(shot);
        }
    }
}
