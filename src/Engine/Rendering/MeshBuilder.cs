using System.Numerics;

namespace Quenza.Engine.Rendering;

/// <summary>
/// Accumulates triangles for one mesh (metres). Most parts are flat-shaded: every face gets its own vertices so
/// low-poly facets read clearly under a single sun. The smooth primitives (<see cref="AddSmoothSphere"/>,
/// <see cref="AddSmoothCylinder"/>, <see cref="AddPlane"/>, <see cref="Append(Mesh)"/>) share vertices between
/// neighbouring triangles instead. Parts are placed through a transform stack (<see cref="Push(Matrix4x4)"/>); a
/// mirroring transform keeps faces pointing outward by flipping the winding. Triangles wind so that
/// Cross(b − a, c − a) points out of the surface, as <see cref="Mesh.RecalculateNormals"/> assumes.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Vector4> colors = [];
    readonly List<int> indices = [];
    readonly Stack<Matrix4x4> stack = new();
    Matrix4x4 transform = Matrix4x4.Identity;
    bool mirrored;
    bool anyColor;

    /// <summary>Colour given to vertices added from now on (multiplied with the material colour).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>
    /// Texture coordinates for vertices added from now on; null keeps the default projection on the face's dominant
    /// axis (1 unit per metre).
    /// </summary>
    public UvPlane? Mapping { get; set; }

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public bool IsEmpty => indices.Count == 0;

    /// <summary>The transform applied to everything added; local → mesh space.</summary>
    public Matrix4x4 Transform => transform;

    /// <summary>Sets the vertex colour from an engine colour.</summary>
    public MeshBuilder WithColor(Core.Color c) { Color = c.ToVector4(); return this; }

    /// <summary>Applies <paramref name="local"/> before the current transform until the scope is disposed.</summary>
    public TransformScope Push(Matrix4x4 local)
    {
        stack.Push(transform);
        transform = local * transform;
        mirrored = transform.GetDeterminant() < 0;
        return new TransformScope(this);
    }

    /// <summary>Translation, rotation (degrees, engine order) and scale in one push.</summary>
    public TransformScope Push(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Push(Matrix4x4.CreateScale(scale ?? Vector3.One)
             * Matrix4x4.CreateFromQuaternion(Core.Rotation.Euler(eulerDegrees))
             * Matrix4x4.CreateTranslation(position));

    void Pop()
    {
        transform = stack.Pop();
        mirrored = transform.GetDeterminant() < 0;
    }

    /// <summary>Restores the previous transform when disposed.</summary>
    public readonly struct TransformScope(MeshBuilder owner) : IDisposable
    {
        public void Dispose() => owner.Pop();
    }

    /// <summary>
    /// One flat triangle, points in local space. Degenerate triangles (zero area after the transform) are
    /// dropped so callers can pass collapsed quads at poles and tips.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, transform); b = Vector3.Transform(b, transform); c = Vector3.Transform(c, transform);
        if (mirrored) (b, c) = (c, b);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (!(len > 1e-9f)) return;
        n /= len;
        int i = positions.Count;
        AddVertex(a, n); AddVertex(b, n); AddVertex(c, n);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>A triangle turned so that it faces <paramref name="outward"/> (local space).</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>A quad a-b-c-d (in order around its edge) split into two flat triangles.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A quad turned to face <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), outward) < 0) { AddQuad(a, d, c, b); return; }
        AddQuad(a, b, c, d);
    }

    /// <summary>A convex polygon as a fan, turned to face <paramref name="outward"/>.</summary>
    public void AddConvexPolygon(ReadOnlySpan<Vector3> points, Vector3 outward)
    {
        for (int i = 1; i + 1 < points.Length; i++) AddTriangleFacing(points[0], points[i], points[i + 1], outward);
    }

    /// <summary>A flat rectangle centred on <paramref name="center"/> spanned by two half-axes; faces along their cross product.</summary>
    public void AddRect(Vector3 center, Vector3 halfU, Vector3 halfV)
    {
        AddQuad(center - halfU - halfV, center + halfU - halfV, center + halfU + halfV, center - halfU + halfV);
    }

    /// <summary>Appends another builder's triangles through the current transform.</summary>
    public void Append(MeshBuilder other)
    {
        var saved = Color;
        for (int t = 0; t < other.indices.Count; t += 3)
        {
            Color = other.colors[other.indices[t]];
            AddTriangle(other.positions[other.indices[t]], other.positions[other.indices[t + 1]], other.positions[other.indices[t + 2]]);
        }
        Color = saved;
    }

    void AddVertex(Vector3 p, Vector3 n)
    {
        Vector2 uv;
        if (Mapping is { } m) uv = m.At(p);
        else
        {
            // Planar projection on the dominant axis: enough for tiling noise or decals on boxy parts.
            var an = Vector3.Abs(n);
            uv = an.X >= an.Y && an.X >= an.Z ? new Vector2(p.Z, p.Y) : an.Y >= an.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
        }
        AddVertex(p, n, uv);
    }

    /// <summary>Stores one vertex already in mesh space; returns its index.</summary>
    int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(Color);
        if (Color != Vector4.One) anyColor = true;
        return positions.Count - 1;
    }

    /// <summary>Builds the engine mesh (bounds computed); vertex colours are included only when one was set.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            UVs = [.. uvs],
            Colors = anyColor ? [.. colors] : [],
            Indices = [.. indices],
        };
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        anyColor = false;
    }
}
