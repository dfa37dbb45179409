using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Textures;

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
        var coarse = TextureMakers.TileNoise(seed, size, 16);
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
        var coarse = TextureMakers.TileNoise(seed, size, 8);
        var fine = TextureMakers.TileNoise(seed + 99, size, 32);
        return Texture.Generate(size, size, (x, y) =>
        {
            int i = (y * size) + x;
            float v = 1f - (contrast * (0.5f + (0.35f * coarse[i]) + (0.25f * fine[i])));
            v = Math.Clamp(v, 0f, 1f);
            return new Color(v, v, v);
        }, "Ground");
    }

    /// <summary>Columns of window cells per facade colour in <see cref="FacadeAtlas"/>.</summary>
    public const int FacadeColumns = 8;

    /// <summary>Rows (floors) of window cells in <see cref="FacadeAtlas"/>; the picture repeats upwards.</summary>
    public const int FacadeRows = 16;

    private const int CellPixels = 8;

    /// <summary>
    /// City facades side by side, one strip of <see cref="FacadeColumns"/> × <see cref="FacadeRows"/>
    /// window cells per wall colour: dark glass, and about <paramref name="litShare"/> of the windows
    /// lit in warm or cool tones. Drawn unlit, so the lit windows glow in the dusk.
    /// </summary>
    public static Texture FacadeAtlas(int seed, IReadOnlyList<Color> walls, float litShare)
    {
        int width = walls.Count * FacadeColumns * CellPixels;
        int height = FacadeRows * CellPixels;
        var rng = new SeededRandom(seed);
        var cells = new Color[walls.Count * FacadeColumns * FacadeRows];
        Color[] lit = [new(1f, 0.84f, 0.52f), new(1f, 0.92f, 0.7f), new(0.96f, 0.74f, 0.44f), new(0.78f, 0.87f, 1f)];
        var glass = new Color(0.1f, 0.12f, 0.18f);
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = rng.Value() < litShare ? lit[rng.Range(0, lit.Length)] * rng.Range(0.8f, 1f) : glass * rng.Range(0.8f, 1.3f);
        }

        return Texture.Generate(width, height, (x, y) =>
        {
            int column = x / CellPixels;
            int row = (height - 1 - y) / CellPixels;
            int px = x % CellPixels;
            int py = (height - 1 - y) % CellPixels;
            var wall = walls[column / FacadeColumns];
            // A window of 5 × 5 pixels in each 8 × 8 cell, a darker sill under it.
            if (px >= 2 && px <= 6 && py >= 2 && py <= 6)
            {
                return cells[(row * walls.Count * FacadeColumns) + column];
            }

            return py == 1 ? wall * 0.78f : wall;
        }, "Facades");
    }
}
