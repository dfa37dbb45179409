using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Small tiling pictures made in code. They are near-white noise so that vertex and material colours
/// set the hue while the grain shows the ground rushing past.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Asphalt: fine aggregate speckle over a faint blotchy wash; tiles seamlessly.</summary>
    public static Texture Asphalt(int seed)
    {
        const int size = 128;
        var coarse = TileNoise(seed, size, 16);
        var rng = new SeededRandom(seed * 7 + 1);
        return Texture.Generate(size, size, (x, y) =>
        {
            float v = 0.82f + (0.1f * coarse[(y * size) + x]) + rng.Range(-0.09f, 0.09f);
            if (rng.Value() < 0.015f)
            {
                v += 0.18f;
            }

            v = Math.Clamp(v, 0f, 1f);
            return new Color(v, v, v);
        }, "Asphalt");
    }

    /// <summary>Ground grain (sand, grass, snow, pavement): soft blotches and a little speckle.</summary>
    public static Texture Ground(int seed, float contrast)
    {
        const int size = 128;
        var coarse = TileNoise(seed, size, 8);
        var fine = TileNoise(seed + 99, size, 32);
        return Texture.Generate(size, size, (x, y) =>
        {
            int i = (y * size) + x;
            float v = 1f - (contrast * (0.5f + (0.35f * coarse[i]) + (0.25f * fine[i])));
            v = Math.Clamp(v, 0f, 1f);
            return new Color(v, v, v);
        }, "Ground");
    }

    /// <summary>Value noise in [-1, 1] on a torus of <paramref name="size"/> pixels with <paramref name="cells"/> cells a side.</summary>
    private static float[] TileNoise(int seed, int size, int cells)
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
