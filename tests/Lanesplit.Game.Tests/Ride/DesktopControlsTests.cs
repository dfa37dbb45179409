/*
 * Drives the input component from simulated keys, a pad and the pointer, and checks what reaches
 * the bike. Connected gives most tests a motionless bike whose input component has already run one
 * frame; from there a test changes the input state, runs a frame and reads throttle, brake,
 * steering and horn. Because the component reads input once per frame, a change has no effect
 * until RunFrames is called, and a press that ends before the frame must still be noticed.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// What a desktop player expects of the controls beside the phone's: the arrow keys as pedals, a gamepad in
/// every mode (plugged in or pulled out mid-ride), taps shorter than a frame, and a key held into a ride.
/// </summary>
public class DesktopControlsTests
{
    private const float Dt = RideWorld.Frame;

    [Theory]
    [InlineData(Key.W, Key.S)]
    [InlineData(Key.Up, Key.Down)]
    public void ThePedalKeysThrottleAndBrakeInKeyboardMode(Key throttle, Key brake)
    {
        using var world = Connected(SteerMode.Buttons, keyboard: true);
        world.Key(throttle, true);
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);
        world.Key(throttle, false);
        // The brake goes down in the same frame as the throttle comes up, so both flags must
        // change together with no frame between them.
        world.Key(brake, true);
        world.RunFrames(1);
        Assert.Equal((false, true), (world.Bike.isThrottle, world.Bike.isBrake));
        world.Key(brake, false);
        world.RunFrames(1);
        Assert.False(world.Bike.isBrake);
    }

    [Fact]
    public void APedalTapWithinOneFrameActsForThatFrame()
    {
        using var world = Connected(SteerMode.Buttons, keyboard: true);
        var input = world.Runtime.Input;
        // Pressed and released before any frame runs, so the key is already up when it is read.
        // Only the remembered press can make the first frame throttle, and it must be gone by the
        // second.
        input.PressKey(Key.W);
        input.ReleaseKey(Key.W);
        world.RunFrames(1);
        Assert.True(world.Bike.isThrottle);
        world.RunFrames(1);
        Assert.False(world.Bike.isThrottle);
    }

    [Theory]
    [InlineData(SteerMode.Accelerometer, false)]
    [InlineData(SteerMode.Buttons, false)]
    [InlineData(SteerMode.SteeringWheel, false)]
    [InlineData(SteerMode.Buttons, true)]
    public void TheGamepadRidesInEveryMode(SteerMode mode, bool keyboard)
    {
        using var world = Connected(mode, keyboard: keyboard);
        var input = world.Runtime.Input;
        input.GamepadConnected = true;

        // Within the dead zone the stick is centred.
        input.GamepadLeftStick = new Vector2(0.1f, 0f);
        world.RunFrames(1);
        Assert.Equal(0f, world.Bike.steerInput);

        input.GamepadLeftStick = new Vector2(1f, 0f);
        input.GamepadRightTrigger = 0.8f;
        world.RunFrames(1);
        // A full stick steers as hard as a steering key does: the bike's steering speed times the
        // keyboard factor.
        Assert.Equal(world.Bike.steerSpeed * world.Input.keyboardSteer, world.Bike.steerInput, 6);
        Assert.True(world.Bike.isThrottle);

        input.GamepadLeftStick = Vector2.Zero;
        input.GamepadRightTrigger = 0f;
        input.GamepadLeftTrigger = 1f;
        // East is the horn's default button, which is why the horn source is expected to play.
        input.SetGamepadButton(GamepadButton.East, true);
        world.RunFrames(2);
        Assert.Equal((0f, false, true, true), (world.Bike.steerInput, world.Bike.isThrottle, world.Bike.isBrake, world.Input.HornSource!.IsPlaying));

        input.GamepadLeftTrigger = 0f;
        input.SetGamepadButton(GamepadButton.East, false);
        world.RunFrames(1);
        Assert.Equal((false, false), (world.Bike.isBrake, world.Input.HornSource.IsPlaying));
    }

    [Fact]
    public void ThePadLeavesTheOnScreenControlsAloneWhileItIsNotUsed()
    {
        using var world = Connected(SteerMode.Buttons);
        // Connected but untouched. A pad that wrote its zeros every frame would wipe the throttle,
        // brake and 0.4 steering set below.
        world.Runtime.Input.GamepadConnected = true;
        world.Input.Throttle(true);
        world.Input.Brake(true);
        world.Bike.steerInput = 0.4f;
        world.RunFrames(3);
        Assert.Equal((true, true, 0.4f), (world.Bike.isThrottle, world.Bike.isBrake, world.Bike.steerInput));
    }

    [Fact]
    public void APadPluggedInMidRideWorksAndOnePulledOutLeavesNothingHeld()
    {
        using var world = Connected(SteerMode.Buttons);
        var input = world.Runtime.Input;
        world.RunFrames(10);

        // Plugged in after ten frames of riding, so the pad has to be looked for during the ride
        // and not only at the start.
        input.GamepadConnected = true;
        input.GamepadRightTrigger = 1f;
        input.GamepadLeftStick = new Vector2(-1f, 0f);
        input.SetGamepadButton(GamepadButton.LeftStickPress, true);
        world.RunFrames(1);
        Assert.Equal((true, true), (world.Bike.isThrottle, world.Input.HornSource!.IsPlaying));
        Assert.True(world.Bike.steerInput < 0f);

        // Unplugging happens with trigger, stick and horn all held. Each must fall back to rest
        // within one frame, or the bike would go on riding by itself.
        input.GamepadConnected = false;
        input.ReleaseGamepad();
        world.RunFrames(1);
        Assert.Equal((false, false, 0f), (world.Bike.isThrottle, world.Input.HornSource.IsPlaying, world.Bike.steerInput));
    }

    /// <summary>
    /// Key.None and GamepadButton.Count mean that the case presses no key or no button. Enter and
    /// South are included as keys that must not pause.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, GamepadButton.Count, true)]
    [InlineData(Key.None, GamepadButton.Start, true)]
    [InlineData(Key.Enter, GamepadButton.South, false)]
    public void EscapeAndStartAreThePauseAction(Key key, GamepadButton button, bool pauses)
    {
        var input = new InputState();
        if (key != Key.None)
        {
            input.PressKey(key);
            input.ReleaseKey(key);
        }

        if (button != GamepadButton.Count)
        {
            input.PressGamepadButton(button);
        }

        Assert.Equal(pauses, InputSystem.PausePressed(input));
        // Ending the frame clears the presses. The pad button is never released here, so holding
        // Start must not pause again on the next frame.
        input.EndFrame();
        Assert.False(InputSystem.PausePressed(input));
    }

    [Fact]
    public void AThrottleKeyHeldIntoTheRideCountsAsHeld()
    {
        // W held through the click that started the ride: it went down in another scene.
        using var world = RideWorld.Level1(SteerMode.Buttons, ThrottleMode.Manual, keyboard: false);
        world.Key(Key.W, true);
        // Drops the moment of pressing and leaves W merely held, as if it had gone down before the
        // ride. The input component must therefore look at held keys too, and switch to the
        // keyboard although the settings say otherwise.
        world.Runtime.Input.EndFrame();
        world.RunFrames(3);
        Assert.True(world.Input.useKeyboard);
        Assert.True(world.Bike.isThrottle);
    }

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    [InlineData(Key.Left)]
    [InlineData(Key.Up)]
    [InlineData(Key.S)]
    public void ADrivingKeySwitchesToTheKeysAndAClickBringsTheOnScreenControlsBack(Key key)
    {
        // The steering wheel mode is used so that the return from the keys can be checked on the
        // wheel itself as well as on the parent of the controls.
        using var world = Connected(SteerMode.SteeringWheel);
        var input = world.Runtime.Input;

        // Keys that drive nothing leave the on-screen controls up.
        input.PressKey(Key.C);
        input.ReleaseKey(Key.C);
        world.RunFrames(2);
        Assert.False(world.Input.useKeyboard);

        input.PressKey(key);
        world.RunFrames(1);
        Assert.True(world.Input.useKeyboard);
        Assert.False(world.Input.controlsParent!.ActiveSelf);
        // Released before the click, so that no driving key is down when the on-screen controls
        // are asked back.
        input.ReleaseKey(key);

        // Press and release fall within one frame, so a quick click is enough.
        input.PressPointer(PointerButton.Left);
        input.ReleasePointer(PointerButton.Left);
        world.RunFrames(1);
        Assert.False(world.Input.useKeyboard);
        Assert.Equal((true, true), (world.Input.controlsParent.ActiveSelf, world.Input.steeringWheel!.ActiveSelf));

        // Neither is stored: the next ride starts as the settings say.
        Assert.Equal(0, world.Runtime.Prefs.GetInt(PrefKeys.UseKeyboard));
    }

    /// <summary>A bare bike standing still, whose input component has connected.</summary>
    private static RideWorld Connected(SteerMode steer, ThrottleMode throttle = ThrottleMode.Manual, bool keyboard = false)
    {
        var world = RideWorld.Bare(steer, throttle, keyboard, configure: b => b.moveSpeed = 0f);
        // The input component connects during this frame. Input set before it would be mixed up
        // with the start of the ride.
        world.RunFrames(1);
        return world;
    }
}
