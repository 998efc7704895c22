using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Highway.Traffic;

/// <summary>
/// One lamp of a traffic car (head, brake or indicator): its intensity 0–1 scales the glow of the lamp's own
/// material and, when it has one, a light (head lamps at night). The traffic car drives the intensity every frame.
/// </summary>
public sealed class QZ_TrafficLamp : Component
{
    /// <summary>Emission of the lamp at full intensity.</summary>
    public Color glowColor = new(1f, 1f, 1f, 1f);
    /// <summary>Colour the unlit lamp shows (its glass).</summary>
    public Color offColor = new(0.2f, 0.2f, 0.2f, 1f);
    /// <summary>A light source the lamp drives (dark and disabled while the lamp is off).</summary>
    [NonCopied] public Light? light;
    /// <summary>The light's intensity at full lamp intensity.</summary>
    public float lightIntensity = 1f;
    [NonCopied] MeshRenderer? glass;
    [NonCopied] float intensity;
    [NonCopied] float applied = -1f;

    /// <summary>Brightness 0–1; setting it updates the lamp's material only when it changes visibly.</summary>
    public float Intensity
    {
        get => intensity;
        set
        {
            intensity = MathX.Clamp01(value);
            if (MathF.Abs(intensity - applied) < 0.004f && intensity is not (0f or 1f)) return;
            if (intensity == applied) return;
            applied = intensity;
            Apply();
        }
    }

    protected override void Awake()
    {
        glass = GetComponent<MeshRenderer>();
        light ??= GetComponentInChildren<Light>(includeInactive: true);
        Intensity = 0f;
    }

    void Apply()
    {
        float k = Intensity;
        if (light is not null)
        {
            light.Intensity = lightIntensity * k;
            light.Enabled = k > 0.01f;
        }
        var m = glass?.Material;
        if (m is null) return;
        m.Emission = new Color(glowColor.R * k, glowColor.G * k, glowColor.B * k, 1f);
        m.Color = new Color(offColor.R + (glowColor.R - offColor.R) * k * 0.5f,
                            offColor.G + (glowColor.G - offColor.G) * k * 0.5f,
                            offColor.B + (glowColor.B - offColor.B) * k * 0.5f, 1f);
    }
}
