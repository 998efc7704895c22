using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Physics;

/// <summary>
/// The ground layers of a terrain: its size in metres and, on a grid of alpha-map cells laid over it, one weight per
/// texture layer (how much of each ground shows there, the weights of a cell summing to about 1).
/// </summary>
public sealed class TerrainData
{
    readonly float[] weights;

    /// <summary>A terrain <paramref name="size"/> m across (x, y height, z) with an alpha map of <paramref name="width"/> × <paramref name="height"/> cells over <paramref name="layers"/>.</summary>
    public TerrainData(Vector3 size, int width, int height, Texture?[] layers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.size = size;
        alphamapWidth = width;
        alphamapHeight = height;
        splatPrototypes = layers;
        weights = new float[width * height * Math.Max(1, layers.Length)];
    }

    /// <summary>Extent of the terrain from its object's position, m.</summary>
    public readonly Vector3 size;
    public readonly int alphamapWidth, alphamapHeight;
    /// <summary>The texture of each layer, in layer order.</summary>
    public readonly Texture?[] splatPrototypes;
    public int alphamapLayers => splatPrototypes.Length;

    /// <summary>Weight of <paramref name="layer"/> at cell (<paramref name="x"/>, <paramref name="z"/>); cells outside the map read as the nearest edge cell.</summary>
    public float GetWeight(int x, int z, int layer)
    {
        if ((uint)layer >= (uint)alphamapLayers) return 0f;
        return weights[Index(x, z) + layer];
    }

    public void SetWeight(int x, int z, int layer, float weight)
    {
        if ((uint)layer >= (uint)alphamapLayers) throw new ArgumentOutOfRangeException(nameof(layer));
        weights[Index(x, z) + layer] = weight;
    }

    /// <summary>Sets every layer's weight of one cell (missing entries read as 0).</summary>
    public void SetWeights(int x, int z, ReadOnlySpan<float> perLayer)
    {
        int i = Index(x, z);
        for (int l = 0; l < alphamapLayers; l++) weights[i + l] = l < perLayer.Length ? perLayer[l] : 0f;
    }

    /// <summary>Copies the weights of cell (x, z), one per layer, into <paramref name="into"/>; returns the layers written.</summary>
    public int GetWeights(int x, int z, Span<float> into)
    {
        int i = Index(x, z), n = Math.Min(into.Length, alphamapLayers);
        for (int l = 0; l < n; l++) into[l] = weights[i + l];
        return n;
    }

    int Index(int x, int z)
    {
        x = Math.Clamp(x, 0, alphamapWidth - 1);
        z = Math.Clamp(z, 0, alphamapHeight - 1);
        return (z * alphamapWidth + x) * Math.Max(1, alphamapLayers);
    }
}
