/*
 * Checks the JSON that the ride's report section produces, both through the full report and
 * through its static traffic count. Write builds a section for a runtime, lets it fill an
 * in-memory object and parses that back, so the tests look values up by property name. The three
 * situations are a short autopilot ride with prepared counters, a game with neither bike nor
 * counters, and a road with cars placed by hand around the rider.
 */
using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Ride;

public class RideReportSectionTests
{
    [Fact]
    public void TheRideSectionCarriesTheVehicleTheStoredCoinsAndTheRunCounters()
    {
        using var world = RideWorld.Level1(autopilot: true);
        // The counters get mostly different values, so a number written under another counter's
        // name shows up. They are expected back unchanged after the five-second ride.
        var stats = new RideStats { crashes = 2, segmentsPlaced = 5, trafficSpawned = 9, trafficRemoved = 4, scoreTriggersPaid = 3, wheelies = 1, maxGear = 6, nearMisses = 7, bestCombo = 4 };
        world.Runtime.Services.Register(stats);
        world.Runtime.Prefs.SetInt(PrefKeys.Coins, 321);
        world.RunSeconds(5f);

        using var json = Write(world.Runtime);
        var ride = json.RootElement;
        // Speed and odometer depend on the ride, so they are compared with the bike itself. No
        // frame runs between writing the report and these checks, so both sides describe the same
        // moment.
        Assert.Equal(world.Bike.currentSpeed, ride.GetProperty("speed").GetSingle(), 2);
        Assert.Equal(world.Bike.Odometer, ride.GetProperty("odometerMetres").GetSingle(), 1);
        Assert.Equal(321, ride.GetProperty("coins").GetInt32());
        Assert.False(ride.GetProperty("ended").GetBoolean());
        // Live traffic comes from the scene and not from the counters: 9 spawned less 4 removed
        // would give 5, yet the road is empty and the report must say 0.
        Assert.Equal(0, ride.GetProperty("liveTraffic").GetInt32());
        Assert.Equal(0, ride.GetProperty("trafficInView").GetInt32());
        Assert.Equal(2, ride.GetProperty("crashes").GetInt32());
        Assert.Equal(5, ride.GetProperty("segmentsPlaced").GetInt32());
        Assert.Equal(9, ride.GetProperty("trafficSpawned").GetInt32());
        Assert.Equal(4, ride.GetProperty("trafficRemoved").GetInt32());
        Assert.Equal(3, ride.GetProperty("scoreTriggersPaid").GetInt32());
        Assert.Equal(1, ride.GetProperty("wheelies").GetInt32());
        Assert.Equal(6, ride.GetProperty("maxGear").GetInt32());
        Assert.Equal(7, ride.GetProperty("nearMisses").GetInt32());
        Assert.Equal(4, ride.GetProperty("bestCombo").GetInt32());
    }

    [Fact]
    public void ASceneWithoutAVehicleOrCountersReportsZeros()
    {
        using var game = new TestGame();
        game.RunFrames(1);
        using var json = Write(game.Runtime);
        // GetProperty throws when a name is missing, so this also requires the section to write
        // its properties when there is nothing to report.
        Assert.Equal(0, json.RootElement.GetProperty("speed").GetDouble());
        Assert.Equal(0, json.RootElement.GetProperty("crashes").GetInt32());
        Assert.False(json.RootElement.GetProperty("ended").GetBoolean());
    }

    [Fact]
    public void Traffic_in_view_counts_the_cars_ahead_of_the_rider_within_300_m()
    {
        using var world = RideWorld.Level1();
        float z = world.Position.Z;
        var cars = new List<GameObject>();
        // Offsets are taken from the rider's present z, because the scene has already run a frame.
        // They straddle both limits, with cars behind, level, at 300 m and one metre beyond, and
        // three of the seven may count.
        foreach (float ahead in new[] { -20f, 0f, 10f, 150f, 300f, 301f, 900f })
        {
            var car = world.Runtime.CreateObject("Car");
            car.Tag = GameTags.TrafficCar;
            car.Transform.Position = new System.Numerics.Vector3(0f, 0.5f, z + ahead);
            cars.Add(car);
        }

        Assert.Equal(3, RideReportSection.TrafficAhead(cars, world.Bike, RideReportSection.InViewMetres));
        // Without a rider nothing is ahead, so the count is 0 and no exception is thrown.
        Assert.Equal(0, RideReportSection.TrafficAhead(cars, null, RideReportSection.InViewMetres));
        using var json = Write(world.Runtime);
        Assert.Equal(3, json.RootElement.GetProperty("trafficInView").GetInt32());
    }

    private static JsonDocument Write(Runtime runtime)
    {
        var section = new RideReportSection(runtime);
        Assert.Equal("ride", section.Name);
        using var stream = new MemoryStream();
        // The section writes bare properties, so the caller supplies the enclosing object. The
        // writer buffers its output and must be disposed before the stream is read, or the JSON
        // would be cut short.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            section.Write(writer);
            writer.WriteEndObject();
        }

        return JsonDocument.Parse(stream.ToArray());
    }
}
