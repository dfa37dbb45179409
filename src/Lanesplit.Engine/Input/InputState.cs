using System.Numerics;

namespace Lanesplit.Engine.Input;

/// <summary>
/// The input of one runtime for the current frame. The window host writes raw device state into it
/// before each frame; tests write it directly. <see cref="BeginFrame"/> turns the raw state into
/// per-frame edges (went down, released) and smooths the named axes.
/// </summary>
/// <remarks>
/// Named axes: "Horizontal" (Left/Right arrows, A/D, gamepad left stick x), "Vertical" (Up/Down arrows,
/// W/S, left stick y), "Mouse X" and "Mouse Y" (pointer motion this frame, in hundredths of the
/// window height). The keyboard axes move towards their target at <see cref="AxisSensitivity"/> per
/// second and fall back at <see cref="AxisGravity"/>, snapping to 0 when the direction reverses.
/// Tilt: the accelerometer reading in g; on the desktop the host feeds it from the gamepad's right
/// stick or the Q/E keys.
/// </remarks>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    private const int ButtonCount = (int)GamepadButton.Count;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _pointerHeld = new bool[3];
    private readonly bool[] _pointerWasHeld = new bool[3];
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padWasHeld = new bool[ButtonCount];
    private float _horizontal;
    private float _vertical;
    private Vector2 _pointerDelta;
    private float? _horizontalOverride;
    private float? _verticalOverride;

    /// <summary>Units per second at which a keyboard axis rises towards a held direction.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    /// <summary>Units per second at which a keyboard axis falls back to 0 when released.</summary>
    public float AxisGravity { get; set; } = 3f;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Accelerometer reading (x sideways, positive to the right), in g.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Gamepad left stick (x right, y up), -1..1.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Gamepad right stick (x right, y up), -1..1.</summary>
    public Vector2 GamepadRightStick { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Characters typed this frame (for text fields), cleared each frame by the host.</summary>
    public string TypedText { get; set; } = string.Empty;

    // ----- writing (host or tests) -----

    public void SetKey(Key key, bool down) => _held[(int)key] = down;

    public void SetPointer(Vector2 position, bool leftDown)
    {
        _pointerDelta += position - PointerPosition;
        PointerPosition = position;
        _pointerHeld[0] = leftDown;
    }

    public void SetPointerButton(PointerButton button, bool down) => _pointerHeld[(int)button] = down;

    public void SetGamepadButton(GamepadButton button, bool down) => _padHeld[(int)button] = down;

    /// <summary>Forces an axis value (tests, autopilot); null gives the axis back to the devices.</summary>
    public void OverrideAxis(string name, float? value)
    {
        if (name == "Horizontal")
        {
            _horizontalOverride = value;
        }
        else if (name == "Vertical")
        {
            _verticalOverride = value;
        }
    }

    /// <summary>Releases every key, button and stick (window lost focus, test reset).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_pointerHeld);
        Array.Clear(_padHeld);
        GamepadLeftStick = Vector2.Zero;
        GamepadRightStick = Vector2.Zero;
    }

    /// <summary>
    /// Called by the runtime at the start of each frame with the unscaled frame time: edges become
    /// relative to the previous frame and the axes move.
    /// </summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        _horizontal = Smooth(_horizontal, Direction(Key.Left, Key.A, Key.Right, Key.D), unscaledDeltaTime);
        _vertical = Smooth(_vertical, Direction(Key.Down, Key.S, Key.Up, Key.W), unscaledDeltaTime);
        MouseDelta = _pointerDelta;
        _pointerDelta = Vector2.Zero;
    }

    /// <summary>Called by the runtime at the end of each frame: this frame's state becomes "previous".</summary>
    public void EndFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Copy(_pointerHeld, _pointerWasHeld, 3);
        Array.Copy(_padHeld, _padWasHeld, ButtonCount);
        ScrollDelta = 0f;
        TypedText = string.Empty;
    }

    /// <summary>Pointer motion of this frame in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    // ----- reading (components) -----

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public bool GetPointer(PointerButton button) => _pointerHeld[(int)button];

    public bool GetPointerDown(PointerButton button) => _pointerHeld[(int)button] && !_pointerWasHeld[(int)button];

    public bool GetPointerUp(PointerButton button) => !_pointerHeld[(int)button] && _pointerWasHeld[(int)button];

    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => _padHeld[(int)button] && !_padWasHeld[(int)button];

    /// <summary>A named axis, -1..1 ("Horizontal", "Vertical"; "Mouse X"/"Mouse Y" are unbounded). Unknown names read 0.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return _horizontalOverride ?? Combine(_horizontal, GamepadLeftStick.X);
            case "Vertical":
                return _verticalOverride ?? Combine(_vertical, GamepadLeftStick.Y);
            case "Mouse X":
                return MouseDelta.X * 0.1f;
            case "Mouse Y":
                return -MouseDelta.Y * 0.1f;
            default:
                return 0f;
        }
    }

    /// <summary>The unsmoothed -1, 0 or 1 of a keyboard axis.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Direction(Key.Left, Key.A, Key.Right, Key.D),
        "Vertical" => Direction(Key.Down, Key.S, Key.Up, Key.W),
        _ => 0f,
    };

    private static float Combine(float keys, float stick)
    {
        // A stick inside its dead zone leaves the keys in charge.
        return MathF.Abs(stick) > 0.15f && MathF.Abs(stick) > MathF.Abs(keys) ? Math.Clamp(stick, -1f, 1f) : keys;
    }

    private float Direction(Key negA, Key negB, Key posA, Key posB)
    {
        float d = 0f;
        if (_held[(int)negA] || _held[(int)negB])
        {
            d -= 1f;
        }

        if (_held[(int)posA] || _held[(int)posB])
        {
            d += 1f;
        }

        return d;
    }

    private float Smooth(float current, float target, float dt)
    {
        if (target == 0f)
        {
            float fall = AxisGravity * dt;
            return MathF.Abs(current) <= fall ? 0f : current - MathF.CopySign(fall, current);
        }

        if (MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f; // reversing snaps through zero
        }

        float rise = AxisSensitivity * dt;
        return Math.Clamp(current + MathF.CopySign(rise, target), -1f, 1f);
    }
}
