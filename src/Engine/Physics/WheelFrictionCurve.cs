namespace Quenza.Engine.Physics;

/// <summary>
/// A tyre's friction against slip: from (0, 0) the curve rises to (<see cref="extremumSlip"/>,
/// <see cref="extremumValue"/>), then moves to (<see cref="asymptoteSlip"/>, <see cref="asymptoteValue"/>) and holds
/// that value beyond. The value times <see cref="stiffness"/> times the wheel's load is the available force.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>Default forward curve: extremum (0.4, 1), asymptote (0.8, 0.5), stiffness 1.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    /// <summary>Default sideways curve: extremum (0.2, 1), asymptote (0.5, 0.75), stiffness 1.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// Curve value at |slip| (before stiffness). Rising part: a cubic Hermite from (0, 0) with the secant slope
    /// ×1.5 to the extremum with flat tangent; falling part: smoothstep to the asymptote with flat ends; flat after.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = MathF.Max(extremumSlip, 1e-4f);
        if (s <= es)
        {
            // Hermite with p0 = 0, m0 = 1.5·v/es, p1 = v, m1 = 0, in t = s/es.
            float t = s / es;
            float t2 = t * t, t3 = t2 * t;
            float h01 = -2f * t3 + 3f * t2;
            float h10 = t3 - 2f * t2 + t;
            return extremumValue * (h01 + 1.5f * h10);
        }
        float asS = MathF.Max(asymptoteSlip, es + 1e-4f);
        if (s >= asS) return asymptoteValue;
        float u = (s - es) / (asS - es);
        float sm = u * u * (3f - 2f * u);
        return extremumValue + (asymptoteValue - extremumValue) * sm;
    }
}
