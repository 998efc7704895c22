using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

// Hand-built far copies of the trees: the same parts, in the same colours, with a handful of facets each. A
// tree under 24 pixels tall, or past the fog's end where only its outline shows, needs no more; clustering the
// full tree shrinks and frays the crown (a lobe or a cone's tier folds away) and costs more to build.
public static partial class SceneryKit
{
    /// <summary>A trunk as a three-sided prism from the ground to <paramref name="top"/>, wide enough to match the round one's outline.</summary>
    static void OutlineTrunk(MeshBuilder b, float top, float baseRadius, float topRadius) =>
        // A triangle is 1.5 radii wide across on average against a circle's 2.
        b.AddFrustum(Vector3.Zero, new Vector3(0, top, 0), baseRadius * 1.3f, topRadius * 1.3f, 3, caps: false);

    /// <summary>A cone as a five-sided pyramid without a base (seen edge-on from as far as this copy is drawn).</summary>
    static void OutlineCone(MeshBuilder b, float y0, float y1, float radius) =>
        // A pentagon spans about 1.86 circumradii across against a circle's 2.
        b.AddCone(new Vector3(0, y0, 0), new Vector3(0, y1, 0), radius * 1.08f, 5, cap: false);

    /// <summary>A ball as a double pyramid (<paramref name="rings"/> 2) or a prism with pointed ends (3).</summary>
    static void OutlineBlob(MeshBuilder b, Vector3 centre, float radius, int segments, int rings)
    {
        float across = radius * (segments == 4 ? 1.2f : 1.08f);
        Span<Vector2> profile = rings <= 2
            ? [new(0, -radius), new(across, 0), new(0, radius)]
            : [new(0, -radius), new(across, -radius * 0.5f), new(across, radius * 0.5f), new(0, radius)];
        using (b.Push(Matrix4x4.CreateTranslation(centre))) b.AddLathe(profile, segments);
    }

    /// <summary>Gives the prop's one mesh <paramref name="outline"/> as its far copy at every distance, kept inside the mesh's box.</summary>
    static PropMeshes WithOutline(PropMeshes prop, MeshBuilder outline)
    {
        var mesh = prop.Parts[0].Mesh;
        mesh.SetFarCopies(KeepInside(outline.ToMesh(mesh.Name + " (outline)"), mesh), null);
        return prop;
    }

    /// <summary>
    /// Pulls <paramref name="copy"/>'s corners into <paramref name="source"/>'s box: a facet's corners stand out
    /// a little past the round surface, and the renderer judges what the fog covers by the source's box.
    /// </summary>
    internal static Mesh KeepInside(Mesh copy, Mesh source)
    {
        for (int i = 0; i < copy.Vertices.Length; i++) copy.Vertices[i] = Vector3.Clamp(copy.Vertices[i], source.BoundsMin, source.BoundsMax);
        copy.MarkChanged();
        return copy;
    }
}
