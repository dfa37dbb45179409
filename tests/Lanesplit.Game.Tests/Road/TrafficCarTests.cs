/*
 * Pins down how a traffic car drives: the drawn cruise value, easing off behind an obstacle, the
 * single lane change, and removal when two cars touch. Car builds a car with a fixed drive value
 * and a ray spot at its nose, and Obstacle puts a box in the way of that ray. Tests set the car's
 * fields before the first frame, run that frame, and then step frames or seconds and read the
 * car's public state. Lane tests leave out the Rigidbody, so that sideways positions can be
 * compared without physics acting on them.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

public class TrafficCarTests
{
    /// <summary>
    /// Equal minimum and maximum forces make the random draw exact, so tests can expect 30 to the
    /// digit. The car stays parked until a test sets isActive.
    /// </summary>
    private static TrafficCar Car(RideFixture f, Vector3 position, float force = 30f, bool body = true, bool collider = false)
    {
        var go = f.Runtime.CreateObject("Car");
        go.Tag = GameTags.TrafficCar;
        go.Transform.Position = position;
        if (body)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 1000f;
        }

        if (collider)
        {
            go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
        }

        var spot = f.Runtime.CreateObject("Ray Spot", go.Transform);
        // The spot is a child of the car and moves with it. Tests place obstacles from its world
        // position, so their distances count from where the ray starts, not from the car's centre.
        spot.Transform.LocalPosition = new Vector3(0f, 0.5f, 2.5f);
        var car = go.AddComponent<TrafficCar>();
        car.minForce = force;
        car.maxForce = force;
        car.raycastSpot = spot.Transform;
        return car;
    }

    private static GameObject Obstacle(RideFixture f, Vector3 position)
    {
        var go = f.Runtime.CreateObject("Obstacle");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        return go;
    }

    [Fact]
    public void The_cruise_value_is_drawn_between_the_two_forces_and_a_clear_road_keeps_it()
    {
        using var f = new RideFixture();
        var car = Car(f, Vector3.Zero);
        // This replaces the equal forces from the helper, and must come before the first frame, by
        // whose end the value has been drawn.
        car.minForce = 20f;
        car.maxForce = 40f;
        f.RunFrames(1);
        Assert.InRange(car.startSpeed, 20f, 40f);
        Assert.Equal(car.startSpeed, car.moveSpeed);
        Assert.True(car.canLeft && car.canRight);

        f.RunFrames(30);
        Assert.Equal(car.startSpeed, car.moveSpeed);
        Assert.False(car.LastHit);
        // Full green goes with a clear road; a hit is checked through the red channel.
        Assert.Equal(1f, car.RayColour.G);
    }

    [Fact]
    public void Behind_an_obstacle_the_drive_eases_a_sixth_of_the_way_to_its_distance_each_frame_and_recovers_at_once()
    {
        using var f = new RideFixture();
        var car = Car(f, Vector3.Zero);
        var spot = car.raycastSpot!.Position;
        // The box reaches towards the car, so the ray meets its face before 12 units. The drive
        // still settles at 12, which shows that the distance is taken to the obstacle's position
        // and not to the hit point.
        var obstacle = Obstacle(f, spot + new Vector3(0f, 0f, 12f));
        var body = car.GetComponent<Rigidbody>()!;
        // Starting from 0 makes the first eased drag exact: 0 + (3 - 0) / 6 = 0.5.
        body.Drag = 0f;
        f.RunFrames(1);
        // The obstacle already stands there, but the first frame leaves the drive at its cruise
        // value; easing shows from the second.
        Assert.Equal(30f, car.moveSpeed);

        f.RunFrames(1);
        Assert.True(car.LastHit);
        // 30 - 18 / 6 gives 27, and the next frame gives 27 - 15 / 6 = 24.5.
        Assert.Equal(30f + ((12f - 30f) / 6f), car.moveSpeed, 3);
        Assert.Equal(0.5f, body.Drag, 3);
        Assert.Equal(1f, car.RayColour.R);

        f.RunFrames(1);
        Assert.Equal(27f + ((12f - 27f) / 6f), car.moveSpeed, 3);

        // Each frame leaves five sixths of the gap, so after 120 frames drive and drag have
        // practically reached their goals of 12 and 3.
        f.RunFrames(120);
        Assert.Equal(12f, car.moveSpeed, 2);
        Assert.Equal(3f, body.Drag, 2);

        f.Runtime.Destroy(obstacle);
        f.RunFrames(2);
        Assert.False(car.LastHit);
        Assert.Equal(30f, car.moveSpeed);
        // The drive jumps back to 30 but the drag eases towards 1. The value of about 2.667 is a
        // single step, so only one of the two frames since the removal saw a clear road.
        Assert.Equal(3f + ((1f - 3f) / 6f), body.Drag, 3);
    }

    [Fact]
    public void With_a_look_ahead_interval_the_ray_is_cast_only_that_often()
    {
        using var f = new RideFixture();
        var car = Car(f, Vector3.Zero);
        car.raycastUpdate = 0.5f;
        Obstacle(f, car.raycastSpot!.Position + new Vector3(0f, 0f, 12f));
        f.RunFrames(1);

        // The checks fall at about 0.4, 0.6, 0.9 and 1.1 seconds, either side of the casts at 0.5
        // and 1. Each cast eases the drive by one step, and between casts it must hold still.
        f.RunSeconds(0.4f);
        Assert.Equal(30f, car.moveSpeed);
        f.RunSeconds(0.2f);
        Assert.Equal(27f, car.moveSpeed, 3);
        f.RunSeconds(0.3f);
        Assert.Equal(27f, car.moveSpeed, 3);
        f.RunSeconds(0.2f);
        Assert.Equal(27f + ((12f - 27f) / 6f), car.moveSpeed, 3);
    }

    [Fact]
    public void An_active_car_is_pushed_along_its_heading_and_a_parked_one_stays()
    {
        using var f = new RideFixture();
        var driving = Car(f, new Vector3(-5f, 0f, 0f));
        driving.isActive = true;
        var parked = Car(f, new Vector3(5f, 0f, 0f));
        f.RunSeconds(1f);

        Assert.True(driving.Transform.Position.Z > 1f);
        Assert.Equal(-5f, driving.Transform.Position.X, 2);
        Assert.Equal(0f, parked.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Choice 1 tries left first and choice 0 right first. The other side is taken only if the
    /// first is blocked, and with both blocked no move is set.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, true, false)]
    [InlineData(1, false, true, false, true)]
    [InlineData(1, false, false, false, false)]
    [InlineData(0, true, true, false, true)]
    [InlineData(0, true, false, true, false)]
    [InlineData(0, false, false, false, false)]
    public void The_lane_decision_prefers_one_side_and_falls_back_to_the_other(int choice, bool canLeft, bool canRight, bool left, bool right)
    {
        using var f = new RideFixture();
        var car = Car(f, new Vector3(5f, 0f, 0f), body: false);
        f.RunFrames(1);
        car.canLeft = canLeft;
        car.canRight = canRight;
        // A marker no car position here matches. It must survive when no side is chosen; otherwise
        // the decision overwrites it with the car's own x, 5, as the start of the move.
        car.sideMoveTemp = -99f;

        car.DecideLane(choice);

        Assert.Equal(left, car.moveLeft);
        Assert.Equal(right, car.moveRight);
        Assert.Equal(left || right ? 5f : -99f, car.sideMoveTemp);
    }

    /// <summary>
    /// With a width of 3.5 and an outer lane at 5.25, the lanes lie at ±1.75 and ±5.25. From -5.25
    /// a left move would end at -8.75, so the car goes right even when left is preferred. From
    /// -1.75 a left move ends exactly on -5.25, which is allowed.
    /// </summary>
    [Theory]
    [InlineData(-5.25f, 1, false, true)]
    [InlineData(-5.25f, 0, false, true)]
    [InlineData(5.25f, 0, true, false)]
    [InlineData(5.25f, 1, true, false)]
    [InlineData(-1.75f, 1, true, false)]
    [InlineData(1.75f, 0, false, true)]
    [InlineData(5.1f, 1, true, false)]
    public void A_lane_change_never_aims_past_the_outermost_lane_whatever_the_sensors_say(float x, int choice, bool left, bool right)
    {
        using var f = new RideFixture();
        var car = Car(f, new Vector3(x, 0f, 0f), body: false);
        car.sideMoveAmount = 3.5f;
        car.outerLaneX = 5.25f;
        f.RunFrames(1);

        // Both sensors report free, as a left sensor beside the barrier does.
        car.DecideLane(choice);

        Assert.Equal(left, car.moveLeft);
        Assert.Equal(right, car.moveRight);
    }

    [Fact]
    public void A_car_on_a_one_lane_road_stays_in_it()
    {
        using var f = new RideFixture();
        var car = Car(f, new Vector3(0f, 0f, 0f), body: false);
        car.isActive = true;
        car.sideMoveAmount = 3.5f;
        // Both targets, -3.5 and 3.5, lie beyond an outermost lane at 0, so neither side can be
        // chosen.
        car.outerLaneX = 0f;
        // A small value brings the decision well inside the three seconds, so the car stays put by
        // choice and not because it has yet to decide.
        car.sideMovingRandomize = 0.1f;
        f.RunFrames(1);
        f.RunSeconds(3f);

        Assert.False(car.moveLeft || car.moveRight);
        Assert.Equal(0f, car.Transform.Position.X);
    }

    /// <summary>
    /// The default width is 10: from x = 5 the car ends at 15 or -5.
    /// </summary>
    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, -5f)]
    public void A_lane_change_moves_one_width_in_about_a_second_and_happens_once(bool toLeft, float target)
    {
        using var f = new RideFixture();
        var car = Car(f, new Vector3(5f, 0f, 0f), body: false);
        car.isActive = true;
        car.sideMovingRandomize = 0.5f;
        f.RunFrames(1);
        // Only one side free: whatever the draw, the car goes there.
        car.canLeft = toLeft;
        car.canRight = !toLeft;

        f.RunSeconds(0.5f);
        Assert.True(car.moveLeft || car.moveRight);
        f.RunSeconds(1.1f);

        // The sideways speed is 10 units a second at 60 frames a second. The move ends on the
        // first frame at or past the target, so it may overshoot by up to one such step, but must
        // not fall short.
        float step = 10f / 60f;
        float x = car.Transform.Position.X;
        if (toLeft)
        {
            Assert.InRange(x, target - step - 0.001f, target + 0.001f);
        }
        else
        {
            Assert.InRange(x, target - 0.001f, target + step + 0.001f);
        }

        // The sensors clearing up later does not bring a second change.
        car.canLeft = true;
        car.canRight = true;
        f.RunSeconds(10f);
        Assert.Equal(x, car.Transform.Position.X, 4);
    }

    [Fact]
    public void A_parked_car_takes_its_lane_decision_but_does_not_move_sideways()
    {
        using var f = new RideFixture();
        var car = Car(f, new Vector3(5f, 0f, 0f), body: false);
        car.sideMovingRandomize = 0.1f;
        f.RunFrames(1);
        f.RunSeconds(1.5f);

        // The decision does not depend on isActive; only the sideways movement does.
        Assert.True(car.moveLeft || car.moveRight);
        Assert.Equal(5f, car.Transform.Position.X);
    }

    [Fact]
    public void Two_traffic_cars_that_touch_both_vanish_and_other_contacts_leave_them()
    {
        using var f = new RideFixture();
        var a = Car(f, new Vector3(0f, 0f, 0f), body: false);
        var b = Car(f, new Vector3(0f, 0f, 5f), body: false);
        var road = f.Runtime.CreateObject("Barrier");
        road.Tag = GameTags.Road;
        f.RunFrames(1);

        a.HandleContact(road);
        f.RunFrames(1);
        Assert.True(a.GameObject.IsAlive);

        a.HandleContact(b.GameObject);
        // Contact is reported to both cars, as a real touch would do, and the count of 2 below
        // shows that neither is counted twice.
        b.HandleContact(a.GameObject);
        f.RunFrames(1);
        Assert.False(a.GameObject.IsAlive);
        Assert.False(b.GameObject.IsAlive);
        Assert.Equal(2, f.Stats.trafficRemoved);
    }

    [Fact]
    public void A_car_driving_into_another_makes_both_vanish()
    {
        using var f = new RideFixture();
        var a = Car(f, new Vector3(0f, 1f, 0f), force: 10f, collider: true);
        a.isActive = true;
        // With bodies 4.5 long and centres 9 apart, the gap is 4.5. Here the contact has to come
        // from the physics step, not from a direct HandleContact call.
        var b = Car(f, new Vector3(0f, 1f, 9f), force: 10f, collider: true);
        f.RunSeconds(3f);

        Assert.False(a.GameObject.IsAlive);
        Assert.False(b.GameObject.IsAlive);
    }
}
