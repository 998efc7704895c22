using System.Numerics;

namespace Quenza.Engine.Audio;

/// <summary>
/// The 3D rules of the mixer: distance roll-off, stereo pan and Doppler shift. Pure functions, so the curves can be
/// checked on their own.
/// </summary>
public static class AudioSpatial
{
    /// <summary>Speed of sound in air, m/s.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>Lowest and highest pitch factor the Doppler shift may give.</summary>
    public const float MinDopplerFactor = 0.5f, MaxDopplerFactor = 2f;

    /// <summary>How far a source directly to one side is panned (1 would silence the far ear entirely).</summary>
    public const float MaxPan = 0.8f;

    /// <summary>
    /// Logarithmic roll-off with a taper to silence. Distances in metres.
    /// <list type="bullet">
    /// <item>d ≤ min: gain 1 (full volume inside the minimum distance).</item>
    /// <item>min &lt; d &lt; max: gain = (min / d) × (1 − ((d − min) / (max − min))²) — the inverse-distance law
    /// (−6 dB per doubling of distance) near the source, pulled smoothly down so it reaches 0 at max.</item>
    /// <item>d ≥ max: gain 0, so far-away traffic adds nothing to the mix.</item>
    /// </list>
    /// When max ≤ min the source is at full volume up to min and silent beyond it.
    /// </summary>
    public static float Rolloff(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 0f);
        if (distance <= min) return 1f;
        if (maxDistance <= min || distance >= maxDistance) return 0f;
        float inverse = min > 0f ? min / distance : 0f;
        float t = (distance - min) / (maxDistance - min);
        return inverse * (1f - t * t);
    }

    /// <summary>
    /// Pan position −1 (left) .. 1 (right) of a source seen from the listener: the component of the direction to
    /// the source along the listener's right axis, scaled by <see cref="MaxPan"/>. A source at the listener is centred.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        Vector3 d = sourcePosition - listenerPosition;
        float len = d.Length();
        if (len < 1e-4f) return 0f;
        float rightLen = listenerRight.Length();
        if (rightLen < 1e-6f) return 0f;
        float x = Vector3.Dot(d, listenerRight) / (len * rightLen);
        return Math.Clamp(x, -1f, 1f) * MaxPan;
    }

    /// <summary>
    /// Equal-power pan gains, normalised so a centred sound has gain 1 in both ears (a 2D sound is unchanged).
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        return (MathF.Sqrt(2f) * MathF.Cos(angle), MathF.Sqrt(2f) * MathF.Sin(angle));
    }

    /// <summary>
    /// Doppler pitch factor f'/f = (c + v_listener·u) / (c + v_source·u), u the unit vector from listener to source,
    /// with both velocities scaled by <paramref name="dopplerLevel"/> (0 = no shift, 1 = physical) and the factor
    /// clamped to <see cref="MinDopplerFactor"/>..<see cref="MaxDopplerFactor"/>. Velocities in m/s.
    /// </summary>
    public static float Doppler(Vector3 listenerPosition, Vector3 listenerVelocity,
                                Vector3 sourcePosition, Vector3 sourceVelocity, float dopplerLevel)
    {
        if (dopplerLevel <= 0f) return 1f;
        Vector3 d = sourcePosition - listenerPosition;
        float len = d.Length();
        if (len < 1e-4f) return 1f;
        Vector3 u = d / len;
        // Keep each speed below the speed of sound so the ratio stays finite.
        float vl = Math.Clamp(Vector3.Dot(listenerVelocity, u) * dopplerLevel, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        float vs = Math.Clamp(Vector3.Dot(sourceVelocity, u) * dopplerLevel, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        float f = (SpeedOfSound + vl) / (SpeedOfSound + vs);
        return Math.Clamp(f, MinDopplerFactor, MaxDopplerFactor);
    }

    /// <summary>Coefficient a of the one-pole low-pass y += a·(x − y) for a cutoff in Hz at a sample rate in Hz.</summary>
    public static float OnePoleCoefficient(float cutoffHz, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        return 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }
}
