using System.Numerics;
using Jitter2.Collision.Shapes;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>
/// Static triangle-mesh geometry (a road surface, a banked bend, a wall): one triangle shape per triangle of
/// <see cref="SetTriangles"/>, in the object's local space (metres, before its scale). It is always static, even
/// below a rigidbody; it follows its transform's position and rotation, and a change of scale rebuilds it.
/// Triangles face the side their winding makes counter-clockwise; contacts from behind a face are ignored.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];
    /// <summary>The triangle shapes in the world, while registered.</summary>
    [NonCopied] internal List<RigidBodyShape>? triangles;

    /// <summary>The vertices last given, local space.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;
    /// <summary>Three indices per triangle into <see cref="Vertices"/>.</summary>
    public IReadOnlyList<int> Indices => indices;
    public int TriangleCount => indices.Length / 3;

    /// <summary>
    /// Replaces the mesh. Indices must come in threes and name existing vertices; degenerate triangles (zero
    /// area) are dropped when the shapes are built.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<Vector3> vertexList, ReadOnlySpan<int> indexList)
    {
        if (indexList.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indexList));
        foreach (int i in indexList)
            if ((uint)i >= (uint)vertexList.Length) throw new ArgumentOutOfRangeException(nameof(indexList), "an index names no vertex");
        vertices = vertexList.ToArray();
        indices = indexList.ToArray();
        MarkShapeDirty();
    }

    public override Rigidbody? AttachedRigidbody => null;

    internal override Vector3 LocalCenter => Vector3.Zero;

    // A mesh is never one primitive; the world builds its triangles itself (PhysicsWorld.AttachMesh).
    internal override RigidBodyShape CreateInner(Vector3 scale, bool owned) =>
        throw new InvalidOperationException("a mesh collider has no single primitive");

    /// <summary>Mesh vertices scaled by <paramref name="scale"/>, for the triangle mesh.</summary>
    internal Vector3[] ScaledVertices(Vector3 scale)
    {
        var v = new Vector3[vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = vertices[i] * scale;
        return v;
    }

    internal Bounds MeshBounds()
    {
        if (vertices.Length == 0) return Bounds.FromMinMax(Transform.Position, Transform.Position);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            var w = Transform.TransformPoint(v);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Closest point over every triangle (overlap queries are rare against static meshes).</summary>
    internal override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var p = Transform.InverseTransformPoint(worldPoint);
        var best = p;
        float bestSq = float.MaxValue;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var q = ClosestOnTriangle(p, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestSq) { bestSq = d; best = q; }
        }
        return Transform.TransformPoint(best);
    }

    /// <summary>Closest point of triangle abc to p (Voronoi regions of the vertices, edges and face).</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
