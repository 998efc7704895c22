using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>A tyre friction curve: force factor rising to the extremum and settling at the asymptote, times stiffness.</summary>
public record struct VX_FrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
{
    public static VX_FrictionCurve Default => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Force factor (before stiffness) at a slip of <paramref name="slip"/> (sign ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        if (slip <= extremumSlip) return extremumSlip > 0f ? extremumValue * slip / extremumSlip : extremumValue;
        if (slip >= asymptoteSlip) return asymptoteValue;
        return MathX.Lerp(extremumValue, asymptoteValue, (slip - extremumSlip) / (asymptoteSlip - extremumSlip));
    }
}

/// <summary>The suspension spring: rate N/m, damper N·s/m, rest point along the travel (1 rests fully extended, 0 fully compressed).</summary>
public record struct VX_Spring(float spring, float damper, float targetPosition);

/// <summary>What a grounded wheel touches. All zero when the wheel is in the air.</summary>
public record struct VX_WheelHit(
    Vector3 point, Vector3 normal, Vector3 forwardDir, Vector3 sidewaysDir, float force,
    float forwardSlip, float sidewaysSlip, object? collider, string? material);

/// <summary>
/// The ray-cast suspension wheel a car's wheel drives (sizes in metres, torques in N·m, rpm, degrees).
/// A physics layer implements it on its wheel-contact component.
/// </summary>
public interface IWheelContact
{
    Transform Transform { get; }
    float radius { get; set; }
    float mass { get; set; }
    float suspensionDistance { get; set; }
    VX_Spring suspensionSpring { get; set; }
    float forceAppPointDistance { get; set; }
    float wheelDampingRate { get; set; }
    VX_FrictionCurve forwardFriction { get; set; }
    VX_FrictionCurve sidewaysFriction { get; set; }
    float motorTorque { get; set; }
    float brakeTorque { get; set; }
    float steerAngle { get; set; }
    /// <summary>Spin, revolutions per minute.</summary>
    float rpm { get; }
    bool isGrounded { get; }
    bool GetGroundHit(out VX_WheelHit hit);
    /// <summary>World position of the wheel centre and its rotation (steer and spin included).</summary>
    void GetWorldPose(out Vector3 position, out Quaternion rotation);
}
