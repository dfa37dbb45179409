/*
 * Checks the bike's moving parts, the speedometer needle, the wheels and the handlebar, by
 * stepping frames and reading the rotations they end up with. Each test builds its own FeelWorld,
 * whose bike controller is switched off, so a speed or steer value stays as written until the test
 * changes it. Rotations are compared as Euler angles folded by FeelWorld.Signed, or through
 * quaternion dot products where only the size of a turn matters.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class GaugeTests
{
    [Fact]
    public void TheNeedleSmoothsTheSpeedByTenPerSecond()
    {
        using var world = new FeelWorld();
        var needle = world.Runtime.CreateObject("Needle").AddComponent<Needle>();
        needle.rotationAxis = new Vector3(0f, 0f, 1f);
        world.Speed = 60f;

        world.RunFrames(1);
        Assert.Equal(10f, needle.ShownSpeed, 3); // 60 × 1/6 of the way
        // A sixth of the remaining 50 is added, 10 + 8.333. The gap shrinks by the same share
        // every frame, so two seconds later it is far below the two decimals checked.
        world.RunFrames(1);
        Assert.Equal(18.333f, needle.ShownSpeed, 2);
        world.RunSeconds(2f);
        Assert.Equal(60f, needle.ShownSpeed, 2);

        // At time scale 0 the smoothing step is zero, so the needle holds 60 although the speed
        // has already gone to 0.
        world.Runtime.Time.TimeScale = 0f;
        world.Speed = 0f;
        world.RunFrames(10);
        Assert.Equal(60f, needle.ShownSpeed, 2);
    }

    [Theory]
    [InlineData(100f, 100f, 1f, 40f, 40f)]   // with 100 and 100 the angle is the speed
    [InlineData(100f, 100f, -1f, 40f, -40f)]
    [InlineData(270f, 180f, -1f, 150f, -225f)]
    public void TheNeedleAngleIsLinearInTheSpeedWithinADegree(float maxAngle, float maxVel, float axis, float speed, float expected)
    {
        using var world = new FeelWorld();
        var go = world.Runtime.CreateObject("Needle");
        var needle = go.AddComponent<Needle>();
        needle.maxAngle = maxAngle;
        needle.maxVel = maxVel;
        needle.rotationAxis = new Vector3(0f, 0f, axis);
        world.Speed = speed;
        // Three seconds let the smoothed speed settle, so the angle is speed × maxAngle / maxVel ×
        // axis: 150 × 270 / 180 × -1 = -225.
        world.RunSeconds(3f);

        var euler = go.Transform.LocalEulerAngles;
        Assert.Equal(21f, euler.X, 2);
        float angle = FeelWorld.Signed(euler.Z);
        // An Euler angle cannot tell -225 from 135, and Signed leaves 135 alone, so a whole turn
        // is taken off before comparing.
        if (expected < -180f)
        {
            angle -= 360f;
        }

        // The angle carries the needle's own world quaternion z on top: never more than one degree.
        Assert.InRange(angle - expected, -1f, 1f);
    }

    [Fact]
    public void AStoppedNeedleSitsAtMostADegreeOffItsRestMark()
    {
        using var world = new FeelWorld();
        var dial = world.Runtime.CreateObject("Dial");
        // The speed stays 0, so what is left is the world quaternion z term: a 120 degree dial
        // gives about sin(60°) = 0.87, inside the range asserted below.
        dial.Transform.Rotation = Rotations.FromEuler(0f, 0f, 120f);
        var go = world.Runtime.CreateObject("Needle", dial.Transform);
        var needle = go.AddComponent<Needle>();
        needle.rotationAxis = new Vector3(0f, 0f, 1f);
        world.RunFrames(30);
        float angle = FeelWorld.Signed(go.Transform.LocalEulerAngles.Z);
        Assert.InRange(angle, 0.2f, 1f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void WheelsTurnAFixedStepPerFrameWhateverTheFrameTime(float dt)
    {
        using var world = new FeelWorld();
        var front = world.Child("FrontWheel");
        var rear = world.Child("RearWheel");
        var rotator = world.Bike.AddComponent<WheelRotator>();
        rotator.wheels = new[] { front, rear };
        rotator.speed = 2f;
        rotator.direction = new Vector3(3f, 0f, 0f);

        // Ten frames of direction 3 × speed 2 make 60 degrees at either frame time, so the step
        // must not be scaled by dt.
        world.RunFrames(10, dt);

        foreach (var wheel in new[] { front, rear })
        {
            var expected = Rotations.FromEuler(60f, 0f, 0f);
            // A quaternion and its negative are the same rotation, hence the absolute value. Above
            // 0.99999 means within about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.Transform.LocalRotation)) > 0.99999f);
        }
    }

    [Theory]
    [InlineData(1f, 0.14f)]
    [InlineData(-1f, -0.14f)]
    [InlineData(0f, 0f)]
    public void InButtonSteeringTheHandlebarTurnsExactlyLeanValuePerFrame(float steer, float perFrame)
    {
        using var world = new FeelWorld();
        var bar = world.Child("Handlebar");
        var lean = world.Bike.AddComponent<SteeringWheelLean>();
        lean.target = bar;
        world.Vehicle.steerSpeed = 0f; // nothing returns it
        world.Vehicle.steerInput = steer;

        // Twenty frames at 0.14 degrees add up to 2.8, with the sign of the steer input.
        world.RunFrames(20);

        float yaw = FeelWorld.Signed(bar.Transform.LocalEulerAngles.Y);
        Assert.Equal(20f * perFrame, yaw, 3);
    }

    [Fact]
    public void ReleasedTheHandlebarSpringsBackToItsRestAtSteerSpeedOverTen()
    {
        using var world = new FeelWorld();
        var rest = Rotations.FromEuler(-25f, 0f, 0f);
        var bar = world.Child("Handlebar");
        bar.Transform.LocalRotation = rest;
        var lean = world.Bike.AddComponent<SteeringWheelLean>();
        lean.target = bar;
        world.Vehicle.steerSpeed = 30f;
        world.Vehicle.steerInput = 1f;
        world.RunFrames(60);
        // Twice the arc cosine of the dot product is the angle between the two rotations. Min
        // keeps a dot product rounded just above 1 from turning into NaN.
        float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rest, bar.Transform.LocalRotation)))) * Rotations.RadToDeg;
        Assert.True(turned > 2f);

        world.Vehicle.steerInput = 0f;
        world.RunFrames(1);
        float afterOne = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rest, bar.Transform.LocalRotation)))) * Rotations.RadToDeg;
        Assert.Equal(turned * (1f - (3f / 60f)), afterOne, 1); // 3 per second of the remaining turn

        // Losing 5% a frame, the turn fades to a few millionths of itself in 240 frames.
        world.RunSeconds(4f);
        Assert.True(MathF.Abs(Quaternion.Dot(rest, bar.Transform.LocalRotation)) > 0.99999f);
        Assert.Equal(0f, lean.currentSpeed);
    }
}
