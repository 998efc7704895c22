using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component, IRegistered
{
    public Mesh? Mesh;
    /// <summary>The material drawn with; may be shared between renderers.</summary>
    public Material? SharedMaterial;
    public bool CastShadows = true;

    /// <summary>This renderer's own material: the first access copies the shared one so changes stay local.</summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial is null) return null;
            if (!ownsMaterial) { SharedMaterial = SharedMaterial.Clone(); ownsMaterial = true; }
            return SharedMaterial;
        }
        set { SharedMaterial = value; ownsMaterial = value is not null; }
    }

    [NonCopied] bool ownsMaterial;

    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;

    protected override void OnEnable()
    {
        var scene = RenderScene.Of(World);
        scene.MeshRenderers.Add(this);
        if (Mesh is { } mesh && World.GetSystem<RenderSystem>() is not null) scene.ArrivedMeshes.Add(mesh);
    }

    protected override void OnDisable() => RenderScene.Of(World).MeshRenderers.Remove(this);

    /// <summary>World-space bounding box of the mesh at the object's current transform (empty when no mesh).</summary>
    public (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) WorldBounds
        => Mesh is null ? default : Bounds.Transform(Mesh.BoundsMin, Mesh.BoundsMax, Transform.LocalToWorldMatrix);
}
