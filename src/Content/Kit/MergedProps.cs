using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// Props placed around one node (the trees of a road segment) merged into one mesh per material, so they draw in
/// one call per material instead of one per prop, each keeping its own shape and far copies (<see cref="MeshMerger"/>).
/// </summary>
/// <param name="farthest">Also merge the props' farthest copies (see <see cref="MeshMerger"/>).</param>
public sealed class MergedProps(bool farthest = true)
{
    readonly List<(string Name, Material Material, MeshMerger Merger)> groups = [];

    /// <summary>Adds <paramref name="prop"/> at <paramref name="local"/>, turned <paramref name="yawDegrees"/> about the vertical.</summary>
    public void Add(PropMeshes prop, Vector3 local, float yawDegrees)
    {
        var placement = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yawDegrees, 0f)) * Matrix4x4.CreateTranslation(local);
        foreach (var (name, mesh, material) in prop.Parts)
        {
            int at = groups.FindIndex(g => ReferenceEquals(g.Material, material));
            if (at < 0) { at = groups.Count; groups.Add((name, material, new MeshMerger(simplifySmallParts: material.Texture is null, farthest))); }
            groups[at].Merger.Add(mesh, placement);
        }
    }

    /// <summary>Creates a node <paramref name="name"/> under <paramref name="parent"/> with one renderer per material.</summary>
    public SceneObject CreateObjects(SceneObject parent, string name)
    {
        var root = new SceneObject(parent.World, name, parent);
        foreach (var (part, material, merger) in groups)
            if (merger.Build(part) is { } mesh) KitObjects.AddRenderer(root, part, mesh, material);
        return root;
    }
}
