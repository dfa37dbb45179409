namespace Lanesplit.Engine.Animation;

/// <summary>How a clip's time moves and which moment of the clip it shows, per wrap mode.</summary>
internal static class ClipTime
{
    /// <summary>
    /// The time after moving by delta seconds. For <see cref="WrapMode.Once"/>, finished tells that the
    /// end in the playing direction (given by speed, as delta is 0 while the game is paused) was reached.
    /// </summary>
    public static float Advance(float time, float delta, float speed, float length, WrapMode mode, out bool finished)
    {
        finished = false;
        float t = time + delta;
        switch (mode)
        {
            case WrapMode.Loop:
                return Repeat(t, length);
            case WrapMode.PingPong:
                return Repeat(t, 2f * length);
            case WrapMode.Once:
                finished = speed >= 0f ? t >= length : t <= 0f;
                return Math.Clamp(t, 0f, length);
            default:
                return Math.Clamp(t, 0f, length);
        }
    }

    /// <summary>The moment of the clip, in [0, length], that time shows.</summary>
    public static float Sample(float time, float length, WrapMode mode)
    {
        switch (mode)
        {
            case WrapMode.Loop:
                return Repeat(time, length);
            case WrapMode.PingPong:
                float u = Repeat(time, 2f * length);
                return u <= length ? u : (2f * length) - u;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>True when a stopped state at this time has nothing left to play in its direction.</summary>
    public static bool AtEnd(float time, float speed, float length) => speed >= 0f ? time >= length : time <= 0f;

    private static float Repeat(float t, float period)
    {
        if (period <= 0f)
        {
            return 0f;
        }

        float r = t - (MathF.Floor(t / period) * period);
        // Rounding can land exactly on the period (the same moment as 0) or a hair below 0.
        return r >= period || r < 0f ? 0f : r;
    }
}
