using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// Cuts every triangle of a mesh into <c>k × k</c> smaller ones in the same plane, so the mesh looks the same but
/// has vertices close enough together to dent where it is hit. Every edge gets the same k segments from both of its
/// triangles, so neighbours share their new edge points and a dent opens no cracks. Normals, texture coordinates and
/// colours are interpolated; each triangle keeps corners of its own (flat-shaded meshes stay flat).
/// </summary>
public static class MeshSubdivider
{
    public static Mesh Split(Mesh source, int k)
    {
        k = Math.Max(1, k);
        int count = source.ActiveIndexCount / 3;
        int perTriangle = k * k * 3;
        var v = new Vector3[count * perTriangle];
        bool hasN = source.Normals.Length == source.Vertices.Length, hasUv = source.UVs.Length == source.Vertices.Length,
            hasCol = source.Colors.Length == source.Vertices.Length;
        var n = hasN ? new Vector3[v.Length] : [];
        var uv = hasUv ? new Vector2[v.Length] : [];
        var col = hasCol ? new Vector4[v.Length] : [];
        int o = 0;
        for (int t = 0; t < count; t++)
        {
            int a = source.Indices[3 * t], b = source.Indices[3 * t + 1], c = source.Indices[3 * t + 2];
            void Put(int i, int j)
            {
                float u = i / (float)k, w = j / (float)k, s = 1f - u - w;
                v[o] = source.Vertices[a] * s + source.Vertices[b] * u + source.Vertices[c] * w;
                if (hasN)
                {
                    var nn = source.Normals[a] * s + source.Normals[b] * u + source.Normals[c] * w;
                    n[o] = nn.LengthSquared() > 0f ? Vector3.Normalize(nn) : source.Normals[a];
                }
                if (hasUv) uv[o] = source.UVs[a] * s + source.UVs[b] * u + source.UVs[c] * w;
                if (hasCol) col[o] = source.Colors[a] * s + source.Colors[b] * u + source.Colors[c] * w;
                o++;
            }
            // Rows of the triangle's grid: (i, j) steps i along a→b and j along a→c, i + j ≤ k; winding as the source.
            for (int i = 0; i < k; i++)
                for (int j = 0; j < k - i; j++)
                {
                    Put(i, j); Put(i + 1, j); Put(i, j + 1);
                    if (i + j < k - 1) { Put(i + 1, j); Put(i + 1, j + 1); Put(i, j + 1); }
                }
        }
        var indices = new int[v.Length];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        var mesh = new Mesh(source.Name) { Vertices = v, Normals = n, UVs = uv, Colors = col, Indices = indices };
        mesh.RecalculateBounds();
        return mesh;
    }
}
