using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>The nodes made by <see cref="CarBodyKit.CreateObjects"/>; <see cref="BodyRenderer"/> is the one the garage paints.</summary>
public sealed record CarObjects(
    SceneObject Root, MeshRenderer BodyRenderer, MeshRenderer GlassRenderer, MeshRenderer HeadLightRenderer,
    MeshRenderer TailLightRenderer, MeshRenderer TrimRenderer, IReadOnlyList<SceneObject> Wheels,
    IReadOnlyList<SceneObject> HeadLightMounts, IReadOnlyList<SceneObject> TailLightMounts);

public static partial class CarBodyKit
{
    /// <summary>
    /// Builds the meshes and creates under <paramref name="parent"/> a node <paramref name="name"/> with children
    /// "Body" (painted with <paramref name="paint"/>), "Glass", "HeadLights", "TailLights", "Trim", the wheel mounts
    /// "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" (each holding the wheel "Model") and empty lamp mounts
    /// "HeadLight_L", "HeadLight_R", "TailLight_L", "TailLight_R" where light sources go.
    /// </summary>
    public static CarObjects CreateObjects(SceneObject parent, CarBodyDesign design, Material paint, string name = "Car",
        RimStyle? rim = null, Material? rimMaterial = null) =>
        CreateObjects(parent, Build(design), paint, name, rim ?? design.Rim, rimMaterial);

    /// <summary>Creates the node tree for already built meshes (shared between many traffic copies).</summary>
    public static CarObjects CreateObjects(SceneObject parent, CarBodyMeshes meshes, Material paint, string name, RimStyle rim,
        Material? rimMaterial = null)
    {
        var root = new SceneObject(parent.World, name, parent);
        root.AddComponent<BlobShadow>();
        var body = KitObjects.AddRenderer(root, "Body", meshes.Body, paint);
        var glass = KitObjects.AddRenderer(root, "Glass", meshes.Glass, KitMaterials.Glass);
        var head = KitObjects.AddRenderer(root, "HeadLights", meshes.HeadLights, KitMaterials.HeadLampGlass, castShadows: false);
        var tail = KitObjects.AddRenderer(root, "TailLights", meshes.TailLights, KitMaterials.TailLamp, castShadows: false);
        var trim = KitObjects.AddRenderer(root, "Trim", meshes.Trim, KitMaterials.Trim);
        var wheels = new List<SceneObject>();
        foreach (var m in meshes.Wheels)
        {
            var w = WheelKit.CreateObjects(root, m.Name, m.Radius, m.Width, rim, m.Left, rimMaterial);
            w.Transform.LocalPosition = m.Position;
            wheels.Add(w);
        }
        return new CarObjects(root, body, glass, head, tail, trim, wheels,
            Mounts(root, "HeadLight", meshes.HeadLightPositions), Mounts(root, "TailLight", meshes.TailLightPositions));
    }

    static List<SceneObject> Mounts(SceneObject root, string prefix, IReadOnlyList<System.Numerics.Vector3> at)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < at.Count; i++)
        {
            // Lamps are listed left to right; more than two (trucks) get numbers.
            string suffix = at.Count == 2 ? (i == 0 ? "_L" : "_R") : "_" + i;
            var node = new SceneObject(root.World, prefix + suffix, root);
            node.Transform.LocalPosition = at[i];
            list.Add(node);
        }
        return list;
    }
}
