using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The one place where our left-handed world (y up, +z forward, +x right) meets OpenGL's right-handed
/// eye space (y up, looking down -z). The view matrix mirrors z once; everything after it is standard
/// GL, and the mirror is undone for the picture by culling GL's front faces instead of its back faces
/// (our meshes wind clockwise seen from the front). Matrices are System.Numerics (row vectors, v * M);
/// Raylib gets them transposed.
/// </summary>
internal static class CameraMath
{
    /// <summary>Camera pose (position, rotation; scale ignored) to GL eye space.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>GL perspective: vertical field of view in degrees; depth maps to -1..1.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * (MathF.PI / 360f));
        aspect = aspect > 0f ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>GL orthographic with half height <paramref name="size"/>.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        size = size > 0f ? size : 1f;
        aspect = aspect > 0f ? aspect : 1f;
        return new Matrix4x4(
            1f / (aspect * size), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>World point to normalised device coordinates (x right, y up, -1..1); w &lt;= 0 behind the camera.</summary>
    public static Vector4 ToClip(Vector3 world, in Matrix4x4 viewProjection) => Vector4.Transform(new Vector4(world, 1f), viewProjection);

    /// <summary>Pixel (origin top left, y down) of a point in normalised device coordinates.</summary>
    public static Vector2 NdcToPixel(Vector2 ndc, Vector2 screen) => new((ndc.X + 1f) * 0.5f * screen.X, (1f - ndc.Y) * 0.5f * screen.Y);

    public static Vector2 PixelToNdc(Vector2 pixel, Vector2 screen) =>
        new((pixel.X / Math.Max(1f, screen.X) * 2f) - 1f, 1f - (pixel.Y / Math.Max(1f, screen.Y) * 2f));

    /// <summary>The ray through a pixel: from the near plane towards the far plane.</summary>
    public static Ray PixelRay(Vector2 pixel, Vector2 screen, in Matrix4x4 viewProjection)
    {
        var ndc = PixelToNdc(pixel, screen);
        if (!Matrix4x4.Invert(viewProjection, out var inv))
        {
            return new Ray(Vector3.Zero, Vector3.UnitZ);
        }

        var near = Vector4.Transform(new Vector4(ndc, -1f, 1f), inv);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, b - a);
    }
    /// <summary>Clip space to the clip space of a part of the view (x, y, width, height in 0..1 from the bottom left), that part filling -1..1.</summary>
    public static Matrix4x4 ToRect(Vector4 rect)
    {
        if (rect == Camera.FullRect || rect.Z <= 0f || rect.W <= 0f)
        {
            return Matrix4x4.Identity;
        }

        // x' = (x - c w) / h for the rectangle's centre c and half size h in NDC.
        float hx = rect.Z, hy = rect.W;
        float cx = (2f * rect.X) + rect.Z - 1f, cy = (2f * rect.Y) + rect.W - 1f;
        var m = Matrix4x4.Identity;
        m.M11 = 1f / hx;
        m.M41 = -cx / hx;
        m.M22 = 1f / hy;
        m.M42 = -cy / hy;
        return m;
    }

    /// <summary>
    /// The part of the view a world box covers (x, y, width, height in 0..1 from the bottom left),
    /// grown by <paramref name="margin"/> and clamped to the view; width 0 when nothing of it is in
    /// front of the eye within the view. Each of the box's twelve edges is clipped to the space in
    /// front of the eye before projecting, so a box reaching behind the camera still gives its true
    /// extent.
    /// </summary>
    public static Vector4 ViewportRectOf(in Bounds box, in Matrix4x4 viewProjection, float margin)
    {
        Span<Vector4> c = stackalloc Vector4[8];
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            c[i] = ToClip(p, viewProjection);
        }

        const float nearW = 1e-4f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int a = 0; a < 8; a++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                int b = a | bit;
                if (b == a)
                {
                    continue;
                }

                // Edge a-b: keep the part with w above nearW.
                var pa = c[a];
                var pb = c[b];
                bool ina = pa.W > nearW, inb = pb.W > nearW;
                if (!ina && !inb)
                {
                    continue;
                }

                if (ina != inb)
                {
                    float t = (nearW - pa.W) / (pb.W - pa.W);
                    var cut = pa + ((pb - pa) * t);
                    if (ina)
                    {
                        pb = cut;
                    }
                    else
                    {
                        pa = cut;
                    }
                }

                Extend(pa, ref x0, ref y0, ref x1, ref y1);
                Extend(pb, ref x0, ref y0, ref x1, ref y1);
            }
        }

        x0 = MathF.Max(-1f, x0 - (2f * margin));
        y0 = MathF.Max(-1f, y0 - (2f * margin));
        x1 = MathF.Min(1f, x1 + (2f * margin));
        y1 = MathF.Min(1f, y1 + (2f * margin));
        if (!(x1 > x0 && y1 > y0))
        {
            return Vector4.Zero;
        }

        return new Vector4((x0 + 1f) * 0.5f, (y0 + 1f) * 0.5f, (x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
    }

    private static void Extend(Vector4 clip, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        x0 = MathF.Min(x0, x);
        y0 = MathF.Min(y0, y);
        x1 = MathF.Max(x1, x);
        y1 = MathF.Max(y1, y);
    }
}
