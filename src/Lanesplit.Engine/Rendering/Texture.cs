using StbImageSharp;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// An RGBA picture, 8 bits a channel, rows from the top. Texture coordinate (0, 0) is the picture's
/// bottom-left corner. Kept in memory; copied to the GPU the first time a window draws with it and
/// again after <see cref="SetPixels"/>.
/// </summary>
public sealed class Texture
{
    private byte[] _pixels;

    /// <summary>A texture from RGBA bytes (taken, not copied): width x height x 4, top row first.</summary>
    public Texture(int width, int height, byte[] rgba, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is empty.");
        }

        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{name}' of {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Name = name;
        _pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    /// <summary>The most this texture's sampling may be; the graphics quality's filter can lower it.</summary>
    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Trilinear;

    /// <summary>Repeat beyond 0..1 (tiled road and ground); false clamps to the edge.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bumped by every pixel change.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    internal GpuTexture? Gpu { get; set; }

    /// <summary>Decodes a PNG, JPEG, BMP, TGA or GIF file. Throws <see cref="InvalidDataException"/> for a broken picture.</summary>
    public static Texture FromFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FromEncoded(bytes, Path.GetFileName(path));
    }

    /// <summary>Decodes a picture held in memory (a download, an embedded resource).</summary>
    public static Texture FromEncoded(byte[] encoded, string name = "")
    {
        ArgumentNullException.ThrowIfNull(encoded);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"picture '{name}' cannot be decoded: {e.Message}", e);
        }

        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            throw new InvalidDataException($"picture '{name}' cannot be decoded.");
        }

        return new Texture(image.Width, image.Height, image.Data, name);
    }

    /// <summary>A procedural texture: <paramref name="pixel"/> gives the colour at (x, y), y from the top.</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color> pixel, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = ((y * width) + x) * 4;
                data[i] = c.R8;
                data[i + 1] = c.G8;
                data[i + 2] = c.B8;
                data[i + 3] = c.A8;
            }
        }

        return new Texture(width, height, data, name);
    }

    /// <summary>A checkerboard of <paramref name="cells"/> x <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        int cell = Math.Max(1, size / Math.Max(1, cells));
        return Generate(size, size, (x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b, name);
    }

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Replaces all pixels (same size); the GPU copy refreshes at the next draw.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"texture '{Name}' needs {Width * Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        _pixels = rgba;
        Version++;
    }

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
