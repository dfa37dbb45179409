using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The on-screen steering wheel: while it is held, dragging round its centre turns the drawn wheel
/// and steers towards a value that follows the turn (full lock at <see cref="maxTurn"/> degrees);
/// letting go straightens the steering at once and the drawn wheel springs back.
/// </summary>
public sealed class TouchSteeringWheel : Component
{
    /// <summary>The button that catches the pointer (the wheel's whole disc).</summary>
    public UiButton? button;

    /// <summary>The drawn wheel that turns.</summary>
    public UiElement? wheel;

    /// <summary>Where Steer and SteerUp go.</summary>
    public InputSystem? input;

    /// <summary>Degrees of turn for full lock.</summary>
    public float maxTurn = 110f;

    /// <summary>
    /// The steer target at full lock. Held, the wheel calls Steer every frame, so the steer value
    /// settles on the target: 0.5 matches a full keyboard lock at 60 frames per second.
    /// </summary>
    public float maxTarget = 0.5f;

    /// <summary>Per second: how fast the released wheel turns back to straight.</summary>
    public float returnRate = 10f;

    // Near the middle the angle of the pointer means nothing, so the turn holds there.
    private const float DeadCentre = 0.2f;

    private bool _held;
    private float _turn;
    private float _grabOffset;

    /// <summary>Degrees the wheel is turned, clockwise positive.</summary>
    public float Turn => _turn;

    /// <summary>The press: remembers where on the rim the wheel was taken.</summary>
    public void Grab()
    {
        _held = true;
        var p = button!.PointerLocal;
        _grabOffset = p.Length() > DeadCentre ? PointerAngle(p) - _turn : 0f;
    }

    /// <summary>Every frame while held: turns with the pointer and steers.</summary>
    public void Hold()
    {
        var p = button!.PointerLocal;
        if (p.Length() > DeadCentre)
        {
            _turn = Math.Clamp(WrapAngle(PointerAngle(p) - _grabOffset), -maxTurn, maxTurn);
        }

        wheel!.Rotation = _turn;
        input!.Steer(_turn / maxTurn * maxTarget);
    }

    /// <summary>The release: straight ahead at once.</summary>
    public void Release()
    {
        _held = false;
        input!.SteerUp();
    }

    protected override void Update()
    {
        if (_held || _turn == 0f)
        {
            return;
        }

        // Unscaled, so the drawn wheel settles in a paused ride too.
        float k = Math.Clamp(Time.UnscaledDeltaTime * returnRate, 0f, 1f);
        _turn = MathF.Abs(_turn) < 0.5f ? 0f : _turn * (1f - k);
        wheel!.Rotation = _turn;
    }

    /// <summary>Degrees clockwise from twelve o'clock of a point on the button (+y down).</summary>
    private static float PointerAngle(Vector2 p) => MathF.Atan2(p.X, -p.Y) * (180f / MathF.PI);

    private static float WrapAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees < -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }
}
