/*
 * Lets real bodies and colliders set off the reactions that other tests trigger by direct calls:
 * crashes, checkpoints and side sensors. Rider builds a body without gravity that moves by the
 * velocity a test gives it, and Block builds a tagged box that is either solid or a trigger
 * volume. The tests set up the scene, run a frame, start the motion or add obstacles, and read the
 * outcome after some simulated time. Positions and sizes are chosen together, so changing one can
 * remove the contact a test relies on.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

/// <summary>The ride's reactions driven by real bodies, colliders and trigger volumes of the physics.</summary>
public class PhysicalContactTests
{
    private static (GameObject Rider, Rigidbody Body) Rider(RideFixture f, Vector3 position)
    {
        var rider = f.Runtime.CreateObject("Rider");
        rider.Tag = GameTags.Player;
        rider.Transform.Position = position;
        var body = rider.AddComponent<Rigidbody>();
        // Without gravity the rider keeps its height and needs no ground under it.
        body.UseGravity = false;
        body.Mass = 200f;
        rider.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 2f);
        return (rider, body);
    }

    private static GameObject Block(RideFixture f, string tag, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = f.Runtime.CreateObject(tag + " Block", parent);
        go.Tag = tag;
        // Sets the world position, after the parent has been assigned; under a parent at the
        // origin it equals the local offset.
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(8f, false)]
    public void Riding_into_a_barrier_crashes_only_when_hard(float speed, bool crash)
    {
        using var f = new RideFixture(driveType: 1);
        var gm = f.Manager();
        var (rider, body) = Rider(f, new Vector3(0f, 1f, 0f));
        var controller = rider.AddComponent<CollisionController>();
        // The sound must outlast the 2 s run, since the test checks that it is still playing at
        // the end.
        controller.collisionSound = RideFixture.Clip("thud", seconds: 10f);
        // The barrier's face is at z = 11.5 and the rider reaches 1 m ahead, so they meet at z =
        // 10.5: after about 0.26 s at speed 40 and 1.3 s at 8, both within the run.
        Block(f, GameTags.Road, new Vector3(0f, 1f, 12f), new Vector3(20f, 3f, 1f));
        f.RunFrames(1);
        body.Velocity = new Vector3(0f, 0f, speed);

        f.RunSeconds(2f);

        Assert.True(controller.CollisionSource!.IsPlaying);
        // A hard hit takes one from the counter of 3, shows the health image and makes the body
        // kinematic; a soft one only sounds.
        Assert.Equal(crash ? 2 : 3, controller.maxDead);
        Assert.Equal(crash, gm.healthImage!.ActiveSelf);
        Assert.Equal(crash, body.IsKinematic);
    }

    [Fact]
    public void Riding_through_a_checkpoint_back_and_forth_places_one_follower()
    {
        using var f = new RideFixture(driveType: 1);
        f.Manager();
        f.Runtime.CreateObject("Road Manager").AddComponent<RoadManager>();
        int built = 0;
        f.Runtime.Templates.Register("Straight", rt =>
        {
            built++;
            var segment = rt.CreateObject("Straight");
            segment.AddComponent<MeshRenderer>().Mesh = Primitives.Box(new Vector3(14f, 0.2f, 60f));
            // The trigger sits at the segment's centre, so the copy placed at z = 10 has it
            // between 9 and 11.
            var trigger = Block(f, "Untagged", Vector3.Zero, new Vector3(14f, 4f, 2f), trigger: true, parent: segment.Transform);
            var next = trigger.AddComponent<NextTrigger>();
            next.roadPrefabs = ["Straight"];
            next.root = segment.Transform;
            next.vehicles = rt.CreateObject("vehicles", segment.Transform).Transform;
            return segment;
        });
        f.Runtime.Instantiate("Straight", new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var (_, body) = Rider(f, new Vector3(0f, 1f, 0f));
        f.RunFrames(1);

        // The rider goes from 0 to about 20, back to 0 and out again, crossing the trigger three
        // times. The follower would stand at z = 70, out of reach, so its own trigger adds
        // nothing.
        foreach (float v in new[] { 10f, -10f, 10f })
        {
            body.Velocity = new Vector3(0f, 0f, v);
            f.RunSeconds(2f);
        }

        // The builder ran for the starting segment and for one follower; the statistics count just
        // the follower.
        Assert.Equal(2, built);
        Assert.Equal(1, f.Stats.segmentsPlaced);
        Assert.NotNull(f.Runtime.Find("Straight(Clone)"));
    }

    [Fact]
    public void Side_sensors_feel_a_barrier_on_the_right_and_a_car_on_the_left()
    {
        using var f = new RideFixture();
        var go = f.Runtime.CreateObject("Car");
        go.Tag = GameTags.TrafficCar;
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
        var car = go.AddComponent<TrafficCar>();
        car.raycastSpot = go.Transform;
        foreach (bool right in new[] { false, true })
        {
            // The sensors cover 1.5 to 3.5 m on either side, while the car's own box ends at 1 m,
            // so the two do not overlap.
            var sensor = Block(f, "Untagged", new Vector3(right ? 2.5f : -2.5f, 1f, 0f), new Vector3(2f, 1f, 5f), trigger: true, parent: go.Transform);
            sensor.AddComponent<AIMoveTrigger>().isRight = right;
        }

        f.RunFrames(1);
        Assert.True(car.canLeft && car.canRight);

        // The barrier spans x from 3.25 to 3.75 and reaches into the right sensor; the other car
        // spans -4 to -2, inside the left sensor's reach but clear of the car itself.
        var barrier = Block(f, GameTags.Road, new Vector3(3.5f, 1f, 0f), new Vector3(0.5f, 1f, 20f));
        var other = Block(f, GameTags.TrafficCar, new Vector3(-3f, 1f, 0f), new Vector3(2f, 1.5f, 4.5f));
        f.RunFrames(3);
        Assert.False(car.canRight);
        Assert.False(car.canLeft);

        // The obstacles vanish instead of driving away, so the sensors must treat a destroyed
        // collider as one that has left.
        f.Runtime.Destroy(barrier);
        f.Runtime.Destroy(other);
        f.RunFrames(3);
        Assert.True(car.canRight);
        Assert.True(car.canLeft);
    }
}
