/*
 * Lays out one canvas of texts, buttons and a panel of widgets, then measures whole runtime frames
 * over it. Setup and the benchmark both go through Frame, which places the pointer from a running
 * frame count and then runs the runtime. The count is not reset between them, so the gesture
 * carries on from warm-up into measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Benchmarks;

/// <summary>
/// One frame of a ride's interface (read-outs, driving controls, a pause panel with its widgets)
/// while a thumb holds and moves over the steering wheel. Goal: 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private Runtime _runtime = null!;
    private UiButton _wheel = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var canvas = _runtime.CreateObject("Hud").AddComponent<UiCanvas>();
        for (int i = 0; i < 20; i++)
        {
            var text = Add<UiText>(canvas, "Readout");
            text.Anchor = UiAnchor.TopLeft;
            text.Offset = new Vector2(20f, 20f + (i * 30f));
            text.Text = "123 KMH";
        }

        for (int i = 0; i < 6; i++)
        {
            var button = Add<UiButton>(canvas, "Control");
            button.Anchor = UiAnchor.BottomRight;
            button.Offset = new Vector2(-20f - (i * 180f), -20f);
            // The empty handler gives the event a subscriber to call.
            button.Held += () => { };
        }

        _wheel = Add<UiButton>(canvas, "Wheel");
        _wheel.Anchor = UiAnchor.BottomLeft;
        _wheel.Size = new Vector2(220f, 220f);
        _wheel.Held += () => { };
        var panel = Add<UiImage>(canvas, "Pause");
        panel.Size = new Vector2(400f, 300f);
        Add<UiSlider>(panel, "SteerSpeed").Offset = new Vector2(0f, -80f);
        Add<UiToggle>(panel, "Keyboard");
        Add<UiDropdown>(panel, "SteerMode").SetOptions("Tilt", "Buttons", "Wheel");
        // 200 frames span a full 120-frame press and release, so both have run before measuring,
        // which starts at count 80 of the second cycle.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void OneFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    private void Frame()
    {
        var r = _wheel.Rect;
        // The sine keeps x between 0.1 and 0.9 of the width: 22 to 198 from the left edge at width
        // 220.
        float x = r.X + (r.Width * (0.5f + (0.4f * MathF.Sin(_frame * 0.1f))));
        // Down for counts 0 to 99 of each 120, up for 100 to 119, so presses and releases recur.
        _runtime.Input.SetPointer(new Vector2(x, r.Center.Y), (_frame % 120) < 100);
        _runtime.RunFrame(1f / 60f);
        _frame++;
    }

    private T Add<T>(UiElement parent, string name)
        where T : UiElement, new() => _runtime.CreateObject(name, parent.Transform).AddComponent<T>();
}
