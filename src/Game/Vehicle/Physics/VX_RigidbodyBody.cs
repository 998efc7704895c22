/*
 * Lets vehicle code drive the engine's rigid body through ICarBody, the same interface StandInBody
 * implements, so callers need not know which physics is in use. Members forward to the Rigidbody
 * property, and the only state held here is the cached reference behind it. Forces pass through
 * Map, which translates the vehicle code's modes into the engine's.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The car body as the vehicle code sees it (<see cref="ICarBody"/>), over the engine <see cref="Rigidbody"/> on the
/// same object. The rigid body is looked up on first use, so the two may be added in either order.
/// </summary>
public sealed class VX_RigidbodyBody : Component, ICarBody
{
    [NonCopied] Rigidbody? rigidbody;

    /// <summary>The engine body; added to the object when it has none.</summary>
    public Rigidbody Rigidbody
    {
        get
        {
            // A destroyed body fails this test and is looked up again. Because the lookup can add
            // a component, even reading a property such as Mass may change the object.
            if (rigidbody is { IsDestroyed: false } r) return r;
            rigidbody = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
            return rigidbody;
        }
    }

    public Vector3 Velocity { get => Rigidbody.Velocity; set => Rigidbody.Velocity = value; }
    public Vector3 AngularVelocity { get => Rigidbody.AngularVelocity; set => Rigidbody.AngularVelocity = value; }
    public float Mass { get => Rigidbody.Mass; set => Rigidbody.Mass = value; }
    public Vector3 CenterOfMass { get => Rigidbody.CenterOfMass; set => Rigidbody.CenterOfMass = value; }
    public bool IsKinematic { get => Rigidbody.IsKinematic; set => Rigidbody.IsKinematic = value; }
    public float Drag { get => Rigidbody.Drag; set => Rigidbody.Drag = value; }
    public float AngularDrag { get => Rigidbody.AngularDrag; set => Rigidbody.AngularDrag = value; }
    public float MaxAngularVelocity { get => Rigidbody.MaxAngularVelocity; set => Rigidbody.MaxAngularVelocity = value; }
    /// <summary>
    /// Not part of ICarBody, so it can be reached only through this class or the engine body.
    /// </summary>
    public bool UseGravity { get => Rigidbody.UseGravity; set => Rigidbody.UseGravity = value; }
    public Vector3 Position { get => Rigidbody.Position; set => Rigidbody.Position = value; }
    public Quaternion Rotation { get => Rigidbody.Rotation; set => Rigidbody.Rotation = value; }

    public void AddForce(Vector3 force, VX_ForceMode mode = VX_ForceMode.Force) => Rigidbody.AddForce(force, Map(mode));

    public void AddForceAtPosition(Vector3 force, Vector3 position, VX_ForceMode mode = VX_ForceMode.Force)
        => Rigidbody.AddForceAtPosition(force, position, Map(mode));

    public void AddTorque(Vector3 torque, VX_ForceMode mode = VX_ForceMode.Force) => Rigidbody.AddTorque(torque, Map(mode));

    public void AddRelativeTorque(Vector3 torque, VX_ForceMode mode = VX_ForceMode.Force) => Rigidbody.AddRelativeTorque(torque, Map(mode));

    public Vector3 GetPointVelocity(Vector3 worldPoint) => Rigidbody.GetPointVelocity(worldPoint);

    /// <summary>
    /// Modes are matched by name, so the two enums need not share numeric values. Force and any
    /// value outside the enum take the last arm and act as a plain force.
    /// </summary>
    static ForceMode Map(VX_ForceMode mode) => mode switch
    {
        VX_ForceMode.Acceleration => ForceMode.Acceleration,
        VX_ForceMode.Impulse => ForceMode.Impulse,
        VX_ForceMode.VelocityChange => ForceMode.VelocityChange,
        _ => ForceMode.Force,
    };
}
