using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>A prop's meshes by material, plus a named point of interest (the lamp of a lamp post).</summary>
public sealed record PropMeshes(IReadOnlyList<(string Name, Mesh Mesh, Material Material)> Parts, Vector3 Anchor)
{
    public SceneObject CreateObjects(SceneObject parent, string name) => MaterialMeshSet.CreateObjects(parent, name, Parts);
}

/// <summary>
/// Roadside scenery built on the ground at the origin. Nature props are vertex-coloured on
/// <see cref="KitMaterials.VertexColored"/> so a forest is one material; random variation comes from the caller's
/// seeded <see cref="RandomSource"/>.
/// </summary>
public static partial class SceneryKit
{
    /// <summary>Pole, arm reaching over the road (+X), lamp head with a glowing underside. Anchor = lamp centre.</summary>
    public static PropMeshes LampPost(float height = 9f, float reach = 2.2f)
    {
        var set = new MaterialMeshSet();
        var metal = set.For(KitMaterials.PostMetal, "Pole");
        var glow = set.For(KitMaterials.StreetLamp, "Lamp");
        metal.AddFrustum(Vector3.Zero, new Vector3(0, height, 0), 0.12f, 0.07f, 8);
        metal.AddCylinder(new Vector3(0, height - 0.15f, 0), new Vector3(reach, height, 0), 0.05f, 6);
        var head = new Vector3(reach + 0.25f, height - 0.02f, 0);
        metal.AddBevelledBox(head + new Vector3(0, 0.08f, 0), new Vector3(0.7f, 0.16f, 0.3f), 0.04f);
        glow.AddBox(head - new Vector3(0, 0.02f, 0), new Vector3(0.55f, 0.05f, 0.22f));
        return new PropMeshes(set.Build(), head - new Vector3(0, 0.1f, 0));
    }

    /// <summary>A conifer: trunk and three stacked cones, slightly varied in colour.</summary>
    public static PropMeshes Conifer(float height, RandomSource random)
    {
        var set = new MaterialMeshSet();
        var b = set.For(KitMaterials.VertexColored, "Tree");
        var outline = new MeshBuilder();
        // The trunk's ends stand on the ground and inside the lowest cone: no caps to draw.
        b.WithColor(Palette.Bark).AddCylinder(Vector3.Zero, new Vector3(0, height * 0.25f, 0), height * 0.04f, 6, caps: false);
        OutlineTrunk(outline.WithColor(Palette.Bark), height * 0.2f, height * 0.04f, height * 0.04f);
        for (int i = 0; i < 3; i++)
        {
            float y0 = height * (0.15f + 0.25f * i), y1 = i == 2 ? height : y0 + height * (0.5f - 0.08f * i);
            var color = Color.Lerp(Palette.Conifer, Palette.Foliage, random.Range(0f, 0.35f) + i * 0.1f);
            b.WithColor(color).AddCone(new Vector3(0, y0, 0), new Vector3(0, y1, 0), height * (0.28f - 0.06f * i), 7);
            OutlineCone(outline.WithColor(color), y0, y1, height * (0.28f - 0.06f * i));
        }
        return WithOutline(new PropMeshes(set.Build(), new Vector3(0, height, 0)), outline);
    }

    /// <summary>A round deciduous tree: trunk and two overlapping low-poly blobs.</summary>
    public static PropMeshes Deciduous(float height, RandomSource random)
    {
        var set = new MaterialMeshSet();
        var b = set.For(KitMaterials.VertexColored, "Tree");
        var outline = new MeshBuilder();
        // The trunk's ends stand on the ground and inside the crown: no caps to draw.
        b.WithColor(Palette.Bark).AddFrustum(Vector3.Zero, new Vector3(0, height * 0.55f, 0), height * 0.06f, height * 0.04f, 6, caps: false);
        OutlineTrunk(outline.WithColor(Palette.Bark), height * 0.5f, height * 0.06f, height * 0.04f);
        float r = height * 0.3f;
        var crown = Color.Lerp(Palette.Foliage, Palette.FoliageLight, random.Range(0f, 0.6f));
        b.WithColor(crown).AddSphere(new Vector3(0, height - r, 0), r, 7, 5);
        OutlineBlob(outline.WithColor(crown), new Vector3(0, height - r, 0), r, 5, 3);
        var lobe = Color.Lerp(Palette.Foliage, Palette.FoliageLight, random.Range(0.3f, 1f));
        b.WithColor(lobe).AddSphere(new Vector3(r * 0.45f, height - r * 1.35f, r * 0.2f), r * 0.7f, 6, 4);
        OutlineBlob(outline.WithColor(lobe), new Vector3(r * 0.45f, height - r * 1.35f, r * 0.2f), r * 0.7f, 4, 2);
        return WithOutline(new PropMeshes(set.Build(), new Vector3(0, height, 0)), outline);
    }

    /// <summary>
    /// A block of size (width, height, depth) with window bands on every side. The windows use their own material
    /// (<see cref="KitMaterials.Windows"/> or the caller's) so night scenes can make them glow; their texture
    /// coordinates lay cells of <see cref="ProceduralTextures.WindowsDay"/> along each band (v 0–1 up the band).
    /// </summary>
    public static PropMeshes Building(Vector3 size, Color wall, Material? windows = null, float storey = 3.2f)
    {
        var set = new MaterialMeshSet();
        var walls = set.For(KitMaterials.VertexColored, "Walls");
        var glass = set.For(windows ?? KitMaterials.Windows, "Windows");
        walls.WithColor(wall).AddBox(new Vector3(0, size.Y * 0.5f, 0), size);
        walls.WithColor(Palette.Slate).AddBox(new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f));
        int floors = Math.Max(1, (int)((size.Y - 1f) / storey));
        const float lift = 0.02f;
        for (int f = 0; f < floors; f++)
        {
            float y = 1.2f + f * storey + storey * 0.45f;
            float hh = storey * 0.22f;
            Band(new Vector3(0, y, size.Z * 0.5f + lift), new Vector3(size.X * 0.5f - 0.6f, 0, 0), new Vector3(0, hh, 0), f);
            Band(new Vector3(0, y, -size.Z * 0.5f - lift), new Vector3(-(size.X * 0.5f - 0.6f), 0, 0), new Vector3(0, hh, 0), f + 2);
            Band(new Vector3(size.X * 0.5f + lift, y, 0), new Vector3(0, 0, -(size.Z * 0.5f - 0.6f)), new Vector3(0, hh, 0), f + 4);
            Band(new Vector3(-size.X * 0.5f - lift, y, 0), new Vector3(0, 0, size.Z * 0.5f - 0.6f), new Vector3(0, hh, 0), f + 6);
        }
        return new PropMeshes(set.Build(), new Vector3(0, size.Y, 0));

        // A window band maps a whole number of ~1.7 m cells of the window texture along it, each floor and side
        // starting at a different cell so lit and dark panes do not line up.
        void Band(Vector3 center, Vector3 halfU, Vector3 halfV, int start)
        {
            float cells = MathF.Max(1f, MathF.Round(halfU.Length() * 2f / 1.7f));
            glass.Mapping = UvPlane.Rect(center, halfU, halfV, cells / ProceduralTextures.WindowCells, 1f,
                start * 3f / ProceduralTextures.WindowCells);
            glass.AddRect(center, halfU, halfV);
        }
    }

    /// <summary>A big low-poly mound: a dome lathe with its rings jittered, shaded from grass to dry grass.</summary>
    public static PropMeshes Hill(float radius, float height, RandomSource random, Color? ground = null) =>
        Mound(radius, height, random, ground ?? Palette.Grass, Palette.GrassDry, 0f, "Hill");

    /// <summary>A distant mountain: a steep jagged cone, rock below and snow on the peak.</summary>
    public static PropMeshes Mountain(float radius, float height, RandomSource random) =>
        Mound(radius, height, random, Palette.MountainBlue, Palette.MountainSnow, 0.72f, "Mountain");

    static PropMeshes Mound(float radius, float height, RandomSource random, Color low, Color high, float snowLine, string name)
    {
        var set = new MaterialMeshSet();
        var b = set.For(KitMaterials.VertexColored, name);
        const int segments = 10, rings = 4;
        var pts = new Vector3[rings + 1, segments];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < segments; s++)
            {
                float t = (float)r / rings;
                float a = MathF.Tau * (s + (r % 2) * 0.5f) / segments;
                float rad = radius * (1 - t) * (r == 0 ? 1 : random.Range(0.8f, 1.15f));
                float y = r == rings ? height : height * (snowLine > 0 ? t : MathF.Sin(t * MathF.PI / 2)) * (r == 0 ? 0 : random.Range(0.85f, 1.1f));
                pts[r, s] = r == rings ? new Vector3(0, height, 0) : new Vector3(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad);
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = pts[r, s]; var bb = pts[r, (s + 1) % segments]; var c = pts[r + 1, (s + 1) % segments]; var d = pts[r + 1, s];
                float mid = (a.Y + c.Y) * 0.5f / height;
                b.WithColor(snowLine > 0 && mid > snowLine ? high : Color.Lerp(low, high, snowLine > 0 ? mid * 0.3f : mid));
                var centre = (a + bb + c + d) * 0.25f;
                var outward = new Vector3(centre.X, radius * 0.3f, centre.Z);
                b.AddTriangleFacing(a, bb, c, outward);
                b.AddTriangleFacing(a, c, d, outward);
            }
        return new PropMeshes(set.Build(), new Vector3(0, height, 0));
    }

    /// <summary>A road sign: post and a panel facing −Z (towards oncoming drivers on a +Z road).</summary>
    public static PropMeshes RoadSign(Vector2 panelSize, Color panel, float postHeight = 2.2f)
    {
        var set = new MaterialMeshSet();
        var post = set.For(KitMaterials.PostMetal, "Post");
        var face = set.For(KitMaterials.SignFace, "Panel");
        post.AddCylinder(Vector3.Zero, new Vector3(0, postHeight + panelSize.Y, 0), 0.05f, 6);
        var c = new Vector3(0, postHeight + panelSize.Y * 0.5f, -0.08f);
        face.WithColor(panel).AddBevelledBox(c, new Vector3(panelSize.X, panelSize.Y, 0.05f), 0.02f);
        face.WithColor(Palette.SignWhite).AddRect(c - new Vector3(0, 0, 0.03f), new Vector3(-(panelSize.X * 0.5f - 0.08f), 0, 0), new Vector3(0, 0.02f, 0));
        return new PropMeshes(set.Build(), c);
    }

    /// <summary>
    /// A roadside billboard on two legs; "Face" (facing −Z) carries the advert and may get its own material, its
    /// texture coordinates spanning 0–1 over the face as seen from the front.
    /// </summary>
    public static PropMeshes Billboard(Vector2 size, float clearance = 3f, Material? faceMaterial = null)
    {
        var set = new MaterialMeshSet();
        var frame = set.For(KitMaterials.PostMetal, "Frame");
        var face = set.For(faceMaterial ?? KitMaterials.BillboardFace, "Face");
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            frame.AddBox(new Vector3(side * size.X * 0.3f, (clearance + size.Y * 0.5f) * 0.5f, 0.1f), new Vector3(0.25f, clearance + size.Y * 0.5f, 0.25f));
        var c = new Vector3(0, clearance + size.Y * 0.5f, 0);
        frame.AddBevelledBox(c, new Vector3(size.X + 0.3f, size.Y + 0.3f, 0.2f), 0.05f);
        // Texture coordinates 0–1 over the face, u to the right of a driver looking at it (+X), v up.
        var centre = c - new Vector3(0, 0, 0.11f);
        face.Mapping = UvPlane.Rect(centre, new Vector3(size.X * 0.5f, 0, 0), new Vector3(0, size.Y * 0.5f, 0));
        face.AddRect(centre, new Vector3(-size.X * 0.5f, 0, 0), new Vector3(0, size.Y * 0.5f, 0));
        return new PropMeshes(set.Build(), c);
    }
}
