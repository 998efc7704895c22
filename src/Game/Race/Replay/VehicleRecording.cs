using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>What the replay recorder and the ghost share: taking a car's state, putting a car into one, and sizing the lists.</summary>
public static class VehicleRecording
{
    /// <summary>Steps a recording grows by when it outgrows its estimate: a minute of racing at the fixed step.</summary>
    public const float GrowthSeconds = 60f;
    /// <summary>The average speed (m/s) a race length is turned into time with; a slow estimate, so laps rarely outgrow it.</summary>
    public const float EstimateSpeed = 25f;

    /// <summary>The state of <paramref name="t"/> and its body now, with the driver inputs of its car or motorbike.</summary>
    public static VehicleState Capture(Transform t, Rigidbody? body, RaceVehicle? car)
    {
        var s = new VehicleState
        {
            Position = t.Position,
            Rotation = t.Rotation,
            Velocity = body?.Velocity ?? Vector3.Zero,
            AngularVelocity = body?.AngularVelocity ?? Vector3.Zero,
        };
        if (car is not null)
        {
            s.Throttle = car.motorInput;
            s.Brake = car.brakeInput;
            s.Handbrake = car.handbrakeInput;
            s.Steer = car.steerInput;
        }
        return s;
    }

    /// <summary>
    /// Puts a car into a recorded state. At normal speed the body is moved there by the physics step and stays
    /// simulated; otherwise it is placed directly and held kinematic. The car's controller takes the inputs, so
    /// wheels, steering and brake lights follow the recording.
    /// </summary>
    public static void Apply(Transform t, Rigidbody? body, RaceVehicle? car, in VehicleState s, bool normalSpeed)
    {
        if (body is not null)
        {
            if (normalSpeed)
            {
                body.IsKinematic = false;
                body.MovePosition(s.Position);
                body.MoveRotation(s.Rotation);
            }
            else
            {
                body.IsKinematic = true;
                t.SetPositionAndRotation(s.Position, s.Rotation);
            }
            body.Velocity = s.Velocity;
            body.AngularVelocity = s.AngularVelocity;
        }
        else t.SetPositionAndRotation(s.Position, s.Rotation);
        if (car is null) return;
        car.motorInput = s.Throttle;
        car.brakeInput = s.Brake;
        car.handbrakeInput = s.Handbrake;
        car.steerInput = s.Steer;
    }

    /// <summary>Puts the vehicle on <paramref name="body"/> into one state given figure by figure (see <see cref="Apply"/>).</summary>
    public static void ApplyFrame(Rigidbody body, Vector3 position, Quaternion rotation, Vector3 velocity,
        Vector3 angularVelocity, float throttle, float brake, float handbrake, float steer, bool normalSpeed)
    {
        var s = new VehicleState
        {
            Position = position, Rotation = rotation, Velocity = velocity, AngularVelocity = angularVelocity,
            Throttle = throttle, Brake = brake, Handbrake = handbrake, Steer = steer,
        };
        Apply(body.Transform, body, body.GetComponent<RaceVehicle>(), in s, normalSpeed);
    }

    /// <summary>Room for one more entry: grows by at least <paramref name="chunk"/> entries at a time, never one by one.</summary>
    public static void Reserve<T>(List<T> list, int chunk)
    {
        if (list.Count < list.Capacity) return;
        list.Capacity = list.Count + Math.Max(Math.Max(chunk, 64), list.Count / 2);
    }

    /// <summary>Physics steps of <paramref name="seconds"/> of racing at the world's fixed step.</summary>
    public static int Steps(World world, float seconds)
    {
        float dt = world.Time.FixedDeltaTime;
        return (int)Math.Clamp(seconds / (dt > 0f ? dt : 0.02f), 1f, 5_000_000f);
    }
}
