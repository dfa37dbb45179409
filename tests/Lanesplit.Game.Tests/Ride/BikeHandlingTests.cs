/*
 * Rides whole simulated runs of the first level and compares what they measure, instead of
 * checking single formulas. OnBike picks the bike and control style through the stored
 * preferences, Measure takes the pick-up time, top speed and sideways travel from one ride, and
 * HalvingTime times the brake in another. The tests then compare rides with each other, by the
 * order of the catalog's bars or by a ratio, so tuning may change the figures as long as the order
 * and the margins hold.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes;
using Lanesplit.Testing;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Each bike rides as the catalog's bars say, measured on the straight test road at 60 frames per
/// second with automatic throttle: a higher power bar reaches 43 m/s sooner, a higher top-speed bar
/// settles faster, a higher steering bar carries a keyboard tap further sideways. Realistic control
/// asks more of the rider; without the key nothing changes.
/// </summary>
public class BikeHandlingTests
{
    private readonly ITestOutputHelper _output;

    public BikeHandlingTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// ReachedCruise is in seconds and stays NaN if 43 m/s is never reached. Comparisons with NaN
    /// are false, so such a ride fails the power check instead of passing unnoticed.
    /// </summary>
    private readonly record struct Ride(float ReachedCruise, float Top, float TapTravel);

    private static RideWorld OnBike(int bike, bool realistic = false) =>
        RideWorld.Level1(prepare: world =>
        {
            world.Prefs.SetInt(PrefKeys.CurrentBike, bike);
            // The key is left unwritten for arcade rides, so they also cover the behaviour of a
            // store that lacks it.
            if (realistic)
            {
                world.Prefs.SetInt(PrefKeys.RealisticControl, PrefKeys.StoredYes);
            }
        });

    /// <summary>
    /// One ride gives all three figures, and their order matters: the tap comes last because it
    /// needs the bike at its settled speed and would disturb the top speed reading.
    /// </summary>
    private static Ride Measure(int bike)
    {
        using var world = OnBike(bike);
        float reached = float.NaN;
        float top = 0f;
        for (int frame = 1; frame <= 32 * 60; frame++)
        {
            world.RunFrames(1);
            // NaN doubles as the mark for not yet reached, so only the first frame at 43 m/s or
            // more is kept.
            if (float.IsNaN(reached) && world.Bike.currentSpeed >= 43f)
            {
                reached = frame * TestGame.Frame;
            }

            // Only the last 5 of the 32 seconds count, when the speed has settled. The maximum
            // evens out small swings from frame to frame.
            if (frame > 27 * 60)
            {
                top = MathF.Max(top, world.Bike.currentSpeed);
            }
        }

        // 12 frames are a 0.2 s press, followed by Tap's 2 s of settling.
        return new Ride(reached, top, Tap(world, Key.D, 12));
    }

    /// <summary>Sideways metres a held steer key carries the bike, until the drift has died down.</summary>
    private static float Tap(RideWorld world, Key key, int frames, int settle = 120)
    {
        float startX = world.Position.X;
        world.Key(key, true);
        world.RunFrames(frames);
        world.Key(key, false);
        world.RunFrames(settle);
        // The result is signed: a key that steers towards negative X gives a negative distance.
        return world.Position.X - startX;
    }

    [Fact]
    public void EachBikeRidesAsItsBarsSay()
    {
        // All bikes are measured before anything is compared, so the output lists every figure
        // even when a check fails.
        var rides = new Ride[BikeCatalog.Count];
        for (int i = 0; i < rides.Length; i++)
        {
            rides[i] = Measure(i);
            _output.WriteLine($"{BikeCatalog.Name(i)}: 43 m/s after {rides[i].ReachedCruise:F2} s, top {rides[i].Top:F1} m/s, tap {rides[i].TapTravel:F2} m");
        }

        for (int i = 0; i < rides.Length; i++)
        {
            Assert.InRange(rides[i].Top, 120f, 260f);
            // Going through both orders lets each check use a plain greater-than: every unequal
            // pair is met once in the right direction. Bikes with equal bars, and a bike against
            // itself, are not compared.
            for (int j = 0; j < rides.Length; j++)
            {
                if (BikeCatalog.Power(i) > BikeCatalog.Power(j))
                {
                    Assert.True(rides[i].ReachedCruise < rides[j].ReachedCruise, $"{BikeCatalog.Name(i)} pulls away no harder than {BikeCatalog.Name(j)}");
                }

                if (BikeCatalog.TopSpeed(i) > BikeCatalog.TopSpeed(j))
                {
                    Assert.True(rides[i].Top > rides[j].Top, $"{BikeCatalog.Name(i)} is no faster than {BikeCatalog.Name(j)}");
                }

                if (BikeCatalog.Steering(i) > BikeCatalog.Steering(j))
                {
                    Assert.True(rides[i].TapTravel > rides[j].TapTravel, $"{BikeCatalog.Name(i)} steers no quicker than {BikeCatalog.Name(j)}");
                }
            }
        }
    }

    [Fact]
    public void RealisticControlAnswersTheBarsLateHoldsTheDriftAndBrakesLonger()
    {
        // Index 0 is the arcade ride and index 1 the realistic one, both on bike 0.
        var measures = new (float Early, float Drift, float Braking)[2];
        for (int r = 0; r < 2; r++)
        {
            using var world = OnBike(0, realistic: r == 1);
            world.RunSeconds(30f);

            // How far a short press has moved the bike by its release, and how much it keeps drifting after.
            float startX = world.Position.X;
            world.Key(Key.D, true);
            world.RunFrames(12);
            world.Key(Key.D, false);
            float early = world.Position.X - startX;
            world.RunFrames(30);
            // Sideways speed half a second after the release, without its sign because only the
            // size of the remaining drift matters.
            float drift = MathF.Abs(world.Body.Velocity.X);

            // Braking is timed in a fresh ride of its own, so the steering just done cannot affect
            // it.
            measures[r] = (early, drift, HalvingTime(r == 1));
            _output.WriteLine($"realistic {r == 1}: {early:F2} m by the release, {drift:F2} m/s drift 0.5 s later, halved in {measures[r].Braking:F2} s");
        }

        var (arcade, realistic) = (measures[0], measures[1]);
        Assert.True(realistic.Early < arcade.Early * 0.8f, "realistic control answers the bars as fast as arcade");
        Assert.True(realistic.Drift > arcade.Drift * 1.5f, "realistic control lets the drift die as fast as arcade");
        Assert.True(realistic.Braking > arcade.Braking * 1.3f, "realistic control brakes as hard as arcade");
    }

    /// <summary>Seconds the brake takes to halve the top speed of a 30-second ride.</summary>
    private static float HalvingTime(bool realistic)
    {
        using var world = OnBike(0, realistic);
        world.RunSeconds(30f);
        float top = world.Bike.currentSpeed;
        world.Key(Key.S, true);
        for (int frame = 1; frame <= 10 * 60; frame++)
        {
            world.RunFrames(1);
            if (world.Bike.currentSpeed <= top / 2f)
            {
                return frame * TestGame.Frame;
            }
        }

        // Reached when 10 s of braking do not halve the speed. If the arcade ride ends here the
        // comparison fails, since nothing is greater than infinity.
        return float.PositiveInfinity;
    }

    [Fact]
    public void WithoutTheStoredKeysTheBikeIsTheArcadeCommuterWithTodaysFigures()
    {
        // No preference is prepared here. Scales of 1 and lags of 0 are the neutral values, at
        // which the handling extras change nothing.
        using var world = RideWorld.Level1();
        var bike = world.Bike;
        Assert.Equal(TuningValues.MoveSpeed, bike.moveSpeed);
        Assert.Equal(TuningValues.Mass, world.Body.Mass);
        Assert.Equal(1f, bike.steerScale);
        Assert.Equal(0f, bike.steerLag);
        Assert.Equal(1f, bike.brakeScale);
        Assert.Equal(0f, bike.driftHold);
        Assert.Equal(TuningValues.TopGearSpeed, bike.GetComponent<VehicleAudio>()!.nextGearSpeed);
    }
}
