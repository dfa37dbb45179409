using System.Numerics;

namespace Lanesplit.Engine.Input;

/// <summary>
/// The input of one runtime for the current frame. The window host feeds it the presses and releases
/// of the window's event queue before each frame; tests feed it directly. A press and its release
/// that both fall between two frames still count: the key reads went-down and released in the same
/// frame (and not held). <see cref="BeginFrame"/> smooths the named axes; <see cref="EndFrame"/>
/// forgets the frame's edges.
/// </summary>
/// <remarks>
/// Named axes: "Horizontal" (Left/Right arrows, A/D, gamepad left stick x), "Vertical" (Up/Down arrows,
/// W/S, left stick y), "Mouse X" and "Mouse Y" (pointer motion this frame, in hundredths of the
/// window height). The keyboard axes move towards their target at <see cref="AxisSensitivity"/> per
/// second and fall back at <see cref="AxisGravity"/>, snapping to 0 when the direction reverses; a key
/// tapped within one frame pushes them for that frame.
/// Tilt: the accelerometer reading in g; on the desktop the host feeds it from the gamepad's right
/// stick or the Q/E keys.
/// </remarks>
public sealed class InputState
{
    /// <summary>Stick readings within ±this count as centred (wear and drift of a real pad).</summary>
    public const float StickDeadZone = 0.15f;

    private const int KeyCount = (int)Key.Count;
    private const int ButtonCount = (int)GamepadButton.Count;
    private const int PointerCount = 3;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wentDown = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _pointerHeld = new bool[PointerCount];
    private readonly bool[] _pointerWentDown = new bool[PointerCount];
    private readonly bool[] _pointerReleased = new bool[PointerCount];
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padWentDown = new bool[ButtonCount];
    private readonly bool[] _padReleased = new bool[ButtonCount];
    private float _horizontal;
    private float _vertical;
    private Vector2 _pointerDelta;
    private float? _horizontalOverride;
    private float? _verticalOverride;
    private float _leftTrigger;
    private float _rightTrigger;
    private readonly Key[] _horizontalKeys = { Key.Left, Key.A, Key.Right, Key.D };
    private readonly Key[] _verticalKeys = { Key.Down, Key.S, Key.Up, Key.W };
    private float _stickZone = StickDeadZone;

    /// <summary>Units per second at which a keyboard axis rises towards a held direction.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    /// <summary>Units per second at which a keyboard axis falls back to 0 when released.</summary>
    public float AxisGravity { get; set; } = 3f;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Accelerometer reading (x sideways, positive to the right), in g.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Gamepad left stick (x right, y up), -1..1, as the pad reports it (no dead zone).</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Gamepad right stick (x right, y up), -1..1, as the pad reports it (no dead zone).</summary>
    public Vector2 GamepadRightStick { get; set; }

    /// <summary>How far the left trigger is pulled, 0 (rest) to 1 (full).</summary>
    public float GamepadLeftTrigger
    {
        get => _leftTrigger;
        set => _leftTrigger = Unit(value);
    }

    /// <summary>How far the right trigger is pulled, 0 (rest) to 1 (full).</summary>
    public float GamepadRightTrigger
    {
        get => _rightTrigger;
        set => _rightTrigger = Unit(value);
    }

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// The dead zone the named axes take out of the left stick (the player's choice), 0..0.9; starts at
    /// <see cref="StickDeadZone"/>. Not a number reads the start value.
    /// </summary>
    public float StickZone
    {
        get => _stickZone;
        set => _stickZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : StickDeadZone;
    }

    /// <summary>
    /// The keys behind a keyboard axis ("Horizontal" or "Vertical"): two for the negative direction, two for
    /// the positive (<see cref="Key.None"/> for an empty place). Other names change nothing.
    /// </summary>
    public void SetAxisKeys(string name, Key negativeA, Key negativeB, Key positiveA, Key positiveB)
    {
        var keys = name == "Horizontal" ? _horizontalKeys : name == "Vertical" ? _verticalKeys : null;
        if (keys == null)
        {
            return;
        }

        keys[0] = negativeA;
        keys[1] = negativeB;
        keys[2] = positiveA;
        keys[3] = positiveB;
    }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Characters typed this frame (for text fields), cleared each frame by the host.</summary>
    public string TypedText { get; set; } = string.Empty;

    // ----- writing (host or tests) -----

    /// <summary>A key went down. A key already held stays held and does not go down again.</summary>
    public void PressKey(Key key) => Press(_held, _wentDown, (int)key);

    /// <summary>A key was let go (also in the frame it went down).</summary>
    public void ReleaseKey(Key key) => Release(_held, _released, (int)key);

    /// <summary>Presses or releases a key to match the given state; no change, no edge.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            PressKey(key);
        }
        else
        {
            ReleaseKey(key);
        }
    }

    public void SetPointer(Vector2 position, bool leftDown)
    {
        MovePointer(position);
        SetPointerButton(PointerButton.Left, leftDown);
    }

    /// <summary>Moves the pointer without touching its buttons.</summary>
    public void MovePointer(Vector2 position)
    {
        _pointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void PressPointer(PointerButton button) => Press(_pointerHeld, _pointerWentDown, (int)button);

    public void ReleasePointer(PointerButton button) => Release(_pointerHeld, _pointerReleased, (int)button);

    public void SetPointerButton(PointerButton button, bool down)
    {
        if (down)
        {
            PressPointer(button);
        }
        else
        {
            ReleasePointer(button);
        }
    }

    public void PressGamepadButton(GamepadButton button) => Press(_padHeld, _padWentDown, (int)button);

    public void ReleaseGamepadButton(GamepadButton button) => Release(_padHeld, _padReleased, (int)button);

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down)
        {
            PressGamepadButton(button);
        }
        else
        {
            ReleaseGamepadButton(button);
        }
    }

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

    /// <summary>
    /// The pad went away (or a test resets it): every one of its buttons is released, with the
    /// released edge, and its sticks and triggers rest.
    /// </summary>
    public void ReleaseGamepad()
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            Release(_padHeld, _padReleased, i);
        }

        GamepadLeftStick = Vector2.Zero;
        GamepadRightStick = Vector2.Zero;
        _leftTrigger = 0f;
        _rightTrigger = 0f;
    }

    /// <summary>Releases every key, button, stick and trigger (window lost focus, test reset), with released edges.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            Release(_held, _released, i);
        }

        for (int i = 0; i < PointerCount; i++)
        {
            Release(_pointerHeld, _pointerReleased, i);
        }

        ReleaseGamepad();
    }

    /// <summary>
    /// Called by the runtime at the start of each frame with the unscaled frame time: the axes move
    /// towards what the presses fed since the last frame ask for.
    /// </summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        _horizontal = Smooth(_horizontal, Direction(_horizontalKeys), unscaledDeltaTime);
        _vertical = Smooth(_vertical, Direction(_verticalKeys), unscaledDeltaTime);
        MouseDelta = _pointerDelta;
        _pointerDelta = Vector2.Zero;
    }

    /// <summary>Called by the runtime at the end of each frame: the frame's edges are spent.</summary>
    public void EndFrame()
    {
        Array.Clear(_wentDown);
        Array.Clear(_released);
        Array.Clear(_pointerWentDown);
        Array.Clear(_pointerReleased);
        Array.Clear(_padWentDown);
        Array.Clear(_padReleased);
        ScrollDelta = 0f;
        TypedText = string.Empty;
    }

    /// <summary>Pointer motion of this frame in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    // ----- reading (components) -----

    /// <summary>Held now (false after a press and release within one frame: read <see cref="GetKeyDown"/> for that).</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>Went down since the last frame, whether or not it is still held.</summary>
    public bool GetKeyDown(Key key) => _wentDown[(int)key];

    /// <summary>Was let go since the last frame (also when it went down in the same frame).</summary>
    public bool GetKeyUp(Key key) => _released[(int)key];

    public bool GetPointer(PointerButton button) => _pointerHeld[(int)button];

    public bool GetPointerDown(PointerButton button) => _pointerWentDown[(int)button];

    public bool GetPointerUp(PointerButton button) => _pointerReleased[(int)button];

    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => _padWentDown[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => _padReleased[(int)button];

    /// <summary>
    /// A stick axis with the dead zone taken out: 0 within ±<paramref name="zone"/>, then rising from 0 to
    /// ±1 at full travel, so the value does not jump at the zone's edge. Not a number reads 0.
    /// </summary>
    public static float WithDeadZone(float value, float zone = StickDeadZone)
    {
        if (!float.IsFinite(value) || MathF.Abs(value) <= zone)
        {
            return 0f;
        }

        float v = Math.Clamp(value, -1f, 1f);
        return MathF.CopySign((MathF.Abs(v) - zone) / (1f - zone), v);
    }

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
        "Horizontal" => Direction(_horizontalKeys),
        "Vertical" => Direction(_verticalKeys),
        _ => 0f,
    };

    private float Combine(float keys, float stick)
    {
        // A stick inside its dead zone leaves the keys in charge.
        float s = WithDeadZone(stick, _stickZone);
        return MathF.Abs(s) > MathF.Abs(keys) ? s : keys;
    }

    private float Direction(Key[] keys)
    {
        float d = 0f;
        if (Pushed(keys[0]) || Pushed(keys[1]))
        {
            d -= 1f;
        }

        if (Pushed(keys[2]) || Pushed(keys[3]))
        {
            d += 1f;
        }

        return d;
    }

    private bool Pushed(Key key) => key != Key.None && (_held[(int)key] || _wentDown[(int)key]);

    private static void Press(bool[] held, bool[] wentDown, int i)
    {
        if (!held[i])
        {
            held[i] = true;
            wentDown[i] = true;
        }
    }

    private static void Release(bool[] held, bool[] released, int i)
    {
        if (held[i])
        {
            held[i] = false;
            released[i] = true;
        }
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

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
