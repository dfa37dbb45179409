using System.Numerics;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>The one place where our rendering values turn into Raylib's.</summary>
internal static class RaylibInterop
{
    public static Rl.Color ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Color FromRaylib(Rl.Color c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static Rl.Rectangle Rect(float x, float y, float w, float h) => new(x, y, w, h);

    public static Vector4 ToVector4(Rl.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
