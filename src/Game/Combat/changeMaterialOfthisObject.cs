using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Combat;

/// <summary>
/// A car part that can take the wreck look: its renderer shows <see cref="_orgMat"/> whenever the part is enabled
/// and <see cref="_mat"/> after <see cref="changeMat"/>. Only the renderer's reference changes, never a material,
/// so the traffic's shared paints stay as they are for every other car.
/// </summary>
public sealed class changeMaterialOfthisObject : Component
{
    /// <summary>The wreck look (the first entry is used: a renderer draws one material).</summary>
    public Material?[] _mat = [];
    /// <summary>The normal look; taken from the renderer when not authored.</summary>
    public Material?[] _orgMat = [];
    [NonCopied] MeshRenderer? meshRenderer;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (_orgMat.Length == 0 && meshRenderer?.SharedMaterial is { } m) _orgMat = [m];
    }

    protected override void OnEnable() => Apply(_orgMat);

    public void changeMat() => Apply(_mat);

    /// <summary>True while the part shows the wreck look.</summary>
    public bool IsWrecked => meshRenderer is not null && _mat.Length > 0 && meshRenderer.SharedMaterial == _mat[0];

    void Apply(Material?[] materials)
    {
        if (meshRenderer is null || materials.Length == 0 || materials[0] is not { } m) return;
        meshRenderer.SharedMaterial = m;
    }
}
