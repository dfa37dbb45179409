/*
 * Checks how a camera maps world points to pixels, rays, clip space and viewport rectangles, using
 * points whose place can be worked out by hand. Camera tests build their own RenderTestWorld, take
 * a camera from it and compare its answers with a 1280 x 720 screen, so they share no changing
 * state. The winding test goes a step lower: it multiplies mesh corners by the view-projection
 * matrix itself, through Ndc. The last test drives CameraMath.ToRect with hand-made clip-space
 * points and needs no camera.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>Our left-handed world reaches the screen the right way round.</summary>
public class CameraMathTests
{
    /// <summary>
    /// The 16:9 shape matters: the edge test multiplies by 16 / 9 to find the right-hand edge, so
    /// another shape here would break it.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void Plus_x_is_drawn_right_and_plus_y_up_for_a_camera_looking_down_plus_z()
    {
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(Vector3.Zero);

        // With a 60° vertical view the half-height at depth 10 is 10 * tan 30° = 5.77 and the
        // half-width 10.26, so x = 2 lands near pixel 640 + 640 * 2 / 10.26 = 765.
        var right = cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f), Screen);
        var left = cam.WorldToScreenPoint(new Vector3(-2f, 0f, 10f), Screen);
        var up = cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f), Screen);

        Assert.True(right.X > Screen.X / 2f, $"+x drawn at {right.X}");
        Assert.True(left.X < Screen.X / 2f, $"-x drawn at {left.X}");
        Assert.True(up.Y < Screen.Y / 2f, $"+y drawn at {up.Y} (pixels count down from the top)");
        // Z carries the distance along the camera's forward in world units, not a 0 to 1
        // depth-buffer value.
        Assert.Equal(10f, right.Z, 3);
    }

    [Theory]
    [InlineData(90f, 10f, 0f, -2f)] // looks along +x: its right is -z
    [InlineData(-90f, -10f, 0f, 2f)] // looks along -x: its right is +z
    [InlineData(180f, -2f, 0f, -10f)] // looks along -z: its right is -x
    [InlineData(45f, 8f, 0f, 6f)] // between +z and +x: (8, 0, 6) lies right of its forward (7.07, 0, 7.07)
    public void A_yawed_camera_draws_its_right_hand_side_on_the_right(float yaw, float x, float y, float z)
    {
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(Vector3.Zero, new Vector3(0f, yaw, 0f));

        // For yaw 45 the camera's right is (0.71, 0, -0.71), so (8, 0, 6) lies 1.41 to the right
        // at depth 9.9. A yaw turning the wrong way would put it behind or on the left.
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z), Screen);

        Assert.True(s.Z > 0f, "in front of the camera");
        Assert.True(s.X > Screen.X / 2f, $"drawn at x = {s.X}");
    }

    [Fact]
    public void Half_the_field_of_view_up_lands_on_the_top_edge()
    {
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(Vector3.Zero);
        cam.FieldOfView = 60f;
        float tan = MathF.Tan(30f * Rotations.DegToRad);

        // The field of view is vertical, so a rise of tan 30° * 10 = 5.77 at depth 10 meets the
        // top edge, pixel row 0. The sideways reach is that times the aspect ratio, 10.26.
        var top = cam.WorldToScreenPoint(new Vector3(0f, tan * 10f, 10f), Screen);
        var side = cam.WorldToScreenPoint(new Vector3(tan * 10f * (16f / 9f), 0f, 10f), Screen);

        Assert.Equal(0f, top.Y, 1);
        Assert.Equal(Screen.X, side.X, 1);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(new Vector3(0f, 1f, 5f));

        // The point is 5 units behind a camera at z = 5 that looks along +z. The sign of Z is what
        // tells it from a point in front, since the perspective divide still gives it an X and a
        // Y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 0f), Screen).Z < 0f);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1279f, 719f)]
    [InlineData(100f, 600f)]
    public void ScreenPointToRay_goes_back_through_the_same_pixel(float px, float py)
    {
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(new Vector3(3f, 2f, -4f), new Vector3(15f, 30f, 0f));

        var ray = cam.ScreenPointToRay(new Vector2(px, py), Screen);
        // Points along one ray share a pixel, so the distance 25 is free to change as long as it
        // stays in front of the camera. The tilted, off-origin camera makes a lost rotation or
        // translation show up.
        var hit = cam.WorldToScreenPoint(ray.GetPoint(25f), Screen);

        Assert.Equal(px, hit.X, 1);
        Assert.Equal(py, hit.Y, 1);
        Assert.True(hit.Z > 0f);
    }

    [Fact]
    public void The_centre_ray_runs_along_the_camera_forward()
    {
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(new Vector3(0f, 5f, 0f), new Vector3(20f, 45f, 0f));

        var ray = cam.ScreenPointToRay(Screen / 2f, Screen);

        // For unit vectors a dot product above 0.9999 means the two directions lie within about
        // 0.8° of each other.
        Assert.True(Vector3.Dot(ray.Direction, cam.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_mirror_into_GL_space_reverses_winding_exactly_once()
    {
        // Our clockwise-from-the-front triangles come out clockwise on screen, which GL calls back
        // faces: that is why the renderer culls GL's front faces.
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(Vector3.Zero);
        var mesh = Primitives.Quad(2f, 2f);
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        var vp = cam.ViewProjection(16f / 9f);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The quad's front faces -z, so moving it 5 along +z puts it ahead of the camera with
            // that front turned towards it.
            var a = Ndc(v[t[i]] + new Vector3(0, 0, 5), vp);
            var b = Ndc(v[t[i + 1]] + new Vector3(0, 0, 5), vp);
            var c = Ndc(v[t[i + 2]] + new Vector3(0, 0, 5), vp);
            // Twice the triangle's signed area with y pointing up: negative means clockwise. For
            // (0, 0), (0, 1), (1, 0) it is 0 * 0 - 1 * 1 = -1.
            float signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            Assert.True(signedArea < 0f, "a front face facing the camera is clockwise in GL's device space");
        }

        // A negative determinant means the matrix flips handedness. A second flip in the
        // projection would cancel it and turn the winding above around.
        Assert.True(cam.WorldToCameraMatrix.GetDeterminant() < 0f, "the view holds the one mirror");
    }

    [Fact]
    public void An_overridden_view_matrix_is_used_until_reset()
    {
        using var w = new RenderTestWorld();
        var cam = w.AddCamera(Vector3.Zero);
        // A plain translation has determinant +1 while the camera's own view mirrors, so the two
        // can't be equal by chance after the reset.
        var custom = Matrix4x4.CreateTranslation(0f, -10f, 0f);

        cam.WorldToCameraMatrix = custom;
        Assert.Equal(custom, cam.WorldToCameraMatrix);
        cam.ResetWorldToCameraMatrix();
        Assert.NotEqual(custom, cam.WorldToCameraMatrix);
    }

    private static Vector2 Ndc(Vector3 p, Matrix4x4 vp)
    {
        // System.Numerics multiplies row vectors from the left, so vp must be view times
        // projection. The divide by W needs a point off the camera's own plane, where W would be
        // 0.
        var c = Vector4.Transform(new Vector4(p, 1f), vp);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }
    /// <summary>
    /// The part of the view a box covers (x, y, width, height from the bottom left), for a level
    /// camera at the origin looking down +z at 16:9.
    /// </summary>
    [Theory]
    [InlineData("a cube straight ahead", 0f, 0f, 10f, 1f, 1f, 1f, 0.4744f, 0.4544f, 0.0513f, 0.0912f)]
    [InlineData("a cube to the left", -6f, 0f, 10f, 1f, 1f, 1f, 0.1667f, 0.4544f, 0.0781f, 0.0912f)]
    [InlineData("a ground plane from behind the eye to far ahead", 0f, -2f, 300f, 800f, 0.01f, 1200f, 0f, 0f, 1f, 0.5f)]
    [InlineData("the sea on the left, reaching behind", -620f, -2f, 0f, 1200f, 0.01f, 1400f, 0f, 0f, 0.486f, 0.5f)] // its near edge, 20 m to the left, meets the horizon 700 m ahead just left of the middle
    [InlineData("a cube behind the eye", 0f, 0f, -10f, 1f, 1f, 1f, 0f, 0f, 0f, 0f)]
    public void A_box_covers_the_part_of_the_view_its_edges_reach(
        string name, float x, float y, float z, float sx, float sy, float sz, float rx, float ry, float rw, float rh)
    {
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(Vector3.Zero);

        // For the cube on the left, the left edge comes from the near face, -6.5 / (9.5 * 1.0264)
        // = -0.667, or 0.1667 of the view. The right edge comes from the far face, -5.5 / (10.5 *
        // 1.0264) = -0.510, or 0.2448, which leaves a width of 0.0781.
        var rect = cam.ViewportRectOf(new Bounds(new Vector3(x, y, z), new Vector3(sx, sy, sz)));

        // Exact for the cubes (worked by hand from the 60° view); the planes reach to about the horizon.
        float slack = sy < 0.1f ? 0.01f : 0.001f;
        // The rectangle packs its left and bottom in X and Y and its width and height in Z and W.
        // A box wholly behind the eye must give four zeros.
        Assert.True(MathF.Abs(rect.X - rx) < slack && MathF.Abs(rect.Y - ry) < slack, $"{name}: starts at ({rect.X}, {rect.Y})");
        Assert.True(MathF.Abs(rect.Z - rw) < slack && MathF.Abs(rect.W - rh) < slack, $"{name}: size ({rect.Z}, {rect.W})");
    }

    [Fact]
    public void The_margin_grows_the_part_and_the_view_bounds_it()
    {
        using var w = new RenderTestWorld(1280, 720);
        var cam = w.AddCamera(Vector3.Zero);
        var ahead = new Bounds(new Vector3(0f, 0f, 10f), Vector3.One);

        var tight = cam.ViewportRectOf(ahead);
        // The margin is a fraction of the view added on both sides: the left moves from 0.4744 to
        // 0.4244 and the width grows by twice 0.05.
        var grown = cam.ViewportRectOf(ahead, margin: 0.05f);
        var all = cam.ViewportRectOf(ahead, margin: 2f);

        Assert.Equal(tight.X - 0.05f, grown.X, 4);
        Assert.Equal(tight.Z + 0.1f, grown.Z, 4);
        // A margin of 2 reaches past the view on every side, so the result must be cut back to
        // exactly the full rectangle.
        Assert.Equal(Camera.FullRect, all);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 0.6f, 0.3f, 0.4f)]
    public void A_parts_corners_go_to_the_corners_of_clip_space(float x, float y, float width, float height)
    {
        // For the part (0.25, 0.5, 0.5, 0.25) the corners sit at (-0.5, 0) and (0.5, 0.5) after
        // the divide, and the matrix must stretch them to (-1, -1) and (1, 1).
        var m = CameraMath.ToRect(new Vector4(x, y, width, height));
        // A clip-space point at the part's lower left and upper right corners, w = 2.
        var low = Vector4.Transform(new Vector4(((2f * x) - 1f) * 2f, ((2f * y) - 1f) * 2f, 0.5f, 2f), m);
        // With w = 2 the matrix's shift has to be scaled by w. At w = 1 a shift that ignored w
        // would pass unnoticed.
        var high = Vector4.Transform(new Vector4(((2f * (x + width)) - 1f) * 2f, ((2f * (y + height)) - 1f) * 2f, 0.5f, 2f), m);

        Assert.Equal(-1f, low.X / low.W, 4);
        Assert.Equal(-1f, low.Y / low.W, 4);
        Assert.Equal(1f, high.X / high.W, 4);
        Assert.Equal(1f, high.Y / high.W, 4);
        // Depth must come through untouched: 0.5 / 2 = 0.25.
        Assert.Equal(0.25f, low.Z / low.W, 4);
    }
}
