using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>Building blocks for textures made in code: tiling value noise and a soft round spot.</summary>
public static class TextureMakers
{
    /// <summary>A soft round spot: white, opaque in the middle and fading to clear at the rim (pools of lamp light).</summary>
    public static Texture SoftSpot(int size = 64, string name = "Spot")
    {
        return Texture.Generate(size, size, (x, y) =>
        {
            float dx = ((x + 0.5f) / size * 2f) - 1f;
            float dy = ((y + 0.5f) / size * 2f) - 1f;
            float r = MathF.Sqrt((dx * dx) + (dy * dy));
            float a = Math.Clamp(1f - r, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a);
        }, name);
    }

    /// <summary>Value noise in [-1, 1] on a torus of <paramref name="size"/> pixels with <paramref name="cells"/> cells a side.</summary>
    public static float[] TileNoise(int seed, int size, int cells)
    {
        var rng = new SeededRandom(seed);
        var lattice = new float[cells * cells];
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = rng.Range(-1f, 1f);
        }

        var result = new float[size * size];
        float step = (float)cells / size;
        for (int y = 0; y < size; y++)
        {
            float fy = y * step;
            int y0 = (int)fy;
            float ty = Smooth(fy - y0);
            for (int x = 0; x < size; x++)
            {
                float fx = x * step;
                int x0 = (int)fx;
                float tx = Smooth(fx - x0);
                float a = lattice[((y0 % cells) * cells) + (x0 % cells)];
                float b = lattice[((y0 % cells) * cells) + ((x0 + 1) % cells)];
                float c = lattice[(((y0 + 1) % cells) * cells) + (x0 % cells)];
                float d = lattice[(((y0 + 1) % cells) * cells) + ((x0 + 1) % cells)];
                result[(y * size) + x] = Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
            }
        }

        return result;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
