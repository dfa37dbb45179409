/*
 * Checks how a traffic car's side sensors set its canLeft and canRight flags. The tests skip the
 * physics and call Report directly, with free: false for an obstacle met and free: true for one
 * that leaves. The right sensor heeds traffic cars and road objects, the left one only traffic
 * cars. CarWithSensors builds the hierarchy in which a sensor looks for its car above itself.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

public class AIMoveTriggerTests
{
    /// <summary>
    /// Builds car, body and sensors as three levels, so a sensor has to search past its direct
    /// parent to reach the TrafficCar.
    /// </summary>
    private static (TrafficCar Car, AIMoveTrigger Left, AIMoveTrigger Right) CarWithSensors(RideFixture f)
    {
        var go = f.Runtime.CreateObject("Car");
        go.Tag = GameTags.TrafficCar;
        var car = go.AddComponent<TrafficCar>();
        var body = f.Runtime.CreateObject("Body", go.Transform);
        // The body carries the same tag as other traffic, so the tag alone cannot tell it from an
        // obstacle.
        body.Tag = GameTags.TrafficCar;
        var left = f.Runtime.CreateObject("Left Sensor", body.Transform).AddComponent<AIMoveTrigger>();
        var right = f.Runtime.CreateObject("Right Sensor", body.Transform).AddComponent<AIMoveTrigger>();
        right.isRight = true;
        // A frame has to pass before the sensors' tCar is read or Report is used.
        f.RunFrames(1);
        return (car, left, right);
    }

    private static GameObject Tagged(RideFixture f, string tag)
    {
        var go = f.Runtime.CreateObject(tag);
        go.Tag = tag;
        return go;
    }

    [Theory]
    [InlineData(true, GameTags.TrafficCar, true)]
    [InlineData(true, GameTags.Road, true)]
    [InlineData(false, GameTags.TrafficCar, true)]
    [InlineData(false, GameTags.Road, false)]
    [InlineData(true, GameTags.Player, false)]
    [InlineData(false, "Untagged", false)]
    public void A_sensor_blocks_its_side_for_the_tags_it_heeds_and_frees_it_on_exit(bool isRight, string tag, bool blocks)
    {
        using var f = new RideFixture();
        var (car, left, right) = CarWithSensors(f);
        var sensor = isRight ? right : left;
        Assert.Same(car, sensor.tCar);
        var other = Tagged(f, tag);

        sensor.Report(other, free: false);
        // Only the sensor's own side may close: a road object at the right sensor gives canRight
        // false and leaves canLeft true.
        Assert.Equal(!(blocks && isRight), car.canRight);
        Assert.Equal(!(blocks && !isRight), car.canLeft);

        sensor.Report(other, free: true);
        Assert.True(car.canRight);
        Assert.True(car.canLeft);
    }

    [Fact]
    public void The_flag_is_not_a_count_and_the_cars_own_body_is_no_obstacle()
    {
        using var f = new RideFixture();
        var (car, left, _) = CarWithSensors(f);
        var one = Tagged(f, GameTags.TrafficCar);
        var two = Tagged(f, GameTags.TrafficCar);

        // Child 0 is the car's own body, tagged as traffic, and still must not block the lane.
        left.Report(car.Transform.GetChild(0).GameObject, free: false);
        Assert.True(car.canLeft);

        left.Report(one, free: false);
        left.Report(two, free: false);
        left.Report(one, free: true);
        // Two cars came and one left, yet the side is free, because a single exit clears the flag.
        Assert.True(car.canLeft);
    }

    [Fact]
    public void A_sensor_without_a_car_above_it_reports_to_nobody()
    {
        using var f = new RideFixture();
        var lone = f.Runtime.CreateObject("Lone Sensor").AddComponent<AIMoveTrigger>();
        f.RunFrames(1);

        Assert.Null(lone.tCar);
        // Passes if the call does not throw while tCar is null.
        lone.Report(Tagged(f, GameTags.TrafficCar), free: false);
    }
}
