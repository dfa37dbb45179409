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

    /// <summary>Whether the copy has its mipmaps (only those can be sampled trilinear or anisotropic).</summary>
    public bool Mipmapped { get; set; }

    /// <summary>The sampling set on the copy now.</summary>
    public TextureFilterMode Filter { get; set; }
}
