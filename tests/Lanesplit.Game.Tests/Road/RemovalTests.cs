/*
 * Exercises the two ways an object leaves the world: by its distance from the rider
 * (DestroyByDistance) and by its age in game time (TimedObjectDestroyer). Each test builds its own
 * RideFixture and runs one frame, so that the new components take their first step before time is
 * measured. Where the moment of removal matters, the clock is stopped just before and just after
 * it.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

public class RemovalTests
{
    private static GameObject Far(RideFixture f, Vector3 position, string tag = "Untagged")
    {
        var go = f.Runtime.CreateObject("Far Thing");
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<DestroyByDistance>();
        return go;
    }

    [Fact]
    public void Something_spawned_1000_ahead_goes_at_its_first_check_one_second_later()
    {
        using var f = new RideFixture();
        f.Rider(Vector3.Zero);
        var far = Far(f, new Vector3(0f, 0f, 1000f), GameTags.TrafficCar);
        f.RunFrames(1);
        // The field holds the distance measured to the rider, not the limit it is compared with.
        Assert.Equal(1000f, far.GetComponent<DestroyByDistance>()!.distance);

        f.RunSeconds(0.9f);
        Assert.True(far.IsAlive);
        f.RunSeconds(0.2f);
        Assert.False(far.IsAlive);
        Assert.Equal(1, f.Stats.trafficRemoved);
    }

    /// <summary>
    /// The limit is inclusive: 300 goes, 299.5 stays.
    /// </summary>
    [Theory]
    [InlineData(300f, true)]
    [InlineData(299.5f, false)]
    public void The_measure_from_before_the_wait_decides_even_if_the_rider_came_closer(float away, bool removed)
    {
        using var f = new RideFixture();
        var rider = f.Rider(Vector3.Zero);
        var far = Far(f, new Vector3(0f, 0f, -away));
        f.RunFrames(1);
        // The rider now stands 10 away, so a measure taken after the wait would keep the object in
        // the first row too.
        rider.Transform.Position = new Vector3(0f, 0f, -away + 10f);

        f.RunSeconds(1.1f);

        Assert.Equal(!removed, far.IsAlive);
        Assert.Equal(0, f.Stats.trafficRemoved);
    }

    [Fact]
    public void The_distance_counts_in_three_dimensions()
    {
        using var f = new RideFixture();
        f.Rider(Vector3.Zero);
        // The length is the square root of 200² + 250², about 320, though neither axis alone
        // reaches 300.
        var far = Far(f, new Vector3(200f, 0f, 250f));
        f.RunFrames(1);
        f.RunSeconds(1.1f);

        Assert.False(far.IsAlive);
    }

    [Fact]
    public void A_timed_object_goes_after_its_lifetime_of_game_time()
    {
        using var f = new RideFixture();
        var popup = f.Runtime.CreateObject("Popup");
        popup.AddComponent<TimedObjectDestroyer>().lifeTime = 2f;
        f.RunFrames(1);

        f.RunSeconds(1f);
        // At time scale 0 these frames must not age the object: it has lived 1 second here, 1.9 at
        // the next check and 2.1 at the last.
        f.Runtime.Time.TimeScale = 0f;
        f.RunSeconds(5f);
        Assert.True(popup.IsAlive);

        f.Runtime.Time.TimeScale = 1f;
        f.RunSeconds(0.9f);
        Assert.True(popup.IsAlive);
        f.RunSeconds(0.2f);
        Assert.False(popup.IsAlive);
    }

    [Fact]
    public void The_default_lifetime_is_14_seconds()
    {
        using var f = new RideFixture();
        var popup = f.Runtime.CreateObject("Popup");
        popup.AddComponent<TimedObjectDestroyer>();
        f.RunFrames(1);
        f.RunSeconds(13.9f);
        Assert.True(popup.IsAlive);
        f.RunSeconds(0.2f);
        Assert.False(popup.IsAlive);
    }
}
