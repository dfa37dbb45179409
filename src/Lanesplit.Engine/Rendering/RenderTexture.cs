namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A picture that a camera draws into (<see cref="Camera.TargetTexture"/>) and that materials can
/// sample by property name. The GPU copy is made the first time a window draws into it; headless runs
/// never make one. Release it when done: the GPU copy goes at once.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 16, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height} is empty.");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of the depth buffer that comes with it.</summary>
    public int DepthBits { get; }

    public string Name { get; set; }

    /// <summary>Both sides a power of two (mipmaps and repeat allowed on every GPU).</summary>
    public bool IsPowerOfTwo { get; set; }

    public HideFlags HideFlags { get; set; }

    /// <summary>False once released.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Times a camera has drawn into it (also headless, where nothing is drawn).</summary>
    public int RenderCount { get; internal set; }

    internal GpuRenderTarget? Gpu { get; set; }

    /// <summary>Frees the GPU copy now; the texture draws nothing afterwards.</summary>
    public void Release()
    {
        IsAlive = false;
        Gpu?.Dispose();
        Gpu = null;
    }

    public override string ToString() => $"RenderTexture '{Name}' {Width}x{Height}";
}
