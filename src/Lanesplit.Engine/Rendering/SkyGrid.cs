using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The cells the sky is drawn in, so that its gradient can be worked out at their corners instead of
/// at every pixel: rows run along the horizon's line in the picture and crowd towards it, where the
/// gradient bends fastest (each row lies twice as far from the horizon, in the height of the view
/// ray, as the one before, and none is taller than a tenth of the picture), so a colour blended
/// across a cell stays within a couple of colour steps of the exact one. Allocates nothing once made.
/// </summary>
internal sealed class SkyGrid
{
    /// <summary>Height of the nearest row over the horizon, as the height of a unit view ray.</summary>
    private const float NearestRow = 0.0005f;

    private const float RowStep = 2f;
    private const float FarthestRow = 2.5f;
    private const int Columns = 6;
    private const int FlatRows = 16;

    /// <summary>In picture units (the picture is 2 high).</summary>
    private const float MaxCellHeight = 0.2f;

    private readonly float[] _rows = new float[80];
    private int _rowCount;
    private Vector2 _across;
    private Vector2 _along;
    private float _uMin;
    private float _uMax;

    /// <summary>Columns of cells; each is <see cref="RowCount"/> - 1 cells high.</summary>
    public int ColumnCount => Columns;

    public int RowCount => _rowCount;

    /// <summary>Lays the cells out for the view whose inverse view-projection (engine layout) is given.</summary>
    public void Fit(in Matrix4x4 inverseViewProjection)
    {
        // The ray's height is linear over the picture: a + b x + c y.
        float a = RayHeight(inverseViewProjection, 0f, 0f, out float length);
        float b = RayHeight(inverseViewProjection, 1f, 0f, out _) - a;
        float c = RayHeight(inverseViewProjection, 0f, 1f, out _) - a;
        var slope = new Vector2(b, c);
        float steepness = slope.Length();
        _rowCount = 0;
        if (!(length > 0f) || !float.IsFinite(steepness) || steepness < 1e-4f * length)
        {
            // Looking (nearly) straight up or down: the gradient barely changes over the picture.
            _across = Vector2.UnitY;
            _along = Vector2.UnitX;
            _uMin = -1f;
            _uMax = 1f;
            for (int i = 0; i <= FlatRows; i++)
            {
                _rows[_rowCount++] = -1f + (2f * i / FlatRows);
            }

            return;
        }

        _across = slope / steepness;
        _along = new Vector2(-_across.Y, _across.X);
        float wMin = float.MaxValue, wMax = float.MinValue;
        _uMin = float.MaxValue;
        _uMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f);
            float w = Vector2.Dot(corner, _across);
            float u = Vector2.Dot(corner, _along);
            wMin = MathF.Min(wMin, w);
            wMax = MathF.Max(wMax, w);
            _uMin = MathF.Min(_uMin, u);
            _uMax = MathF.Max(_uMax, u);
        }

        // The horizon, and how far across the picture a unit ray's height changes by one.
        float horizon = -a / steepness;
        float perHeight = length / steepness;
        Add(wMin, wMin, wMax);
        Add(horizon, wMin, wMax);
        for (float h = NearestRow; h <= FarthestRow; h *= RowStep)
        {
            Add(horizon - (h * perHeight), wMin, wMax);
            Add(horizon + (h * perHeight), wMin, wMax);
        }

        // Far from the horizon the rows would stand wide apart; no cell is taller than this.
        for (float w = wMin + MaxCellHeight; w < wMax; w += MaxCellHeight)
        {
            Add(w, wMin, wMax);
        }

        Add(wMax, wMin, wMax);
        _rows.AsSpan(0, _rowCount).Sort();
    }

    /// <summary>The picture point (-1..1 each way) of a cell corner.</summary>
    public Vector2 Corner(int column, int row)
    {
        float u = _uMin + ((_uMax - _uMin) * column / Columns);
        return (_across * _rows[row]) + (_along * u);
    }

    private void Add(float w, float min, float max)
    {
        if (w >= min && w <= max && _rowCount < _rows.Length)
        {
            _rows[_rowCount++] = w;
        }
    }

    /// <summary>The height of the view ray through a picture point, as the sky shader forms it, and the ray's length.</summary>
    private static float RayHeight(in Matrix4x4 inverse, float x, float y, out float length)
    {
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var ray = (new Vector3(far.X, far.Y, far.Z) / far.W) - (new Vector3(near.X, near.Y, near.Z) / near.W);
        length = ray.Length();
        return ray.Y;
    }
}
