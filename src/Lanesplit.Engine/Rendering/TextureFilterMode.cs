namespace Lanesplit.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilterMode
{
    /// <summary>Nearest pixel: hard pixel-art edges.</summary>
    Point,

    Bilinear,

    /// <summary>Bilinear with mipmaps: no shimmer on distant ground.</summary>
    Trilinear,

    /// <summary>Trilinear, sharper on surfaces seen at a slant (the road ahead); the costliest.</summary>
    Anisotropic,
}
