/*
 * Tests what a contact does to the ride: a light touch, a crash with its three-second wait and
 * respawn, and the last crash that ends in the finish menu. CrashWorld builds the rider, controls,
 * spawner and two traffic cars. Tests mostly call HandleContact directly with a chosen velocity,
 * so no real collision is needed, and then run game time past the wait. The crash state shows in
 * several places at once: the rider's kinematic body, the disabled bike, the muted engine, the
 * hidden controls and the halted spawner.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Rules;

public class CollisionControllerTests
{
    /// <summary>
    /// A speed of 40 is above the limit of 30, so a contact with a car or the road at this velocity
    /// is a crash.
    /// </summary>
    private static readonly Vector3 Hard = new(0f, 0f, 40f);

    /// <summary>A ride with the rider at x = 4, a spawner, the controls and two traffic cars.</summary>
    private sealed class CrashWorld : IDisposable
    {
        public CrashWorld(float fxVolume = 0.7f, bool keyboard = false)
        {
            F = new RideFixture(driveType: 1);
            // Stored before the rider's audio is created, because the engine's volume is derived
            // from it.
            F.Runtime.Prefs.SetFloat(PrefKeys.FxVolume, fxVolume);
            Manager = F.Manager();
            Rider = F.Rider(new Vector3(4f, 0.5f, 200f));
            Bike = Rider.GetComponent<BikeController>()!;
            Body = Rider.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Rider.AddComponent<VehicleAudio>();
            Controller = Rider.AddComponent<CollisionController>();
            Controller.collisionSound = RideFixture.Clip("thud");
            Controller.deadSound = RideFixture.Clip("crash");

            var input = F.Runtime.CreateObject("Input").AddComponent<InputSystem>();
            input.controlsParent = F.Runtime.CreateObject("Controls");
            input.useKeyboard = keyboard;
            Controls = input.controlsParent;
            Input = input;

            Spawner = F.Runtime.CreateObject("Spawner").AddComponent<VehicleSpawner>();
            Spawner.isActive = true;

            CarA = Car(new Vector3(-5f, 0.5f, 260f));
            CarB = Car(new Vector3(5f, 0.5f, 300f));
            F.RunFrames(1);
            // A marker value: after a respawn the tests expect 0, which shows that the factor was
            // reset.
            Bike.speedFactor = 1234f;
        }

        public RideFixture F { get; }

        public GameManager Manager { get; }

        public GameObject Rider { get; }

        public BikeController Bike { get; }

        public Rigidbody Body { get; }

        public CollisionController Controller { get; }

        public GameObject Controls { get; }

        public InputSystem Input { get; }

        public VehicleSpawner Spawner { get; }

        public GameObject CarA { get; }

        public GameObject CarB { get; }

        public AudioSource Engine => Rider.GetComponent<VehicleAudio>()!.engineSource!;

        public GameObject Car(Vector3 position)
        {
            var car = F.Runtime.CreateObject("Car");
            car.Tag = GameTags.TrafficCar;
            car.Transform.Position = position;
            var body = car.AddComponent<Rigidbody>();
            body.UseGravity = false;
            car.AddComponent<TrafficCar>();
            return car;
        }

        /// <summary>
        /// A stopped car is recognised by its kinematic body. Its TrafficCar being disabled is a
        /// separate state that can outlast the freeze.
        /// </summary>
        public static bool Frozen(GameObject car) => car.GetComponent<Rigidbody>()!.IsKinematic;

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The limit is exclusive: 30 is a touch and 30.01 a crash, even though the latter is only
    /// about 21.2 on each axis. Untagged objects have no effect at any of the speeds tried, not
    /// even a sound.
    /// </summary>
    [Theory]
    [InlineData(GameTags.Road, 30f, false)]
    [InlineData(GameTags.Road, 30.01f, true)]
    [InlineData(GameTags.TrafficCar, 30f, false)]
    [InlineData(GameTags.TrafficCar, 45f, true)]
    [InlineData("Untagged", 80f, false)]
    public void A_contact_crashes_only_above_the_dead_velocity(string tag, float speed, bool crash)
    {
        using var w = new CrashWorld();
        var other = tag == GameTags.TrafficCar ? w.CarA : w.F.Runtime.CreateObject("Barrier");
        other.Tag = tag;

        // Along a diagonal: the length of the relative velocity counts, not one axis.
        var v = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * speed;
        w.Controller.HandleContact(other, v);

        Assert.Equal(tag != "Untagged", w.Controller.CollisionSource!.IsPlaying);
        // maxDead counts the crashes still left, starting from 3, so a touch costs nothing.
        Assert.Equal(crash ? 2 : 3, w.Controller.maxDead);
        Assert.Equal(crash, w.Manager.healthImage!.ActiveSelf);
        Assert.Equal(!crash, w.Bike.Enabled);
        Assert.Equal(crash, w.Body.IsKinematic);
        Assert.Equal(crash, w.Controller.DeadSource!.IsPlaying);
        // The volume is the stored 0.7 less 0.3 while riding, and 0 while down.
        Assert.Equal(crash ? 0f : 0.4f, w.Engine.Volume, 4);
        Assert.Equal(!crash, w.Spawner.isActive);
        Assert.Equal(crash ? 1 : 0, w.F.Stats.crashes);
    }

    [Fact]
    public void A_gentle_touch_switches_the_car_off_and_a_later_crash_freezes_and_releases_it_without_switching_it_on()
    {
        using var w = new CrashWorld();
        var touched = w.CarA.GetComponent<TrafficCar>()!;
        w.Controller.HandleContact(w.CarA, new Vector3(0f, 0f, 5f));
        // The touch disables the car's own driving but leaves its body free.
        Assert.False(touched.Enabled);
        Assert.Equal(3, w.Controller.maxDead);

        w.Controller.HandleContact(w.CarB, Hard);
        Assert.True(CrashWorld.Frozen(w.CarA));
        Assert.True(CrashWorld.Frozen(w.CarB));
        Assert.False(w.CarB.GetComponent<TrafficCar>()!.Enabled);

        w.F.RunSeconds(3.1f);
        Assert.False(CrashWorld.Frozen(w.CarA));
        Assert.False(CrashWorld.Frozen(w.CarB));
        // The release gives the body back to physics but must not restart a car that a touch had
        // switched off.
        Assert.False(touched.Enabled);
    }

    [Fact]
    public void While_down_the_controls_hide_and_spawning_holds_until_the_respawn()
    {
        using var w = new CrashWorld();
        w.Controller.HandleContact(w.CarA, Hard);
        w.F.RunFrames(1);
        Assert.False(w.Controls.ActiveSelf);
        Assert.False(w.Spawner.isActive);

        w.F.RunSeconds(2.9f);
        Assert.False(w.Controls.ActiveSelf);
        // The rider stays at the crash site for the whole wait; the move to x = 0 belongs to the
        // respawn.
        Assert.Equal(4f, w.Rider.Transform.Position.X);

        w.F.RunSeconds(0.2f);
        Assert.True(w.Controls.ActiveSelf);
        Assert.True(w.Spawner.isActive);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_respawn_brings_back_only_the_controls_of_the_mode_and_none_over_the_finish_card(bool keyboard, bool shownAfterRespawn)
    {
        using var w = new CrashWorld(keyboard: keyboard);
        Assert.Equal(!keyboard, w.Controls.ActiveSelf);
        w.Controller.HandleContact(w.CarA, Hard);
        w.F.RunSeconds(1f);

        // A click mid-crash (which switches keyboard mode off) must not bring them back early either.
        w.Input.useKeyboard = false;
        w.Input.UpdateSettings();
        Assert.False(w.Controls.ActiveSelf);
        // Puts the mode under test back, because the respawn reads it to decide whether the
        // controls return.
        w.Input.useKeyboard = keyboard;

        RunUntilRespawn(w);
        Assert.Equal(shownAfterRespawn, w.Controls.ActiveSelf);

        // Makes the next crash the last one, without playing through the remaining respawn.
        w.Controller.maxDead = 1;
        w.Controller.HandleContact(w.CarA, Hard);
        w.F.RunSeconds(3.2f);
        Assert.True(w.Manager.finishMenu!.ActiveSelf);
        Assert.False(w.Controls.ActiveSelf);
        // Even with keyboard mode off, a settings update must leave the controls hidden while the
        // finish card is up.
        w.Input.useKeyboard = false;
        w.Input.UpdateSettings();
        Assert.False(w.Controls.ActiveSelf);
    }

    [Fact]
    public void Two_crashes_respawn_at_x_0_and_the_third_shows_the_finish_menu_after_its_wait()
    {
        using var w = new CrashWorld();
        for (int crash = 1; crash <= 2; crash++)
        {
            // Moves the rider off x = 0 again and gives each round its own z, so the checks below
            // can tell that a respawn changes x only and keeps height and progress.
            w.Rider.Transform.Position = new Vector3(4f, 0.43f, 200f + crash);
            w.Controller.HandleContact(w.CarA, Hard);
            int frames = RunUntilRespawn(w);
            // Three seconds at 60 frames a second are 180 frames, with one frame of tolerance
            // either way.
            Assert.InRange(frames, 179, 181);

            // Seen in the frame of the respawn, before the vehicle drives on.
            var p = w.Rider.Transform.Position;
            Assert.Equal(0f, p.X);
            Assert.Equal(0.43f, p.Y, 3);
            Assert.Equal(200f + crash, p.Z, 3);
            Assert.False(w.Manager.healthImage!.ActiveSelf);
            Assert.True(w.Bike.Enabled);
            Assert.Equal(0f, w.Bike.speedFactor);
            Assert.False(w.Body.IsKinematic);
            Assert.False(w.Manager.finishMenu!.ActiveSelf);
            Assert.Equal(1f, w.F.Runtime.Time.TimeScale);
        }

        // The third crash uses up maxDead. The wait is the same, but the finish menu takes the
        // place of the respawn, so time stops and rider, traffic and spawner stay halted.
        w.Controller.HandleContact(w.CarA, Hard);
        w.F.RunSeconds(2.9f);
        Assert.False(w.Manager.finishMenu!.ActiveSelf);
        w.F.RunSeconds(0.2f);

        Assert.True(w.Manager.finishMenu.ActiveSelf);
        Assert.Equal(0f, w.F.Runtime.Time.TimeScale);
        Assert.False(w.Manager.healthImage!.ActiveSelf);
        Assert.False(w.Bike.Enabled);
        Assert.True(w.Body.IsKinematic);
        Assert.True(CrashWorld.Frozen(w.CarB));
        Assert.False(w.Spawner.isActive);
        Assert.Equal(3, w.F.Stats.crashes);
    }

    /// <summary>
    /// Steps one frame at a time until the body is no longer kinematic, so the caller sees the very
    /// frame of the respawn. The cap of 600 frames, ten seconds, keeps a respawn that never comes
    /// from hanging the run; the caller's assertions then fail instead.
    /// </summary>
    private static int RunUntilRespawn(CrashWorld w)
    {
        int frames = 0;
        while (w.Body.IsKinematic && frames < 600)
        {
            w.F.RunFrames(1);
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// 0.7 - 0.3 gives 0.4, while 0.2 - 0.3 gives -0.1, which the assertion treats as 0.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.4f)]
    [InlineData(0.2f, 0f)]
    public void The_engine_comes_back_at_the_stored_effects_volume_less_0_3(float fx, float expected)
    {
        using var w = new CrashWorld(fx);
        w.Controller.HandleContact(w.CarA, Hard);
        w.F.RunSeconds(3.1f);

        // A volume below 0 is silence.
        Assert.Equal(expected, MathF.Max(0f, w.Engine.Volume), 4);
    }

    [Fact]
    public void A_car_removed_during_the_wait_is_skipped_and_the_others_are_released()
    {
        using var w = new CrashWorld();
        w.Controller.HandleContact(w.CarB, Hard);
        // Only CarB was hit, yet both cars are recorded: a crash stops the other traffic as well.
        Assert.Equal(2, w.Controller.StoppedTraffic.Count);
        w.F.RunFrames(10);
        // CarA goes after it was recorded as stopped. The release must step over it and still
        // reach CarB, the bike and the spawner.
        w.F.Runtime.Destroy(w.CarA);
        w.F.RunSeconds(3f);

        Assert.False(w.CarA.IsAlive);
        Assert.False(CrashWorld.Frozen(w.CarB));
        Assert.True(w.Bike.Enabled);
        Assert.True(w.Spawner.isActive);
    }

    [Fact]
    public void A_pop_up_shows_the_amount_and_a_plus_where_the_score_position_stands()
    {
        using var w = new CrashWorld();
        var spot = w.F.Runtime.CreateObject("Score Spot", w.Rider.Transform);
        // An offset from the rider, who is not at the origin, so the position check below would
        // catch a pop-up placed at the local coordinates.
        spot.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        w.Controller.scorePosition = spot.Transform;
        w.Controller.scorePrefab = w.F.Runtime.Templates.Register("Popup", static rt =>
        {
            var root = rt.CreateObject("Popup");
            // The text sits on a child, so the amount has to be written to a TextMesh found below
            // the root.
            rt.CreateObject("Label", root.Transform).AddComponent<TextMesh>();
            return root;
        });

        w.Controller.SpawnScorePrefab(186);

        var popup = w.F.Runtime.Find("Popup(Clone)")!;
        Assert.Equal("186 +", popup.GetComponentInChildren<TextMesh>()!.Text);
        Assert.Equal(spot.Transform.Position, popup.Transform.Position);
    }
}
