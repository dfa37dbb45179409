/*
 * Drives the on-screen controls through the runtime's single pointer and checks the pedals,
 * steering, horn and keyboard focus. Press puts the pointer down on the centre of a named control
 * and runs one frame; the control then stays held until Release lifts the pointer and runs
 * another. Most tests use the bare bike from Connected, while the focus test loads the whole ride
 * scene because the camera button exists only there.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The on-screen controls pressed with the pointer, as a finger would.</summary>
public class TouchControlsTests
{
    /// <summary>
    /// The throttle control to press depends on the steering mode, so each row pairs a control with
    /// the mode it is used in.
    /// </summary>
    [Theory]
    [InlineData("Throttle Right", SteerMode.Buttons)]
    [InlineData("Throttle Side", SteerMode.Accelerometer)]
    public void AThrottleControlDrivesWhileHeld(string control, SteerMode mode)
    {
        using var world = Connected(mode);
        Press(world, control);
        Assert.True(world.Bike.isThrottle);
        Release(world);
        Assert.False(world.Bike.isThrottle);
    }

    [Fact]
    public void TheBrakeControlBrakesWhileHeld()
    {
        using var world = Connected(SteerMode.Buttons);
        Press(world, "Brake");
        Assert.True(world.Bike.isBrake);
        Assert.True(world.Input.Braking);
        Release(world);
        Assert.False(world.Bike.isBrake);
    }

    [Theory]
    [InlineData("Steer Left", -1f)]
    [InlineData("Steer Right", 1f)]
    public void ASteerButtonStepsOncePerPressAndItsReleaseStraightens(string control, float sign)
    {
        using var world = Connected(SteerMode.Buttons);
        Press(world, control);
        // A press is worth one frame's step towards the target, scaled by the bike's steering
        // speed. The five further held frames must add nothing; a step that was repeated each
        // frame would have grown to six times this value.
        float expected = sign * TouchControlsBuilder.SteerButtonTarget * TestGame.Frame * world.Bike.steerSpeed;
        Assert.Equal(expected, world.Bike.steerInput, 4);
        world.RunFrames(5);
        Assert.Equal(expected, world.Bike.steerInput, 4);
        Release(world);
        // The release sets the steering to exactly zero, so no tolerance is given.
        Assert.Equal(0f, world.Bike.steerInput);
    }

    [Fact]
    public void DraggingTheWheelClockwiseSteersRightAndLettingGoStraightensAndSpringsBack()
    {
        using var world = Connected(SteerMode.SteeringWheel);
        var disc = world.Part("Steering Wheel").GetComponent<UiButton>()!;
        var wheel = disc.GameObject.GetComponent<TouchSteeringWheel>()!;
        var rect = disc.Rect;
        // The two points lie near the top and the right edge of the disc, a quarter turn clockwise
        // apart around its centre. That is why the turn is later expected near 90 degrees.
        var top = new Vector2(rect.Center.X, rect.Y + (rect.Height * 0.1f));
        var right = new Vector2(rect.X + (rect.Width * 0.9f), rect.Center.Y);

        world.Runtime.Input.SetPointer(top, true);
        world.RunFrames(1);
        // Taking hold of the wheel must not steer; only moving the pointer around it does.
        Assert.Equal(0f, world.Bike.steerInput, 3);

        world.Runtime.Input.SetPointer(right, true);
        world.RunFrames(30);
        Assert.InRange(wheel.Turn, 80f, 100f);
        Assert.True(world.Bike.steerInput > 0.3f, $"steer {world.Bike.steerInput}");

        world.Runtime.Input.SetPointer(right, false);
        world.RunFrames(1);
        // Steering drops to zero in the first frame after letting go, while the disc itself may
        // take up to 60 more frames to turn back.
        Assert.Equal(0f, world.Bike.steerInput);
        world.RunFrames(60);
        Assert.Equal(0f, wheel.Turn);
    }

    [Fact]
    public void TheHornControlSoundsWhileHeld()
    {
        using var world = Connected(SteerMode.Buttons);
        Press(world, "Horn");
        Assert.True(world.Input.HornSource!.IsPlaying);
        Release(world);
        Assert.False(world.Input.HornSource.IsPlaying);
    }

    [Theory]
    [InlineData("Throttle Right")]
    [InlineData("Steer Left")]
    [InlineData(CameraRigBuilder.ButtonName)]
    public void RidingControlsNeverTakeKeyboardFocusSoTheKeysKeepRiding(string control)
    {
        using var world = RideWorld.Level1(SteerMode.Buttons, ThrottleMode.Manual, keyboard: false);
        var focus = UiFocusManager.For(world.Runtime);
        var button = world.Part(control).GetComponent<UiButton>()!;
        // Counting clicks catches a key that activates the button even if nothing is left selected
        // at the end.
        int clicks = 0;
        button.Clicked += () => clicks++;

        // The mouse passes over the control, then the rider uses the keys.
        world.Runtime.Input.SetPointer(button.Rect.Center, false);
        world.RunFrames(1);
        world.Runtime.Input.SetPointer(button.Rect.Center + Vector2.One, false);
        world.RunFrames(1);
        // Tab and the arrows usually move a selection, and Enter and Space usually activate it.
        // Each key gets one frame down and one frame up, so a reaction to either the press or the
        // release would be noticed.
        foreach (var key in new[] { Key.Tab, Key.Right, Key.Down, Key.Enter, Key.Space })
        {
            world.Key(key, true);
            world.RunFrames(1);
            world.Key(key, false);
            world.RunFrames(1);
        }

        Assert.Null(focus.Selected);
        Assert.Equal(0, clicks);
    }

    private static RideWorld Connected(SteerMode mode)
    {
        var world = RideWorld.Bare(mode, ThrottleMode.Manual, configure: b => b.moveSpeed = 0f);
        // These frames run before any press, so the components have started and the controls can
        // be found at their places on the screen.
        world.RunFrames(2);
        return world;
    }

    private static void Press(RideWorld world, string control)
    {
        var button = world.Part(control).GetComponent<UiButton>()!;
        world.Runtime.Input.SetPointer(button.Rect.Center, true);
        world.RunFrames(1);
    }

    /// <summary>Lifts the finger where it is.</summary>
    private static void Release(RideWorld world)
    {
        // The pointer is lifted where it already is, so the control sees a release and not a drag
        // away from it.
        world.Runtime.Input.SetPointer(world.Runtime.Input.PointerPosition, false);
        world.RunFrames(1);
    }
}
