/*
 * Checks how a camera rig keeps its distance to the bike along z. Each test places a rig and the
 * bike in a FeelWorld, runs frames and compares the rig's z with the bike's z plus the offset,
 * which is -14 unless a test sets it. The follower leaves the rig alone in its first frame, so a
 * test has to run at least two before it expects movement.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Cameras;

public class CameraFollowTests
{
    /// <summary>
    /// The rig starts with its own x, y and tilt, and all three must survive; only z changes, to
    /// 250 - 14 = 236. The bike's sideways place varies to show that it has no influence.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5.25f)]
    [InlineData(3.1f)]
    public void OnlyZFollowsTheVehicleWhateverItsSidewaysPlace(float vehicleX)
    {
        using var world = new FeelWorld();
        var tilt = Rotations.FromEuler(12f, 0f, 0f);
        var cam = world.Runtime.CreateObject("ChaseRig");
        cam.Transform.SetPositionAndRotation(new Vector3(1.5f, 4f, -20f), tilt);
        cam.AddComponent<CameraFollow>();
        world.Bike.Transform.Position = new Vector3(vehicleX, 0.43f, 250f);

        world.RunFrames(3);

        var p = cam.Transform.Position;
        Assert.Equal(236f, p.Z, 3);
        Assert.Equal(1.5f, p.X, 5);
        Assert.Equal(4f, p.Y, 5);
        Assert.True(Quaternion.Dot(tilt, cam.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void WaitsOutTheFirstFrameThenFollowsEveryFrameWithoutLag()
    {
        using var world = new FeelWorld();
        var cam = world.Runtime.CreateObject("ChaseRig");
        cam.Transform.Position = new Vector3(0f, 3f, -50f);
        var follow = cam.AddComponent<CameraFollow>();
        follow.zOffset = -9f;
        world.Bike.Transform.Position = new Vector3(0f, 0.43f, 10f);

        world.RunFrames(1);
        // The target has been found by now, but the rig has not moved yet.
        Assert.Equal(-50f, cam.Transform.Position.Z);
        Assert.Same(world.Bike, follow.target);

        for (int i = 1; i <= 5; i++)
        {
            world.Bike.Transform.Position = new Vector3(0f, 0.43f, 10f + (i * 2.5f));
            world.RunFrames(1);
            // Each step allows a single frame, so any smoothing would show as a gap. For i = 1 the
            // bike is at 12.5 and the rig must be at 12.5 - 9 = 3.5.
            Assert.Equal(1f + (i * 2.5f), cam.Transform.Position.Z, 4);
        }
    }

    /// <summary>
    /// Two frames bring the rig to 100 - 14 = 86. After the bike is destroyed, three more must
    /// neither throw nor move it.
    /// </summary>
    [Fact]
    public void ARemovedTargetLeavesTheCameraWhereItIs()
    {
        using var world = new FeelWorld();
        var cam = world.Runtime.CreateObject("ChaseRig");
        cam.AddComponent<CameraFollow>();
        world.Bike.Transform.Position = new Vector3(0f, 0.43f, 100f);
        world.RunFrames(2);
        world.Runtime.Destroy(world.Bike);
        world.RunFrames(3);
        Assert.Equal(86f, cam.Transform.Position.Z, 4);
    }

    [Fact]
    public void ASetupSwitchedOffInItsFirstFrameFollowsOnceSwitchedOn()
    {
        using var world = new FeelWorld();
        var cam = world.Runtime.CreateObject("ChaseRig");
        cam.AddComponent<CameraFollow>();
        var toggler = world.Runtime.CreateObject("Toggler").AddComponent<CameraToggler>();
        // The rig is second in the list, so it starts switched off and toggleCam brings it on.
        toggler.Cameras = new[] { world.Runtime.CreateObject("Other"), cam };
        world.Bike.Transform.Position = new Vector3(0f, 0.43f, 40f);

        world.RunFrames(3);
        toggler.toggleCam();
        // Two frames, which leaves room for the follower's waiting frame if that comes only after
        // the switch.
        world.RunFrames(2);
        Assert.Equal(26f, cam.Transform.Position.Z, 4);
    }
}
