/*
 * Measures how far steering rolls the camera, in degrees per frame, and how it settles again. Rig
 * builds a camera under a tilted parent with a CameraLean on another object driving it; the tests
 * set speed and steering, run frames and read the camera's signed roll relative to its parent.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Cameras;

public class CameraLeanTests
{
    /// <summary>
    /// Hands the world over to the caller, which must dispose it. A leanSpeed of 0 keeps the
    /// settling motion out, so the roll per frame can be measured alone.
    /// </summary>
    private static (FeelWorld World, CameraLean Lean, GameObject Cam) Rig(SteerMode mode, float leanSpeed = 3f)
    {
        var world = new FeelWorld(mode);
        var rig = world.Runtime.CreateObject("ChaseRig");
        // The parent is tilted, so settling to the parent's orientation differs from settling to
        // no rotation at all.
        rig.Transform.Rotation = Rotations.FromEuler(10f, 0f, 0f);
        var cam = world.Runtime.CreateObject("Cam", rig.Transform);
        var lean = world.Child("LeanDriver").AddComponent<CameraLean>();
        lean.target = cam;
        lean.leanSpeed = leanSpeed;
        return (world, lean, cam);
    }

    /// <summary>
    /// The rows fit 0.3 - speed / 74, never below 0.1: 7.4 gives 0.2 and 14.8 reaches the floor.
    /// Steering adds only its direction, so -0.5 rolls as far as -1 would, and 0 not at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -0.3f)]
    [InlineData(0f, -1f, 0.3f)]
    [InlineData(7.4f, 1f, -0.2f)]
    [InlineData(20f, 1f, -0.1f)] // from 14.8 m/s on, the floor of 0.1 degrees per frame
    [InlineData(140f, -0.5f, 0.1f)]
    [InlineData(50f, 0f, 0f)]
    public void InButtonSteeringTheRollPerFrameFallsWithSpeedToTheFloor(float speed, float steer, float expectedRoll)
    {
        var (world, _, cam) = Rig(SteerMode.Buttons, leanSpeed: 0f);
        using var __ = world;
        world.Speed = speed;
        world.Vehicle.steerInput = steer;
        world.RunFrames(1);
        float first = FeelWorld.SignedRoll(cam.Transform.LocalRotation);
        world.RunFrames(1);
        float second = FeelWorld.SignedRoll(cam.Transform.LocalRotation);
        Assert.Equal(expectedRoll, first, 3);
        // Twice the first value, as each frame adds the same amount to the roll already there.
        Assert.Equal(2f * expectedRoll, second, 3);
    }

    /// <summary>
    /// The rows fit 0.3 * |tilt| - speed / 74. At speed 10 and tilt 0.5 that is 0.15 - 0.1351 =
    /// 0.0149, while the floor test sees 0.3 - 0.1351 = 0.165 and does not step in. The direction
    /// comes from steerInput, so a negative tilt gives the same roll.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, -0.15f)]
    [InlineData(0f, -0.5f, -0.15f)]
    [InlineData(10f, 0.5f, -0.0149f)] // the floor test ignores the tilt, so the amount may be below it
    [InlineData(20f, 0.2f, -0.1f)]
    public void InTiltSteeringTheTiltScalesTheAmountButNotTheFloorTest(float speed, float tilt, float expectedRoll)
    {
        var (world, _, cam) = Rig(SteerMode.Accelerometer, leanSpeed: 0f);
        using var __ = world;
        world.Runtime.Input.Acceleration = new Vector3(tilt, 0f, 0f);
        world.Speed = speed;
        world.Vehicle.steerInput = 1f;
        world.RunFrames(1);
        Assert.Equal(expectedRoll, FeelWorld.SignedRoll(cam.Transform.LocalRotation), 3);
    }

    [Fact]
    public void SteeringStraightSettlesBackToTheParentsOrientation()
    {
        var (world, lean, cam) = Rig(SteerMode.Buttons);
        using var __ = world;
        world.Vehicle.steerInput = 1f;
        world.RunFrames(30);
        float leaned = FeelWorld.SignedRoll(cam.Transform.LocalRotation);
        // Makes sure there is a lean to settle; otherwise a camera that never moved would pass the
        // checks below.
        Assert.True(leaned < -1f);

        world.Vehicle.steerInput = 0f;
        world.RunSeconds(3f);
        Assert.True(MathF.Abs(FeelWorld.SignedRoll(cam.Transform.LocalRotation)) < 0.01f);
        Assert.True(Quaternion.Dot(cam.Transform.Rotation, cam.Transform.Parent!.Rotation) > 0.99999f);
        Assert.Equal(0f, lean.currentSpeed);
    }
}
