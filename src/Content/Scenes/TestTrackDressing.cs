using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Scenes;

/// <summary>
/// What makes speed readable on the test track: four lanes of dashed markings with solid edges, and trees along
/// both verges. Every 100 m of markings and every tree variant is one shared mesh, so the 12 km track draws as a few
/// instanced batches.
/// </summary>
internal static class TestTrackDressing
{
    const float Segment = 100f, LaneWidth = 4.5f, LineWidth = 0.15f, Dash = 3f, Gap = 6f;

    public static void Build(World world, float roadWidth, float start, float length)
    {
        var markings = MarkingsMesh();
        var root = world.CreateObject("Markings");
        for (float z = start; z < start + length; z += Segment)
        {
            var piece = world.CreateObject("Markings " + (int)z, root);
            piece.Transform.LocalPosition = new Vector3(0f, 0.01f, z);
            piece.AddComponent<MeshRenderer>(r => { r.Mesh = markings; r.SharedMaterial = KitMaterials.LinePaint; r.CastShadows = false; });
        }

        var random = new RandomSource(20);
        var trees = new PropMeshes[6];
        for (int i = 0; i < trees.Length; i++)
            trees[i] = i % 2 == 0 ? SceneryKit.Conifer(random.Range(7f, 11f), random) : SceneryKit.Deciduous(random.Range(6f, 9f), random);
        var forest = world.CreateObject("Trees");
        for (float z = start + 20f; z < start + length; z += 45f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var tree = trees[random.Range(0, trees.Length)].CreateObjects(forest, "Tree");
                float x = side * (roadWidth * 0.5f + random.Range(6f, 30f));
                tree.Transform.Position = new Vector3(x, 0f, z + random.Range(-15f, 15f));
                tree.Transform.Rotation = Rotation.Euler(0f, random.Range(0f, 360f), 0f);
            }
        }
    }

    /// <summary>One 100 m stretch: dashed lines between the lanes and solid lines along both edges.</summary>
    static Mesh MarkingsMesh()
    {
        var b = new MeshBuilder();
        float edge = LaneWidth * 2f;
        foreach (float x in new[] { -edge, edge })
            b.AddBox(new Vector3(x, 0f, Segment * 0.5f), new Vector3(LineWidth, 0.02f, Segment));
        foreach (float x in new[] { -LaneWidth, 0f, LaneWidth })
            for (float z = 0f; z < Segment; z += Dash + Gap)
                b.AddBox(new Vector3(x, 0f, z + Dash * 0.5f), new Vector3(LineWidth, 0.02f, Dash));
        return b.ToMesh("TestTrack Markings");
    }
}
