using System.Numerics;

namespace Quenza.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A vertex in local space shared by the triangles that name its index; keeps its own normal and UV.</summary>
    int AddSharedVertex(Vector3 local, Vector3 localNormal, Vector2 uv)
    {
        var n = Vector3.TransformNormal(localNormal, transform);
        return AddVertex(Vector3.Transform(local, transform), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY, uv);
    }

    void AddSharedTriangle(int a, int b, int c)
    {
        // A mirroring transform flips the winding; keep faces pointing outwards.
        if (mirrored) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>
    /// Two triangles per cell of a grid of (<paramref name="across"/> + 1) × (<paramref name="down"/> + 1) shared
    /// vertices laid out row by row from <paramref name="start"/>; <paramref name="flip"/> reverses the winding.
    /// </summary>
    void AddGridTriangles(int start, int across, int down, bool flip)
    {
        int row = across + 1;
        for (int r = 0; r < down; r++)
            for (int s = 0; s < across; s++)
            {
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                if (flip) { AddSharedTriangle(a, c, d); AddSharedTriangle(a, d, b); }
                else { AddSharedTriangle(a, b, d); AddSharedTriangle(a, d, c); }
            }
    }

    /// <summary>A smooth UV sphere (normals point away from the centre; u runs round, v from the top pole down).</summary>
    public MeshBuilder AddSmoothSphere(Vector3 center, float radius, int segments = 16, int rings = 10)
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
                AddSharedVertex(center + n * radius, n, new(u, v));
            }
        }
        AddGridTriangles(start, segments, rings, flip: false);
        return this;
    }

    /// <summary>A capped cylinder along local +Y, <paramref name="height"/> metres centred on <paramref name="center"/>: smooth sides, flat caps.</summary>
    public MeshBuilder AddSmoothCylinder(Vector3 center, float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        int start = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float th = (float)s / segments * 2 * MathF.PI;
            var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            AddSharedVertex(center + n * radius + new Vector3(0, -hh, 0), n, new((float)s / segments, 0));
            AddSharedVertex(center + n * radius + new Vector3(0, hh, 0), n, new((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2, b = a + 1, c = a + 2, d = a + 3;
            AddSharedTriangle(a, b, d); AddSharedTriangle(a, d, c);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? hh : -hh;
            var n = new Vector3(0, cap == 0 ? 1 : -1, 0);
            int mid = AddSharedVertex(center + new Vector3(0, y, 0), n, new(0.5f, 0.5f));
            int first = positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float th = (float)s / segments * 2 * MathF.PI;
                AddSharedVertex(center + new Vector3(MathF.Cos(th) * radius, y, MathF.Sin(th) * radius), n,
                    new(0.5f + MathF.Cos(th) * 0.5f, 0.5f + MathF.Sin(th) * 0.5f));
            }
            for (int s = 0; s < segments; s++)
            {
                if (cap == 0) AddSharedTriangle(mid, first + s + 1, first + s);
                else AddSharedTriangle(mid, first + s, first + s + 1);
            }
        }
        return this;
    }

    /// <summary>
    /// A flat ground facing local +Y, <paramref name="width"/> (X) by <paramref name="depth"/> (Z) metres, split into
    /// cells so lamps shade it finely; the texture repeats once per cell (u along +X, v along +Z).
    /// </summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        int start = positions.Count;
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                float u = (float)i / cellsX, v = (float)j / cellsZ;
                AddSharedVertex(center + new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new(u * cellsX, v * cellsZ));
            }
        AddGridTriangles(start, cellsX, cellsZ, flip: true);
        return this;
    }

    /// <summary>Adds another mesh's triangles through the current transform, keeping its normals and UVs; its vertex colours multiply the current <see cref="Color"/>.</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        int start = positions.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            AddSharedVertex(mesh.Vertices[i], i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY, i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero);
            if (i < mesh.Colors.Length) { colors[^1] *= mesh.Colors[i]; anyColor = true; }
        }
        for (int i = 0; i + 2 < mesh.ActiveIndexCount; i += 3)
            AddSharedTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        return this;
    }

    /// <summary>A flat-shaded box of full <paramref name="size"/> (metres) centred at the origin.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    /// <summary>A smooth sphere centred at the origin.</summary>
    public static Mesh CreateSphere(float radius, int segments = 16, int rings = 10) => new MeshBuilder().AddSmoothSphere(Vector3.Zero, radius, segments, rings).ToMesh("Sphere");

    /// <summary>A smooth capped cylinder along +Y centred at the origin.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 16) => new MeshBuilder().AddSmoothCylinder(Vector3.Zero, radius, height, segments).ToMesh("Cylinder");

    /// <summary>A ground plane facing +Y centred at the origin; see <see cref="AddPlane"/>.</summary>
    public static Mesh CreatePlane(float width, float depth, int cellsX = 1, int cellsZ = 1) => new MeshBuilder().AddPlane(Vector3.Zero, width, depth, cellsX, cellsZ).ToMesh("Plane");
}
