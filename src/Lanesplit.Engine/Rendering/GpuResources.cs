using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Uploads meshes and textures on first use in a window, refreshes them after a change, and frees
/// those not drawn for a while (meshes of scenes that are gone), so scene loads do not pile up GPU
/// memory. A freed one is simply uploaded again if it is drawn later.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private readonly List<Mesh> _meshes = new();
    private readonly List<Texture> _textures = new();

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    public unsafe ref Rl.Mesh Use(Mesh mesh, int frame)
    {
        var gpu = mesh.Gpu;
        if (gpu != null && gpu.Version != mesh.Version)
        {
            Unload(gpu);
            mesh.Gpu = null;
            _meshes.Remove(mesh);
            gpu = null;
        }

        if (gpu == null)
        {
            gpu = new GpuMesh(Upload(mesh), mesh.Version);
            mesh.Gpu = gpu;
            _meshes.Add(mesh);
        }

        gpu.LastUsedFrame = frame;
        return ref gpu.Native;
    }

    /// <summary>
    /// The texture's GPU copy, sampled as <paramref name="quality"/> allows (see <see cref="EffectiveFilter"/>):
    /// a change of the quality's filter reaches every loaded texture at its next draw.
    /// </summary>
    public Rl.Texture2D Use(Texture texture, int frame, TextureFilterMode quality = TextureFilterMode.Anisotropic)
    {
        var gpu = texture.Gpu;
        if (gpu != null && gpu.Version != texture.Version)
        {
            Rl.Raylib.UnloadTexture(gpu.Native);
            texture.Gpu = null;
            _textures.Remove(texture);
            gpu = null;
        }

        if (gpu == null)
        {
            var native = Upload(texture);
            gpu = new GpuTexture(native, texture.Version) { Mipmapped = native.Mipmaps > 1, Filter = (TextureFilterMode)(-1) };
            texture.Gpu = gpu;
            _textures.Add(texture);
        }

        var filter = EffectiveFilter(texture.Filter, quality, gpu.Mipmapped);
        if (filter != gpu.Filter)
        {
            gpu.Filter = filter;
            Rl.Raylib.SetTextureFilter(gpu.Native, ToRaylib(filter));
        }

        gpu.LastUsedFrame = frame;
        return gpu.Native;
    }

    /// <summary>
    /// How a texture is sampled under the quality's filter: a texture that asks for hard pixels keeps
    /// them, one that asks for bilinear (pictures, light maps) gets no more than that, and trilinear or
    /// anisotropic need the mipmaps; otherwise the quality decides.
    /// </summary>
    internal static TextureFilterMode EffectiveFilter(TextureFilterMode own, TextureFilterMode quality, bool mipmapped)
    {
        if (own == TextureFilterMode.Point || quality == TextureFilterMode.Point)
        {
            return TextureFilterMode.Point;
        }

        if (own == TextureFilterMode.Bilinear || quality == TextureFilterMode.Bilinear || !mipmapped)
        {
            return TextureFilterMode.Bilinear;
        }

        return quality;
    }

    private static Rl.TextureFilter ToRaylib(TextureFilterMode filter) => filter switch
    {
        TextureFilterMode.Point => Rl.TextureFilter.Point,
        TextureFilterMode.Bilinear => Rl.TextureFilter.Bilinear,
        TextureFilterMode.Trilinear => Rl.TextureFilter.Trilinear,
        _ => Rl.TextureFilter.Anisotropic8X,
    };

    /// <summary>Frees what was not used in the last <paramref name="maxAge"/> frames.</summary>
    public void Evict(int frame, int maxAge)
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var m = _meshes[i];
            if (m.Gpu == null || frame - m.Gpu.LastUsedFrame > maxAge)
            {
                if (m.Gpu != null)
                {
                    Unload(m.Gpu);
                    m.Gpu = null;
                }

                _meshes.RemoveAt(i);
            }
        }

        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            if (t.Gpu == null || frame - t.Gpu.LastUsedFrame > maxAge)
            {
                if (t.Gpu != null)
                {
                    Rl.Raylib.UnloadTexture(t.Gpu.Native);
                    t.Gpu = null;
                }

                _textures.RemoveAt(i);
            }
        }
    }

    public void Dispose() => Evict(int.MaxValue, -1);

    private static unsafe Rl.Mesh Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        int tris = mesh.TriangleCount;
        var m = new Rl.Mesh { VertexCount = n, TriangleCount = tris };
        // Raylib frees these with its own allocator in UnloadMesh, so allocate them with it too.
        m.Vertices = (float*)Rl.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Rl.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(tris * 3 * sizeof(ushort)));
        var uv2 = mesh.Uv2;
        if (uv2.Length == n)
        {
            m.TexCoords2 = (float*)Rl.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            for (int i = 0; i < n; i++)
            {
                m.TexCoords2[(i * 2) + 0] = uv2[i].X;
                m.TexCoords2[(i * 2) + 1] = uv2[i].Y;
            }
        }

        var v = mesh.Vertices;
        var nr = mesh.Normals;
        var uv = mesh.Uv;
        var c = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            m.Vertices[(i * 3) + 0] = v[i].X;
            m.Vertices[(i * 3) + 1] = v[i].Y;
            m.Vertices[(i * 3) + 2] = v[i].Z;
            m.Normals[(i * 3) + 0] = nr[i].X;
            m.Normals[(i * 3) + 1] = nr[i].Y;
            m.Normals[(i * 3) + 2] = nr[i].Z;
            m.TexCoords[(i * 2) + 0] = uv[i].X;
            m.TexCoords[(i * 2) + 1] = uv[i].Y;
            m.Colors[(i * 4) + 0] = c[i].R8;
            m.Colors[(i * 4) + 1] = c[i].G8;
            m.Colors[(i * 4) + 2] = c[i].B8;
            m.Colors[(i * 4) + 3] = c[i].A8;
        }

        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i++)
        {
            m.Indices[i] = (ushort)t[i];
        }

        Rl.Raylib.UploadMesh(&m, false);
        return m;
    }

    private static void Unload(GpuMesh gpu) => Rl.Raylib.UnloadMesh(gpu.Native);

    private static unsafe Rl.Texture2D Upload(Texture texture)
    {
        int w = texture.Width;
        int h = texture.Height;
        var src = texture.Pixels;
        // Mipmaps whenever the texture may be sampled smoothly at a distance, so any quality can use them.
        bool mipmapped = texture.Filter is TextureFilterMode.Trilinear or TextureFilterMode.Anisotropic;
        int levels = mipmapped ? MipChain.LevelCount(w, h) : 1;

        // Our rows run from the top; GL's texture rows from the bottom (v = 0 at the picture's bottom).
        var pixels = new byte[mipmapped ? MipChain.TotalBytes(w, h, 4) : src.Length];
        int stride = w * 4;
        for (int y = 0; y < h; y++)
        {
            src.Slice(y * stride, stride).CopyTo(pixels.AsSpan((h - 1 - y) * stride, stride));
        }

        if (mipmapped)
        {
            MipChain.Fill(pixels, w, h, 4);
        }

        Rl.Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Rl.Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.Raylib.LoadTextureFromImage(image);
        }

        Rl.Raylib.SetTextureWrap(tex, texture.Repeat ? Rl.TextureWrap.Repeat : Rl.TextureWrap.Clamp);
        return tex;
    }
}
