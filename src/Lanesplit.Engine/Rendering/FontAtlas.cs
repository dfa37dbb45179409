using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A font rasterised at one size into an atlas with its mipmaps, still in main memory: made on any
/// thread (no GL), turned into a Raylib font on the window's thread by <see cref="Upload"/>. The atlas
/// is white throughout with the glyphs' coverage as alpha, so only the alpha is kept and uploaded
/// (half the bytes of gray and alpha: the 96 px atlas is 2048 x 2048), read back as white by the GL.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Space around each glyph in the atlas, as Raylib leaves it.</summary>
    private const int Padding = 4;

    private const int GrayAlphaBytes = 2;

    private Rl.GlyphInfo* _glyphs;
    private Rl.Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private readonly int _width;
    private readonly int _height;
    private readonly int _levels;
    private readonly byte[] _pixels;
    private readonly bool _alphaOnly;

    private FontAtlas(Rl.GlyphInfo* glyphs, Rl.Rectangle* recs, int count, int size, int width, int height, byte[] pixels, bool alphaOnly)
    {
        _alphaOnly = alphaOnly;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _width = width;
        _height = height;
        _levels = MipChain.LevelCount(width, height);
        _pixels = pixels;
    }

    /// <summary>Rasterises the font file at <paramref name="size"/> pixels; null if it cannot be read.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        Rl.GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
        {
            glyphs = Rl.Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, Rl.FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rl.Rectangle* recs = null;
        var image = Rl.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (image.Data == null || image.Format != Rl.PixelFormat.UncompressedGrayAlpha)
        {
            Rl.Raylib.UnloadImage(image);
            Rl.Raylib.UnloadFontData(glyphs, codepoints.Length);
            Rl.Raylib.MemFree(recs);
            return null;
        }

        // An atlas that is not white throughout keeps its gray too.
        var grayAlpha = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * GrayAlphaBytes);
        bool alphaOnly = AlphaOnly(grayAlpha, out var alpha);
        int bytesPerPixel = alphaOnly ? 1 : GrayAlphaBytes;
        var pixels = new byte[MipChain.TotalBytes(image.Width, image.Height, bytesPerPixel)];
        (alphaOnly ? alpha : grayAlpha).CopyTo(pixels);
        MipChain.Fill(pixels, image.Width, image.Height, bytesPerPixel);
        var atlas = new FontAtlas(glyphs, recs, codepoints.Length, size, image.Width, image.Height, pixels, alphaOnly);
        Rl.Raylib.UnloadImage(image);
        return atlas;
    }

    /// <summary>
    /// The alpha of gray and alpha pixels whose gray is white throughout (how Raylib makes its atlases);
    /// false if any is not, which needs the gray kept.
    /// </summary>
    internal static bool AlphaOnly(ReadOnlySpan<byte> grayAlpha, out byte[] alpha)
    {
        for (int i = 0; i < grayAlpha.Length; i += GrayAlphaBytes)
        {
            if (grayAlpha[i] != 255)
            {
                alpha = [];
                return false;
            }
        }

        alpha = new byte[grayAlpha.Length / GrayAlphaBytes];
        for (int i = 0; i < alpha.Length; i++)
        {
            alpha[i] = grayAlpha[(i * GrayAlphaBytes) + 1];
        }

        return true;
    }

    /// <summary>The pixels as gray and alpha, white throughout: for a GL that cannot read one channel as alpha.</summary>
    internal static byte[] WhiteWithAlpha(ReadOnlySpan<byte> alpha)
    {
        var grayAlpha = new byte[alpha.Length * GrayAlphaBytes];
        for (int i = 0; i < alpha.Length; i++)
        {
            grayAlpha[i * GrayAlphaBytes] = 255;
            grayAlpha[(i * GrayAlphaBytes) + 1] = alpha[i];
        }

        return grayAlpha;
    }

    /// <summary>Uploads the atlas (window thread) and hands its glyph tables to the returned font.</summary>
    public Rl.Font Upload()
    {
        Rl.Texture2D texture;
        if (!_alphaOnly)
        {
            texture = Load(_pixels, Rl.PixelFormat.UncompressedGrayAlpha);
        }
        else
        {
            texture = Load(_pixels, Rl.PixelFormat.UncompressedGrayscale);
            if (!RaylibInterop.SampleAsWhiteWithAlpha(texture.Id))
            {
                Rl.Raylib.UnloadTexture(texture);
                texture = Load(WhiteWithAlpha(_pixels), Rl.PixelFormat.UncompressedGrayAlpha);
            }
        }

        Rl.Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? Rl.TextureFilter.Trilinear : Rl.TextureFilter.Bilinear);
        var font = new Rl.Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    private Rl.Texture2D Load(byte[] pixels, Rl.PixelFormat format)
    {
        fixed (byte* p = pixels)
        {
            var image = new Rl.Image { Data = p, Width = _width, Height = _height, Mipmaps = _levels, Format = format };
            return Rl.Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>Frees the glyph tables of an atlas that was never uploaded.</summary>
    public void Free()
    {
        if (_glyphs != null)
        {
            Rl.Raylib.UnloadFontData(_glyphs, _count);
            Rl.Raylib.MemFree(_recs);
            _glyphs = null;
            _recs = null;
        }
    }
}
