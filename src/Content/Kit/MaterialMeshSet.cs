using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// One <see cref="MeshBuilder"/> per material, so a whole prop or road segment merges into one mesh per material
/// (one draw each) however many parts it was built from.
/// </summary>
public sealed class MaterialMeshSet
{
    readonly List<(string Name, Material Material, MeshBuilder Builder)> parts = [];

    /// <summary>The builder for <paramref name="material"/>; <paramref name="name"/> names the node and mesh on first use.</summary>
    public MeshBuilder For(Material material, string name)
    {
        foreach (var p in parts) if (ReferenceEquals(p.Material, material)) return p.Builder;
        var b = new MeshBuilder();
        parts.Add((name, material, b));
        return b;
    }

    /// <summary>The finished meshes with their materials, in first-use order, empty builders left out.</summary>
    public IReadOnlyList<(string Name, Mesh Mesh, Material Material)> Build() =>
        [.. parts.Where(p => !p.Builder.IsEmpty).Select(p => (p.Name, p.Builder.ToMesh(p.Name), p.Material))];

    /// <summary>Creates a node <paramref name="name"/> under <paramref name="parent"/> with one renderer child per material.</summary>
    public static SceneObject CreateObjects(SceneObject parent, string name, IEnumerable<(string Name, Mesh Mesh, Material Material)> meshes)
    {
        var root = new SceneObject(parent.World, name, parent);
        foreach (var (n, mesh, material) in meshes) KitObjects.AddRenderer(root, n, mesh, material);
        return root;
    }
}
