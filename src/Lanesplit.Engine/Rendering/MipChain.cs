namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Mipmaps built on the CPU, box filtered, all levels one after another as GL uploads them. Under
/// software GL the driver's own mipmap generation compiles a shader for each texture format on first
/// use (a tenth of a second or more at start-up); averaging 2 x 2 pixels here costs about a millisecond.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain down to 1 x 1 (GL halves each side, rounding down).</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of all levels of a chain of <paramref name="bytesPerPixel"/>-byte pixels.</summary>
    public static int TotalBytes(int width, int height, int bytesPerPixel)
    {
        int total = 0;
        while (true)
        {
            total += width * height * bytesPerPixel;
            if (width == 1 && height == 1)
            {
                return total;
            }

            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="chain"/> starts with level 0 (rows of
    /// <paramref name="width"/> pixels) and has room for <see cref="TotalBytes"/>. Each pixel of a
    /// level is the mean of the 2 x 2 (or 2 x 1 at an odd edge) pixels under it, rounded.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        int source = 0;
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2);
            int nh = Math.Max(1, h / 2);
            int target = source + (w * h * bytesPerPixel);
            var src = chain.Slice(source, w * h * bytesPerPixel);
            var dst = chain.Slice(target, nw * nh * bytesPerPixel);
            int stepX = w > 1 ? 1 : 0;
            int stepY = h > 1 ? w : 0;
            for (int y = 0; y < nh; y++)
            {
                for (int x = 0; x < nw; x++)
                {
                    int a = ((y * 2 * w) + (x * 2)) * bytesPerPixel;
                    int b = a + (stepX * bytesPerPixel);
                    int c = a + (stepY * bytesPerPixel);
                    int d = c + (stepX * bytesPerPixel);
                    int o = ((y * nw) + x) * bytesPerPixel;
                    for (int k = 0; k < bytesPerPixel; k++)
                    {
                        dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
                    }
                }
            }

            source = target;
            w = nw;
            h = nh;
        }
    }
}
