/*
 * Draws small scenes in a real window and checks the colours that come back. A test builds its
 * scene in a RenderTestWorld, captures it with RenderPreview.Capture, and reads the returned bytes
 * through Pixel, Ink or InkBox. Where a test needs the pixel of a certain world point, it asks the
 * camera's WorldToScreenPoint; for sky and fog it works out the expected colour itself. The bytes
 * hold four per pixel with rows from the top, and every reader here depends on that layout. The
 * scene must be complete before the capture, since the pixels show it as it stood then.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>
/// Real pixels from a real window (Mesa's software GL under Xvfb). Runs only where a display exists
/// (`xvfb-run -a dotnet test ...`); elsewhere these return at once. Set LANESPLIT_PREVIEW_DIR to keep
/// the pictures.
/// </summary>
[Collection(Lanesplit.Engine.Tests.Ui.RaylibWindowCollection.Name)]
public class WindowedRenderTests
{
    /// <summary>
    /// The picture's width and height, 16:9, must match in the world, the capture and the pixel
    /// lookups, or Pixel would read from the wrong row.
    /// </summary>
    private const int W = 320;
    private const int H = 180;

    [Fact]
    public void Plus_x_is_drawn_on_the_right_of_the_picture()
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        using var w = new RenderTestWorld(W, H);
        // From z -6 with no rotation the camera looks along +z, so world +x has to land on the
        // right.
        w.AddCamera(new Vector3(0f, 0f, -6f));
        var box = Primitives.Cube();
        // Unlit, so the pixels show pure red and blue whatever the sun does.
        var red = new Material(Color.Red) { Unlit = true };
        var blue = new Material(Color.Blue) { Unlit = true };
        w.AddRenderer(box, red, new Vector3(2f, 0f, 0f));
        w.AddRenderer(box, blue, new Vector3(-2f, 0f, 0f));
        var sky = w.Runtime.CreateObject("Look").AddComponent<RenderSettings>();
        // Fog would mix its own colour into the boxes and blur the thresholds below.
        sky.Fog = FogMode.None;
        w.Runtime.CreateObject("Sun").AddComponent<Light>();

        var cam = Camera.Main(w.Runtime)!;
        var rightAt = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f), new Vector2(W, H));
        var leftAt = cam.WorldToScreenPoint(new Vector3(-2f, 0f, 0f), new Vector2(W, H));

        var px = RenderPreview.Capture(w.Runtime, W, H, 3, PreviewPath("handedness.png"));

        // Checks the projection on its own first. The pixel checks look where the projection
        // points, so if the camera and the picture were mirrored together, only this line would
        // notice.
        Assert.True(rightAt.X > W / 2f && leftAt.X < W / 2f);
        var right = Pixel(px, W, (int)rightAt.X, (int)rightAt.Y);
        var left = Pixel(px, W, (int)leftAt.X, (int)leftAt.Y);
        Assert.True(right.R > 200 && right.B < 60, $"right of centre is {right}");
        Assert.True(left.B > 200 && left.R < 60, $"left of centre is {left}");
    }

    [Fact]
    public void A_lit_fogged_scene_draws_without_allocating_and_instances_repeats()
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        using var w = new RenderTestWorld(1280, 720);
        BuildShowcase(w.Runtime);

        var px = RenderPreview.Capture(w.Runtime, 1280, 720, 40, PreviewPath("showcase.png"), fontDirectory: GameFonts());

        // The capture leaves its figures in static members, so read them before anything captures
        // again.
        Assert.Equal(0, RenderPreview.LastAllocatedBytesPerFrame);
        // 120 posts, 60 trees, ground, road, bike parts: instancing keeps the draws few.
        Assert.InRange(RenderPreview.LastDrawCalls, 3, 20);
        // Column 640 is the middle of the picture; row 5 is close to its top and row 700 close to
        // its foot.
        var top = Pixel(px, 1280, 640, 5);
        var bottom = Pixel(px, 1280, 640, 700);
        Assert.True(top.B > top.R, $"sky at the top: {top}");
        Assert.NotEqual(top, bottom);
    }

    /// <summary>
    /// Faintly glossy materials are lit at their vertices, glossy ones at every pixel: where the
    /// highlight is out of view both must give the same diffuse and sky light, fog and double-sided
    /// flip. Each case sets a matte face (vertex-lit) beside the same face with a pin-point
    /// highlight (pixel-lit) and compares the middle of both.
    /// </summary>
    [Theory]
    [InlineData("facing the sun, no fog", 0f, false, false, false)]
    [InlineData("tilted, linear fog", 35f, true, false, false)]
    [InlineData("seen from behind, double-sided", 180f, false, true, false)]
    [InlineData("glowing, linear fog", 35f, true, false, true)]
    public void Vertex_and_pixel_lighting_agree_on_matte_faces(string name, float tilt, bool fog, bool doubleSided, bool emissive)
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        using var w = new RenderTestWorld(W, H);
        w.AddCamera(new Vector3(0f, 0f, -8f)).ClearWithSky = false;
        var look = w.Runtime.CreateObject("Look").AddComponent<RenderSettings>();
        // With linear fog from 2 to 30, a face 8 away is covered by about (8 - 2) / 28, a fifth:
        // enough for a difference in fog to show without hiding the face.
        look.Fog = fog ? FogMode.Linear : FogMode.None;
        look.FogStart = 2f;
        look.FogEnd = 30f;
        var sun = w.Runtime.CreateObject("Sun").AddComponent<Light>();
        // From behind the camera's left shoulder: a mirror-like highlight would sit off the faces.
        sun.Transform.Rotation = Rotations.FromEuler(30f, 40f, 0f);

        var face = Primitives.Quad(3f, 3f);
        var tint = new Color(0.7f, 0.5f, 0.3f);
        var glow = emissive ? new Color(0.25f, 0.1f, 0f) : Color.Black;
        // The two materials may differ only in Specular and Shininess, which choose the lighting
        // path. Any other difference would look like a disagreement between the paths.
        var matte = new Material(tint) { Specular = 0f, DoubleSided = doubleSided, ReceiveFog = fog, Emission = glow };
        var glossy = new Material(tint) { Specular = 1f, Shininess = 4000f, DoubleSided = doubleSided, ReceiveFog = fog, Emission = glow };
        // The tilt turns both faces about x. At 180 degrees they show the camera their backs,
        // which are drawn only because that case is double-sided.
        var pose = Rotations.FromEuler(tilt, 0f, 0f);
        // Quads 3 wide at x -1.7 and 1.7 leave a gap of 0.4 between them, so neither covers the
        // other's middle.
        w.AddRenderer(face, matte, new Vector3(-1.7f, 0f, 0f)).Transform.Rotation = pose;
        w.AddRenderer(face, glossy, new Vector3(1.7f, 0f, 0f)).Transform.Rotation = pose;

        var cam = Camera.Main(w.Runtime)!;
        var leftAt = cam.WorldToScreenPoint(new Vector3(-1.7f, 0f, 0f), new Vector2(W, H));
        var rightAt = cam.WorldToScreenPoint(new Vector3(1.7f, 0f, 0f), new Vector2(W, H));
        var px = RenderPreview.Capture(w.Runtime, W, H, 2, PreviewPath($"lighting {name}.png"));

        var vertexLit = Pixel(px, W, (int)leftAt.X, (int)leftAt.Y);
        var pixelLit = Pixel(px, W, (int)rightAt.X, (int)rightAt.Y);
        // Two black faces would agree perfectly, so the matte one must first show some red.
        Assert.True(vertexLit.R > 20, $"{name}: the matte face is drawn ({vertexLit})");
        // Each channel may differ by 4 steps of 255, as light blended between vertices and light
        // worked out per pixel do not round alike.
        Assert.True(
            Math.Abs(vertexLit.R - pixelLit.R) <= 4 && Math.Abs(vertexLit.G - pixelLit.G) <= 4 && Math.Abs(vertexLit.B - pixelLit.B) <= 4,
            $"{name}: vertex-lit {vertexLit} against pixel-lit {pixelLit}");
    }

    /// <summary>
    /// The sky's gradient is worked out at the corners of cells that follow the horizon and blended
    /// across them: every pixel stays within a couple of colour steps of the gradient worked out for
    /// that pixel alone, level, pitched, rolled (the horizon aslant) or looking steeply down.
    /// </summary>
    [Theory]
    [InlineData("level", 0f, 0f)]
    [InlineData("pitched up", -30f, 0f)]
    [InlineData("rolled", -5f, 25f)]
    [InlineData("looking steeply down", 85f, 0f)]
    public void The_sky_gradient_matches_its_formula_at_every_pixel(string name, float pitch, float roll)
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        using var w = new RenderTestWorld(W, H);
        // The yaw of 30 keeps the view off the world's axes; the gradient depends only on a ray's
        // height, so yaw must not change it.
        var camera = w.AddCamera(Vector3.Zero, new Vector3(pitch, 30f, roll));
        var look = w.Runtime.CreateObject("Look").AddComponent<RenderSettings>();
        // Fog and the sun's disc are both switched off because SkyColour works out the bare
        // gradient and has no term for either.
        look.Fog = FogMode.None;
        look.SunDisc = false;
        // Three clearly different colours, so mixing up top, horizon and bottom would show as a
        // large error.
        look.SkyTop = new Color(0.1f, 0.3f, 0.9f);
        look.SkyHorizon = new Color(0.95f, 0.85f, 0.7f);
        look.SkyBottom = new Color(0.2f, 0.15f, 0.1f);
        w.Runtime.CreateObject("Sun").AddComponent<Light>();

        var px = RenderPreview.Capture(w.Runtime, W, H, 2, PreviewPath($"sky {name}.png"));

        // The cast matters: 320 / 180 in integers is 1, which would give the rays the wrong aspect
        // ratio. The inverse turns picture positions back into view rays.
        Matrix4x4.Invert(camera.ViewProjection((float)W / H), out var inverse);
        int worst = 0;
        string where = "";
        // Every third pixel both ways gives 60 rows of 107 samples, each set against nine
        // evaluations of the formula.
        for (int y = 0; y < H; y += 3)
        {
            for (int x = 0; x < W; x += 3)
            {
                // Against the formula anywhere within a pixel of this one: by the horizon the
                // gradient changes by several steps from one pixel to the next.
                var got = Pixel(px, W, x, y);
                // The range starts inside out, with low at the top and high at the bottom, so the
                // first sample sets both ends.
                var low = (R: 255, G: 255, B: 255);
                var high = (R: 0, G: 0, B: 0);
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        // Turns a pixel's centre into clip space, -1 to 1. Rows run down while
                        // clip y runs up, hence the flip: row 0 gives 1 - 0.5 / 180 × 2, about
                        // 0.994. The offsets may step just outside the picture, which the formula
                        // takes without trouble.
                        var e = SkyColour(look, inverse, ((x + 0.5f + dx) / W * 2f) - 1f, 1f - ((y + 0.5f + dy) / H * 2f));
                        low = (Math.Min(low.R, e.R), Math.Min(low.G, e.G), Math.Min(low.B, e.B));
                        high = (Math.Max(high.R, e.R), Math.Max(high.G, e.G), Math.Max(high.B, e.B));
                    }
                }

                // The worst channel counts, so an error in one colour cannot be averaged away by
                // the other two.
                int off = Math.Max(Outside(got.R, low.R, high.R), Math.Max(Outside(got.G, low.G, high.G), Outside(got.B, low.B, high.B)));
                if (off > worst)
                {
                    worst = off;
                    where = $"at ({x}, {y}): {got}";
                }
            }
        }

        Assert.True(worst <= 2, $"{name}: a pixel {worst} steps off the gradient {where}");
    }

    /// <summary>
    /// How far a value lies outside a range, and zero within it: for the range 12 to 20, 10 gives
    /// 2, 15 gives 0 and 25 gives 5.
    /// </summary>
    private static int Outside(int value, int low, int high) => value < low ? low - value : value > high ? value - high : 0;

    /// <summary>The sky's gradient for one view ray, as the sky shader forms it.</summary>
    private static (int R, int G, int B) SkyColour(RenderSettings s, in Matrix4x4 inverse, float x, float y)
    {
        // The same picture position at clip depths 1 and -1. Each point has to be divided by its
        // own W before they are subtracted; the difference is then the view ray, wherever the
        // camera stands.
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var dir = Vector3.Normalize((new Vector3(far.X, far.Y, far.Z) / far.W) - (new Vector3(near.X, near.Y, near.Z) / near.W));
        bool up = dir.Y >= 0f;
        // The share of the far colour grows with the ray's height, faster below the horizon than
        // above it: at a height of 0.1 it is about 0.28 upwards and 0.45 downwards. The floor of
        // 1e-6 keeps the power's base above zero on the horizon itself.
        float t = MathF.Pow(MathF.Max(MathF.Abs(dir.Y), 1e-6f), up ? 0.55f : 0.35f);
        var to = (up ? s.SkyTop : s.SkyBottom).ToVector3();
        var c = Vector3.Lerp(s.SkyHorizon.ToVector3(), to, t) * 255f;
        return ((int)MathF.Round(c.X), (int)MathF.Round(c.Y), (int)MathF.Round(c.Z));
    }

    /// <summary>The sun's disc shows where it stands in the view, and leaving it out elsewhere leaves the sky as the gradient alone.</summary>
    [Fact]
    public void The_sun_disc_shows_in_the_sky_where_the_sun_stands()
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        using var w = new RenderTestWorld(W, H);
        // Negative pitch looks up, so the camera is raised 20 degrees to meet the sun set below.
        w.AddCamera(Vector3.Zero, new Vector3(-20f, 0f, 0f));
        var look = w.Runtime.CreateObject("Look").AddComponent<RenderSettings>();
        look.Fog = FogMode.None;
        var sun = w.Runtime.CreateObject("Sun").AddComponent<Light>();
        // Sunlight coming from 20 degrees up straight ahead: the sun stands in the middle of the picture.
        sun.Transform.Rotation = Rotations.FromEuler(20f, 180f, 0f);

        var px = RenderPreview.Capture(w.Runtime, W, H, 2, PreviewPath("sun disc.png"));

        // Both samples lie in the middle column, the disc at the centre and plain sky near the top
        // edge. The margin of 150 is over the sum of three channels, about 50 steps each.
        var disc = Pixel(px, W, W / 2, H / 2);
        var sky = Pixel(px, W, W / 2, 8);
        Assert.True(disc.R + disc.G + disc.B > sky.R + sky.G + sky.B + 150, $"disc {disc} against the sky above it {sky}");
    }

    /// <summary>
    /// An unlit surface shows its colour (and its glow) whatever the sun and sky do, with fog still
    /// laid over it where it takes fog: the vertex-lit path folds the light into the vertices.
    /// </summary>
    [Theory]
    [InlineData("plain", false, false)]
    [InlineData("glowing", true, false)]
    [InlineData("fogged", false, true)]
    public void Unlit_surfaces_show_their_own_colour(string name, bool emissive, bool fog)
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        using var w = new RenderTestWorld(W, H);
        w.AddCamera(new Vector3(0f, 0f, -8f)).ClearWithSky = false;
        var look = w.Runtime.CreateObject("Look").AddComponent<RenderSettings>();
        look.Fog = fog ? FogMode.Linear : FogMode.None;
        look.FogStart = 0f;
        look.FogEnd = 16f;
        // Pure blue fog adds to the blue channel alone and only dims red and green, which keeps
        // the expected colour easy to work out.
        look.FogColor = new Color(0f, 0f, 1f);
        var sun = w.Runtime.CreateObject("Sun").AddComponent<Light>();
        // A strong sun, so any light leaking into the unlit path would push the colour far beyond
        // the tolerance.
        sun.Intensity = 3f;

        var tint = new Color(0.6f, 0.4f, 0.2f);
        var unlit = new Material(tint) { Unlit = true, Emission = emissive ? new Color(0.2f, 0.2f, 0f) : Color.Black, ReceiveFog = fog };
        w.AddRenderer(Primitives.Quad(3f, 3f), unlit, Vector3.Zero);

        var cam = Camera.Main(w.Runtime)!;
        var at = cam.WorldToScreenPoint(Vector3.Zero, new Vector2(W, H));
        var px = Pixel(RenderPreview.Capture(w.Runtime, W, H, 2, PreviewPath($"unlit {name}.png")), W, (int)at.X, (int)at.Y);

        // Linear fog from 0 to 16 m half covers a face 8 m away.
        float f = fog ? 0.5f : 0f;
        // The glow has no blue, so only red and green carry a term for it.
        float glowR = emissive ? 0.2f : 0f;
        float glowG = emissive ? 0.2f : 0f;
        // Glow is added to the tint first and fog is then blended over the sum. That gives (153,
        // 102, 51) plain, (204, 153, 51) glowing and about (76, 51, 153) fogged.
        var expected = (
            R: (int)MathF.Round(255f * ((tint.R + glowR) * (1f - f))),
            G: (int)MathF.Round(255f * ((tint.G + glowG) * (1f - f))),
            B: (int)MathF.Round(255f * ((tint.B * (1f - f)) + f)));
        Assert.True(
            Math.Abs(px.R - expected.R) <= 3 && Math.Abs(px.G - expected.G) <= 3 && Math.Abs(px.B - expected.B) <= 3,
            $"{name}: {px} against {expected}");
    }

    [Fact]
    public void Text_in_the_world_reads_upright_and_unmirrored()
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        // An "L" filling the middle of the picture: ink down its left side and along its foot,
        // none in its upper right.
        using var w = new RenderTestWorld(W, H);
        // The sky is left out because InkBox takes every pixel with red above 128 for ink, and a
        // bright sky would count as well.
        w.AddCamera(new Vector3(0f, 0f, -3f)).ClearWithSky = false;
        var text = w.Runtime.CreateObject("L").AddComponent<TextMesh>();
        text.Text = "L";
        text.CharacterSize = 2f;
        text.Color = Color.White;

        var px = RenderPreview.Capture(w.Runtime, W, H, 2, PreviewPath("text.png"), fontDirectory: GameFonts());

        var (minX, minY, maxX, maxY) = InkBox(px, W, H);
        // Sets a least size for the letter, so that the samples taken 3 pixels inside its box fall
        // on distinct parts of it.
        Assert.True(maxX > minX + 10 && maxY > minY + 20, "the letter is drawn");
        int midX = (minX + maxX) / 2;
        int midY = (minY + maxY) / 2;
        // The samples sit 3 pixels in from the box to keep clear of the letter's soft edges.
        Assert.True(Ink(px, W, minX + 3, minY + 3), "ink at the top of the stem (upper left)");
        Assert.True(Ink(px, W, maxX - 3, maxY - 3), "ink at the end of the foot (lower right)");
        // The telling corner: an L that is mirrored, upside down or turned by 180 degrees has ink
        // in its upper right.
        Assert.False(Ink(px, W, maxX - 3, minY + 3), "no ink in the upper right");
        Assert.False(Ink(px, W, midX + 3, midY - 3), "no ink right of the stem above the foot");
    }

    /// <summary>
    /// Only the last case hides the text: FrontOnly set and the camera behind. The other three show
    /// that the flag changes nothing from the front and that plain text is drawn from both sides.
    /// </summary>
    [Theory]
    [InlineData(false, -3f, true)]
    [InlineData(false, 3f, true)]
    [InlineData(true, -3f, true)]
    [InlineData(true, 3f, false)]
    public void A_front_only_text_hides_from_behind(bool frontOnly, float cameraZ, bool drawn)
    {
        if (!RenderPreview.DisplayAvailable)
        {
            return;
        }

        // The camera looks at the text from in front (z -3, along +z) or from behind (z 3, turned round).
        using var w = new RenderTestWorld(W, H);
        var camera = w.AddCamera(new Vector3(0f, 0f, cameraZ));
        camera.ClearWithSky = false;
        // A camera at z 3 would look away from the text along +z, and an empty picture would then
        // prove nothing, so it is turned round to face it.
        if (cameraZ > 0f)
        {
            camera.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        }

        var text = w.Runtime.CreateObject("L").AddComponent<TextMesh>();
        text.Text = "L";
        text.CharacterSize = 2f;
        text.Color = Color.White;
        text.FrontOnly = frontOnly;

        var px = RenderPreview.Capture(w.Runtime, W, H, 2, null, fontDirectory: GameFonts());

        // With no ink the box comes back as minX 320 and maxX -1, so the comparison below is false
        // without a special case.
        var (minX, _, maxX, _) = InkBox(px, W, H);
        Assert.Equal(drawn, maxX > minX + 10);
    }

    /// <summary>
    /// Fills a runtime with a roadside scene: lit ground, a textured road, rows of posts and trees,
    /// a bike and a label. It needs no window itself and only creates objects, so call it once on a
    /// fresh runtime.
    /// </summary>
    internal static void BuildShowcase(Runtime rt)
    {
        var look = rt.CreateObject("Look").AddComponent<RenderSettings>();
        look.FogStart = 20f;
        look.FogEnd = 160f;
        var sun = rt.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.FromEuler(40f, 35f, 0f);

        var camGo = rt.CreateObject("Camera");
        camGo.Transform.SetPositionAndRotation(new Vector3(1.5f, 2.2f, -5f), Rotations.FromEuler(12f, -8f, 0f));
        // The far plane at 300 lies well past the end of the fog at 160, so distant things fade
        // out before they are cut off.
        camGo.AddComponent<Camera>().FarClip = 300f;

        var ground = rt.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(400f, 400f, 8);
        ground.Material = new Material(new Color(0.35f, 0.55f, 0.25f)) { Specular = 0f };

        var road = rt.CreateObject("Road").AddComponent<MeshRenderer>();
        road.Mesh = Primitives.Plane(7f, 400f, 4);
        road.Material = new Material(Color.White) { Texture = Texture.Checker(64, 2, new Color(0.26f, 0.26f, 0.28f), new Color(0.3f, 0.3f, 0.32f)), TextureScale = new Vector2(2f, 100f) };
        // Raised by 0.01 so the road does not share the ground's height, where the two surfaces
        // would flicker through each other.
        road.Transform.Position = new Vector3(0f, 0.01f, 150f);

        // One mesh and one material serve all the posts, and likewise the trees below. This
        // sharing is what lets repeats be instanced; a mesh or material per object would raise the
        // draw count that the showcase test limits.
        var post = Primitives.Box(new Vector3(0.12f, 1f, 0.12f));
        var postMat = new Material(new Color(0.9f, 0.9f, 0.85f));
        // The colours of trunk and crown are built into the mesh, so a single white material can
        // draw the whole tree.
        var tree = new MeshBuilder()
            .AddCylinder(0.15f, 0.12f, 1.2f, new Color(0.45f, 0.3f, 0.18f), MeshBuilder.Pose(new Vector3(0f, 0.6f, 0f)), 8)
            .AddCone(1.1f, 2.6f, new Color(0.2f, 0.45f, 0.2f), MeshBuilder.Pose(new Vector3(0f, 1f, 0f)), 10)
            .AddCone(0.8f, 1.9f, new Color(0.24f, 0.52f, 0.24f), MeshBuilder.Pose(new Vector3(0f, 2.2f, 0f)), 10)
            .Build("Tree");
        var treeMat = new Material(Color.White) { Specular = 0.05f };
        for (int i = 0; i < 60; i++)
        {
            // Takes the values -1 and 1, for a post on each side at x -4 and 4, just outside the
            // road's half width of 3.5. A height of 0.5 stands the metre-tall post on the ground.
            for (int side = -1; side <= 1; side += 2)
            {
                var p = rt.CreateObject("Post").AddComponent<MeshRenderer>();
                p.Mesh = post;
                p.Material = postMat;
                p.Transform.Position = new Vector3(side * 4f, 0.5f, i * 5f);
            }

            var t = rt.CreateObject("Tree").AddComponent<MeshRenderer>();
            t.Mesh = tree;
            t.Material = treeMat;
            // Even trees go to the left and odd ones to the right, 8 to 12 from the middle: tree 7
            // stands at x 10, z 35.
            t.Transform.Position = new Vector3((i % 2 == 0 ? -1 : 1) * (8f + (i % 5)), 0f, i * 5f);
        }

        var bike = rt.CreateObject("Bike").AddComponent<MeshRenderer>();
        // The wheels are cylinders turned 90 degrees about z so that their axles lie along x; with
        // a radius of 0.33 and centres at 0.33 they just touch the ground.
        bike.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0.35f, 0.4f, 1.3f), new Color(0.85f, 0.12f, 0.1f), MeshBuilder.Pose(new Vector3(0f, 0.75f, 0f)))
            .AddBox(new Vector3(0.3f, 0.12f, 0.6f), new Color(0.1f, 0.1f, 0.1f), MeshBuilder.Pose(new Vector3(0f, 1f, -0.25f)))
            .AddCylinder(0.33f, 0.14f, new Color(0.08f, 0.08f, 0.08f), MeshBuilder.Pose(new Vector3(0f, 0.33f, 0.65f), new Vector3(0f, 0f, 90f)), 20)
            .AddCylinder(0.33f, 0.14f, new Color(0.08f, 0.08f, 0.08f), MeshBuilder.Pose(new Vector3(0f, 0.33f, -0.65f), new Vector3(0f, 0f, 90f)), 20)
            .AddSphere(0.16f, new Color(0.95f, 0.95f, 0.8f), MeshBuilder.Pose(new Vector3(0f, 0.95f, 0.7f)), 12, 8)
            .Build("Bike");
        bike.Material = new Material(Color.White) { Specular = 0.5f, Shininess = 40f };
        bike.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 3f), Rotations.FromEuler(0f, 20f, 0f));

        var label = rt.CreateObject("Label").AddComponent<TextMesh>();
        label.Text = "57 KM ";
        label.CharacterSize = 0.6f;
        label.Color = Color.Yellow;
        label.Transform.Position = new Vector3(0f, 2.2f, 3f);
    }

    /// <summary>The fonts the game ships, found from the test's folder up to the repository.</summary>
    internal static string? GameFonts()
    {
        // Parent is null at the root of the drive, which ends the search; the method then returns
        // null, and callers hand that on to the capture as it is.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "src", "Lanesplit.Game", "Content", "Fonts");
            if (Directory.Exists(fonts))
            {
                return fonts;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives null when the variable is unset or empty. Theory tests put their case name into the
    /// file name, so keep those names free of characters that a path cannot hold.
    /// </summary>
    private static string? PreviewPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("LANESPLIT_PREVIEW_DIR");
        return string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, name);
    }

    /// <summary>
    /// Looks at red alone, which is enough for white text on a dark background.
    /// </summary>
    private static bool Ink(byte[] rgba, int width, int x, int y) => Pixel(rgba, width, x, y).R > 128;

    private static (int MinX, int MinY, int MaxX, int MaxY) InkBox(byte[] rgba, int width, int height)
    {
        // Starts inside out, so the first ink pixel sets all four sides. Without any ink the
        // result stays (width, height, -1, -1), and a caller must read a maximum below the minimum
        // as empty.
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (Ink(rgba, width, x, y))
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return (minX, minY, maxX, maxY);
    }

    private static (byte R, byte G, byte B) Pixel(byte[] rgba, int width, int x, int y)
    {
        // Four bytes per pixel, rows from the top: (2, 1) in a picture 320 wide starts at byte
        // (320 + 2) × 4 = 1288. The fourth byte, alpha, is left out. An x at or past the width
        // would quietly read from the next row, so callers must stay inside the picture.
        int o = ((y * width) + x) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2]);
    }
}
