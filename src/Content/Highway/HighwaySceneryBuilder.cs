using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;

namespace Quenza.Content.Highway;

/// <summary>
/// Roadside scenery carried by each road kind, so it recycles with the road: lamp posts every 50 m (lit at
/// night and in the rain), trees on the verges, buildings with window grids, a sign, a billboard with the game's
/// poster, and hills further out. Close,
/// regularly spaced objects are what make speed visible. Positions are local to the segment (z 0–100 m).
/// </summary>
public static class HighwaySceneryBuilder
{
    // Window and poster colours live in their textures. After dark the panes and the floodlit poster show their
    // own light (unlit), so the frames between the panes stay dark. Built on first use, like the textures.
    static readonly Lazy<Material> DayWindows = new(() => Textured(KitMaterials.Windows, "HighwayWindows", ProceduralTextures.WindowsDay, Color.White, false));
    static readonly Lazy<Material> LitWindows = new(() => Textured(KitMaterials.Windows, "LitWindows", ProceduralTextures.WindowsNight, Color.White, true));
    static readonly Lazy<Material> Poster = new(() => Textured(KitMaterials.BillboardFace, "Poster", ProceduralTextures.Poster, Color.White, false));
    static readonly Lazy<Material> LitPoster = new(() =>
        Textured(KitMaterials.BillboardFace, "LitPoster", ProceduralTextures.Poster, new Color(0.8f, 0.8f, 0.8f), true));
    static readonly Material LitStreetLamp = KitMaterials.StreetLamp.Clone("LitStreetLamp");
    static readonly Material DarkStreetLamp = KitMaterials.StreetLamp.Clone("DarkStreetLamp");

    static HighwaySceneryBuilder()
    {
        LitStreetLamp.Emission = new Color(1f, 0.82f, 0.5f);
        DarkStreetLamp.Emission = Color.Black;
    }

    static Material Textured(Material from, string name, Texture texture, Color color, bool unlit)
    {
        var m = from.Clone(name);
        m.Color = color;
        m.Texture = texture;
        m.Unlit = unlit;
        return m;
    }

    static float Edge => HighwayRoadBuilder.LaneCount * HighwayRoadBuilder.LaneWidth * 0.5f + HighwayRoadBuilder.Layout.ShoulderWidth;

    /// <summary>Kind "Lamps": posts both sides at z 25 and 75, dense trees, a hill on each side.</summary>
    public static void LampsAndTrees(SceneObject segment, HighwayLook look, RandomSource random)
    {
        LampPosts(segment, look, 25f, 75f);
        Trees(segment, look, random, 9);
        var hills = new MergedProps();
        hills.Add(SceneryKit.Hill(45f, 16f, random, look.Variant == DayOrNight.Snowy ? Palette.Snow : null), new Vector3(-120f, -1f, 50f), 0f);
        hills.Add(SceneryKit.Hill(55f, 22f, random, look.Variant == DayOrNight.Snowy ? Palette.Snow : null), new Vector3(135f, -1f, 20f), 0f);
        hills.CreateObjects(segment, "Hills");
    }

    /// <summary>Kind "Town": posts at z 0 and 50, buildings set back, a sign and a billboard, fewer trees.</summary>
    public static void TownAndSigns(SceneObject segment, HighwayLook look, RandomSource random)
    {
        LampPosts(segment, look, 0f, 50f);
        Trees(segment, look, random, 4);
        var windows = look.LampsLit ? LitWindows.Value : DayWindows.Value;
        Color[] walls = [Palette.Plaster, Palette.Brick, Palette.Concrete, Palette.Slate];
        var buildings = new MergedProps();
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var size = new Vector3(random.Range(14f, 24f), random.Range(9f, 26f), random.Range(14f, 22f));
            float x = side * (Edge + 30f + random.Range(0f, 15f) + size.X * 0.5f);
            buildings.Add(SceneryKit.Building(size, walls[random.Range(0, walls.Length)], windows), new Vector3(x, 0f, 20f + (i / 2) * 50f), 0f);
        }
        buildings.CreateObjects(segment, "Buildings");
        Place(segment, "Sign", SceneryKit.RoadSign(new Vector2(3.2f, 1.6f), Palette.SignGreen, 2.4f), new Vector3(Edge + 2.5f, 0f, 85f), 0f);
        Place(segment, "Billboard", SceneryKit.Billboard(new Vector2(8f, 4f), faceMaterial: look.LampsLit ? LitPoster.Value : Poster.Value), new Vector3(-(Edge + 14f), 0f, 70f), -20f);
    }

    /// <summary>Lamp posts on both verges with the arm over the road; at night each carries a point light.</summary>
    static void LampPosts(SceneObject segment, HighwayLook look, float z0, float z1)
    {
        var post = SceneryKit.LampPost(9f, 2.2f);
        foreach (float z in new[] { z0, z1 })
            foreach (float side in new[] { -1f, 1f })
            {
                var node = Place(segment, side < 0 ? "Lamp Post L" : "Lamp Post R", post, new Vector3(side * (Edge + 0.8f), 0f, z), side < 0 ? 0f : 180f);
                foreach (var r in node.GetComponentsInChildren<MeshRenderer>())
                    if (r.SceneObject.Name == "Lamp") r.SharedMaterial = look.LampsLit ? LitStreetLamp : DarkStreetLamp;
                // One light per post pair keeps the lamp count within the renderer's budget.
                if (!look.LampsLit || side > 0 == (z == z0)) continue;
                var light = new SceneObject(segment.World, "Street Light", node);
                light.Transform.LocalPosition = post.Anchor - new Vector3(0f, 0.3f, 0f);
                light.AddComponent<Light>(l =>
                {
                    l.Type = LightType.Point;
                    l.Color = new Color(1f, 0.8f, 0.52f);
                    l.Range = 22f;
                    l.Intensity = 1.4f;
                });
            }
    }

    /// <summary>
    /// Trees along both verges, each of its own drawn shape, merged into one mesh for the segment (one draw instead
    /// of one per tree), with a far copy merged from each tree's hand-built outline (<see cref="SceneryKit"/>), drawn
    /// under 24 pixels and past the fog's end. No coarser copy: the outlines are a few facets a part already.
    /// </summary>
    static void Trees(SceneObject segment, HighwayLook look, RandomSource random, int perSide)
    {
        var trees = new MergedProps(farthest: false);
        for (int i = 0; i < perSide * 2; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = (i / 2 + random.Range(0.1f, 0.9f)) * (HighwayRoadBuilder.SegmentLength / perSide);
            float x = side * (Edge + random.Range(6f, 34f));
            float h = random.Range(5f, 11f);
            var tree = look.Conifers || random.Value < 0.35f ? SceneryKit.Conifer(h, random) : SceneryKit.Deciduous(h, random);
            trees.Add(tree, new Vector3(x, 0f, z), random.Range(0f, 360f));
        }
        trees.CreateObjects(segment, "Trees");
    }

    static SceneObject Place(SceneObject segment, string name, PropMeshes meshes, Vector3 local, float yaw)
    {
        var o = meshes.CreateObjects(segment, name);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return o;
    }
}
