/*
 * Builds a car whose wheels run on hand-set contacts instead of simulated ground, so wheel rules
 * can be tested from chosen slips. StubWheelCar creates four nodes under the harness car, pairs a
 * stub contact with a wheel component on each, and hands the wheels to the controller. A test sets
 * slips, ticks the world, then reads back the torques stored in the contacts. The harness owns the
 * world and car, so disposing this object disposes the harness.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>A wheel contact whose ground hit and slips the test sets by hand; it records the torques it is given.</summary>
sealed class StubContact : Component, IWheelContact
{
    public bool grounded = true;
    public float forwardSlip, sidewaysSlip;
    public float radius { get; set; } = 0.35f;
    public float mass { get; set; } = 20f;
    public float suspensionDistance { get; set; } = 0.2f;
    public VX_Spring suspensionSpring { get; set; }
    public float forceAppPointDistance { get; set; }
    public float wheelDampingRate { get; set; }
    public VX_FrictionCurve forwardFriction { get; set; } = VX_FrictionCurve.Default;
    public VX_FrictionCurve sidewaysFriction { get; set; } = VX_FrictionCurve.Default;
    /// <summary>
    /// Torques are only stored here and move nothing; rpm changes only when something assigns it.
    /// </summary>
    public float motorTorque { get; set; }
    public float brakeTorque { get; set; }
    public float steerAngle { get; set; }
    public float rpm { get; set; }
    public bool isGrounded => grounded;

    public bool GetGroundHit(out VX_WheelHit hit)
    {
        // The contact point lies one radius straight below the node, and the axes are world axes,
        // so turning the car or setting steerAngle does not rotate the hit. An ungrounded contact
        // gives a default hit and returns false.
        hit = grounded
            ? new VX_WheelHit(Transform.Position - Vector3.UnitY * radius, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 3000f,
                forwardSlip, sidewaysSlip, null, null)
            : default;
        return grounded;
    }

    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        // This is the node's own pose, without steering, spin or suspension travel.
        position = Transform.Position;
        rotation = Transform.Rotation;
    }
}

/// <summary>
/// A bodiless car controller with four wheel components on stub contacts (front left, front right, rear left, rear
/// right), for the wheel-side rules that depend only on the slips the contacts report.
/// </summary>
sealed class StubWheelCar : IDisposable
{
    readonly CarHarness harness;
    public readonly VX_WheelCollider[] Wheels = new VX_WheelCollider[4];
    public readonly StubContact[] Contacts = new StubContact[4];

    public StubWheelCar(Action<VX_CarControllerV3>? configure = null)
    {
        harness = new CarHarness(configure, new VX_Settings { dontUseSkidmarks = true, dontUseAnyParticleEffects = true });
        string[] names = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];
        for (int i = 0; i < 4; i++)
        {
            var node = World.CreateObject(names[i], Car.SceneObject);
            // Parity picks the side and the first two indices are the front: i = 2 gives (-0.8,
            // 0.3, -1.3), the rear left.
            node.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.3f, i < 2 ? 1.3f : -1.3f);
            // The contact is added first, so it is already on the node when the wheel component
            // arrives.
            Contacts[i] = node.AddComponent<StubContact>();
            Wheels[i] = node.AddComponent<VX_WheelCollider>();
            Wheels[i].wheelModel = World.CreateObject(names[i] + " model").Transform;
        }
        Car.FrontLeftWheelCollider = Wheels[0];
        Car.FrontRightWheelCollider = Wheels[1];
        Car.RearLeftWheelCollider = Wheels[2];
        Car.RearRightWheelCollider = Wheels[3];
    }

    public World World => harness.World;
    public VX_CarControllerV3 Car => harness.Car;

    /// <summary>
    /// Slips stay set until changed; forward slips are left alone.
    /// </summary>
    public void SideSlips(float fl, float fr, float rl, float rr)
    {
        Contacts[0].sidewaysSlip = fl; Contacts[1].sidewaysSlip = fr;
        Contacts[2].sidewaysSlip = rl; Contacts[3].sidewaysSlip = rr;
    }

    /// <summary>
    /// Returns a new array in wheel order, so a saved result is unaffected by later ticks.
    /// </summary>
    public float[] BrakeTorques() => [.. Contacts.Select(c => c.brakeTorque)];

    public void Dispose() => harness.Dispose();
}
