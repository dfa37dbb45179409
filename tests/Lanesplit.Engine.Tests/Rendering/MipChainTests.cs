using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>The mipmaps built on the CPU: the chain's shape as GL expects it, and box-filtered levels.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 4, 1, 4)]
    [InlineData(64, 64, 4, 7, 5461 * 4)]
    [InlineData(384, 128, 4, 9, (49152 + 12288 + 3072 + 768 + 192 + 48 + 12 + 3 + 1) * 4)]
    [InlineData(5, 3, 2, 3, (15 + 2 + 1) * 2)]
    public void Chain_halves_each_side_rounding_down_to_one_by_one(int w, int h, int bpp, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        Assert.Equal(bytes, MipChain.TotalBytes(w, h, bpp));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_pixels_under_it()
    {
        // 4 x 2 grey-alpha: the left 2 x 2 block averages to (25, 255), the right one to 201 (rounded up).
        byte[] chain = new byte[MipChain.TotalBytes(4, 2, 2)];
        byte[] level0 = { 0, 255, 50, 255, 200, 255, 201, 255, 10, 255, 40, 255, 202, 255, 201, 255 };
        level0.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 2);

        Assert.Equal(new byte[] { 25, 255, 201, 255 }, chain[16..20]);
        Assert.Equal(new byte[] { 113, 255 }, chain[20..22]);
    }

    [Fact]
    public void An_odd_edge_drops_the_last_column_as_GL_does()
    {
        // 3 x 1 RGBA: level 1 is 1 x 1 from the first two pixels only.
        byte[] chain = new byte[MipChain.TotalBytes(3, 1, 4)];
        byte[] level0 = { 10, 20, 30, 40, 30, 40, 50, 60, 255, 255, 255, 255 };
        level0.CopyTo(chain, 0);

        MipChain.Fill(chain, 3, 1, 4);

        Assert.Equal(new byte[] { 20, 30, 40, 50 }, chain[12..16]);
    }
}
