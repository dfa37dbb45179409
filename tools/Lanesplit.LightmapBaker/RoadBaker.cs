using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Scenes.Levels;

namespace Lanesplit.LightmapBaker;

/// <summary>
/// Bakes one segment's road light: for each texel of the road surface, the share of the sun that
/// reaches it past the segment's scenery (four rays across the texel, for soft edges) and the share
/// of the sky that nearby things leave open (ambient occlusion over a fixed set of directions: what is
/// close by hides the sky fully, what is farther half). Plain
/// arithmetic over fixed samples: the same scene bakes to the same bytes.
/// </summary>
public static class RoadBaker
{
    private const float Cell = 2f;
    private const float SunReach = 160f;
    /// <summary>Within this a ray's hit hides its share of the sky fully; up to <see cref="OcclusionReach"/> by half.</summary>
    private const float OcclusionNear = 2.5f;

    /// <summary>Far enough that a gantry's beam over the lanes darkens the road under it.</summary>
    private const float OcclusionReach = 8f;

    /// <summary>How much of the sky the most enclosed texel loses.</summary>
    private const float OcclusionDepth = 0.85f;

    /// <summary>Scenery lower than this over the road (markings, kerbs, pavements) casts nothing.</summary>
    private const float CastsFrom = 0.3f;

    private const int OcclusionRays = 16;

    public static byte[] Bake(LevelTheme theme, SegmentPlan plan)
    {
        var art = theme.ArtFor(plan);
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        for (int i = 0; i < art.Scenery.Count; i++)
        {
            var (layer, mesh) = art.Scenery[i];
            if (layer is SceneryLayer.Decal or SceneryLayer.Water)
            {
                continue;
            }

            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int k = 0; k < t.Length; k += 3)
            {
                var a = v[t[k]];
                var b = v[t[k + 1]];
                var c = v[t[k + 2]];
                if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) >= CastsFrom)
                {
                    triangles.Add((a, b, c));
                }
            }
        }

        var look = theme.Look;
        var toSun = -Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(look.SunPitch, look.SunYaw, 0f));
        var grid = new TriangleGrid(triangles, Cell, -RoadGeometry.SurfaceHalfWidth - SunReach, RoadGeometry.SurfaceHalfWidth + SunReach, -SunReach, plan.Length + SunReach);
        var hemisphere = Hemisphere(OcclusionRays);
        int w = RoadLightmap.Width, h = RoadLightmap.Height;
        var rgba = new byte[w * h * 4];
        float texelX = 2f * RoadGeometry.SurfaceHalfWidth / w;
        float texelZ = plan.Length / h;
        Span<Vector2> sub = [new(-0.25f, -0.25f), new(0.25f, -0.25f), new(-0.25f, 0.25f), new(0.25f, 0.25f)];
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                var centre = RoadLightmap.TexelCentre(col, row, plan.Length) + new Vector3(0f, 0.02f, 0f);
                float sun = 0f;
                if (toSun.Y > 0f)
                {
                    for (int s = 0; s < sub.Length; s++)
                    {
                        var from = centre + new Vector3(sub[s].X * texelX, 0f, sub[s].Y * texelZ);
                        if (!grid.Hits(from, toSun, SunReach))
                        {
                            sun += 1f / sub.Length;
                        }
                    }
                }

                float blocked = 0f;
                for (int s = 0; s < hemisphere.Length; s++)
                {
                    if (grid.Hits(centre, hemisphere[s], OcclusionNear))
                    {
                        blocked += 1f;
                    }
                    else if (grid.Hits(centre, hemisphere[s], OcclusionReach))
                    {
                        blocked += 0.5f;
                    }
                }

                float open = 1f - (OcclusionDepth * blocked / hemisphere.Length);
                int i = ((row * w) + col) * 4;
                rgba[i] = ToByte(sun);
                rgba[i + 1] = ToByte(open);
                rgba[i + 2] = ToByte(open);
                rgba[i + 3] = 255;
            }
        }

        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Directions over the upper half, denser towards the top (cosine-weighted), on a golden-angle spiral.</summary>
    private static Vector3[] Hemisphere(int n)
    {
        var dirs = new Vector3[n];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            float r = MathF.Sqrt((i + 0.5f) / n);
            float a = i * golden;
            float x = r * MathF.Cos(a), z = r * MathF.Sin(a);
            dirs[i] = new Vector3(x, MathF.Sqrt(MathF.Max(0f, 1f - (r * r))), z);
        }

        return dirs;
    }
}
