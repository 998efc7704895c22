using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>
/// A ray-cast wheel contact on a wheel node below a car's <see cref="Rigidbody"/>. The node's position is the
/// suspension mount: the wheel centre sits there at full compression and <see cref="SuspensionDistance"/> below it
/// (along the body's down) at full extension. Each physics step, before the world step, the wheel casts a ray down,
/// pushes the body up with a spring-damper, turns motor and brake torque into wheel spin and, through its friction
/// curves, into tyre forces on the body (see <c>WheelSolver</c> for the model).
/// </summary>
public sealed class WheelCollider : Component
{
    float radius = 0.5f;
    float mass = 20f;
    float suspensionDistance = 0.3f;

    [NonCopied] internal PhysicsWorld? registeredWith;
    [NonCopied] internal Rigidbody? body;
    /// <summary>Spin rate, rad/s (positive rolls the car forward).</summary>
    [NonCopied] internal float omega;
    [NonCopied] internal float spinAngle;
    [NonCopied] internal bool grounded;
    [NonCopied] internal WheelHit hit;
    [NonCopied] internal float compressionDistance;
    [NonCopied] internal float sprungMass;
    [NonCopied] internal Vector3 mountLocal;
    [NonCopied] internal float lastMotor, lastBrake, lastSteer;

    /// <summary>Tyre radius, metres.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0.01f, value); }
    /// <summary>Mass of the wheel, kg; its spin inertia is that of a disc, ½·m·r².</summary>
    public float Mass { get => mass; set => mass = MathF.Max(0.01f, value); }
    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(0.001f, value); }
    /// <summary>Spring rate (N/m), damping (N·s/m) and rest position (1 = rests fully extended, 0 = fully compressed).</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    /// <summary>Height above the tyre's ground contact where suspension and tyre forces act, metres (lower rolls less).</summary>
    public float ForceAppPointDistance { get; set; }
    /// <summary>Spin damping, N·m per rad/s.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Drive torque on the wheel, N·m (negative drives backwards).</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque, N·m (at least 0); it can hold the wheel still.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Steer angle in degrees about the body's up; positive turns the wheel's forward towards the body's right.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Offset of the mount from the node, in the node's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => omega * (60f / (2f * MathF.PI));
    public bool IsGrounded => grounded;
    /// <summary>The share of the body's mass this wheel carries at rest, kg.</summary>
    public float SprungMass => sprungMass;
    /// <summary>Suspension compression as a fraction of the travel: 0 fully extended, 1 fully compressed.</summary>
    public float Compression => grounded ? Math.Clamp(compressionDistance / suspensionDistance, 0f, 1f) : 0f;
    /// <summary>Suspension compression, metres.</summary>
    public float CompressionDistance => grounded ? compressionDistance : 0f;
    /// <summary>The body this wheel pushes, or null while it has none.</summary>
    public Rigidbody? AttachedRigidbody => body;

    /// <summary>The last step's ground contact; false (and an empty hit) while in the air.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Where the visible wheel is drawn: its centre on the suspension, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, body?.Transform.Rotation ?? rot);
        float ext = suspensionDistance - (grounded ? Math.Clamp(compressionDistance, 0f, suspensionDistance) : 0f);
        position = t.TransformPoint(Center) - up * ext;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = rot * steer * spin;
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            for (int i = 0; i < so.components.Count; i++)
                if (so.components[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    protected override void OnEnable() => World.GetOrAddSystem<PhysicsWorld>().Register(this);
    protected override void OnDisable()
    {
        registeredWith?.Unregister(this);
        grounded = false;
    }
}
