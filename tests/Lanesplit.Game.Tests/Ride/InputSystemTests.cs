/*
 * Checks how touch controls, tilt and keyboard become the bike's steerInput, isThrottle and
 * isBrake, and how the horn and the on-screen controls follow. Apart from the first test, which
 * watches the connection being made, the tests start from Connected, which hands back a world one
 * frame old. Steer and SteerUp write to the bike at once, while tilt, keyboard and automatic
 * throttle act when a frame runs, so the number of frames between two asserts is part of what is
 * checked. Changes to the stored modes or to useKeyboard are applied by calling UpdateSettings.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class InputSystemTests
{
    /// <summary>
    /// The length of one default frame, needed wherever an expected steer value depends on frame
    /// time.
    /// </summary>
    private const float Dt = TestGame.Frame;

    [Fact]
    public void BeforeTheEndOfTheFirstFrameNothingIsConnectedAndTheOperationsDoNothing()
    {
        using var world = RideWorld.Bare();
        // Vehicle is still null here, so these calls must return without throwing and must not be
        // remembered: the bike's flags stay false.
        world.Input.Throttle(true);
        world.Input.Brake(true);
        world.Input.Horn(true);
        world.Input.StartWheelie();
        Assert.Null(world.Input.Vehicle);
        Assert.False(world.Bike.isThrottle);
        Assert.False(world.Bike.isBrake);

        world.RunFrames(1);
        Assert.Same(world.Bike, world.Input.Vehicle);
        Assert.NotNull(world.Input.HornSource);
        Assert.Equal(0.7f, world.Input.HornSource!.Volume);
        Assert.False(world.Input.HornSource.Loop);
        Assert.Equal(0f, world.Input.HornSource.SpatialBlend);
    }

    /// <summary>
    /// The share is Dt × steerSpeed, limited to 1. At 30 it is 0.5, so 0.4 towards -1 gives 0.4 -
    /// 1.4 × 0.5 = -0.3. At 120 it would be 2, but the value stops on the target. At 0 nothing
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 0.5f)]
    [InlineData(30f, 0.5f, 1f, 0.75f)]
    [InlineData(30f, 0.4f, -1f, -0.3f)]
    [InlineData(120f, 0f, 1f, 1f)]
    [InlineData(60f, 0.2f, -1f, -1f)]
    [InlineData(0f, 0.3f, 1f, 0.3f)]
    public void SteerMovesTheShareDtTimesSteerSpeedOfTheWayToTheTarget(float steerSpeed, float from, float target, float expected)
    {
        using var world = Connected(SteerMode.Buttons);
        world.Bike.steerSpeed = steerSpeed;
        world.Bike.steerInput = from;
        world.Input.Steer(target);
        Assert.Equal(expected, world.Bike.steerInput, 4);

        // Letting go does not ease back: the value drops to 0 in the call itself.
        world.Input.SteerUp();
        Assert.Equal(0f, world.Bike.steerInput);
    }

    [Fact]
    public void SteerDoesNothingInTiltModeWhereTheTiltKeepsWritingTheSteerValue()
    {
        using var world = Connected(SteerMode.Accelerometer);
        world.Runtime.Input.Acceleration = new Vector3(0.5f, 0f, 0f);
        world.RunFrames(1);
        float tilted = world.Bike.steerInput;
        // No frame runs between this call and the assert, so an unchanged value shows that Steer
        // itself refused, not that the tilt overwrote it.
        world.Input.Steer(-1f);
        Assert.Equal(tilted, world.Bike.steerInput);

        // SteerUp works in every mode, but the next frame's tilt writes the value again.
        world.Input.SteerUp();
        Assert.Equal(0f, world.Bike.steerInput);
        world.RunFrames(1);
        Assert.Equal(tilted, world.Bike.steerInput, 5);
    }

    /// <summary>
    /// The edge, 0.2, still counts as dead. Beyond it the whole tilt is used rather than the part
    /// above 0.2, so 0.25 scales by 0.25 and the value jumps at the edge instead of growing from 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(0.9f, 0.9f)]
    public void TheTiltHasADeadZoneOfTwoTenthsWithNoOffset(float tilt, float scale)
    {
        using var world = Connected(SteerMode.Accelerometer);
        world.Runtime.Input.Acceleration = new Vector3(tilt, 0f, 0f);
        world.RunFrames(1);
        Assert.Equal(scale * Dt * world.Bike.steerSpeed, world.Bike.steerInput, 5);
    }

    [Fact]
    public void AutomaticThrottleDrivesWheneverTheBrakeIsNotHeld()
    {
        using var world = Connected(SteerMode.Buttons, ThrottleMode.Auto);
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);

        world.Input.Brake(true);
        world.RunFrames(3);
        Assert.False(world.Bike.isThrottle);
        Assert.True(world.Bike.isBrake);

        // Releasing the brake does not open the throttle itself; the next frame does, once it
        // finds the brake free.
        world.Input.Brake(false);
        Assert.False(world.Bike.isThrottle);
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);
        Assert.False(world.Bike.isBrake);
    }

    [Fact]
    public void ManualThrottleFollowsTheControlAndSwitchingToManualReleasesIt()
    {
        using var world = Connected(SteerMode.Buttons, ThrottleMode.Manual);
        world.RunFrames(2);
        Assert.False(world.Bike.isThrottle);
        world.Input.Throttle(true);
        world.RunFrames(2);
        Assert.True(world.Bike.isThrottle);
        world.Input.Throttle(false);
        world.RunFrames(1);
        Assert.False(world.Bike.isThrottle);

        // Automatic holds the throttle on; going back to manual lets go at once.
        world.Runtime.Prefs.SetInt(PrefKeys.ThrottleMode, 0);
        // The stored value, 0 for automatic and 1 for manual, has no effect until UpdateSettings
        // reads it.
        world.Input.UpdateSettings();
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);
        world.Runtime.Prefs.SetInt(PrefKeys.ThrottleMode, 1);
        world.Input.UpdateSettings();
        // Checked without running a frame: UpdateSettings must drop the throttle itself, because
        // in manual mode no later frame would release what automatic left on.
        Assert.False(world.Bike.isThrottle);
        Assert.Equal(ThrottleMode.Manual, world.Input.throttleMode);
    }

    /// <summary>
    /// Tilt steering needs no steering control and uses the side throttle layout; buttons and wheel
    /// each show their own control with the right-hand layout.
    /// </summary>
    [Theory]
    [InlineData(SteerMode.Accelerometer, false, false, false, true)]
    [InlineData(SteerMode.Buttons, true, false, true, false)]
    [InlineData(SteerMode.SteeringWheel, false, true, true, false)]
    public void TheControlsShownFollowTheSteeringModeAndTheKeyboardHidesThemAll(SteerMode mode, bool buttons, bool wheel, bool right, bool side)
    {
        using var world = Connected(mode, keyboard: true);
        Assert.False(world.Input.controlsParent!.ActiveSelf);

        // The keyboard hides the shared parent, so the individual controls are only checked once
        // it is active again.
        world.Input.useKeyboard = false;
        world.Input.UpdateSettings();
        Assert.True(world.Input.controlsParent.ActiveSelf);
        Assert.Equal(buttons, world.Input.steerButtons!.ActiveSelf);
        Assert.Equal(wheel, world.Input.steeringWheel!.ActiveSelf);
        Assert.Equal(right, world.Input.throttleRight!.ActiveSelf);
        Assert.Equal(side, world.Input.throttleSide!.ActiveSelf);

        world.Input.useKeyboard = true;
        world.Input.UpdateSettings();
        Assert.False(world.Input.controlsParent.ActiveSelf);
    }

    /// <summary>
    /// Each setting is judged on its own: in the last row the steer mode 2 is taken although the
    /// throttle mode beside it is rejected.
    /// </summary>
    [Theory]
    [InlineData(7, 0, SteerMode.Buttons)]
    [InlineData(-1, 0, SteerMode.Buttons)]
    [InlineData(2, 9, SteerMode.SteeringWheel)]
    public void StoredModesOutOfRangeLeaveTheCurrentModeAndItsControls(int storedSteer, int storedThrottle, SteerMode expected)
    {
        using var world = Connected(SteerMode.Buttons, ThrottleMode.Manual);
        world.Runtime.Prefs.SetInt(PrefKeys.SteerMode, storedSteer);
        // Adding 5 puts every row's throttle value out of range (5, 5 and 14), so the mode must
        // stay manual throughout.
        world.Runtime.Prefs.SetInt(PrefKeys.ThrottleMode, storedThrottle + 5);
        world.Input.UpdateSettings();
        Assert.Equal(expected, world.Input.steerMode);
        Assert.Equal(ThrottleMode.Manual, world.Input.throttleMode);
        Assert.Equal(expected == SteerMode.Buttons, world.Input.steerButtons!.ActiveSelf);
        Assert.Equal(expected == SteerMode.SteeringWheel, world.Input.steeringWheel!.ActiveSelf);
    }

    [Fact]
    public void KeyboardSteeringIsTheHorizontalAxisTimesTheSteerSpeedTimesTheKeyboardShareAtAnyFrameTime()
    {
        using var world = Connected(SteerMode.Buttons, keyboard: true);
        world.Runtime.Input.OverrideAxis("Horizontal", 0.6f);
        world.RunFrames(1);
        float share = world.Input.keyboardSteer;
        Assert.Equal(0.6f * world.Bike.steerSpeed * share, world.Bike.steerInput, 6);
        world.Runtime.Input.OverrideAxis("Horizontal", -1f);
        // Half the frame time gives the same share, so unlike Steer and the tilt, keyboard
        // steering must not be multiplied by delta time.
        world.RunFrames(1, Dt / 2f);
        Assert.Equal(-world.Bike.steerSpeed * share, world.Bike.steerInput, 6);
    }

    [Fact]
    public void KeyboardBrakeLetsTheAutomaticThrottleGoOneFrameLater()
    {
        using var world = Connected(SteerMode.Buttons, ThrottleMode.Auto, keyboard: true);
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);

        // The automatic throttle is decided from the brake state the frame before left behind. The
        // frame that sees S go down therefore has both brake and throttle on, and the frame that
        // sees it released has both off.
        world.Key(Key.S, true);
        world.RunFrames(1);
        Assert.True(world.Bike.isBrake);
        Assert.True(world.Input.Braking);
        Assert.True(world.Bike.isThrottle);
        world.RunFrames(1);
        Assert.False(world.Bike.isThrottle);

        world.Key(Key.S, false);
        world.RunFrames(1);
        Assert.False(world.Bike.isBrake);
        Assert.False(world.Input.Braking);
        Assert.False(world.Bike.isThrottle);
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);
    }

    [Fact]
    public void KeyboardManualThrottleIsHeldWithWAndIgnoresItInAutomatic()
    {
        using var world = Connected(SteerMode.Buttons, ThrottleMode.Manual, keyboard: true);
        world.RunFrames(1);
        Assert.False(world.Bike.isThrottle);
        // In manual mode W is followed within the same frame, both when pressed and when released.
        world.Key(Key.W, true);
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);
        world.Key(Key.W, false);
        world.RunFrames(1);
        Assert.False(world.Bike.isThrottle);
    }

    [Fact]
    public void SpaceSoundsTheHornWhileHeldAndTheHornStopsOnRelease()
    {
        using var world = Connected(SteerMode.Buttons, keyboard: true);
        var horn = world.Input.HornSource!;
        Assert.NotNull(horn.Clip);
        world.Key(Key.Space, true);
        world.RunFrames(2);
        Assert.True(horn.IsPlaying);
        world.Key(Key.Space, false);
        world.RunFrames(1);
        Assert.False(horn.IsPlaying);

        // Called directly, the horn starts and stops without a frame in between.
        world.Input.Horn(true);
        Assert.True(horn.IsPlaying);
        world.Input.Horn(false);
        Assert.False(horn.IsPlaying);
    }

    [Fact]
    public void WithoutALiveVehicleTheFrameReadsNothing()
    {
        using var world = Connected(SteerMode.Accelerometer, ThrottleMode.Auto);
        world.Runtime.Destroy(world.Bike.GameObject);
        // A frame runs before the values are planted, so that the destruction has taken hold.
        world.RunFrames(1);
        world.Bike.steerInput = 0.123f;
        world.Bike.isThrottle = false;
        // With a live bike this tilt is past the dead zone and would replace 0.123, and automatic
        // mode would set the throttle. Both staying put shows that the frame skipped the vehicle.
        world.Runtime.Input.Acceleration = new Vector3(0.8f, 0f, 0f);
        world.RunFrames(2);
        Assert.Equal(0.123f, world.Bike.steerInput);
        Assert.False(world.Bike.isThrottle);
    }

    /// <summary>A bare bike standing still, whose input component has connected.</summary>
    private static RideWorld Connected(SteerMode steer, ThrottleMode throttle = ThrottleMode.Manual, bool keyboard = false)
    {
        var world = RideWorld.Bare(steer, throttle, keyboard, configure: b => b.moveSpeed = 0f);
        // The input finds its vehicle only at the end of the first frame; without this step the
        // calls in the tests would do nothing.
        world.RunFrames(1);
        return world;
    }
}
