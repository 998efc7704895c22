using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>
/// A glowing disc drawn over a lamp (head lights, street lamps), always facing the camera and blended additively.
/// With a <see cref="Light"/> on the same object the glow follows that light: its colour, its intensity and whether it is on.
/// </summary>
public class Halo : Component, IRegistered
{
    public Color Color = Color.White;
    /// <summary>Radius of the disc in metres.</summary>
    public float Size = 0.5f;
    /// <summary>Multiplier on the glow's brightness.</summary>
    public float Brightness = 1f;
    /// <summary>When set, the glow uses the colour of the light on this object instead of <see cref="Color"/>.</summary>
    public bool UseLightColor = true;

    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;
    [NonCopied] internal Light? light;
    [NonCopied] internal bool lightLooked;

    protected override void OnEnable() => RenderScene.Of(World).Halos.Add(this);
    protected override void OnDisable() => RenderScene.Of(World).Halos.Remove(this);

    /// <summary>The light this glow follows, if any.</summary>
    public Light? FollowedLight
    {
        get
        {
            if (!lightLooked || (light is not null && light.IsDestroyed)) { light = GetComponent<Light>(); lightLooked = true; }
            return light;
        }
    }

    /// <summary>Colour and strength drawn this frame; alpha 0 when nothing shows.</summary>
    public Color CurrentGlow()
    {
        var l = FollowedLight;
        if (l is null) return Color * Brightness;
        if (!l.IsActiveAndEnabled || l.Intensity <= 0) return Color.Clear;
        var c = UseLightColor ? l.Color : Color;
        float k = Brightness * MathF.Min(l.Intensity, 4f);
        return new Color(c.R * k, c.G * k, c.B * k, MathF.Min(1f, k));
    }
}
