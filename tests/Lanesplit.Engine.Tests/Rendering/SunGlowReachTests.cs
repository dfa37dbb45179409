using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>The sky skips its sun only for views that no ray of comes within the glow's reach.</summary>
public class SunGlowReachTests
{
    // Sunlight travelling along -z: the sun stands low at +z, ahead of a camera that looks down +z.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0f, -0.1f, -1f));

    /// <summary>
    /// A 60 degree camera at 16:9 sees rays up to about 50 degrees off its centre (its corners); the
    /// glow of a sun of strength 1 fades under half a colour step about 47 degrees from it.
    /// </summary>
    [Theory]
    [InlineData("looking at the sun", 0f, 0f, 1f, true)]
    [InlineData("the sun just out of the picture", 45f, 0f, 1f, true)]
    [InlineData("the sun beyond the picture's edge but within the glow", 75f, 0f, 1f, true)]
    [InlineData("side on, the corners within the glow", 90f, 0f, 1f, true)]
    [InlineData("side on and a little behind", 98f, 0f, 1f, false)]
    [InlineData("a brighter sun reaches further", 98f, 0f, 3f, true)]
    [InlineData("the sun behind", 180f, 0f, 1f, false)]
    [InlineData("turned away and up", 140f, -20f, 1f, false)]
    [InlineData("a dark sun", 0f, 0f, 0f, false)]
    public void The_sun_is_drawn_only_where_its_glow_can_reach_the_picture(string name, float yaw, float pitch, float strength, bool shows)
    {
        using var w = new RenderTestWorld(1280, 720);
        var camera = w.AddCamera(Vector3.Zero, new Vector3(pitch, yaw, 0f));
        camera.FieldOfView = 60f;
        Matrix4x4.Invert(camera.ViewProjection(16f / 9f), out var inverse);

        Assert.True(shows == SunGlowReach.CanShow(inverse, SunDirection, new Vector3(strength)), name);
    }

    /// <summary>Where the sun is left out, the glow the sky would have drawn at the picture's corners and edges is under half a step.</summary>
    [Theory]
    [InlineData(98f, 0f)]
    [InlineData(140f, -20f)]
    [InlineData(180f, 60f)]
    public void A_skipped_sun_adds_under_half_a_step_anywhere_in_the_picture(float yaw, float pitch)
    {
        using var w = new RenderTestWorld(1280, 720);
        var camera = w.AddCamera(Vector3.Zero, new Vector3(pitch, yaw, 0f));
        camera.FieldOfView = 60f;
        Matrix4x4.Invert(camera.ViewProjection(16f / 9f), out var inverse);
        Assert.False(SunGlowReach.CanShow(inverse, SunDirection, Vector3.One));

        float brightest = 0f;
        for (float x = -1f; x <= 1f; x += 0.125f)
        {
            for (float y = -1f; y <= 1f; y += 0.125f)
            {
                var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
                var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
                var ray = Vector3.Normalize((new Vector3(far.X, far.Y, far.Z) / far.W) - (new Vector3(near.X, near.Y, near.Z) / near.W));
                float d = Math.Clamp(Vector3.Dot(ray, -SunDirection), 0f, 1f);
                brightest = MathF.Max(brightest, SunGlowReach.GlowStrength * MathF.Pow(d, SunGlowReach.GlowPower));
            }
        }

        Assert.InRange(brightest * 255f, 0f, 0.5f);
    }
}
