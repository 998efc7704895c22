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
        var size = source.BoundsSize;
        float cell = MathF.Max(MathF.Max(size.X, size.Y), size.Z) / Math.Max(2, cellsOnLongestSide);
        return Cluster(source, new Vector3(cell), minReduction);
    }

    /// <summary>Clustering into boxes of <paramref name="cell"/> (metres along each axis).</summary>
    static Mesh? Cluster(Mesh source, Vector3 cell, float minReduction)
    {
        var verts = source.Vertices;
        int icount = source.ActiveIndexCount;
        if (verts.Length == 0 || icount < 3) return null;
        var min = source.BoundsMin;
        if (!(cell.X > 0 && cell.Y > 0 && cell.Z > 0)) return null;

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

    /// <summary>
    /// The copy of <paramref name="source"/> for when it covers only a few pixels: the fewest triangles among
    /// clusterings into two or three cubes along its longest side (also with every side cut in at least two, so a
    /// flat part such as a coin's face keeps its front and back), each stretched so its box is the source's again
    /// (the means of a few large cubes pull the outline in). Only copies with at most 70% of <paramref name="far"/>'s
    /// triangles whose outline, seen along each axis, overlaps the source's by at least 60% (shared over either's
    /// cover) qualify: a thin tree or a flat sign must not thin out or vanish, and a rim must not swell over its
    /// tyre. Null when none does.
    /// </summary>
    public static Mesh? Coarsest(Mesh source, Mesh far)
    {
        var size = source.BoundsSize;
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) return null;
        var outlines = new bool[3][];
        for (int axis = 0; axis < 3; axis++) outlines[axis] = Outline(source, axis, source.BoundsMin, size);
        Mesh? best = null;
        for (int cells = 2; cells <= 3; cells++)
        {
            var cube = new Vector3(MathF.Max(MathF.Max(size.X, size.Y), size.Z) / cells);
            for (int split = 0; split < 2; split++)
            {
                var coarse = Cluster(source, split == 0 ? cube : Vector3.Min(cube, size * 0.5f), 0f);
                if (coarse is null || coarse.ActiveIndexCount > 0.7f * far.ActiveIndexCount) continue;
                if (best is not null && coarse.ActiveIndexCount >= best.ActiveIndexCount) continue;
                Vector3 min = coarse.BoundsMin, got = coarse.BoundsSize;
                if (got.X <= 0 || got.Y <= 0 || got.Z <= 0) continue;
                var stretch = size / got;
                var v = coarse.Vertices;
                for (int i = 0; i < v.Length; i++) v[i] = source.BoundsMin + (v[i] - min) * stretch;
                coarse.Name = source.Name + " (farthest)";
                coarse.RecalculateNormals();
                coarse.MarkChanged();
                bool keeps = true;
                for (int axis = 0; axis < 3 && keeps; axis++)
                    keeps = Overlap(outlines[axis], Outline(coarse, axis, source.BoundsMin, size)) >= 0.6f;
                if (keeps) best = coarse;
            }
        }
        return best;
    }

    const int OutlineCells = 24;

    /// <summary>
    /// The mesh's outline seen along <paramref name="axis"/>: a grid of <see cref="OutlineCells"/>² points over the
    /// box (<paramref name="min"/>, <paramref name="size"/>) in the other two axes, each set when a triangle's
    /// projection holds it.
    /// </summary>
    static bool[] Outline(Mesh mesh, int axis, Vector3 min, Vector3 size)
    {
        const int n = OutlineCells;
        int u = (axis + 1) % 3, w = (axis + 2) % 3;
        var grid = new bool[n * n];
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < mesh.ActiveIndexCount; t += 3)
        {
            Vector2 a = Project(verts[idx[t]]), b = Project(verts[idx[t + 1]]), c = Project(verts[idx[t + 2]]);
            int i0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), i1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int j0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), j1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int i = i0; i <= i1; i++)
                for (int j = j0; j <= j1; j++)
                {
                    var q = new Vector2(i + 0.5f, j + 0.5f);
                    float d0 = Cross(b - a, q - a), d1 = Cross(c - b, q - b), d2 = Cross(a - c, q - c);
                    if ((d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0)) grid[i * n + j] = true;
                }
        }
        return grid;

        Vector2 Project(Vector3 p) => new((p[u] - min[u]) / size[u] * n, (p[w] - min[w]) / size[w] * n);
        static float Cross(Vector2 p, Vector2 q) => p.X * q.Y - p.Y * q.X;
    }

    /// <summary>Points both outlines hold over points either holds.</summary>
    static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 1f : (float)both / either;
    }
}
