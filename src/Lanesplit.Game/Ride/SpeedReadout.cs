namespace Lanesplit.Game.Ride;

/// <summary>
/// The whole number the speed readouts show. The measured speed ripples by several units from one
/// physics step to the next even at a steady cruise (the frame's push lands on the steps unevenly), so
/// what is shown follows it through a short smoothing and changes only once it has moved clear of the
/// number on show. A jump too big to be ripple (a respawn, a speed set outright) shows at once.
/// </summary>
internal sealed class SpeedReadout
{
    /// <summary>Rate per second at which the shown value follows the measured speed.</summary>
    public const float FollowRate = 5f;

    /// <summary>A change of more than this (m/s) at once is no ripple: it shows at once.</summary>
    public const float JumpBand = 20f;

    /// <summary>How far past the shown number's range the smoothed value must go before the number changes.</summary>
    public const float Hysteresis = 0.4f;

    private float _smoothed;
    private int _shown = int.MinValue;

    /// <summary>The whole number to show for the measured <paramref name="speed"/> after a frame of <paramref name="dt"/> seconds.</summary>
    public int Show(float speed, float dt)
    {
        if (!float.IsFinite(speed))
        {
            return _shown == int.MinValue ? 0 : _shown;
        }

        if (_shown == int.MinValue || MathF.Abs(speed - _smoothed) > JumpBand)
        {
            _smoothed = speed;
        }
        else
        {
            _smoothed += (speed - _smoothed) * Math.Clamp(dt * FollowRate, 0f, 1f);
        }

        if (_shown == int.MinValue || _smoothed >= _shown + 1f + Hysteresis || _smoothed < _shown - Hysteresis)
        {
            _shown = ReadoutTexts.SpeedKey(_smoothed);
        }

        return _shown;
    }
}
