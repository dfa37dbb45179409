using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>A texture's copy on the GPU.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Rl.Texture2D texture, int version)
    {
        Native = texture;
        Version = version;
    }

    public Rl.Texture2D Native;

    public int Version { get; set; }

    public int LastUsedFrame { get; set; }
}
