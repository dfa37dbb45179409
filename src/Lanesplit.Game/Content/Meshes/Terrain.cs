using Lanesplit.Game.Scenes.Levels;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>
/// Height functions for the land beside the road. <see cref="Wave"/> repeats exactly every
/// <see cref="RoadGeometry.Rhythm"/> metres along z, and segment lengths are multiples of it, so the
/// hills of one segment flow into the next whichever segment follows.
/// </summary>
public static class Terrain
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A smooth rolling value in about [-1, 1]; <paramref name="seed"/> picks the pattern.</summary>
    public static float Wave(float x, float z, int seed)
    {
        float k = Tau / RoadGeometry.Rhythm;
        float s = seed * 1.618f;
        float w = 0.5f * MathF.Sin((k * z) + 1.3f + (x * 0.021f) + s);
        w += 0.28f * MathF.Sin((2f * k * z) + 0.7f - (x * 0.037f) + (s * 2.1f));
        w += 0.14f * MathF.Sin((4f * k * z) + (x * 0.071f) + (s * 3.3f));
        w += 0.2f * MathF.Sin((x * 0.043f) + (s * 0.7f));
        return w;
    }

    /// <summary>0 at a segment's two ends, rising to 1 within <paramref name="ramp"/> metres: where a segment's own features may show.</summary>
    public static float Inner(float z, float length, float ramp = 80f) => SmoothStep(0f, ramp, z) * SmoothStep(0f, ramp, length - z);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
