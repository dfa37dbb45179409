using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Benchmarks;

/// <summary>
/// One frame of a menu screen (a grid of 24 buttons, a slider, a toggle and a dropdown in a panel)
/// while a held arrow moves the focus round it with the key repeat, the way a player scrolls a list.
/// Goal: 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFocusBenchmark
{
    private static readonly Key[] Round = { Key.Right, Key.Down, Key.Left, Key.Up };

    private Runtime _runtime = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var canvas = _runtime.CreateObject("Menu").AddComponent<UiCanvas>();
        var panel = Add<UiPanel>(canvas, "Garage");
        UiButton? first = null;
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 6; c++)
            {
                var b = Add<UiButton>(panel, "Bike");
                b.Offset = new Vector2((c - 2.5f) * 180f, (r - 2f) * 90f);
                b.Clicked += () => { };
                first ??= b;
            }
        }

        Add<UiSlider>(panel, "Volume").Offset = new Vector2(-300f, 260f);
        Add<UiToggle>(panel, "Keyboard").Offset = new Vector2(0f, 260f);
        var quality = Add<UiDropdown>(panel, "Quality");
        quality.Offset = new Vector2(300f, 260f);
        quality.SetOptions("Low", "Medium", "High");
        panel.FirstSelected = first;
        UiFocusManager.For(_runtime).SelectionChanged += _ => { };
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
        // Each direction is held for two seconds: a press, then repeats.
        int phase = _frame / 120 % Round.Length;
        var input = _runtime.Input;
        for (int i = 0; i < Round.Length; i++)
        {
            input.SetKey(Round[i], i == phase && _frame % 120 != 119);
        }

        _runtime.RunFrame(1f / 60f);
        _frame++;
    }

    private T Add<T>(UiElement parent, string name)
        where T : UiElement, new() => _runtime.CreateObject(name, parent.Transform).AddComponent<T>();
}
