using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The baked light of a level's first road segment: sun shadows (red) and ambient occlusion (green)
/// on the road surface, seen from above. The pictures are made by the light-map baker in tools/ and
/// shipped in Content/Lightmaps; the game only loads them.
/// </summary>
public static class RoadLightmap
{
    /// <summary>Texels across the road surface: about 17 cm each, so that a lamp post's shadow shows whole.</summary>
    public const int Width = 128;

    /// <summary>Texels along the segment.</summary>
    public const int Height = 2048;

    public static string FileName(string sceneName) => sceneName + ".png";

    public static string PathOf(string sceneName) => Path.Combine(AppContext.BaseDirectory, "Content", "Lightmaps", FileName(sceneName));

    /// <summary>
    /// Second texture coordinates of a road surface: a top-down map of its width and length (u across
    /// from the left edge, v along from the start), the layout the baker fills.
    /// </summary>
    public static void Unwrap(Mesh surface, float length)
    {
        var v = surface.Vertices;
        var uv2 = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            uv2[i] = ToUv(v[i], length);
        }

        surface.SetUv2(uv2);
    }

    /// <summary>Where a point of the surface (segment space) lies in the light map.</summary>
    public static Vector2 ToUv(Vector3 point, float length) =>
        new((point.X + RoadGeometry.SurfaceHalfWidth) / (2f * RoadGeometry.SurfaceHalfWidth), point.Z / length);

    /// <summary>The surface point (segment space, y = 0) at the centre of texel (column, row from the top).</summary>
    public static Vector3 TexelCentre(int column, int row, float length)
    {
        float u = (column + 0.5f) / Width;
        float v = 1f - ((row + 0.5f) / Height);
        return new Vector3((u * 2f * RoadGeometry.SurfaceHalfWidth) - RoadGeometry.SurfaceHalfWidth, 0f, v * length);
    }
}
