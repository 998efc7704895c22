/*
 * Passes the vehicle code's wheel interface through to an engine wheel collider and stores no
 * wheel values of its own, so reads and writes act on the collider directly. Everything goes
 * through Wheel, which finds or adds the collider on first use; no setup call has to come first.
 * Single numbers pass unchanged, springs and friction curves are rebuilt field by field in each
 * direction, and a ground hit is repacked with the touched collider and its material name.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The wheel contact as the vehicle code sees it (<see cref="IWheelContact"/>), over the engine
/// <see cref="WheelCollider"/> on the same object. The ground hit names its surface by the touched collider's
/// shared physics material, which the ground table matches.
/// </summary>
public sealed class VX_WheelContact : Component, IWheelContact
{
    [NonCopied] WheelCollider? wheel;

    /// <summary>The engine wheel; added to the object when it has none.</summary>
    public WheelCollider Wheel
    {
        get
        {
            // A destroyed wheel fails this pattern even though the field is still set, so the
            // lookup below runs again instead of returning a dead component.
            if (wheel is { IsDestroyed: false } w) return w;
            // Reading any property can therefore add a component to the object.
            wheel = GetComponent<WheelCollider>() ?? SceneObject.AddComponent<WheelCollider>();
            return wheel;
        }
    }

    public float radius { get => Wheel.Radius; set => Wheel.Radius = value; }
    public float mass { get => Wheel.Mass; set => Wheel.Mass = value; }
    public float suspensionDistance { get => Wheel.SuspensionDistance; set => Wheel.SuspensionDistance = value; }

    public VX_Spring suspensionSpring
    {
        // Builds a new spring on each read, so changing a field of the result does not reach the
        // wheel; assign a whole spring instead.
        get { var s = Wheel.SuspensionSpring; return new VX_Spring(s.spring, s.damper, s.targetPosition); }
        set => Wheel.SuspensionSpring = new JointSpring(value.spring, value.damper, value.targetPosition);
    }

    public float forceAppPointDistance { get => Wheel.ForceAppPointDistance; set => Wheel.ForceAppPointDistance = value; }
    public float wheelDampingRate { get => Wheel.WheelDampingRate; set => Wheel.WheelDampingRate = value; }
    public VX_FrictionCurve forwardFriction { get => FromEngine(Wheel.ForwardFriction); set => Wheel.ForwardFriction = ToEngine(value); }
    public VX_FrictionCurve sidewaysFriction { get => FromEngine(Wheel.SidewaysFriction); set => Wheel.SidewaysFriction = ToEngine(value); }
    public float motorTorque { get => Wheel.MotorTorque; set => Wheel.MotorTorque = value; }
    public float brakeTorque { get => Wheel.BrakeTorque; set => Wheel.BrakeTorque = value; }
    public float steerAngle { get => Wheel.SteerAngle; set => Wheel.SteerAngle = value; }
    public float rpm => Wheel.Rpm;
    public bool isGrounded => Wheel.IsGrounded;

    public bool GetGroundHit(out VX_WheelHit hit)
    {
        if (!Wheel.GetGroundHit(out var h))
        {
            hit = default;
            return false;
        }
        var ground = h.Collider;
        // The surface name is null when the hit has no collider or the collider has no shared
        // material; the method still returns true.
        hit = new VX_WheelHit(h.Point, h.Normal, h.ForwardDir, h.SidewaysDir, h.Force, h.ForwardSlip, h.SidewaysSlip,
            ground, ground?.SharedMaterial?.Name);
        return true;
    }

    public void GetWorldPose(out Vector3 position, out Quaternion rotation) => Wheel.GetWorldPose(out position, out rotation);

    /// <summary>
    /// Arguments go by position, in the same order as in ToEngine, so change both together.
    /// </summary>
    static VX_FrictionCurve FromEngine(WheelFrictionCurve c) => new(c.extremumSlip, c.extremumValue, c.asymptoteSlip, c.asymptoteValue, c.stiffness);

    static WheelFrictionCurve ToEngine(VX_FrictionCurve c) => new(c.extremumSlip, c.extremumValue, c.asymptoteSlip, c.asymptoteValue, c.stiffness);
}
