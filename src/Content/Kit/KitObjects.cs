using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>Helpers shared by the kits' scene-building methods.</summary>
public static class KitObjects
{
    /// <summary>A child node carrying one mesh renderer with a shared material.</summary>
    public static MeshRenderer AddRenderer(SceneObject parent, string name, Mesh mesh, Material material, bool castShadows = true)
    {
        var node = new SceneObject(parent.World, name, parent);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }
}
