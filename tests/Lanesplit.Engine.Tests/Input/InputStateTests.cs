/*
 * Drives an InputState by hand, without a host, and checks what its getters say about keys,
 * pointer buttons, gamepad and axes. A frame runs from BeginFrame, which takes the time step, to
 * EndFrame, which clears the presses and releases seen so far. Input may be fed before or after
 * BeginFrame. The later tests cover how odd analog values, NaN and infinity among them, are
 * brought into range.
 */
using System.Numerics;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void APressAndReleaseInOneFrameReadWentDownAndReleasedButNotHeld()
    {
        var input = new InputState();
        input.BeginFrame(1f / 60f);
        input.PressKey(Key.Tab);
        input.ReleaseKey(Key.Tab);
        input.PressPointer(PointerButton.Left);
        input.ReleasePointer(PointerButton.Left);
        input.PressGamepadButton(GamepadButton.Start);
        input.ReleaseGamepadButton(GamepadButton.Start);

        // Each triple is down, up, held: both edges survive until the frame ends, though the key
        // is already up again.
        Assert.Equal((true, true, false), (input.GetKeyDown(Key.Tab), input.GetKeyUp(Key.Tab), input.GetKey(Key.Tab)));
        Assert.Equal((true, true, false), (input.GetPointerDown(PointerButton.Left), input.GetPointerUp(PointerButton.Left), input.GetPointer(PointerButton.Left)));
        Assert.Equal((true, true, false), (input.GetGamepadButtonDown(GamepadButton.Start), input.GetGamepadButtonUp(GamepadButton.Start), input.GetGamepadButton(GamepadButton.Start)));

        input.EndFrame();
        input.BeginFrame(1f / 60f);
        Assert.Equal((false, false, false), (input.GetKeyDown(Key.Tab), input.GetKeyUp(Key.Tab), input.GetKey(Key.Tab)));
        Assert.False(input.GetPointerDown(PointerButton.Left) || input.GetPointerUp(PointerButton.Left));
    }

    [Fact]
    public void AHeldKeyGoesDownOnceAndIsReleasedInTheFrameItIsLetGo()
    {
        var input = new InputState();
        var frames = new List<(bool Down, bool Held, bool Up)>();
        // True is fed three frames running, yet only the first may read as a press: SetKey reports
        // a state, and the edge comes from its change.
        bool[] fed = { true, true, true, false, false };
        foreach (bool down in fed)
        {
            input.SetKey(Key.W, down);
            input.BeginFrame(1f / 60f);
            frames.Add((input.GetKeyDown(Key.W), input.GetKey(Key.W), input.GetKeyUp(Key.W)));
            input.EndFrame();
        }

        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false) }, frames);
    }

    [Fact]
    public void AKeyTappedWithinAFramePushesTheAxisForThatFrame()
    {
        var input = new InputState { AxisSensitivity = 3f };
        input.PressKey(Key.Right);
        input.ReleaseKey(Key.Right);
        input.BeginFrame(0.1f);
        // The axis moves by sensitivity times the time step: 3 x 0.1 = 0.3. The raw axis jumps to
        // 1 for the frame of the tap, even though the key is already up.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        input.EndFrame();
        input.BeginFrame(0.05f);
        // With no key down the axis falls back by 3 x 0.05 = 0.15, from 0.3 to 0.15, while the raw
        // axis is at 0 at once.
        Assert.Equal(0.15f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void APadPulledOutReleasesItsButtonsAndRestsItsSticksAndTriggers()
    {
        var input = new InputState { GamepadConnected = true };
        input.SetGamepadButton(GamepadButton.West, true);
        input.GamepadLeftStick = new Vector2(0.9f, 0f);
        input.GamepadRightTrigger = 0.8f;
        // Closes the frame of the press, so that the release below belongs to a later frame than
        // the press.
        input.EndFrame();

        input.GamepadConnected = false;
        input.ReleaseGamepad();
        Assert.True(input.GetGamepadButtonUp(GamepadButton.West));
        Assert.False(input.GetGamepadButton(GamepadButton.West));
        Assert.Equal((Vector2.Zero, 0f), (input.GamepadLeftStick, input.GamepadRightTrigger));
    }

    /// <summary>
    /// The range outside the zone is stretched back to 0..1. With an edge at 0.15, 0.575 gives
    /// (0.575 - 0.15) / 0.85 = 0.5, and a value just past the edge starts near 0. Beyond full
    /// deflection the result stops at 1, and NaN reads as rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheDeadZoneIsTakenOutWithoutAJumpAtItsEdge(float raw, float expected)
    {
        Assert.Equal(expected, InputState.WithDeadZone(raw), 4);
    }

    /// <summary>
    /// Values are held to 0..1, but infinity is treated as a bad reading and gives 0, not a full
    /// pull.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void TriggersReadFromRestToFullPull(float fed, float read)
    {
        var input = new InputState { GamepadLeftTrigger = fed };
        Assert.Equal(read, input.GamepadLeftTrigger);
    }

    [Fact]
    public void TheHorizontalAxisFollowsTheKeysItIsGivenAndAnEmptyPlaceIsNoKey()
    {
        var input = new InputState();
        input.SetAxisKeys("Horizontal", Key.J, Key.None, Key.L, Key.None);
        // D is not among the keys just given, so it must not move the axis.
        input.PressKey(Key.D);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        input.ReleaseKey(Key.D);
        input.PressKey(Key.J);
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        input.ReleaseKey(Key.J);
        // Needed before the next check: a key tapped within a frame still pushes the raw axis
        // until that frame ends, so J would go on reading -1.
        input.EndFrame();
        input.PressKey(Key.None);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        // Unknown names change nothing.
        input.SetAxisKeys("Sideways", Key.A, Key.A, Key.A, Key.A);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// A stick inside the zone leaves the axis at 0. A zone of NaN or 2 must not disable the stick:
    /// 0.2 still moves it in the one case and 0.95 in the other. No frame is begun, so the stick
    /// reaches the axis without the ramp that keys have.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.2f, true)]
    [InlineData(0.3f, 0.2f, false)]
    [InlineData(float.NaN, 0.2f, true)]
    [InlineData(2f, 0.95f, true)]
    public void TheStickZoneDecidesWhereTheAxisTakesTheStick(float zone, float stick, bool moves)
    {
        var input = new InputState { StickZone = zone, GamepadLeftStick = new System.Numerics.Vector2(stick, 0f) };
        Assert.Equal(moves, input.GetAxis("Horizontal") > 0f);
    }
}
