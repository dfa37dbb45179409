/*
 * Owns a native render texture from construction until disposal, with bilinear filtering and
 * clamped edges set once at creation.
 */
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>A render texture's frame buffer on the GPU.</summary>
internal sealed class GpuRenderTarget : IDisposable
{
    public GpuRenderTarget(int width, int height)
    {
        Native = Rl.Raylib.LoadRenderTexture(width, height);
        Rl.Raylib.SetTextureFilter(Native.Texture, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(Native.Texture, Rl.TextureWrap.Clamp);
    }

    public Rl.RenderTexture2D Native;

    public void Dispose()
    {
        // Unloading needs a live window; clearing the handle afterwards makes a second call do
        // nothing.
        if (Native.Id != 0 && Rl.Raylib.IsWindowReady())
        {
            Rl.Raylib.UnloadRenderTexture(Native);
        }

        Native = default;
    }
}
