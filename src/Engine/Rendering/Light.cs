using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>The shape of a light.</summary>
public enum LightType { Spot, Directional, Point }

/// <summary>How much the renderer favours a lamp when more lamps are in view than it can shade.</summary>
public enum LightRenderMode { Auto, ForcePixel, ForceVertex }

/// <summary>
/// A light source. Directional lights shine along the object's +Z (the sun); point lights shine all round up to
/// <see cref="Range"/> metres; spot lights shine along +Z in a cone of <see cref="SpotAngle"/> degrees (full angle).
/// </summary>
public class Light : Component, IRegistered
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    /// <summary>Brightness multiplier, 1 for a normal lamp or sun.</summary>
    public float Intensity = 1f;
    /// <summary>Metres; point and spot lights fade to nothing here.</summary>
    public float Range = 10f;
    /// <summary>Full cone angle in degrees, spot lights only.</summary>
    public float SpotAngle = 30f;
    public LightRenderMode RenderMode = LightRenderMode.Auto;
    /// <summary>Layers this light lights (the renderer applies it to the whole frame, not per object).</summary>
    public LayerMask CullingMask = new(-1);

    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;

    protected override void OnEnable() => RenderScene.Of(World).Lights.Add(this);
    protected override void OnDisable() => RenderScene.Of(World).Lights.Remove(this);

    /// <summary>The direction the light shines, world space (unit).</summary>
    public Vector3 Direction => Transform.Forward;
}
