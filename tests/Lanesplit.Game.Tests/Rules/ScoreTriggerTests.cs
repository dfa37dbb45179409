/*
 * Checks when a score trigger pays the rider, how much, and how the pop-up with the award behaves.
 * All tests but the last build a Rig, which hands the bike straight to HandleEntry at a chosen
 * speed, so no physics contact is involved. The last one sends a rigid body through a row of
 * triggers and lets the collision decide. Results are read from the stored coins, the ride's stats
 * and the pop-up object in the scene.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Rules;

public class ScoreTriggerTests
{
    /// <summary>
    /// Not zero, so a payment that replaced the balance instead of adding to it would show: a
    /// stored 280 would read as -720 credited.
    /// </summary>
    private const int StartingCoins = 1000;

    /// <summary>
    /// One rider, one trigger and one manager in a headless ride. The coins are stored before the
    /// manager is created, and one frame runs at the end so the new components are live before a
    /// test calls Pass.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            F = new RideFixture(driveType: 1);
            F.Runtime.Prefs.SetInt(PrefKeys.Coins, StartingCoins);
            Manager = F.Manager();
            Bike = F.Runtime.CreateObject("Rider");
            Bike.Tag = GameTags.Player;
            Vehicle = Bike.AddComponent<BikeController>();
            Vehicle.Enabled = false; // the test sets the speed
            var collisions = Bike.AddComponent<CollisionController>();
            collisions.scorePrefab = ScorePopupBuilder.Register(F.Runtime);
            // A child of the bike, so the pop-up's anchor moves with it; its local offset gives
            // the pop-up's X and Y in the position test below.
            collisions.scorePosition = F.Runtime.CreateObject("ScorePosition", Bike.Transform).Transform;
            collisions.scorePosition.LocalPosition = new Vector3(1.4f, 1.4f, 0.6f);
            Trigger = ScoreTriggerBuilder.Add(F.Runtime.CreateObject("Segment"), new Vector3(0f, 1.5f, 40f));
            F.RunFrames(1);
        }

        public RideFixture F { get; }

        public GameManager Manager { get; }

        public GameObject Bike { get; }

        public BikeController Vehicle { get; }

        public ScoreTrigger Trigger { get; }

        /// <summary>
        /// Read back from the preference store on each call, so it gives the sum of all payments so
        /// far, not just the last one.
        /// </summary>
        public int Credited => F.Runtime.Prefs.GetInt(PrefKeys.Coins) - StartingCoins;

        /// <summary>
        /// Null while no pop-up clone can be found, which is how the slow pass shows that none was
        /// made.
        /// </summary>
        public string? PopupText => F.Runtime.Find(ScorePopupBuilder.TemplateName + "(Clone)")?.GetComponent<TextMesh>()?.Text;

        /// <summary>
        /// Sets speed and wheelie before the entry, because the award is worked out from the
        /// vehicle's values at that moment.
        /// </summary>
        public void Pass(float speed, bool wheelie = false)
        {
            Vehicle.currentSpeed = speed;
            Vehicle.isWheelie = wheelie;
            Trigger.HandleEntry(Bike);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The fraction of the speed is dropped first. The rows without a wheelie fit 100 + 2 × whole
    /// speed: 60.5 gives 100 + 120 = 220 shown, and one more 60 makes 280 credited. The wheelie
    /// adds 120 at that speed, so 340 is shown and 400 credited. 150.99 counts as 150, not 151.
    /// </summary>
    [Theory]
    [InlineData(60.5f, false, 220, 280)]
    [InlineData(60.5f, true, 340, 400)]
    [InlineData(43f, false, 186, 229)]
    [InlineData(150.99f, false, 400, 550)]
    public void APassAtSpeedShowsTheAwardAndCreditsOneMoreWholeSpeed(float speed, bool wheelie, int shown, int credited)
    {
        using var rig = new Rig();
        rig.Pass(speed, wheelie);

        Assert.Equal(shown, rig.Trigger.LastAward);
        Assert.Equal(credited, rig.Credited);
        Assert.Equal(shown + " +", rig.PopupText);
        Assert.Equal(1, rig.F.Stats.scoreTriggersPaid);
    }

    [Fact]
    public void ATriggerPaysOnceAlsoToAFasterSecondPass()
    {
        using var rig = new Rig();
        rig.Pass(60.5f);
        rig.Pass(120f, wheelie: true);
        // The second pass comes in the same frame as the first and the third after a frame has
        // run, so the trigger must stay spent in both cases.
        rig.F.RunFrames(1);
        rig.Pass(140f);

        Assert.Equal(280, rig.Credited);
        Assert.Equal(1, rig.F.Stats.scoreTriggersPaid);
    }

    [Fact]
    public void ASlowPassPaysNothingAndLeavesTheTriggerArmed()
    {
        using var rig = new Rig();
        // Just under the lowest speed that pays. Since the trigger isn't used up, the pass at
        // exactly 43 still earns 186 + 43 = 229.
        rig.Pass(42.9f);
        Assert.Equal(0, rig.Credited);
        Assert.False(rig.Trigger.Used);
        Assert.Null(rig.PopupText);

        rig.Pass(43f);
        Assert.Equal(229, rig.Credited);
        Assert.True(rig.Trigger.Used);
    }

    [Fact]
    public void TrafficDrivingThroughChangesNothing()
    {
        using var rig = new Rig();
        var car = rig.F.Runtime.CreateObject("Traffic Car");
        car.Tag = GameTags.TrafficCar;
        // The car has the same controller as the rider and goes at 90, well above the 43 that
        // pays, so its speed can't be why it earns nothing.
        var carController = car.AddComponent<BikeController>();
        carController.Enabled = false;
        carController.currentSpeed = 90f;
        rig.Trigger.HandleEntry(car);

        Assert.Equal(0, rig.Credited);
        Assert.False(rig.Trigger.Used);
        Assert.Equal(0, rig.F.Stats.scoreTriggersPaid);

        rig.Pass(60.5f);
        Assert.Equal(280, rig.Credited);
    }

    [Fact]
    public void ThePopupRisesBesideTheRiderAndGoesAfterItsLifetime()
    {
        using var rig = new Rig();
        // With the anchor offset of 1.4 on both axes, X becomes 1.75 + 1.4 = 3.15 and Y 0.43 + 1.4
        // = 1.83. The anchor's own Z would be 100.6, but the pop-up stands at 105, five metres
        // ahead of the bike.
        rig.Bike.Transform.Position = new Vector3(1.75f, 0.43f, 100f);
        rig.Pass(60.5f);
        var popup = rig.F.Runtime.Find(ScorePopupBuilder.TemplateName + "(Clone)")!;
        // Beside the bike, but a few metres ahead from the start, never for a frame inside the rider's own view.
        Assert.Equal(new Vector3(3.15f, 1.83f, 105f), popup.Transform.Position, new Lanesplit.Game.Tests.Ride.Vector3Near(1e-3f));
        rig.F.RunFrames(1);
        var start = popup.Transform.Position;
        Assert.Equal(105f, start.Z, 3);

        // The rider rides on at 60 m/s; the number keeps its place beside the bike while it rises.
        for (int i = 0; i < 60; i++)
        {
            rig.Bike.Transform.Position += new Vector3(0f, 0f, 1f);
            rig.F.RunFrames(1);
        }

        var later = popup.Transform.Position;
        Assert.Equal(start.Z + 60f, later.Z, 2);
        Assert.Equal(start.Y + ScorePopupBuilder.RiseSpeed, later.Y, 1);
        Assert.True(later.Z - rig.Bike.Transform.Position.Z >= 5f - 1e-3f);
        Assert.Equal(start.X, later.X, 4);

        // Gone from the ride (a pooled pop-up waits switched off for the next coins).
        rig.F.RunSeconds(ScorePopupBuilder.LifeTime);
        Assert.False(popup.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0f, 1)]      // on the line between the two middle lanes
    [InlineData(3.5f, 1)]    // on the line between the right lanes
    [InlineData(1.75f, 0)]   // in the middle of a lane: clear of both lines
    [InlineData(-5.25f, 0)]
    public void ARiderFilteringAlongALaneLineAtSpeedIsPaidByTheRealVolume(float x, int paid)
    {
        using var f = new RideFixture(driveType: 1);
        f.Manager();
        var bike = f.Runtime.CreateObject("Rider");
        bike.Tag = GameTags.Player;
        bike.Transform.Position = new Vector3(x, 0.43f, 0f);
        var body = bike.AddComponent<Rigidbody>();
        // Without gravity or drag the body keeps its height and its 190 m/s, so the distances
        // below follow from time alone. The vehicle's currentSpeed is set apart from the body's
        // velocity, as its disabled controller doesn't link the two.
        body.UseGravity = false;
        body.Drag = 0f;
        bike.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 1.25f, 2f);
        var vehicle = bike.AddComponent<BikeController>();
        vehicle.Enabled = false;
        vehicle.currentSpeed = 190f;
        var segment = f.Runtime.CreateObject("Segment");
        ScoreTriggerBuilder.AddAlong(segment, 50f, 250f, 50f);
        f.RunFrames(1);
        body.Velocity = new Vector3(0f, 0f, 190f);

        f.RunSeconds(0.5f);

        // After half a second the bike is near Z 95, past the first trigger at 50 but short of the
        // one at 100. One more second takes it to about 285, past all five from 50 to 250.
        Assert.True(bike.Transform.Position.Z > 80f);
        Assert.Equal(paid, f.Stats.scoreTriggersPaid);
        f.RunSeconds(1f);
        Assert.Equal(paid * 5, f.Stats.scoreTriggersPaid);
    }
}
