/*
 * Checks that TrafficCar_Wheel turns the vertical input axis into motor torque on the last two of
 * its four wheels, straightens all four and moves the body's centre of mass to the COM object. The
 * car is built by hand, the axis is overridden, and two frames are run before the results are
 * read.
 */
using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

public class TrafficCarWheelTests
{
    /// <summary>
    /// Torque is axis times moveSpeed: 0.5 × 800 = 400, and a negative axis drives backwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 400f)]
    [InlineData(1f, 800f)]
    [InlineData(-1f, -800f)]
    public void The_rear_pair_gets_the_vertical_axis_times_the_drive_and_every_wheel_runs_straight(float axis, float torque)
    {
        using var f = new RideFixture();
        var go = f.Runtime.CreateObject("Wheeled Car");
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var com = f.Runtime.CreateObject("COM", go.Transform);
        com.Transform.LocalPosition = new Vector3(0f, -0.4f, 0.2f);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            wheels[i] = f.Runtime.CreateObject("Wheel " + i, go.Transform).AddComponent<WheelCollider>();
            // Both starting values differ from what the component writes. The steer angle must be
            // reset to 0 on each wheel, while 99 must survive on the first two, which shows that
            // their torque is left alone.
            wheels[i].SteerAngle = 20f;
            wheels[i].MotorTorque = 99f;
        }

        var drive = go.AddComponent<TrafficCar_Wheel>();
        drive.moveSpeed = 800f;
        drive.COM = com.Transform;
        drive.wheel_Colliders = wheels;
        f.Runtime.Input.OverrideAxis("Vertical", axis);
        f.RunFrames(2);

        // The centre of mass is the COM object's position relative to the car, not its world
        // position.
        Assert.Equal(new Vector3(0f, -0.4f, 0.2f), body.CenterOfMass);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0f, wheels[i].SteerAngle);
        }

        Assert.Equal(99f, wheels[0].MotorTorque);
        Assert.Equal(99f, wheels[1].MotorTorque);
        Assert.Equal(torque, wheels[2].MotorTorque, 3);
        Assert.Equal(torque, wheels[3].MotorTorque, 3);
    }
}
