/*
 * Checks SceneSnapshot.Capture, which draws one runtime's scene by means of another runtime, the
 * host. Without a window the capture must give null. With one, the Taker component takes the
 * picture from its Update, inside the host's own frame loop, and the test reads its pixels
 * afterwards.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

[Collection(Lanesplit.Engine.Tests.Ui.RaylibWindowCollection.Name)]
public class SceneSnapshotTests
{
    [Fact]
    public void Without_a_window_there_is_no_picture()
    {
        using var host = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        using var scene = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        Assert.Null(SceneSnapshot.Capture(host, scene, 64, 40));
    }

    [Fact]
    public void The_window_draws_another_runtimes_scene_into_an_upright_opaque_picture()
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        var log = new Logger { WriteToStandardError = false };
        using var scene = new Runtime(new RuntimeOptions { Log = log });
        var eye = scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -6f);
        var camera = eye.AddComponent<Camera>();
        camera.ClearWithSky = false;
        camera.ClearColor = new Color(0f, 0f, 1f);

        // A red box in the top half of the view only.
        var box = scene.CreateObject("Box");
        // At height 1.5 and 1.5 tall, a unit cube spans y 0.75 to 2.25, wholly above the camera's
        // axis at y 0.
        box.Transform.Position = new Vector3(0f, 1.5f, 0f);
        box.Transform.LocalScale = new Vector3(20f, 1.5f, 1f);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material = new Material(Color.Red) { Unlit = true };
        // The window below runs only the host, so the scene is given its frame by hand.
        scene.RunFrame(1f / 60f);

        Texture? picture = null;
        using (var window = new WindowedHost(new WindowedHostOptions { MaxFrames = 3, Log = log, OpenAudio = false }))
        {
            using var host = new Runtime(new RuntimeOptions { Log = log });
            var taker = host.CreateObject("Taker").AddComponent<Taker>();
            // The ??= stops capturing after the first success, yet tries again on a later frame if
            // a capture gave null.
            taker.Take = () => picture ??= SceneSnapshot.Capture(host, scene, 64, 40, "test");
            window.Run(host);
        }

        Assert.NotNull(picture);
        Assert.Equal((64, 40), (picture!.Width, picture.Height));
        // The window is disposed by now, so the picture must hold its own pixels. Rows count from
        // the top: 12 lies above the middle row 20 and 36 below it, so an upside-down picture
        // would show blue at row 12.
        var top = picture.GetPixel(32, 12);
        var bottom = picture.GetPixel(32, 36);
        Assert.True(top.R > 0.9f && top.B < 0.1f, $"top {top}");
        Assert.True(bottom.B > 0.9f && bottom.R < 0.1f, $"bottom {bottom}");
        Assert.Equal(1f, top.A);
    }

    private sealed class Taker : Component
    {
        public Action? Take { get; set; }

        protected internal override void Update() => Take?.Invoke();
    }
}
