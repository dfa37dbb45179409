/*
 * Rides past standing cars and checks when a near miss counts, what it pays, how a combo grows and
 * ends, and what the finish card says about it. ComboWorld wires up the ride, the manager, the HUD
 * and the combo. A typical test gains speed with SpeedUpPast, puts a car down with CarBeside,
 * rides by with PassBy and then reads the combo, the stored coins, the stats and the meter. Cars
 * are placed relative to where the bike is at that moment, so CarBeside must follow the speeding
 * up and come right before its PassBy.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Shared;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Rules;

/// <summary>
/// The near-miss combo on the straight test road: the real bike ridden by held keys, a ride manager,
/// the combo with its meter, and standing traffic cars put down beside the bike's path.
/// </summary>
public sealed class NearMissComboTests
{
    /// <summary>
    /// Lets CarBeside measure a gap from side to side instead of from centre to centre.
    /// </summary>
    private const float BikeHalfWidth = 0.35f;
    private const float CarWidth = 1.84f;
    private const float CarLength = 4.8f;

    private sealed class ComboWorld : IDisposable
    {
        public ComboWorld(ThrottleMode throttle = ThrottleMode.Auto)
        {
            // The coins go in through the prepare step, so the balance is there before the manager
            // first reads it.
            Ride = RideWorld.Level1(throttle: throttle, prepare: w => w.Prefs.SetInt(PrefKeys.Coins, 500));
            var runtime = Ride.Runtime;
            // The pop-up template has to be registered before the Load by its name further down.
            ScorePopupBuilder.Register(runtime);
            Manager = runtime.CreateObject("GameManager").AddComponent<GameManager>();
            Hud = runtime.CreateObject("Ride HUD");
            runtime.CreateObject("Finish Card", Hud.Transform);
            Combo = NearMissComboBuilder.Build(runtime, Hud);
            Collisions = Ride.Bike.GetComponent<CollisionController>()!;
            Collisions.scorePrefab = runtime.Templates.Load(ScorePopupBuilder.TemplateName);
            // A position that the ride has already set is kept; only a missing one is looked up
            // under the bike.
            Collisions.scorePosition ??= Ride.Bike.Transform.Find("ScorePosition");
            Stats = Ride.Register(new RideStats());
            // Runs the new components once, so that they have started before a test uses them.
            Ride.RunFrames(1);
        }

        public RideWorld Ride { get; }

        public GameManager Manager { get; }

        public GameObject Hud { get; }

        public NearMissCombo Combo { get; }

        public CollisionController Collisions { get; }

        public RideStats Stats { get; }

        /// <summary>
        /// Read from the prefs and not from the manager, so the tests see what was really put away.
        /// </summary>
        public int Coins => Ride.Prefs.GetInt(PrefKeys.Coins);

        public int Readout => Ride.Bike.ShownSpeed;

        /// <summary>
        /// Searched under the HUD on each use, which also finds the meter while it is switched off.
        /// </summary>
        public GameObject Meter => Hud.Transform.Find(NearMissComboBuilder.MeterName)!.GameObject;

        /// <summary>Rides on until the speed readout shows more than <paramref name="readout"/>.</summary>
        public void SpeedUpPast(int readout) =>
            Assert.True(Ride.RunUntil(() => Readout > readout, 60 * 40) > 0 && Readout > readout, $"the readout stayed at {Readout}");

        /// <summary>
        /// A standing car whose tail is <paramref name="ahead"/> metres in front of the bike's nose, with
        /// <paramref name="gap"/> metres between its side and the bike's (negative gap: left of the bike).
        /// </summary>
        public GameObject CarBeside(float gap, float ahead = 8f)
        {
            var p = Ride.Position;
            // The sign picks the side. A gap of 0 would give 0 here and put the car's centre on
            // the bike's own line.
            float side = MathF.Sign(gap);
            // For a gap of 0.5 the centres are 0.35 + 0.5 + 0.92 = 1.77 m apart, to the right; for
            // -0.5 the same distance to the left.
            float x = p.X + (side * (BikeHalfWidth + MathF.Abs(gap) + (CarWidth / 2f)));
            var car = Ride.Runtime.CreateObject("Car");
            car.Tag = GameTags.TrafficCar;
            // The 1.05 reaches from the bike's position to its nose. With the default 8 m the
            // car's centre lies 1.05 + 8 + 2.4 = 11.45 m ahead.
            car.Transform.Position = new Vector3(x, 0f, p.Z + 1.05f + ahead + (CarLength / 2f));
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(CarWidth, 1.3f, CarLength);
            // Half the height is 0.65, so the box starts 0.15 above the road.
            box.Center = new Vector3(0f, 0.15f + 0.65f, 0f);
            var body = car.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // Kinematic and without gravity, the car stays where it was put and the gap under test
            // does not change.
            body.IsKinematic = true;
            car.AddComponent<TrafficCar>();
            return car;
        }

        /// <summary>Rides until the bike's tail is past the car's nose, and a little more.</summary>
        public void PassBy(GameObject car)
        {
            float nose = car.Transform.Position.Z + (CarLength / 2f);
            // The tail is 1.1 m behind the bike's position, so the run stops once that position is
            // 2.1 m past the nose, or after 600 frames.
            Ride.RunUntil(() => Ride.Position.Z - 1.1f > nose + 1f, 600);
            // Gives the combo, the stats and the meter time to follow the pass.
            Ride.RunFrames(2);
        }

        public void Dispose() => Ride.Dispose();
    }

    /// <summary>
    /// Covers both sides of the bike. The outcome changes between 0.9 and 1.4 m, so the paying
    /// limit has to stay in that span for these rows to hold.
    /// </summary>
    public static TheoryData<float, bool> Gaps() => new()
    {
        { 0.3f, true },
        { -0.5f, true },
        { 0.9f, true },
        { -1.4f, false },
        { 2.5f, false },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_fast_pass_pays_only_within_the_gap_of_the_bike_s_side(float gap, bool pays)
    {
        using var w = new ComboWorld();
        // Well above the readout of 100 that a near miss needs, so the gap alone decides the
        // outcome.
        w.SpeedUpPast(110);
        int before = w.Coins;
        float x = w.Ride.Position.X;
        var car = w.CarBeside(gap);
        w.PassBy(car);

        // A sideways drift would change the gap and make the row test another distance than the
        // one it names.
        Assert.True(MathF.Abs(w.Ride.Position.X - x) < 0.05f, "the bike kept its line");
        Assert.Equal(pays ? 1 : 0, w.Combo.NearMisses);
        Assert.Equal(pays ? 1 : 0, w.Combo.Multiplier);
        Assert.Equal(pays ? w.Combo.bonus : 0, w.Coins - before);
        Assert.Equal(pays ? 1 : 0, w.Stats.nearMisses);
        Assert.Equal(pays, w.Meter.ActiveSelf);
        Assert.Equal(pays, w.Combo.StepSource!.IsPlaying);
    }

    [Fact]
    public void A_close_pass_at_a_readout_of_100_or_less_pays_nothing()
    {
        // Manual throttle lets the bike roll on slowly once W is released; the other tests need
        // the automatic one to get beyond 110.
        using var w = new ComboWorld(ThrottleMode.Manual);
        w.Ride.Key(Key.W, true);
        w.SpeedUpPast(85);
        w.Ride.Key(Key.W, false);
        w.Ride.RunFrames(2);
        int before = w.Coins;
        var car = w.CarBeside(0.4f);
        w.PassBy(car);

        // Confirms that the pass happened below the limit with the bike still moving; otherwise
        // the zeros below would prove nothing.
        Assert.InRange(w.Readout, 1, 100);
        Assert.Equal(0, w.Combo.NearMisses);
        Assert.Equal(0, w.Combo.Multiplier);
        Assert.Equal(before, w.Coins);
        Assert.False(w.Meter.ActiveSelf);
    }

    [Fact]
    public void Near_misses_in_quick_succession_raise_the_multiplier_its_pay_and_its_pitch()
    {
        using var w = new ComboWorld();
        w.SpeedUpPast(110);
        var pitches = new List<float>();
        var pays = new List<int>();
        var texts = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            int before = w.Coins;
            var car = w.CarBeside(i % 2 == 0 ? 0.5f : -0.5f, ahead: 20f);
            w.PassBy(car);
            // Measured pass by pass, so coins from earlier cars do not add to this one's pay.
            pays.Add(w.Coins - before);
            pitches.Add(w.Combo.StepSource!.Pitch);
            texts.Add(w.Hud.Transform.Find("Combo Multiplier")!.GameObject.GetComponent<UiText>()!.Text);
        }

        int bonus = w.Combo.bonus;
        // The multiplier after the pass is the one that pays: the first car gives the bonus once,
        // the second twice and the third three times.
        Assert.Equal([bonus, 2 * bonus, 3 * bonus], pays);
        Assert.Equal(["×1", "×2", "×3"], texts);
        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2], string.Join(", ", pitches));
        Assert.Equal(3, w.Combo.BestCombo);
        Assert.Equal(3, w.Stats.bestCombo);
        Assert.Equal(w.Ride.Prefs.GetFloat(PrefKeys.FxVolume), w.Combo.StepSource!.Volume);

        // The pop-up of the last one names it and its pay.
        var popups = w.Collisions.GetComponent<ScorePopupSpawner>()!.Stack;
        // The newest pop-up is the last in the stack.
        Assert.Equal("NEAR MISS +" + (3 * bonus), popups[^1].GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void The_combo_ends_after_its_quiet_time_and_the_bar_drains_on_the_way()
    {
        using var w = new ComboWorld();
        w.SpeedUpPast(110);
        w.PassBy(w.CarBeside(0.5f));
        Assert.Equal(1, w.Combo.Multiplier);
        var bar = w.Hud.Transform.Find("Combo Timer")!.GameObject.GetComponent<UiImage>()!;
        // Read a few frames after the near miss, so it is close to full but need not be exactly 1.
        float full = bar.FillAmount;

        w.Ride.RunSeconds(w.Combo.comboTime / 2f);
        Assert.Equal(1, w.Combo.Multiplier);
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        Assert.True(full > 0.9f, $"the bar started at {full}");

        // Half the time, then the other half less 0.1 s, leaves the combo just alive; the 0.2 s
        // after that carries it over the end.
        w.Ride.RunSeconds((w.Combo.comboTime / 2f) - 0.1f);
        Assert.Equal(1, w.Combo.Multiplier);
        w.Ride.RunSeconds(0.2f);
        Assert.Equal(0, w.Combo.Multiplier);
        Assert.False(w.Meter.ActiveSelf);

        // The next near miss starts a new combo at 1; the best stays.
        w.PassBy(w.CarBeside(0.5f));
        Assert.Equal(1, w.Combo.Multiplier);
        Assert.Equal(1, w.Combo.BestCombo);
    }

    [Fact]
    public void A_crash_ends_the_combo_and_keeps_the_coins_it_paid()
    {
        using var w = new ComboWorld();
        w.SpeedUpPast(110);
        w.PassBy(w.CarBeside(0.5f));
        w.PassBy(w.CarBeside(-0.5f, ahead: 20f));
        Assert.Equal(2, w.Combo.Multiplier);
        int coins = w.Coins;

        // Called directly, without touching a car, so the loss of the combo comes from the crash
        // itself.
        w.Collisions.Crash();
        w.Ride.RunFrames(2);
        Assert.Equal(0, w.Combo.Multiplier);
        Assert.False(w.Meter.ActiveSelf);
        Assert.Equal(coins, w.Coins);
        Assert.Equal(2, w.Combo.BestCombo);

        // The finish card names the ride's near misses and best combo.
        w.Manager.EndGame(RideEndReason.CrashedOut);
        w.Ride.RunFrames(1);
        // The running multiplier is already 0 here, so the ×2 has to come from the best combo.
        var line = w.Hud.Transform.Find(NearMissComboBuilder.FinishLineName)!.GameObject.GetComponent<UiText>()!;
        Assert.Equal("NEAR MISSES 2  ·  BEST COMBO ×2", line.Text);
        Assert.Equal(coins, w.Coins);
    }

    [Fact]
    public void A_ride_that_ends_mid_combo_takes_the_meter_off_the_finish_card()
    {
        using var w = new ComboWorld();
        w.SpeedUpPast(110);
        w.PassBy(w.CarBeside(0.5f));
        Assert.True(w.Meter.ActiveSelf);

        w.Manager.EndGame(RideEndReason.OutOfTime);
        // EndGame has stopped game time, so the meter must go in a frame in which no time passes
        // for the combo timer.
        w.Ride.RunFrames(1);
        Assert.False(w.Meter.ActiveSelf);
        var line = w.Hud.Transform.Find(NearMissComboBuilder.FinishLineName)!.GameObject.GetComponent<UiText>()!;
        Assert.Equal("NEAR MISSES 1  ·  BEST COMBO ×1", line.Text);
    }

    [Fact]
    public void A_ride_without_a_near_miss_says_so_on_the_finish_card()
    {
        using var w = new ComboWorld();
        w.Manager.EndGame(RideEndReason.OutOfTime);
        w.Ride.RunFrames(1);
        var line = w.Hud.Transform.Find(NearMissComboBuilder.FinishLineName)!.GameObject.GetComponent<UiText>()!;
        // Without any combo the line shows a bare 0, with no × before it.
        Assert.Equal("NEAR MISSES 0  ·  BEST COMBO 0", line.Text);
        Assert.False(w.Meter.ActiveSelf);
    }

    [Fact]
    public void A_car_counts_once_however_often_the_bike_goes_by_it()
    {
        using var w = new ComboWorld();
        w.SpeedUpPast(110);
        var car = w.CarBeside(0.5f);
        w.PassBy(car);
        Assert.Equal(1, w.Combo.NearMisses);

        // The same car ahead again, as after the rider fell back behind it, and passed once more.
        var p = car.Transform.Position;
        // Only the distance ahead changes; the side gap stays at a paying 0.5 m, so a car not seen
        // before would count here.
        car.Transform.Position = new Vector3(p.X, p.Y, w.Ride.Position.Z + 12f);
        w.PassBy(car);
        Assert.Equal(1, w.Combo.NearMisses);
        Assert.Equal(1, w.Combo.Multiplier);
    }

    [Fact]
    public void A_car_the_bike_touched_is_no_near_miss()
    {
        using var w = new ComboWorld();
        w.SpeedUpPast(110);
        var car = w.CarBeside(0.5f);
        // The contact is reported by hand before the pass. The gap and speed would pay by
        // themselves, so only the touch can rule the car out.
        w.Collisions.HandleContact(car, new Vector3(0f, 0f, 5f));
        w.PassBy(car);
        Assert.Equal(0, w.Combo.NearMisses);
    }
}
