using System.Numerics;
using System.Runtime.CompilerServices;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Cars;

/// <summary>Simple box meshes and flat materials for cars and the test track, shared between copies.</summary>
public static class CarMeshes
{
    static readonly Dictionary<Vector3, Mesh> Boxes = [];
    static readonly Dictionary<Color, Material> Materials = [];
    static readonly object Gate = new();

    /// <summary>A box of <paramref name="size"/> (m) centred on its origin, one mesh per distinct size.</summary>
    public static Mesh Box(Vector3 size)
    {
        lock (Gate)
        {
            if (Boxes.TryGetValue(size, out var m)) return m;
            m = BuildBox(size);
            Boxes[size] = m;
            return m;
        }
    }

    public static Material Flat(Color color, float smoothness = 0.3f, float metallic = 0f)
    {
        lock (Gate)
        {
            if (Materials.TryGetValue(color, out var m)) return m;
            m = new Material("Flat " + color) { Color = color, Smoothness = smoothness, Metallic = metallic };
            Materials[color] = m;
            return m;
        }
    }

    // Paint belongs to one world: two worlds (a test beside another, a scene loaded beside the menu's leftovers)
    // repainting the same model must not see each other's colour.
    static readonly ConditionalWeakTable<World, Dictionary<string, Material>> Paints = new();

    /// <summary>
    /// The body paint of one car model (by name) in <paramref name="world"/>, shared by every copy of it there and
    /// by nothing else.
    /// </summary>
    public static Material Paint(World world, string carName, Color color)
    {
        lock (Gate)
        {
            var paints = Paints.GetOrCreateValue(world);
            if (paints.TryGetValue(carName, out var m)) return m;
            m = new Material(carName + " Paint") { Color = color, Smoothness = 0.6f, Metallic = 0.3f };
            paints[carName] = m;
            return m;
        }
    }

    static Mesh BuildBox(Vector3 size)
    {
        var h = size * 0.5f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var verts = new Vector3[24];
        var norms = new Vector3[24];
        var uvs = new Vector2[24];
        var idx = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var n = normals[f];
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            for (int c = 0; c < 4; c++)
            {
                float su = c is 0 or 3 ? -1f : 1f, sv = c < 2 ? -1f : 1f;
                verts[f * 4 + c] = (n + u * su + v * sv) * h;
                norms[f * 4 + c] = n;
                uvs[f * 4 + c] = new Vector2((su + 1f) * 0.5f, (sv + 1f) * 0.5f);
            }
            int b = f * 4;
            idx[f * 6] = b; idx[f * 6 + 1] = b + 1; idx[f * 6 + 2] = b + 2;
            idx[f * 6 + 3] = b; idx[f * 6 + 4] = b + 2; idx[f * 6 + 5] = b + 3;
        }
        var mesh = new Mesh($"Box {size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}") { Vertices = verts, Normals = norms, UVs = uvs, Indices = idx };
        FixWinding(mesh);
        mesh.MarkChanged();
        return mesh;
    }

    // Makes every triangle counter-clockwise seen from outside (its normal agrees with the face normal).
    static void FixWinding(Mesh mesh)
    {
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = mesh.Vertices[i[t]]; var b = mesh.Vertices[i[t + 1]]; var c = mesh.Vertices[i[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[i[t]]) < 0f) (i[t + 1], i[t + 2]) = (i[t + 2], i[t + 1]);
        }
    }
}
