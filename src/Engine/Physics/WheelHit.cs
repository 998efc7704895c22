using System.Numerics;

namespace Quenza.Engine.Physics;

/// <summary>A wheel's ground contact of the last physics step.</summary>
public struct WheelHit
{
    /// <summary>World point where the tyre meets the ground.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Ground normal at the contact.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Rolling direction of the tyre on the ground (steer included), unit length.</summary>
    public Vector3 ForwardDir { get; internal set; }
    /// <summary>The tyre's sideways direction on the ground, to the wheel's right, unit length.</summary>
    public Vector3 SidewaysDir { get; internal set; }
    /// <summary>Suspension force pushing the car up at this wheel, N.</summary>
    public float Force { get; internal set; }
    /// <summary>Longitudinal slip ratio: (ω·r − v) / max(|v|, 1 m/s); positive when the tyre spins faster than it rolls.</summary>
    public float ForwardSlip { get; internal set; }
    /// <summary>Slip angle in radians: atan(v_side / max(|v_forward|, 1 m/s)); positive when the contact slides to the right.</summary>
    public float SidewaysSlip { get; internal set; }
    /// <summary>The ground collider (its shared material identifies the surface).</summary>
    public Collider Collider { get; internal set; }
}
