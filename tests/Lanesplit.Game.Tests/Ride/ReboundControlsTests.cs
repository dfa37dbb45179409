/*
 * Exercises the stored control preferences by writing one, running a few frames of a headless ride
 * and reading the result from the bike and the input component. Most tests start from Connected,
 * which stores the preference before the world's first frame and builds the bike with a move speed
 * of zero. The trigger speed comparison builds its own worlds instead, because it needs a bike
 * that really accelerates. Keys, sticks and buttons stay held until a test changes them, so the
 * order of presses and releases within a test matters.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// A ride on the player's own keys: the stored bindings drive the pedals, steering, wheelie and horn, the
/// keys they replaced do not, the sensitivity and dead zone take effect, and the triggers give an amount.
/// </summary>
public class ReboundControlsTests
{
    [Fact]
    public void TheStoredKeysDriveTheRideAndTheReplacedOnesDoNot()
    {
        // Entries are separated by semicolons, each giving an action and its new key. A stored
        // entry is expected to replace the action's old keys as a whole: W and Up must both go
        // dead although Throttle names only I.
        using var world = Connected(keyboard: true, bind: p => p.SetString(PrefKeys.KeyBindings, "SteerLeft=J,;SteerRight=L,;Throttle=I,;Brake=K,;Wheelie=U,;Horn=O,"));

        // Each old key is held alone and released before the next, so a failure belongs to one key
        // and not to a combination.
        foreach (var old in new[] { Key.W, Key.Up, Key.S, Key.D, Key.Space })
        {
            world.Key(old, true);
            world.RunFrames(2);
            Assert.Equal((false, false, 0f, false), (world.Bike.isThrottle, world.Bike.isBrake, world.Bike.steerInput, world.Input.HornSource!.IsPlaying));
            world.Key(old, false);
        }

        world.Key(Key.I, true);
        world.Key(Key.L, true);
        world.Key(Key.O, true);
        world.RunFrames(2);
        Assert.True(world.Bike.isThrottle);
        Assert.True(world.Bike.steerInput > 0f);
        Assert.True(world.Input.HornSource!.IsPlaying);
        // Throttle is let go in the same step in which the brake goes down. With K alone held, the
        // next frame must show the brake on and the throttle already off.
        world.Key(Key.I, false);
        world.Key(Key.L, false);
        world.Key(Key.O, false);
        world.Key(Key.K, true);
        world.RunFrames(1);
        Assert.Equal((false, true), (world.Bike.isThrottle, world.Bike.isBrake));
    }

    [Fact]
    public void AReboundDrivingKeyTakesTheRideToKeyboardModeAndTheOldOneNoLonger()
    {
        // The ride starts outside keyboard mode. W has to be tried first: once T has switched the
        // mode on, W could no longer be shown to leave it alone.
        using var world = Connected(keyboard: false, bind: p => p.SetString(PrefKeys.KeyBindings, "Throttle=T,"));
        world.Key(Key.W, true);
        world.RunFrames(1);
        Assert.False(world.Input.useKeyboard);
        world.Key(Key.W, false);
        world.Key(Key.T, true);
        world.RunFrames(1);
        Assert.True(world.Input.useKeyboard);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheSensitivityScalesKeyAndStickSteering(float sensitivity)
    {
        using var world = Connected(keyboard: true, bind: p => p.SetFloat(PrefKeys.SteerSensitivity, sensitivity));
        var input = world.Runtime.Input;
        input.GamepadConnected = true;
        input.GamepadLeftStick = new Vector2(1f, 0f);
        world.RunFrames(1);
        // The stick is pushed fully right, which counts as 1 and drops out of the product. A
        // sensitivity of 2 must therefore give twice the steering of 1, and 0.5 half of it.
        Assert.Equal(world.Bike.steerSpeed * world.Input.keyboardSteer * sensitivity, world.Bike.steerInput, 5);
    }

    /// <summary>
    /// The rows put the stick on either side of the zone: 0.1 steers past a zone of 0.05 but not
    /// inside 0.15, and 0.6 steers past 0.5 while 0.45 does not. Only whether it steers is checked,
    /// not how much.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, true)]
    [InlineData(0.15f, 0.1f, false)]
    [InlineData(0.5f, 0.45f, false)]
    [InlineData(0.5f, 0.6f, true)]
    public void TheDeadZoneDecidesWhenTheStickSteers(float zone, float stick, bool steers)
    {
        using var world = Connected(keyboard: false, bind: p => p.SetFloat(PrefKeys.PadDeadZone, zone));
        var input = world.Runtime.Input;
        input.GamepadConnected = true;
        input.GamepadLeftStick = new Vector2(stick, 0f);
        world.RunFrames(1);
        Assert.Equal(steers, world.Bike.steerInput > 0f);
    }

    [Fact]
    public void AHalfPulledTriggerSpeedsTheBikeUpLessThanAFullOneAndTheKeyIsFullOn()
    {
        // Each call rides a fresh world for 180 frames, three seconds at 60 frames per second, so
        // no run inherits speed from another. The first frame runs before the input is applied.
        float Speed(Action<InputState> hold)
        {
            using var world = RideWorld.Bare(keyboard: true);
            world.RunFrames(1);
            world.Runtime.Input.GamepadConnected = true;
            hold(world.Runtime.Input);
            world.RunFrames(180);
            return world.Bike.currentSpeed;
        }

        float half = Speed(i => i.GamepadRightTrigger = 0.575f);
        float full = Speed(i => i.GamepadRightTrigger = 1f);
        float key = Speed(i => i.PressKey(Key.W));
        float none = Speed(_ => { });
        // The run without throttle is the baseline, so any speed the bike has by itself is not
        // credited to the trigger. The margin of 1 keeps nearly equal speeds from passing as a
        // difference.
        Assert.True(half > none + 1f, $"half {half}, none {none}");
        Assert.True(full > half + 1f, $"full {full}, half {half}");
        Assert.Equal(full, key, 2);
    }

    [Fact]
    public void LettingGoOfAHalfTriggerGivesTheNextThrottleItsFullAmount()
    {
        using var world = Connected(keyboard: true);
        var input = world.Runtime.Input;
        input.GamepadConnected = true;
        input.GamepadRightTrigger = 0.575f;
        world.RunFrames(1);
        // A pull of 0.575 reads as an amount of 0.5, not 0.575.
        Assert.Equal(0.5f, world.Bike.throttleAmount, 3);
        input.GamepadRightTrigger = 0f;
        world.RunFrames(1);
        // Releasing the trigger must put the amount back to 1 and not leave 0.5 behind for
        // whichever control opens the throttle next.
        Assert.Equal((false, 1f), (world.Bike.isThrottle, world.Bike.throttleAmount));
        input.GamepadRightTrigger = 0.575f;
        world.Key(Key.W, true);
        world.RunFrames(1);
        // With the half-pulled trigger and W held together, the key wins and the amount is 1.
        Assert.Equal(1f, world.Bike.throttleAmount);
    }

    [Fact]
    public void ButtonsPutOnThePadsActionsDriveTheRide()
    {
        using var world = Connected(keyboard: false, bind: p => p.SetString(PrefKeys.PadBindings, "SteerRight=DPadRight,;Throttle=South,;Horn=North,"));
        var input = world.Runtime.Input;
        input.GamepadConnected = true;
        input.PressGamepadButton(GamepadButton.South);
        input.PressGamepadButton(GamepadButton.DPadRight);
        input.PressGamepadButton(GamepadButton.North);
        world.RunFrames(2);
        // A button has no partial travel, so throttle on South gives the full amount.
        Assert.Equal((true, 1f), (world.Bike.isThrottle, world.Bike.throttleAmount));
        Assert.True(world.Bike.steerInput > 0f);
        Assert.True(world.Input.HornSource!.IsPlaying);
    }

    private static RideWorld Connected(bool keyboard, Action<Lanesplit.Engine.Storage.PreferenceStore>? bind = null)
    {
        var world = RideWorld.Bare(SteerMode.Buttons, ThrottleMode.Manual, keyboard, configure: b => b.moveSpeed = 0f);
        // Bare has run nothing yet, so the preference is in the store before the input component
        // loads its settings during the first frame. Storing it after that frame would be too late
        // for the load.
        bind?.Invoke(world.Runtime.Prefs);
        world.RunFrames(1);
        return world;
    }
}
