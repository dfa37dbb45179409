using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

public class WheelColliderTests
{
    private static (GameObject Car, Rigidbody Body, WheelCollider[] Wheels) Car(Runtime rt, float height = 1.5f)
    {
        Box(rt, "road", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 400f), BodyKind.Static);
        var car = rt.CreateObject("car");
        car.Transform.Position = new Vector3(0f, height, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var wheels = new WheelCollider[4];
        var corners = new[] { new Vector3(-0.8f, 0f, 1.4f), new Vector3(0.8f, 0f, 1.4f), new Vector3(-0.8f, 0f, -1.4f), new Vector3(0.8f, 0f, -1.4f) };
        for (int i = 0; i < 4; i++)
        {
            var w = rt.CreateObject("wheel" + i, car.Transform);
            w.Transform.LocalPosition = corners[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.35f;
            wheels[i].SuspensionDistance = 0.3f;
        }

        return (car, rb, wheels);
    }

    [Fact]
    public void A_car_settles_on_its_suspension_and_stays_there()
    {
        using var rt = new Runtime();
        var (car, rb, wheels) = Car(rt);

        Frames(rt, 240);

        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.All(wheels, w => Assert.Equal("road", w.GroundCollider!.GameObject.Name));
        // Mounts ride between fully compressed (radius above the road) and fully extended.
        Assert.InRange(car.Transform.Position.Y, 0.35f, 0.65f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(rb.AngularVelocity.Length() < 0.05f, $"still turning at {rb.AngularVelocity}");
        Assert.InRange(car.Transform.Position.X, -0.01f, 0.01f);
        Assert.InRange(car.Transform.Position.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void Motor_torque_drives_the_car_forward_and_steering_right_turns_it_towards_plus_x()
    {
        using var rt = new Runtime();
        var (car, rb, wheels) = Car(rt);
        Frames(rt, 120);

        foreach (var w in wheels)
        {
            w.MotorTorque = 800f;
        }

        Frames(rt, 120);
        Assert.True(rb.Velocity.Z > 2f, $"velocity {rb.Velocity}");
        Assert.InRange(car.Transform.Position.X, -0.05f, 0.05f); // straight ahead, no drift

        wheels[0].SteerAngle = 20f;
        wheels[1].SteerAngle = 20f;
        Frames(rt, 120);
        Assert.True(car.Transform.Position.X > 0.5f, $"position {car.Transform.Position}");
        float yaw = car.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 5f, 180f);
    }

    [Fact]
    public void Brakes_stop_the_car_without_pulling_it_backwards()
    {
        using var rt = new Runtime();
        var (car, rb, wheels) = Car(rt);
        Frames(rt, 120);
        rb.Velocity = new Vector3(0f, 0f, 8f);

        foreach (var w in wheels)
        {
            w.BrakeTorque = 3000f;
        }

        Frames(rt, 240);

        Assert.True(MathF.Abs(rb.Velocity.Z) < 0.05f, $"velocity {rb.Velocity}");
        Assert.True(car.Transform.Position.Z > 1f);
    }

    [Fact]
    public void A_wheel_without_ground_below_is_not_grounded()
    {
        using var rt = new Runtime();
        var (_, rb, wheels) = Car(rt, height: 20f);
        rb.UseGravity = false;

        Frames(rt, 10);

        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }
}
