namespace Lanesplit.Engine.Hosting;

/// <summary>
/// A stand-in for the phone's accelerometer on the desktop: the gamepad's right stick, or the game's
/// two tilt keys held, tilt sideways. The keys ramp the reading rather than jumping, as a hand tilting a phone would.
/// </summary>
internal sealed class DesktopTilt
{
    /// <summary>Readings beyond the stick's dead zone take over from the keys.</summary>
    public const float StickDeadZone = 0.1f;

    /// <summary>g per second: a full tilt from level takes 0.4 s.</summary>
    public const float RampRate = 2.5f;

    public float X { get; private set; }

    /// <summary>Advances the reading by one frame of unscaled time and returns it (sideways, in g, positive to the right).</summary>
    public float Step(float unscaledDeltaTime, bool leftHeld, bool rightHeld, float stickX)
    {
        if (!float.IsFinite(stickX))
        {
            stickX = 0f;
        }

        if (MathF.Abs(stickX) > StickDeadZone)
        {
            X = Math.Clamp(stickX, -1f, 1f);
            return X;
        }

        float target = (rightHeld ? 1f : 0f) - (leftHeld ? 1f : 0f);
        float step = RampRate * MathF.Max(0f, unscaledDeltaTime);
        X = MathF.Abs(target - X) <= step ? target : X + MathF.CopySign(step, target - X);
        return X;
    }
}
