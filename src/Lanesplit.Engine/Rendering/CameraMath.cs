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
}
