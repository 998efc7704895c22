using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>What the replay recorder does each physics step.</summary>
public enum ReplayState { Recording = 0, Playing = 1, NONE = 2 }

/// <summary>One physics step of one car: its world pose, its body's motion and the driver's inputs.</summary>
public struct VehicleState
{
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>m/s, world.</summary>
    public Vector3 Velocity;
    /// <summary>rad/s, world.</summary>
    public Vector3 AngularVelocity;
    public float Throttle, Brake, Handbrake, Steer;

    /// <summary>Bytes one state takes in a recording.</summary>
    public static int Size => System.Runtime.CompilerServices.Unsafe.SizeOf<VehicleState>();
}

/// <summary>One physics step of a motorbike's leaning chassis: its rotation relative to the bike.</summary>
public struct MotorbikeChassisState
{
    public Quaternion chassisRot;
}

/// <summary>One recorded racer: its transform and body, its controller, and one state per recorded step.</summary>
public sealed class Racer
{
    public Transform? racer;
    /// <summary>The racer's body, found when it is bound (a racer without one is recorded by its transform only).</summary>
    public Rigidbody? body;
    public List<VehicleState> vehicleState = [];
    /// <summary>The racer's car or motorbike, whose inputs are recorded and played.</summary>
    public RaceVehicle? carController;
    // A motorbike also records its leaning chassis, one rotation per step in motorbikeChassisState.
    public Motorbike_Controller? motorbikeController;
    public Transform? motorbikeChassis;
    public List<MotorbikeChassisState> motorbikeChassisState = [];

    /// <summary>Drops the binding and the recording (the lists keep their storage).</summary>
    public void Clear()
    {
        racer = null;
        body = null;
        carController = null;
        motorbikeController = null;
        motorbikeChassis = null;
        vehicleState.Clear();
        motorbikeChassisState.Clear();
    }
}
