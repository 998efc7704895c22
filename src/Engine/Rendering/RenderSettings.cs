using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// Scene lighting of one world: hemisphere ambient, fog, the sun and the sky gradient.
/// Reach the current world's settings through <see cref="Current"/>.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Settings of the current world (a fresh set when no world is current).</summary>
    public static RenderSettings Current => RenderScene.Current?.Settings ?? Fallback;
    static readonly RenderSettings Fallback = new();

    /// <summary>Ambient light from above (sky side of the hemisphere).</summary>
    public Color AmbientSkyColor = new(0.42f, 0.48f, 0.58f);
    /// <summary>Ambient light from the sides.</summary>
    public Color AmbientEquatorColor = new(0.32f, 0.33f, 0.34f);
    /// <summary>Ambient light bounced up from the ground.</summary>
    public Color AmbientGroundColor = new(0.2f, 0.18f, 0.16f);
    public float AmbientIntensity = 1f;

    public bool Fog;
    public FogMode FogMode = FogMode.ExponentialSquared;
    public Color FogColor = new(0.62f, 0.68f, 0.75f);
    /// <summary>Per metre, for the exponential modes.</summary>
    public float FogDensity = 0.004f;
    /// <summary>Metres from the camera, for <see cref="FogMode.Linear"/>.</summary>
    public float FogStartDistance = 50f, FogEndDistance = 600f;

    /// <summary>The sun; when null the brightest enabled directional light is used.</summary>
    public Light? Sun;

    public Color SkyTopColor = new(0.24f, 0.42f, 0.72f);
    public Color SkyHorizonColor = new(0.68f, 0.76f, 0.84f);
    public Color SkyGroundColor = new(0.3f, 0.3f, 0.3f);

    /// <summary>Fog factor 0 (clear) to 1 (all fog) at a distance in metres, as the shader computes it.</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        float f = FogMode switch
        {
            FogMode.Linear => (distance - FogStartDistance) / MathF.Max(1e-3f, FogEndDistance - FogStartDistance),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>
    /// Metres from the camera beyond which the fog leaves nothing of what is behind it: every lit surface there
    /// shows the plain <see cref="FogColor"/> (within half a step of an 8-bit channel for the exponential modes,
    /// allowing lit colours up to 4). Infinity without fog.
    /// </summary>
    public float FullFogDistance()
    {
        if (!Fog) return float.PositiveInfinity;
        const float left = 0.5f / 255f / 4f;
        float d = FogMode switch
        {
            // The shader divides by at least a millimetre: an end before the start fogs from the start on.
            FogMode.Linear => MathF.Max(FogEndDistance, FogStartDistance + 1e-3f),
            FogMode.Exponential => -MathF.Log(left) / FogDensity,
            _ => MathF.Sqrt(-MathF.Log(left)) / FogDensity,
        };
        return d > 0f && float.IsFinite(d) ? d : float.PositiveInfinity;
    }

    /// <summary>The sky colour seen along a world direction (top, horizon and ground blended by height).</summary>
    public Color SkyColor(Vector3 direction)
    {
        float y = direction.LengthSquared() > 0 ? Vector3.Normalize(direction).Y : 0f;
        return y >= 0 ? Color.Lerp(SkyHorizonColor, SkyTopColor, MathF.Pow(y, 0.6f))
                      : Color.Lerp(SkyHorizonColor, SkyGroundColor, MathF.Pow(-y, 0.4f));
    }
}
