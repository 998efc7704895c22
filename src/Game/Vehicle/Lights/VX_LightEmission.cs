using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

/// <summary>
/// Makes a lamp's glass glow with the light on its node: the emission of the lamp material is the light's colour
/// (or white for a textured lamp) × its intensity × <see cref="multiplier"/>. The renderer's material is this
/// car's own copy, so one car braking lights no other. Without a renderer or material the component switches off.
/// </summary>
public sealed class VX_LightEmission : Component
{
    [NonCopied] public Light? sharedLight;
    public MeshRenderer? lightRenderer;
    /// <summary>Which material of the renderer glows (renderers here carry one).</summary>
    public int materialIndex;
    public bool noTexture;
    public float multiplier = 1f;
    /// <summary>Name of the glowing property (the engine's materials have one emission colour).</summary>
    public const string colorID = "_EmissionColor";
    [NonCopied] public Material? material;
    public Color targetColor;

    protected override void Start()
    {
        sharedLight = SceneObject.GetComponent<Light>();
        material = materialIndex == 0 ? lightRenderer?.Material : null;
        if (material is null || sharedLight is null) Enabled = false;
    }

    protected override void Update()
    {
        if (material is null || sharedLight is null) return;
        var c = (noTexture ? sharedLight.Color : Color.White) * (sharedLight.Intensity * multiplier);
        targetColor = new Color(c.R, c.G, c.B, 1f);
        if (material.Emission != targetColor) material.Emission = targetColor;
    }
}
