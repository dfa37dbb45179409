using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Shows an on-screen needle at the angle its <see cref="Ride.Needle"/> sets: the z angle of this
/// object's local orientation becomes the turn of the interface element, clockwise from the dial's
/// zero mark.
/// </summary>
public sealed class NeedleDialLink : Component
{
    /// <summary>The turn of the needle at zero speed, degrees clockwise from twelve o'clock.</summary>
    public float zeroAngle = -120f;

    private UiElement? _element;

    protected override void Start() => _element = GetComponent<UiElement>();

    protected override void LateUpdate()
    {
        if (_element == null)
        {
            return;
        }

        // Euler angles read back in 0..360; the upper part of the turn stands for "just below zero".
        float z = Transform.LocalEulerAngles.Z;
        if (z >= 315f)
        {
            z -= 360f;
        }

        _element.Rotation = zeroAngle + z;
    }
}
