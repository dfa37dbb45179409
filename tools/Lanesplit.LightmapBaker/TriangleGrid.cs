/*
 * Answers whether a ray meets a triangle within a given distance without testing the whole mesh.
 * The constructor lists each triangle's index under the cells its X/Z bounding box covers; Hits
 * then steps through the cells the ray crosses on the ground plane and gives their triangles to
 * Intersects. Height plays no part in the binning, only in the final test. Hits changes fields
 * shared by the whole instance, so two calls on one grid must not run at the same time.
 */
using System.Numerics;

namespace Lanesplit.LightmapBaker;

/// <summary>Triangles binned into square columns over the ground, walked cell by cell along a ray.</summary>
public sealed class TriangleGrid
{
    private readonly (Vector3 A, Vector3 B, Vector3 C)[] _triangles;
    private readonly List<int>[] _cells;
    /// <summary>
    /// Number of the last ray that tested each triangle. Because _ray is raised before use, the
    /// initial zeros don't match the first ray, and nothing needs clearing between rays.
    /// </summary>
    private readonly int[] _seenBy;
    private readonly float _cell, _x0, _z0;
    private readonly int _nx, _nz;
    private int _ray;

    public TriangleGrid(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, float cell, float x0, float x1, float z0, float z1)
    {
        _triangles = [.. triangles];
        _cell = cell;
        _x0 = x0;
        _z0 = z0;
        // Rounds up so a partial last cell still counts: a span of 10 with cells of 4 gives 3
        // columns.
        _nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell));
        _nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell));
        _cells = new List<int>[_nx * _nz];
        _seenBy = new int[_triangles.Length];
        for (int i = 0; i < _triangles.Length; i++)
        {
            var (a, b, c) = _triangles[i];
            int ix0 = Column(MathF.Min(a.X, MathF.Min(b.X, c.X)), _x0, _nx);
            int ix1 = Column(MathF.Max(a.X, MathF.Max(b.X, c.X)), _x0, _nx);
            int iz0 = Column(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), _z0, _nz);
            int iz1 = Column(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), _z0, _nz);
            for (int iz = iz0; iz <= iz1; iz++)
            {
                for (int ix = ix0; ix <= ix1; ix++)
                {
                    (_cells[(iz * _nx) + ix] ??= new List<int>()).Add(i);
                }
            }
        }
    }

    /// <summary>Whether anything lies on the ray from <paramref name="origin"/> along unit <paramref name="dir"/> within <paramref name="reach"/>.</summary>
    public bool Hits(Vector3 origin, Vector3 dir, float reach)
    {
        _ray++;
        // Position in cell units, whose fraction gives the way to the first border. With _cell 2,
        // _x0 0, origin.X 3 and dir.X 0.5, fx is 1.5, tDeltaX is 4 and tMaxX is 0.5 * 4 = 2, where
        // X reaches the border at 4.
        float fx = (origin.X - _x0) / _cell;
        float fz = (origin.Z - _z0) / _cell;
        int ix = (int)MathF.Floor(fx);
        int iz = (int)MathF.Floor(fz);
        int stepX = dir.X > 0f ? 1 : -1;
        int stepZ = dir.Z > 0f ? 1 : -1;
        float tDeltaX = MathF.Abs(dir.X) > 1e-9f ? _cell / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(dir.Z) > 1e-9f ? _cell / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tMaxX = MathF.Abs(dir.X) > 1e-9f ? (dir.X > 0f ? (ix + 1 - fx) : (fx - ix)) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(dir.Z) > 1e-9f ? (dir.Z > 0f ? (iz + 1 - fz) : (fz - iz)) * tDeltaZ : float.PositiveInfinity;
        float t = 0f;
        while (t <= reach && ix >= 0 && iz >= 0 && ix < _nx && iz < _nz)
        {
            var list = _cells[(iz * _nx) + ix];
            if (list != null)
            {
                for (int k = 0; k < list.Count; k++)
                {
                    int tri = list[k];
                    // Skipping is sound because Intersects checks the full reach, not just this
                    // cell, so an earlier miss is final.
                    if (_seenBy[tri] == _ray)
                    {
                        continue;
                    }

                    _seenBy[tri] = _ray;
                    var (a, b, c) = _triangles[tri];
                    if (Intersects(origin, dir, a, b, c, reach))
                    {
                        return true;
                    }
                }
            }

            if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                tMaxX += tDeltaX;
                ix += stepX;
            }
            else
            {
                t = tMaxZ;
                tMaxZ += tDeltaZ;
                iz += stepZ;
            }
        }

        return false;
    }

    /// <summary>
    /// Clamping files triangles beyond the bounds under the border cells.
    /// </summary>
    private int Column(float v, float start, int count) => Math.Clamp((int)MathF.Floor((v - start) / _cell), 0, count - 1);

    /// <summary>Möller and Trumbore's ray-triangle test, both sides.</summary>
    private static bool Intersects(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float reach)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle or the triangle has no area; dividing
        // by det would be meaningless.
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        float t = Vector3.Dot(e2, q) * inv;
        // The lower bound keeps a ray that starts on a surface from hitting that surface.
        return t > 1e-3f && t <= reach;
    }
}
