using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>
/// Coarse copies of meshes for drawing far away, by vertex clustering: the mesh's box is cut into cubes, every
/// vertex moves to the mean of the vertices in its cube, and triangles that collapse (two corners in one cube)
/// or repeat are dropped. The result is flat-shaded (three vertices a triangle, normals per face) and keeps each
/// corner's colour. Cheap to build and good enough for objects a few dozen pixels tall.
/// </summary>
public static class MeshSimplifier
{
    // Scratch kept between calls (meshes are simplified on the render thread as they first appear far away):
    // only the new mesh's own arrays are allocated.
    [ThreadStatic] static Scratch? scratch;

    sealed class Scratch
    {
        public int[] ClusterOf = [];
        public readonly Dictionary<long, int> ByCube = [];
        public readonly List<Vector3> Sums = [];
        public readonly List<int> Counts = [];
        public Vector3[] Centre = [];
        public readonly HashSet<(int, int, int)> Kept = [];
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector4> Colors = [];
    }

    /// <summary>
    /// The clustered copy of <paramref name="source"/> with <paramref name="cellsOnLongestSide"/> cubes along its
    /// longest side (at least 2), named "Name (far)"; null when that would not remove at least
    /// <paramref name="minReduction"/> (0–1) of the triangles.
    /// </summary>
    public static Mesh? Cluster(Mesh source, int cellsOnLongestSide, float minReduction = 0.3f)
    {
        var verts = source.Vertices;
        int icount = source.ActiveIndexCount;
        if (verts.Length == 0 || icount < 3) return null;
        var min = source.BoundsMin;
        var size = source.BoundsSize;
        float cell = MathF.Max(MathF.Max(size.X, size.Y), size.Z) / Math.Max(2, cellsOnLongestSide);
        if (!(cell > 0)) return null;

        var sc = scratch ??= new Scratch();
        if (sc.ClusterOf.Length < verts.Length) sc.ClusterOf = new int[verts.Length];
        var clusterOf = sc.ClusterOf;
        var byCube = sc.ByCube;
        var sums = sc.Sums;
        var counts = sc.Counts;
        var kept = sc.Kept;
        var outPos = sc.Positions;
        var outCol = sc.Colors;
        byCube.Clear(); sums.Clear(); counts.Clear(); kept.Clear(); outPos.Clear(); outCol.Clear();

        // One cluster per occupied cube: the mean of its vertices.
        for (int i = 0; i < verts.Length; i++)
        {
            var q = (verts[i] - min) / cell;
            long key = ((long)(int)q.X << 42) | ((long)(int)q.Y << 21) | (long)(int)q.Z;
            if (!byCube.TryGetValue(key, out int c))
            {
                c = sums.Count;
                byCube[key] = c;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            clusterOf[i] = c;
            sums[c] += verts[i];
            counts[c]++;
        }
        if (sc.Centre.Length < sums.Count) sc.Centre = new Vector3[sums.Count * 2];
        var centre = sc.Centre;
        for (int c = 0; c < sums.Count; c++) centre[c] = sums[c] / counts[c];

        bool colors = source.Colors.Length == verts.Length;
        var idx = source.Indices;
        for (int t = 0; t + 2 < icount; t += 3)
        {
            int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
            int a = clusterOf[ia], b = clusterOf[ib], c = clusterOf[ic];
            if (a == b || b == c || a == c) continue;
            // The same triangle reached from several source triangles is kept once (rotations keep the winding).
            var k = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!kept.Add(k)) continue;
            outPos.Add(centre[a]); outPos.Add(centre[b]); outPos.Add(centre[c]);
            if (colors) { outCol.Add(source.Colors[ia]); outCol.Add(source.Colors[ib]); outCol.Add(source.Colors[ic]); }
        }
        int tris = outPos.Count / 3;
        if (tris == 0 || tris > (1f - minReduction) * (icount / 3)) return null;

        var mesh = new Mesh(source.Name + " (far)")
        {
            Vertices = [.. outPos],
            Colors = [.. outCol],
            Indices = new int[outPos.Count],
        };
        for (int i = 0; i < mesh.Indices.Length; i++) mesh.Indices[i] = i;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
