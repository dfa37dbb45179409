/*
 * Checks MouseOrbit, which places a camera ten units from a target at a given pitch and yaw, and
 * turns it by 5 degrees of yaw a frame. The tests set the starting rotation before the component
 * is added, run frames, and compare Pitch, Yaw and the camera's transform with values worked out
 * here. Without a target the yaw still advances but the transform must stay untouched.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Cameras;

public class MouseOrbitTests
{
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(350f, 80f)] // angles read back in 0..360: a slight upward tilt is taken as 350, not -10
    [InlineData(85f, 80f)]
    [InlineData(0f, 0f)]
    public void PitchIsTheStartingTiltClampedToTheLimits(float startPitch, float expected)
    {
        using var world = new FeelWorld();
        var target = world.Runtime.CreateObject("Showcase");
        target.Transform.Position = new Vector3(2f, 1f, 3f);
        var cam = world.Runtime.CreateObject("Cam");
        cam.Transform.Rotation = Rotations.FromEuler(startPitch, 40f, 0f);
        var orbit = cam.AddComponent<MouseOrbit>();
        orbit.target = target;

        world.RunFrames(1);

        Assert.Equal(expected, orbit.Pitch, 3);
        // The place is worked out with the starting yaw of 40 although Yaw already reads 45: the
        // camera is placed first and the yaw advanced afterwards, for the next frame.
        var q = Rotations.FromEuler(expected, 40f, 0f);
        var expectedPosition = target.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, -10f), q);
        Assert.True(Vector3.Distance(expectedPosition, cam.Transform.Position) < 1e-3f);
        Assert.Equal(10f, Vector3.Distance(target.Transform.Position, cam.Transform.Position), 3);
        Assert.Equal(45f, orbit.Yaw, 3);
    }

    [Fact]
    public void YawAdvancesAFixedStepPerFrameAndTheCameraFacesTheTarget()
    {
        using var world = new FeelWorld();
        var target = world.Runtime.CreateObject("Showcase");
        var cam = world.Runtime.CreateObject("Cam");
        var orbit = cam.AddComponent<MouseOrbit>();
        orbit.target = target;

        world.RunFrames(10, 1f / 30f);
        // Ten steps of 5 give 50 with frames of 1/30 s, so the yaw counts frames and not seconds.
        Assert.Equal(50f, orbit.Yaw, 3);
        var toTarget = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        // A dot product above 0.9999 means the view is less than about 0.8 degrees off the target.
        Assert.True(Vector3.Dot(toTarget, cam.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void WithoutATargetYawKeepsGrowingButNothingMoves()
    {
        using var world = new FeelWorld();
        var cam = world.Runtime.CreateObject("Cam");
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        var orbit = cam.AddComponent<MouseOrbit>();

        world.RunFrames(4);
        Assert.Equal(20f, orbit.Yaw, 3);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
    }
}
