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
    private const uint Texture2D = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    // Where raylib's GL loader keeps each function, looked up once. The function itself is read from
    // there at every call: GLFW unloads the GL library when a window closes and the next window's may
    // load elsewhere, so an address kept from an earlier window can point at nothing.
    private static nint _blitSlot;
    private static nint _finishSlot;
    private static nint _bindTextureSlot;
    private static nint _texParametersSlot;
    private static nint _getIntegerSlot;

    // Read in place of a slot raylib does not have: always null.
    private static readonly unsafe void* Unavailable = NativeMemory.AllocZeroed((nuint)sizeof(nint));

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
        var blit = *(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>*)Slot(ref _blitSlot, "glad_glBlitFramebuffer");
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
        var finish = *(delegate* unmanaged<void>*)Slot(ref _finishSlot, "glad_glFinish");
        if (finish != null)
        {
            finish();
        }
    }

    /// <summary>
    /// Makes a one-channel texture read as white with that channel as alpha (GL's texture swizzle,
    /// through raylib's loader); false when the GL has no way to, and the texture is left as it was.
    /// </summary>
    public static unsafe bool SampleAsWhiteWithAlpha(uint textureId)
    {
        var bindTexture = *(delegate* unmanaged<uint, uint, void>*)Slot(ref _bindTextureSlot, "glad_glBindTexture");
        var texParameters = *(delegate* unmanaged<uint, uint, int*, void>*)Slot(ref _texParametersSlot, "glad_glTexParameteriv");
        if (bindTexture == null || texParameters == null || textureId == 0)
        {
            return false;
        }

        int* swizzle = stackalloc int[] { One, One, One, Red };
        bindTexture(Texture2D, textureId);
        texParameters(Texture2D, TextureSwizzleRgba, swizzle);
        bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// The bound draw framebuffer and the viewport (glGetIntegerv through raylib's loader), so a pass
    /// can draw elsewhere and come back; false when the GL has no way to tell.
    /// </summary>
    public static unsafe bool BoundTarget(out int framebuffer, out int x, out int y, out int width, out int height)
    {
        const uint FramebufferBinding = 0x8CA6, ViewportQuery = 0x0BA2;
        var getInteger = *(delegate* unmanaged<uint, int*, void>*)Slot(ref _getIntegerSlot, "glad_glGetIntegerv");
        framebuffer = x = y = width = height = 0;
        if (getInteger == null)
        {
            return false;
        }

        int fbo = 0;
        int* viewport = stackalloc int[4];
        getInteger(FramebufferBinding, &fbo);
        getInteger(ViewportQuery, viewport);
        framebuffer = fbo;
        x = viewport[0];
        y = viewport[1];
        width = viewport[2];
        height = viewport[3];
        return width > 0 && height > 0;
    }

    /// <summary>The address of raylib's loader's slot for a GL function; a slot that always reads null where there is none.</summary>
    private static unsafe nint Slot(ref nint cache, string name)
    {
        if (cache != 0)
        {
            return cache;
        }

        nint slot;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Rl.Raylib).Assembly, null);
            slot = NativeLibrary.GetExport(lib, name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            slot = (nint)Unavailable;
        }

        cache = slot;
        return slot;
    }
}
