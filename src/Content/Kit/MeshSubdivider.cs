using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// Splits a mesh's long triangles into smaller ones that lie in the same plane, so it looks the same but has
/// vertices close enough together to dent where it is hit. Every triangle whose longest edge is over the limit is
/// cut in four at its edge midpoints, again until all edges fit. Normals, texture coordinates and colours are
/// interpolated; each new triangle keeps its own corners (flat-shaded meshes stay flat).
/// </summary>
public static class MeshSubdivider
{
    public static Mesh Split(Mesh source, float maxEdge)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Vector4>();
        bool hasN = source.Normals.Length == source.Vertices.Length, hasUv = source.UVs.Length == source.Vertices.Length,
            hasCol = source.Colors.Length == source.Vertices.Length;
        var indices = new List<int>();
        int count = source.ActiveIndexCount;
        for (int t = 0; t + 2 < count; t += 3)
        {
            Corner a = At(source, source.Indices[t], hasN, hasUv, hasCol);
            Corner b = At(source, source.Indices[t + 1], hasN, hasUv, hasCol);
            Corner c = At(source, source.Indices[t + 2], hasN, hasUv, hasCol);
            Emit(a, b, c, maxEdge * maxEdge, 0);
        }

        void Emit(Corner a, Corner b, Corner c, float max2, int depth)
        {
            float longest = MathF.Max(Vector3.DistanceSquared(a.P, b.P), MathF.Max(Vector3.DistanceSquared(b.P, c.P), Vector3.DistanceSquared(c.P, a.P)));
            if (longest > max2 && depth < 8)
            {
                Corner ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                Emit(a, ab, ca, max2, depth + 1);
                Emit(ab, b, bc, max2, depth + 1);
                Emit(ca, bc, c, max2, depth + 1);
                Emit(ab, bc, ca, max2, depth + 1);
                return;
            }
            foreach (var k in (ReadOnlySpan<Corner>)[a, b, c])
            {
                indices.Add(v.Count);
                v.Add(k.P);
                if (hasN) n.Add(k.N);
                if (hasUv) uv.Add(k.Uv);
                if (hasCol) col.Add(k.Col);
            }
        }

        var mesh = new Mesh(source.Name)
        {
            Vertices = [.. v], Normals = hasN ? [.. n] : [], UVs = hasUv ? [.. uv] : [], Colors = hasCol ? [.. col] : [],
            Indices = [.. indices],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    readonly record struct Corner(Vector3 P, Vector3 N, Vector2 Uv, Vector4 Col);

    static Corner At(Mesh m, int i, bool hasN, bool hasUv, bool hasCol)
        => new(m.Vertices[i], hasN ? m.Normals[i] : default, hasUv ? m.UVs[i] : default, hasCol ? m.Colors[i] : default);

    static Corner Mid(Corner a, Corner b)
    {
        var normal = a.N + b.N;
        return new((a.P + b.P) * 0.5f, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : a.N, (a.Uv + b.Uv) * 0.5f, (a.Col + b.Col) * 0.5f);
    }
}
