using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>
/// A CPU-side triangle mesh. Arrays may be replaced or edited in place; call <see cref="MarkChanged"/>
/// after an edit so the renderer re-uploads it (deformation, skid marks).
/// </summary>
public sealed partial class Mesh(string name = "Mesh")
{
    public string Name { get; set; } = name;
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Vector2[] UVs = [];
    /// <summary>Optional per-vertex colours multiplied with the material colour (empty for none).</summary>
    public Vector4[] Colors = [];
    /// <summary>Triangle list, three indices per triangle, counter-clockwise seen from the front.</summary>
    public int[] Indices = [];
    /// <summary>Number of indices in use; lets a mesh grow into preallocated arrays without reallocating.</summary>
    public int IndexCount = -1;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }
    public bool IsDynamic { get; set; }
    /// <summary>Corners of the local bounding box; recomputed when the vertex array is replaced or marked changed.</summary>
    public Vector3 BoundsMin { get { EnsureBounds(); return boundsMin; } private set => boundsMin = value; }
    public Vector3 BoundsMax { get { EnsureBounds(); return boundsMax; } private set => boundsMax = value; }
    Vector3 boundsMin, boundsMax;
    Vector3[]? boundsSource;

    /// <summary>Unique per mesh in this process; the renderer groups draws by it.</summary>
    internal readonly int Id = Interlocked.Increment(ref nextId);
    static int nextId;

    internal void EnsureBounds()
    {
        if (!ReferenceEquals(boundsSource, Vertices)) RecalculateBounds();
    }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    public int ActiveIndexCount => IndexCount < 0 ? Indices.Length : IndexCount;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        boundsSource = Vertices;
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Flat or smooth normals from the triangles (area weighted). Reuses the normal array when it fits
    /// (a mesh deformed every frame allocates nothing).</summary>
    public void RecalculateNormals()
    {
        var n = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(n);
        int count = ActiveIndexCount;
        for (int i = 0; i + 2 < count; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var fn = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }
}
