/*
 * Checks two decisions the renderer takes without needing a window: which filter a texture ends up
 * with, given its own setting, the quality level and its mipmaps, and whether a renderer name
 * belongs to a CPU rasterizer. Both are pure functions, tested case by case.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public class TextureFilterTests
{
    [Theory]
    [InlineData(TextureFilterMode.Trilinear, TextureFilterMode.Anisotropic, true, TextureFilterMode.Anisotropic)]
    [InlineData(TextureFilterMode.Trilinear, TextureFilterMode.Trilinear, true, TextureFilterMode.Trilinear)]
    [InlineData(TextureFilterMode.Trilinear, TextureFilterMode.Bilinear, true, TextureFilterMode.Bilinear)]
    [InlineData(TextureFilterMode.Trilinear, TextureFilterMode.Point, true, TextureFilterMode.Point)]
    [InlineData(TextureFilterMode.Trilinear, TextureFilterMode.Anisotropic, false, TextureFilterMode.Bilinear)] // no mipmaps to blend
    [InlineData(TextureFilterMode.Bilinear, TextureFilterMode.Anisotropic, false, TextureFilterMode.Bilinear)]  // a picture asks for no more
    [InlineData(TextureFilterMode.Bilinear, TextureFilterMode.Point, false, TextureFilterMode.Point)]
    [InlineData(TextureFilterMode.Point, TextureFilterMode.Anisotropic, false, TextureFilterMode.Point)]        // hard pixels stay hard
    [InlineData(TextureFilterMode.Anisotropic, TextureFilterMode.Trilinear, true, TextureFilterMode.Trilinear)]
    public void The_quality_filter_lowers_a_textures_sampling_but_never_raises_it_past_what_it_asks(
        TextureFilterMode own, TextureFilterMode quality, bool mipmapped, TextureFilterMode expected)
    {
        // With mipmaps, a trilinear or anisotropic texture takes the quality level's filter as it
        // is, so Trilinear can become Anisotropic. Without them the result stops at Bilinear, and
        // a Point texture stays Point even at the highest quality.
        Assert.Equal(expected, GpuResources.EffectiveFilter(own, quality, mipmapped));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)] // unknown: treated as a GPU, as the level asks
    public void Cpu_rasterizers_are_told_apart_from_gpus_by_their_renderer_name(string? name, bool software)
    {
        // One of the GPU names begins with Mesa, so that word alone must not mark a renderer as
        // software.
        Assert.Equal(software, RaylibInterop.IsSoftwareRenderer(name));
    }
}
