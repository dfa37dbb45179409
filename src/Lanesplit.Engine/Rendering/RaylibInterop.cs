using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>The one place where our rendering values turn into Raylib's.</summary>
internal static class RaylibInterop
{
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint Linear = 0x2601;

    // One GL for the process: the function's address is looked up once.
    private static unsafe delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private static bool _blitLooked;
    private static unsafe delegate* unmanaged<void> _finish;
    private static bool _finishLooked;

    public static Rl.Color ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Color FromRaylib(Rl.Color c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static Rl.Rectangle Rect(float x, float y, float w, float h) => new(x, y, w, h);

    public static Vector4 ToVector4(Rl.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// The GL driver's renderer name (GL_RENDERER), read through the function raylib's loader found;
    /// null when it cannot be had. Call with a window open.
    /// </summary>
    public static unsafe string? RendererName()
    {
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Rl.Raylib).Assembly, null);
            var slot = (delegate* unmanaged<uint, byte*>*)NativeLibrary.GetExport(lib, "glad_glGetString");
            var getString = *slot;
            if (getString == null)
            {
                return null;
            }

            var name = getString(0x1F01);
            return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Whether a renderer name is one of the CPU rasterizers (Mesa's llvmpipe and softpipe, SwiftShader).</summary>
    public static bool IsSoftwareRenderer(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Copies a rectangle of the bound read framebuffer into the draw framebuffer, scaled, pixel for
    /// pixel (<paramref name="smooth"/> false) or bilinear, through the GL function raylib's loader
    /// found (the binding's own blit takes no arguments). False when the driver has none.
    /// </summary>
    public static unsafe bool BlitFramebuffer(int srcWidth, int srcHeight, int dstWidth, int dstHeight, bool smooth)
    {
        var blit = _blit;
        if (blit == null && !_blitLooked)
        {
            _blitLooked = true;
            try
            {
                var lib = NativeLibrary.Load("raylib", typeof(Rl.Raylib).Assembly, null);
                blit = *(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>*)NativeLibrary.GetExport(lib, "glad_glBlitFramebuffer");
                _blit = blit;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return false;
            }
        }

        if (blit == null)
        {
            return false;
        }

        blit(0, 0, srcWidth, srcHeight, 0, 0, dstWidth, dstHeight, ColorBufferBit, smooth ? Linear : Nearest);
        return true;
    }

    /// <summary>Waits until the GL has done everything asked of it so far (glFinish through raylib's loader); nothing when it cannot be found.</summary>
    public static unsafe void Finish()
    {
        var finish = _finish;
        if (finish == null && !_finishLooked)
        {
            _finishLooked = true;
            try
            {
                var lib = NativeLibrary.Load("raylib", typeof(Rl.Raylib).Assembly, null);
                finish = *(delegate* unmanaged<void>*)NativeLibrary.GetExport(lib, "glad_glFinish");
                _finish = finish;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return;
            }
        }

        if (finish != null)
        {
            finish();
        }
    }
}
