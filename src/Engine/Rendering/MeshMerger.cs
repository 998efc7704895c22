using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>
/// Merges many small static meshes of one material, each at its own place (a row of roadside trees), into one mesh
/// drawn in one call. Its far copies are merged the same way from each part's own far copies, so from any
/// distance it shows the very triangles the parts would have shown one by one at that level; the renderer picks
/// the level by the size of the largest part at the mesh's nearest point (<see cref="Mesh.LodPartSize"/>).
/// </summary>
/// <param name="simplifySmallParts">
/// Also give far copies to parts too small to get one when drawn alone: in a merged mesh their triangles add up
/// over all the parts. Only for untextured meshes: clustered copies keep no texture coordinates.
/// </param>
/// <param name="farthest">
/// Also build and merge the farthest copies (<see cref="Mesh.FarthestLod"/>) of parts whose author gave none,
/// which cost more to build. Copies given by <see cref="Mesh.SetFarthestCopy"/> are merged either way.
/// </param>
public sealed class MeshMerger(bool simplifySmallParts = false, bool farthest = true)
{
    readonly List<(Mesh Mesh, Matrix4x4 Placement)> parts = [];
    float largestPart;

    public int PartCount => parts.Count;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/> (rotation, translation and a uniform scale; row vectors).</summary>
    public void Add(Mesh mesh, Matrix4x4 placement)
    {
        parts.Add((mesh, placement));
        float scale = new Vector3(placement.M11, placement.M12, placement.M13).Length();
        largestPart = MathF.Max(largestPart, mesh.BoundsSize.Length() * scale);
    }

    /// <summary>
    /// The merged mesh named <paramref name="name"/>, null when nothing was added. Its far copies are merged the
    /// first time a renderer asks for them: a world that draws nothing (a headless run) never builds them.
    /// </summary>
    public Mesh? Build(string name)
    {
        if (parts.Count == 0) return null;
        var placed = parts.ToArray();
        var full = Merge(name, placed, static m => m);
        full.SetFarCopies(() => FarCopies(name, placed), largestPart);
        return full;
    }

    (Mesh? Far, Mesh? Farthest) FarCopies(string name, (Mesh Mesh, Matrix4x4 Placement)[] placed)
    {
        // Each part's own copies, computed once however often the part was added.
        var far = new Dictionary<Mesh, (Mesh Far, Mesh Farthest)>();
        bool anyFar = false, anyFarthest = false;
        foreach (var (mesh, _) in placed)
        {
            if (far.ContainsKey(mesh)) continue;
            var f = mesh.FarLod ?? (simplifySmallParts && !mesh.IsDynamic ? MeshSimplifier.Cluster(mesh, Mesh.LodCells) : null);
            var ff = mesh.GivenFarthest ?? (f is null || !farthest ? null : mesh.FarLod is null ? MeshSimplifier.Coarsest(mesh, f) : mesh.FarthestLod);
            anyFar |= f is not null || ff is not null;
            anyFarthest |= ff is not null;
            far[mesh] = (f ?? mesh, ff ?? f ?? mesh);
        }
        if (!anyFar) return (null, null);
        return (Merge(name + " (far)", placed, m => far[m].Far), anyFarthest ? Merge(name + " (farthest)", placed, m => far[m].Farthest) : null);
    }

    static Mesh Merge(string name, (Mesh Mesh, Matrix4x4 Placement)[] placed, Func<Mesh, Mesh> level)
    {
        int vertexCount = 0, indexCount = 0;
        bool colors = false, uvs = false;
        foreach (var (source, _) in placed)
        {
            var m = level(source);
            vertexCount += m.Vertices.Length;
            indexCount += m.ActiveIndexCount;
            colors |= m.Colors.Length == m.Vertices.Length && m.Vertices.Length > 0;
            uvs |= m.UVs.Length == m.Vertices.Length && m.Vertices.Length > 0;
        }
        var mesh = new Mesh(name)
        {
            Vertices = new Vector3[vertexCount],
            Normals = new Vector3[vertexCount],
            Colors = colors ? new Vector4[vertexCount] : [],
            UVs = uvs ? new Vector2[vertexCount] : [],
            Indices = new int[indexCount],
        };
        int v0 = 0, i0 = 0;
        foreach (var (source, placement) in placed)
        {
            var m = level(source);
            int n = m.Vertices.Length;
            bool hasNormals = m.Normals.Length == n;
            for (int i = 0; i < n; i++)
            {
                mesh.Vertices[v0 + i] = Vector3.Transform(m.Vertices[i], placement);
                mesh.Normals[v0 + i] = hasNormals ? Vector3.Normalize(Vector3.TransformNormal(m.Normals[i], placement)) : Vector3.UnitY;
                if (colors) mesh.Colors[v0 + i] = m.Colors.Length == n ? m.Colors[i] : Vector4.One;
                if (uvs && m.UVs.Length == n) mesh.UVs[v0 + i] = m.UVs[i];
            }
            int count = m.ActiveIndexCount;
            for (int i = 0; i < count; i++) mesh.Indices[i0 + i] = m.Indices[i] + v0;
            v0 += n;
            i0 += count;
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}
