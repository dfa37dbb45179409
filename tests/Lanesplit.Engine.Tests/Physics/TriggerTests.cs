using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Moves its object along +z by setting the transform every frame, as game code does.</summary>
    private sealed class Mover : Component
    {
        public float Speed { get; set; }

        protected internal override void Update() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }

    [Theory]
    [InlineData(BodyKind.Dynamic)]
    [InlineData(BodyKind.Kinematic)]
    public void A_body_passing_through_a_trigger_enters_once_and_exits_once_on_both_sides(BodyKind kind)
    {
        using var rt = new Runtime();
        var trigger = Box(rt, "gate", Vector3.Zero, new Vector3(4f, 4f, 2f), BodyKind.Static, trigger: true);
        var rider = Box(rt, "rider", new Vector3(0f, 0f, -6f), Vector3.One, kind);
        if (kind == BodyKind.Dynamic)
        {
            rider.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        }
        else
        {
            rider.AddComponent<Mover>().Speed = 10f;
        }

        var pt = Probe(trigger);
        var pr = Probe(rider);

        Frames(rt, 120); // two seconds: from z = -6 to z = 14

        Assert.Equal(new[] { "+rider", "-rider" }, pt.Journal);
        Assert.Equal(new[] { "+gate", "-gate" }, pr.Journal);
        Assert.True(rider.Transform.Position.Z > 10f);

        // The trigger pushed nothing.
        if (kind == BodyKind.Dynamic)
        {
            Assert.Equal(new Vector3(0f, 0f, 10f), rider.GetComponent<Rigidbody>()!.Velocity);
        }
    }

    [Fact]
    public void Static_colliders_inside_a_static_trigger_report_nothing()
    {
        using var rt = new Runtime();
        var trigger = Box(rt, "zone", Vector3.Zero, new Vector3(10f, 10f, 10f), BodyKind.Static, trigger: true);
        var wall = Box(rt, "wall", Vector3.Zero, Vector3.One, BodyKind.Static);
        var pt = Probe(trigger);
        var pw = Probe(wall);

        Frames(rt, 30);

        Assert.Empty(pt.Journal);
        Assert.Empty(pw.Journal);
    }

    [Fact]
    public void A_sensor_on_a_body_senses_static_colliders_and_tells_the_sensor_and_the_body()
    {
        using var rt = new Runtime();
        var car = Box(rt, "car", Vector3.Zero, new Vector3(2f, 1f, 4f), BodyKind.Dynamic);
        var carProbe = Probe(car);
        var sensor = rt.CreateObject("rightSensor", car.Transform);
        sensor.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4f);
        box.IsTrigger = true;
        var sensorProbe = Probe(sensor);
        var barrier = Box(rt, "barrier", new Vector3(3.5f, 0f, 0f), Vector3.One, BodyKind.Static);

        Frames(rt, 10);

        Assert.Equal(new[] { "+barrier" }, sensorProbe.Journal);
        Assert.Equal(new[] { "+barrier" }, carProbe.Journal);
        Assert.Equal(Vector3.Zero, car.Transform.Position); // the sensor is no solid part of the car
        Assert.Same(car.GetComponent<Rigidbody>(), box.AttachedRigidbody);
        Assert.Null(barrier.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_removed_inside_a_trigger_gives_the_trigger_one_exit(bool destroy)
    {
        using var rt = new Runtime();
        var trigger = Box(rt, "zone", Vector3.Zero, new Vector3(6f, 6f, 6f), BodyKind.Static, trigger: true);
        var car = Box(rt, "car", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var pt = Probe(trigger);
        var pc = Probe(car);
        Frames(rt, 5);

        if (destroy)
        {
            rt.Destroy(car);
        }
        else
        {
            car.SetActive(false);
        }

        Frames(rt, 10);

        Assert.Equal(new[] { "+car", "-car" }, pt.Journal);
        Assert.Equal(new[] { "+zone" }, pc.Journal);
    }

    [Fact]
    public void A_trigger_switched_off_gives_the_bodies_inside_one_exit()
    {
        using var rt = new Runtime();
        var trigger = Box(rt, "zone", Vector3.Zero, new Vector3(6f, 6f, 6f), BodyKind.Static, trigger: true);
        var car = Box(rt, "car", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var pc = Probe(car);
        Frames(rt, 5);

        trigger.GetComponent<BoxCollider>()!.Enabled = false;
        Frames(rt, 5);

        Assert.Equal(new[] { "+zone", "-zone" }, pc.Journal);
    }

    [Fact]
    public void Triggers_between_ignored_layers_stay_silent()
    {
        using var rt = new Runtime();
        rt.Physics.IgnoreLayerCollision(3, 4);
        var trigger = Box(rt, "zone", Vector3.Zero, new Vector3(6f, 6f, 6f), BodyKind.Static, trigger: true);
        trigger.Layer = 3;
        var car = Box(rt, "car", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        car.Layer = 4;
        var pt = Probe(trigger);

        Frames(rt, 10);

        Assert.Empty(pt.Journal);
    }

    [Fact]
    public void Two_sensors_of_two_bodies_see_each_other_once()
    {
        using var rt = new Runtime();
        var a = Box(rt, "a", Vector3.Zero, Vector3.One, BodyKind.Kinematic, trigger: true);
        var b = Box(rt, "b", new Vector3(0.5f, 0f, 0f), Vector3.One, BodyKind.Kinematic, trigger: true);
        var pa = Probe(a);
        var pb = Probe(b);

        Frames(rt, 10);

        Assert.Equal(new[] { "+b" }, pa.Journal);
        Assert.Equal(new[] { "+a" }, pb.Journal);
    }
}
