using System.Runtime.CompilerServices;
using Quenza.Engine.Core;

namespace Quenza.Content.Kit;

/// <summary>
/// Seeded value noise on a square that wraps at its edges, so a texture filled from it tiles without a seam.
/// Octaves use lattices that divide the size; values come out in 0–1.
/// </summary>
sealed class TileNoise
{
    readonly int size;
    readonly (int Cells, float Weight, float[] Lattice)[] octaves;

    /// <summary>Noise over <paramref name="size"/> pixels with one octave per lattice size in <paramref name="cells"/> (pixels per cell), weights halving.</summary>
    public TileNoise(RandomSource random, int size, params int[] cells)
    {
        this.size = size;
        octaves = new (int, float, float[])[cells.Length];
        float weight = 1f, total = 0f;
        for (int o = 0; o < cells.Length; o++)
        {
            if (size % cells[o] != 0) throw new ArgumentException($"cell {cells[o]} does not divide {size}");
            int n = size / cells[o];
            var lattice = new float[n * n];
            for (int i = 0; i < lattice.Length; i++) lattice[i] = random.Value;
            octaves[o] = (cells[o], weight, lattice);
            total += weight;
            weight *= 0.5f;
        }
        for (int o = 0; o < octaves.Length; o++) octaves[o].Weight /= total;
    }

    // Called once a pixel per texture at scene build: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float At(int x, int y)
    {
        float sum = 0f;
        foreach (var (cells, weight, lattice) in octaves)
        {
            int n = size / cells;
            float fx = (float)x / cells, fy = (float)y / cells;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            int x1 = (x0 + 1) % n, y1 = (y0 + 1) % n;
            x0 %= n; y0 %= n;
            float a = lattice[y0 * n + x0], b = lattice[y0 * n + x1], c = lattice[y1 * n + x0], d = lattice[y1 * n + x1];
            sum += weight * (a + (b - a) * tx + (c - a + (d - c - b + a) * tx) * ty);
        }
        return sum;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
