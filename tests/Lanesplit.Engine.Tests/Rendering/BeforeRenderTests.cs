using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>OnWillRenderObject, main camera and scene look, stepped in a headless runtime.</summary>
public class BeforeRenderTests
{
    [Fact]
    public void Each_camera_that_sees_a_renderer_calls_its_object_once_per_frame()
    {
        using var w = new RenderTestWorld();
        var front = w.AddCamera(Vector3.Zero, depth: 0f);
        var back = w.AddCamera(new Vector3(0f, 0f, 20f), new Vector3(0f, 180f, 0f), depth: 1f);
        var r = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, 10f));
        var probe = r.GameObject.AddComponent<RenderProbe>();

        w.Runtime.RunFrame(1f / 60f);
        w.Runtime.RunFrame(1f / 60f);

        Assert.Equal(new[] { front, back, front, back }, probe.Cameras);
        Assert.Null(Camera.Current(w.Runtime));
    }

    // A renderer that one camera has already seen this frame: the cameras after it still call a listener
    // that arrives later, and one seen by a later camera alone counts as visible too.
    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(-10f, false, true)]
    [InlineData(30f, true, false)]
    public void A_renderer_seen_by_one_camera_is_still_handled_by_the_others(float z, bool frontSees, bool backSees)
    {
        using var w = new RenderTestWorld();
        var front = w.AddCamera(Vector3.Zero, depth: 0f);
        var back = w.AddCamera(new Vector3(0f, 0f, 20f), new Vector3(0f, 180f, 0f), depth: 1f);
        var r = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, z));
        var plain = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, z));

        w.Runtime.RunFrame(1f / 60f);
        var probe = r.GameObject.AddComponent<RenderProbe>();
        w.Runtime.RunFrame(1f / 60f);

        var expected = new List<Camera?>();
        if (frontSees)
        {
            expected.Add(front);
        }

        if (backSees)
        {
            expected.Add(back);
        }

        Assert.Equal(expected, probe.Cameras);
        Assert.True(r.IsVisible);
        Assert.True(plain.IsVisible);
    }

    [Fact]
    public void Headless_frames_still_tell_which_renderers_are_in_view()
    {
        using var w = new RenderTestWorld();
        w.AddCamera(Vector3.Zero);
        var seen = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, 10f));
        var unseen = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, -10f));

        w.Runtime.RunFrame(1f / 60f);

        Assert.True(seen.IsVisible);
        Assert.False(unseen.IsVisible);
    }

    [Fact]
    public void An_object_out_of_view_gets_no_callback()
    {
        using var w = new RenderTestWorld();
        w.AddCamera(Vector3.Zero);
        var r = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, -10f));
        var probe = r.GameObject.AddComponent<RenderProbe>();

        w.Runtime.RunFrame(1f / 60f);

        Assert.Empty(probe.Cameras);
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void A_failing_callback_is_logged_once_and_the_frame_goes_on()
    {
        using var w = new RenderTestWorld();
        w.AddCamera(Vector3.Zero);
        var r = w.AddRenderer(Primitives.Cube(), new Material(), new Vector3(0f, 0f, 10f));
        r.GameObject.AddComponent<FailingProbe>();
        var probe = r.GameObject.AddComponent<RenderProbe>();

        w.Runtime.RunFrame(1f / 60f);
        w.Runtime.RunFrame(1f / 60f);

        Assert.Equal(2, probe.Cameras.Count);
        Assert.Single(w.Runtime.Log.Recent, l => l.Contains("OnWillRenderObject", StringComparison.Ordinal));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        using var w = new RenderTestWorld();
        var low = w.AddCamera(Vector3.Zero, depth: -1f);
        var high = w.AddCamera(Vector3.Zero, depth: 5f);

        Assert.Same(high, Camera.Main(w.Runtime));
        high.GameObject.SetActive(false);
        Assert.Same(low, Camera.Main(w.Runtime));
        low.Enabled = false;
        Assert.Null(Camera.Main(w.Runtime));
    }

    [Fact]
    public void The_latest_enabled_scene_look_applies_and_defaults_return_without_one()
    {
        using var w = new RenderTestWorld();
        var defaults = w.Runtime.Graphics.Settings;
        var a = w.Runtime.CreateObject("A").AddComponent<RenderSettings>();
        var b = w.Runtime.CreateObject("B").AddComponent<RenderSettings>();

        Assert.Same(b, w.Runtime.Graphics.Settings);
        b.Enabled = false;
        Assert.Same(a, w.Runtime.Graphics.Settings);
        w.Runtime.Destroy(a.GameObject);
        w.Runtime.RunFrame(1f / 60f);
        Assert.Same(defaults, w.Runtime.Graphics.Settings);
    }

    [Fact]
    public void The_brightest_light_is_the_sun()
    {
        using var w = new RenderTestWorld();
        var dim = w.Runtime.CreateObject("Dim").AddComponent<Light>();
        dim.Intensity = 0.3f;
        var bright = w.Runtime.CreateObject("Bright").AddComponent<Light>();
        bright.Intensity = 1.2f;
        bright.Transform.Rotation = Rotations.FromEuler(50f, 30f, 0f);

        Assert.Same(bright, w.Runtime.Graphics.Sun);
        Assert.True(bright.Direction.Y < 0f, "pitched down, the sun shines downwards");

        // A lamp never takes over the scene's light, however bright it flashes.
        var lamp = w.Runtime.CreateObject("Beacon").AddComponent<Light>();
        lamp.IsLamp = true;
        lamp.Intensity = 5f;
        Assert.Same(bright, w.Runtime.Graphics.Sun);
        w.Runtime.Destroy(bright.GameObject);
        w.Runtime.Destroy(dim.GameObject);
        w.Runtime.RunFrame(1f / 60f);
        Assert.Null(w.Runtime.Graphics.Sun);
    }

    private sealed class RenderProbe : Component
    {
        public List<Camera?> Cameras { get; } = new();

        protected internal override void OnWillRenderObject() => Cameras.Add(Camera.Current(Runtime));
    }

    private sealed class FailingProbe : Component
    {
        protected internal override void OnWillRenderObject() => throw new InvalidOperationException("boom");
    }
}
