using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Tests.Hosting;

/// <summary>
/// The real window fed by real X events (run under xvfb-run): taps and clicks far shorter than a frame,
/// each sent between two frames, count as one press and one release each.
/// </summary>
[Collection(Lanesplit.Engine.Tests.Ui.RaylibWindowCollection.Name)]
public sealed class WindowInputTests
{
    private const int Taps = 8;

    [Fact]
    public void TapsAndClicksShorterThanAFrameEachCountOnce()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        using var own = PrivateXServer.TryStart();
        using var x = FakeXInput.TryOpen();
        if (x == null)
        {
            return;
        }

        var log = new Logger { WriteToStandardError = false };
        var seen = new Edges();
        using (var host = new WindowedHost(new WindowedHostOptions { MaxFrames = 40 + (Taps * 12), Log = log }))
        {
            using var runtime = new Runtime(new RuntimeOptions { Log = log });
            host.BeforeFrame += rt =>
            {
                var input = rt.Input;
                seen.KeyDown += input.GetKeyDown(Key.Tab) ? 1 : 0;
                seen.KeyUp += input.GetKeyUp(Key.Tab) ? 1 : 0;
                seen.KeyHeldFrames += input.GetKey(Key.Tab) ? 1 : 0;
                seen.ClickDown += input.GetPointerDown(PointerButton.Left) ? 1 : 0;
                seen.ClickUp += input.GetPointerUp(PointerButton.Left) ? 1 : 0;
                seen.RightDown += input.GetPointerDown(PointerButton.Right) ? 1 : 0;

                // Apart by several frames: a release followed at once by a press of the same key reads as auto-repeat.
                int f = rt.Time.FrameCount - 20;
                if (f == 0)
                {
                    x.MovePointer(640, 360);
                }
                else if (f > 0 && f % 6 == 0 && f / 6 <= Taps)
                {
                    x.Tap(FakeXInput.TabKeysym);
                }
                else if (f > 0 && f % 6 == 3 && f / 6 < Taps)
                {
                    x.Click(f / 6 % 2 == 0 ? 1u : 3u);
                }
            };
            host.Run(runtime);
        }

        Assert.Equal((Taps, Taps, 0), (seen.KeyDown, seen.KeyUp, seen.KeyHeldFrames));
        Assert.Equal((Taps / 2, Taps / 2, Taps / 2), (seen.ClickDown, seen.ClickUp, seen.RightDown));
    }

    private sealed class Edges
    {
        public int KeyDown;
        public int KeyUp;
        public int KeyHeldFrames;
        public int ClickDown;
        public int ClickUp;
        public int RightDown;
    }
}
