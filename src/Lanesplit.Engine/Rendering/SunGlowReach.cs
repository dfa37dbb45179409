using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Whether the sky's sun (disc and glow) can add anything to a view: the glow fades with the
/// twelfth power of the cosine to the sun, so beyond some angle it adds less than half a colour
/// step, and a view whose every ray lies further from the sun skips that part of the sky's pixels.
/// </summary>
internal static class SunGlowReach
{
    /// <summary>The sky shader's glow: its strength and the power of the cosine.</summary>
    internal const float GlowStrength = 0.18f;

    internal const int GlowPower = 12;

    /// <summary>
    /// False when no view ray of <paramref name="inverseViewProjection"/> (engine layout) comes near
    /// enough to the sun for its light to show in 8-bit colour.
    /// </summary>
    public static bool CanShow(in Matrix4x4 inverseViewProjection, Vector3 sunDirection, Vector3 sunColor)
    {
        float brightest = MathF.Max(sunColor.X, MathF.Max(sunColor.Y, sunColor.Z));
        if (brightest <= 0f)
        {
            return false;
        }

        var toSun = -sunDirection;
        if (toSun.LengthSquared() < 1e-12f)
        {
            return true;
        }

        // Past this cosine the glow adds under half a step of 255.
        float faintest = MathF.Pow(0.5f / (255f * GlowStrength * brightest), 1f / GlowPower);
        float reach = MathF.Acos(Math.Clamp(faintest, -1f, 1f));

        var centre = Ray(inverseViewProjection, 0f, 0f);
        if (centre == Vector3.Zero)
        {
            return true;
        }

        // Every view ray is a blend of the corner rays: all lie within the cone from the centre ray
        // to the furthest corner.
        float spread = 0f;
        for (int i = 0; i < 4; i++)
        {
            var corner = Ray(inverseViewProjection, (i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f);
            if (corner == Vector3.Zero)
            {
                return true;
            }

            spread = MathF.Max(spread, Angle(centre, corner));
        }

        return Angle(centre, Vector3.Normalize(toSun)) <= spread + reach;
    }

    /// <summary>The unit view ray through a point of the picture (-1..1 each way), or zero where it cannot be found.</summary>
    private static Vector3 Ray(in Matrix4x4 inverse, float x, float y)
    {
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        if (MathF.Abs(far.W) < 1e-12f || MathF.Abs(near.W) < 1e-12f)
        {
            return Vector3.Zero;
        }

        var ray = (new Vector3(far.X, far.Y, far.Z) / far.W) - (new Vector3(near.X, near.Y, near.Z) / near.W);
        float length = ray.Length();
        return length > 1e-12f && float.IsFinite(length) ? ray / length : Vector3.Zero;
    }

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
}
