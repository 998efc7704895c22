using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>
/// Composes meshes from boxes, spheres, cylinders, planes and quads (metres), each placed by the current
/// <see cref="Transform"/> and painted with the current vertex <see cref="Color"/>. Triangles face outwards:
/// (b − a) × (c − a) points to the front, as <see cref="Mesh.RecalculateNormals"/> assumes.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Vector4> colors = [];
    readonly List<int> indices = [];
    bool anyColor;

    /// <summary>Placement applied to every part added next (row vectors: scale, rotate, translate).</summary>
    public Matrix4x4 Transform = Matrix4x4.Identity;
    Color color = Core.Color.White;
    /// <summary>Vertex colour of the parts added next (multiplied with the material colour).</summary>
    public Color Color { get => color; set { color = value; anyColor |= value != Core.Color.White; } }

    public int VertexCount => positions.Count;

    /// <summary>Places the next parts at a position, rotation (Euler degrees) and scale.</summary>
    public MeshBuilder At(Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler ?? Vector3.Zero))
                    * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetTransform() { Transform = Matrix4x4.Identity; return this; }

    int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(Vector3.Transform(p, Transform));
        var wn = Vector3.TransformNormal(n, Transform);
        normals.Add(wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color.ToVector4());
        return positions.Count - 1;
    }

    void Tri(int a, int b, int c)
    {
        // A mirroring transform flips the winding; keep faces pointing outwards.
        if (Transform.GetDeterminant() < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A flat rectangle through <paramref name="center"/> spanned by two half-axes; faces along <paramref name="halfU"/> × <paramref name="halfV"/>.</summary>
    public MeshBuilder Quad(Vector3 center, Vector3 halfU, Vector3 halfV)
    {
        var n = Vector3.Normalize(Vector3.Cross(halfU, halfV));
        int a = Vertex(center - halfU - halfV, n, new(0, 0));
        int b = Vertex(center + halfU - halfV, n, new(1, 0));
        int c = Vertex(center + halfU + halfV, n, new(1, 1));
        int d = Vertex(center - halfU + halfV, n, new(0, 1));
        Tri(a, b, c); Tri(a, c, d);
        return this;
    }

    /// <summary>A box of full <paramref name="size"/> around <paramref name="center"/>, flat-shaded.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 x = new(h.X, 0, 0), y = new(0, h.Y, 0), z = new(0, 0, h.Z);
        // Half-axes ordered so that U × V points out of each face.
        Quad(center + x, y, z); Quad(center - x, z, y);
        Quad(center + y, z, x); Quad(center - y, x, z);
        Quad(center + z, x, y); Quad(center - z, y, x);
        return this;
    }

    /// <summary>A unit-size box (1 m) centred at the origin.</summary>
    public MeshBuilder Box() => Box(Vector3.Zero, Vector3.One);

    /// <summary>A smooth UV sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        int start = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings, phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, th = u * 2 * MathF.PI;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                Vertex(center + n * radius, n, new(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                Tri(a, b, d); Tri(a, d, c);
            }
        return this;
    }

    /// <summary>A capped cylinder along +Y (height in metres, centred), smooth sides and flat caps.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        int start = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float th = (float)s / segments * 2 * MathF.PI;
            var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            Vertex(center + n * radius + new Vector3(0, -hh, 0), n, new((float)s / segments, 0));
            Vertex(center + n * radius + new Vector3(0, hh, 0), n, new((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2, b = a + 1, c = a + 2, d = a + 3;
            Tri(a, b, d); Tri(a, d, c);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? hh : -hh;
            var n = new Vector3(0, cap == 0 ? 1 : -1, 0);
            int mid = Vertex(center + new Vector3(0, y, 0), n, new(0.5f, 0.5f));
            int first = positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float th = (float)s / segments * 2 * MathF.PI;
                Vertex(center + new Vector3(MathF.Cos(th) * radius, y, MathF.Sin(th) * radius), n, new(0.5f + MathF.Cos(th) * 0.5f, 0.5f + MathF.Sin(th) * 0.5f));
            }
            for (int s = 0; s < segments; s++)
            {
                if (cap == 0) Tri(mid, first + s + 1, first + s);
                else Tri(mid, first + s, first + s + 1);
            }
        }
        return this;
    }

    /// <summary>A flat ground facing +Y of <paramref name="width"/> (X) by <paramref name="depth"/> (Z), split into cells so lamps shade it finely.</summary>
    public MeshBuilder Plane(Vector3 center, float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        int start = positions.Count;
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                float u = (float)i / cellsX, v = (float)j / cellsZ;
                Vertex(center + new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new(u * cellsX, v * cellsZ));
            }
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = start + j * row + i, b = a + 1, c = a + row, d = c + 1;
                Tri(a, c, d); Tri(a, d, b);
            }
        return this;
    }

    /// <summary>Adds another mesh's triangles at the current transform.</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        int start = positions.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            var uv = i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero;
            Vertex(mesh.Vertices[i], n, uv);
            if (i < mesh.Colors.Length) { colors[^1] *= mesh.Colors[i]; anyColor = true; }
        }
        for (int i = 0; i + 2 < mesh.ActiveIndexCount; i += 3) Tri(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        return this;
    }

    /// <summary>Builds the mesh (vertex colours only when some part was not white).</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. positions], Normals = [.. normals], UVs = [.. uvs],
            Colors = anyColor ? [.. colors] : [], Indices = [.. indices],
        };
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        anyColor = false; Transform = Matrix4x4.Identity; color = Core.Color.White;
    }

    /// <summary>One-line shapes for content code.</summary>
    public static Mesh CreateBox(Vector3 size) => new MeshBuilder().Box(Vector3.Zero, size).ToMesh("Box");
    public static Mesh CreateSphere(float radius, int segments = 16, int rings = 10) => new MeshBuilder().Sphere(Vector3.Zero, radius, segments, rings).ToMesh("Sphere");
    public static Mesh CreateCylinder(float radius, float height, int segments = 16) => new MeshBuilder().Cylinder(Vector3.Zero, radius, height, segments).ToMesh("Cylinder");
    public static Mesh CreatePlane(float width, float depth, int cellsX = 1, int cellsZ = 1) => new MeshBuilder().Plane(Vector3.Zero, width, depth, cellsX, cellsZ).ToMesh("Plane");
}
