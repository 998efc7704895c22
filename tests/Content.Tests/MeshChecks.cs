/*
 * Measures triangle meshes and fails the running test when their geometry is unsound. AssertValid
 * looks at arrays and single triangles, AssertWatertight at how triangles meet, and SignedVolume
 * and AssertOutwardFromCenter at which way they face. SignedVolume only returns a number, so the
 * caller asserts its sign, and that sign is meaningful only for a closed mesh. Key lets vertices
 * be matched by position.
 */
using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Tests;

/// <summary>Geometry assertions shared by the kit tests.</summary>
public static class MeshChecks
{
    /// <summary>Non-empty, finite, indices in range, array lengths consistent, no degenerate triangles, unit normals that agree with the winding.</summary>
    public static void AssertValid(Mesh mesh)
    {
        Assert.True(mesh.Vertices.Length > 0, $"{mesh.Name}: no vertices");
        Assert.True(mesh.Indices.Length >= 3 && mesh.Indices.Length % 3 == 0, $"{mesh.Name}: bad index count {mesh.Indices.Length}");
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
        // Colours are optional: none at all, or one for each vertex.
        Assert.True(mesh.Colors.Length == 0 || mesh.Colors.Length == mesh.Vertices.Length, $"{mesh.Name}: colour count");
        foreach (var v in mesh.Vertices) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.Name}: non-finite vertex");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Must come before the lookups below, so a bad index is reported as a failed range.
            foreach (int i in new[] { a, b, c }) Assert.InRange(i, 0, mesh.Vertices.Length - 1);
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The length of the cross product is twice the triangle's area. A zero one must stop
            // here, as normalizing it would give NaN.
            Assert.True(cross.Length() > 1e-8f, $"{mesh.Name}: degenerate triangle {t / 3}");
            var fn = Vector3.Normalize(cross);
            // A dot product of 0.7 is about 45 degrees, which leaves room for smooth normals that
            // lean away from the flat face.
            foreach (int i in new[] { a, b, c })
                Assert.True(Vector3.Dot(fn, mesh.Normals[i]) > 0.7f, $"{mesh.Name}: normal disagrees with winding at triangle {t / 3}");
        }
    }

    /// <summary>Every edge is used exactly twice, once in each direction: closed and consistently wound.</summary>
    public static void AssertWatertight(Mesh mesh)
    {
        // Counts directed edges, so p to q and q to p are separate entries.
        var edges = new Dictionary<(Key, Key), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // Corners are matched by position, not index, because vertices are duplicated
                // where normals or UVs differ and would otherwise look like open edges.
                var p = Key.Of(mesh.Vertices[mesh.Indices[t + e]]);
                var q = Key.Of(mesh.Vertices[mesh.Indices[t + (e + 1) % 3]]);
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
        foreach (var ((p, q), count) in edges)
        {
            // Neighbours wound alike run along their shared edge in opposite directions, once
            // each. If one is flipped, the same direction is counted twice.
            Assert.True(count == 1, $"{mesh.Name}: edge {p}->{q} used {count} times in one direction");
            Assert.True(edges.ContainsKey((q, p)), $"{mesh.Name}: open edge {p}->{q}");
        }
    }

    /// <summary>For a closed mesh: the signed volume is positive, i.e. faces point out rather than in.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        // Adds the signed volumes of the tetrahedra between the origin and the triangles. In a
        // closed mesh the parts outside it cancel, so its position doesn't matter.
        float v = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            v += Vector3.Dot(mesh.Vertices[mesh.Indices[t]],
                Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]])) / 6f;
        return v;
    }

    /// <summary>For a convex part: every face's normal points away from the centre of its bounds.</summary>
    public static void AssertOutwardFromCenter(Mesh mesh)
    {
        var center = mesh.BoundsCenter;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // Compares the face normal with the line from the centre to the triangle's middle. The
            // small negative limit allows for rounding.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - center) > -1e-6f, $"{mesh.Name}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>
    /// A record struct compares by value, which lets it serve as a dictionary key.
    /// </summary>
    public readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// Snaps to a grid of 0.0001 to absorb rounding: 0.30001 and 0.29998 both become 3000.
        /// </summary>
        public static Key Of(Vector3 v) => new((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
    }
}
