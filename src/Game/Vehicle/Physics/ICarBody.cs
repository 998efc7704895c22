using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>How a force or torque is applied (the rigid-body layer's four modes).</summary>
public enum VX_ForceMode { Force = 0, Acceleration = 1, Impulse = 2, VelocityChange = 3 }

/// <summary>
/// The car's rigid body as the vehicle code uses it: world velocities in m/s and rad/s, mass in kg, the centre of
/// mass in the body's local space, forces in N. A physics layer implements it on its rigid-body component.
/// </summary>
public interface ICarBody
{
    Transform Transform { get; }
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }
    float Mass { get; set; }
    Vector3 CenterOfMass { get; set; }
    bool IsKinematic { get; set; }
    /// <summary>Linear drag per second.</summary>
    float Drag { get; set; }
    float AngularDrag { get; set; }
    /// <summary>Angular speed limit, rad/s.</summary>
    float MaxAngularVelocity { get; set; }
    /// <summary>Body pose; writing it moves the object at once.</summary>
    Vector3 Position { get; set; }
    Quaternion Rotation { get; set; }
    void AddForce(Vector3 force, VX_ForceMode mode = VX_ForceMode.Force);
    void AddForceAtPosition(Vector3 force, Vector3 position, VX_ForceMode mode = VX_ForceMode.Force);
    void AddTorque(Vector3 torque, VX_ForceMode mode = VX_ForceMode.Force);
    void AddRelativeTorque(Vector3 torque, VX_ForceMode mode = VX_ForceMode.Force);
    /// <summary>Velocity of the body at a world point, m/s.</summary>
    Vector3 GetPointVelocity(Vector3 worldPoint);
}
