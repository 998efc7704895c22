/*
 * Checks wheel behaviour on the test track: brake torque, steering past the road edge, traction
 * control, the friction curve, a missing wheel model and tyre smoke. Most tests spawn a car
 * through TrackFixture, turn canControl off so that the inputs they write stay put, then tick the
 * world and read the wheel colliders. The steering and motor torque tests call the wheel's methods
 * directly instead, so no physics step comes between input and result.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class WheelTests
{
    sealed class Road : Component, IVX_RoadChain { public float width = 5f; public float roadWidth => width; }
    sealed class Gate : Component, IVX_GameplayGate { public bool started { get; set; } public bool gameStarted => started; }

    /// <summary>
    /// Lets the car settle for 30 ticks before setting its forward speed. The caller owns the
    /// returned fixture and must dispose it.
    /// </summary>
    static (TrackFixture t, VX_CarControllerV3 car) Rolling(float metresPerSecond)
    {
        var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        t.World.Tick(30);
        car.canControl = false;
        car.rigid!.Velocity = new Vector3(0f, 0f, metresPerSecond);
        return (t, car);
    }

    [Fact]
    public void Full_brake_gives_a_tenth_of_brake_torque_at_the_front_and_half_that_at_the_rear()
    {
        var (t, car) = Rolling(25f);
        using var _ = t;
        car.gasInput = 0f; car.brakeInput = 1f;
        t.World.Tick(5);
        Assert.True(car.speed > car.minimumSpeed);
        // Expected torques are fractions of the car's own brakeTorque, so retuning the car does
        // not break the test.
        float b = car.brakeTorque;
        Assert.Equal(0.1f * b, car.FrontLeftWheelCollider!.wheelCollider!.brakeTorque, 3);
        Assert.Equal(0.1f * b, car.FrontRightWheelCollider!.wheelCollider!.brakeTorque, 3);
        Assert.Equal(0.05f * b, car.RearLeftWheelCollider!.wheelCollider!.brakeTorque, 3);

        // The handbrake takes over the rear wheels; the fronts keep the last brake torque.
        car.brakeInput = 0f; car.handbrakeInput = 0.5f;
        t.World.Tick(5);
        // Half handbrake gives 0.8 * 0.5 = 0.4 of brakeTorque, eight times the 0.05 the foot brake
        // gave this wheel.
        Assert.Equal(0.8f * b * 0.5f, car.RearLeftWheelCollider.wheelCollider!.brakeTorque, 3);
        Assert.Equal(0.1f * b, car.FrontLeftWheelCollider.wheelCollider.brakeTorque, 3);
    }

    [Fact]
    public void Below_minimum_speed_the_brake_gives_no_torque()
    {
        var (t, car) = Rolling(3f);
        using var _ = t;
        // Both brakes are fully on, so the zero torque below covers the handbrake as well as the
        // foot brake.
        car.brakeInput = 1f; car.handbrakeInput = 1f;
        t.World.Tick(5);
        Assert.True(car.speed < car.minimumSpeed);
        foreach (var w in car.allWheelColliders) Assert.Equal(0f, w.wheelCollider!.brakeTorque);
    }

    [Fact]
    public void Past_the_road_edge_the_front_wheels_only_steer_back_with_twice_the_angle()
    {
        using var t = new TrackFixture();
        // The road and gate exist before the car spawns; the Assert.Same below confirms that the
        // car holds this very road.
        var road = t.World.CreateObject("Road chain").AddComponent<Road>();
        t.World.CreateObject("Handler").AddComponent<Gate>();
        var car = t.Spawn(PlayerCars.Sedan, new Vector3(6f, 0.05f, 0f));
        car.canControl = false;
        var fl = car.FrontLeftWheelCollider!;
        Assert.Same(road, car.roadPooling);
        // With both angles at zero the result depends on the input alone. At x = 6 steering
        // further out gives 0, while -0.5 steers back by 2 * -0.5 = -1 times steerAngle.
        car.verticalAngle = 0f; car.roadAngle = 0f;
        (float input, float expected)[] cases = [(1f, 0f), (-0.5f, -1f * car.steerAngle), (-1f, -2f * car.steerAngle)];
        foreach (var (input, expected) in cases)
        {
            car.steerInput = input;
            fl.ApplySteering();
            Assert.Equal(expected, fl.wheelCollider!.steerAngle, 3);
        }
        // With a road angle of -0.5 the wheel turns to -10 even under full outward input, which
        // gave 0 before.
        car.roadAngle = -0.5f;
        car.steerInput = 1f;
        fl.ApplySteering();
        Assert.Equal(-10f, fl.wheelCollider!.steerAngle, 3);

        // Mirrored case: past the left edge it is left input that gives no angle.
        car.Transform.Position = new Vector3(-6f, 0.05f, 0f);
        car.roadAngle = 0f;
        car.steerInput = -1f;
        fl.ApplySteering();
        Assert.Equal(0f, fl.wheelCollider!.steerAngle, 3);
    }

    [Fact]
    public void Traction_control_leaves_torque_alone_below_100_rpm()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        car.canControl = false;
        t.World.Tick(2);
        var rl = car.RearLeftWheelCollider!;
        Assert.True(MathF.Abs(rl.wheelCollider!.rpm) < 100f);
        car.TCS = false;
        rl.ApplyMotorTorque(1000f);
        float plain = rl.wheelCollider.motorTorque;
        // TCSAct is set by hand so that the last assert shows ApplyMotorTorque clearing it. No
        // tick runs between the two calls, so both see the same wheel speed.
        car.TCS = true; car.TCSAct = true;
        rl.ApplyMotorTorque(1000f);
        // Rules out a match of two zero torques.
        Assert.NotEqual(0f, plain);
        Assert.Equal(plain, rl.wheelCollider.motorTorque);
        Assert.False(car.TCSAct);
    }

    [Fact]
    public void The_friction_curve_rises_to_its_extremum_and_settles_at_its_asymptote()
    {
        // Slip 0.125 is half way to the peak at 0.25 and gives half of 2; 1.125 lies midway
        // between 0.25 and 2 and gives 1.5; 9 stays at 1. The negative slip shows that the sign is
        // ignored.
        var c = new VX_FrictionCurve(0.25f, 2f, 2f, 1f, 1f);
        Assert.Equal(1f, c.Evaluate(0.125f), 4);
        Assert.Equal(2f, c.Evaluate(-0.25f), 4);
        Assert.Equal(1.5f, c.Evaluate(1.125f), 4);
        Assert.Equal(1f, c.Evaluate(9f), 4);
    }

    [Fact]
    public void A_wheel_without_its_model_logs_and_disables_itself()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Hatchback);
        using var cap = Log.Capture();
        // Removed after spawning, so the wheel has to notice the loss while the world ticks.
        car.FrontLeftWheelCollider!.wheelModel = null;
        t.World.Tick(2);
        Assert.True(cap.Contains("FrontLeft wheel of the QZ_Hatchback(Clone) is missing wheel model. This wheel is disabled"));
        Assert.False(car.FrontLeftWheelCollider.Enabled);
    }
}

public class GroundParticleTests
{
    [Fact]
    public void A_sliding_wheel_smokes_on_asphalt_and_stops_when_it_grips()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan, engineRunning: false);
        car.canControl = false;
        t.World.Tick(30);
        var rl = car.RearLeftWheelCollider!;
        Assert.Equal(4, rl.allWheelParticles.Count);
        var smoke = rl.allWheelParticles[0].GetComponent<GroundEmitter>()!;
        Assert.False(smoke.emitting);
        // Thrown sideways at 15 m/s the tyres slide.
        car.rigid!.Velocity = new System.Numerics.Vector3(15f, 0f, 5f);
        t.World.Tick(6);
        Assert.True(smoke.emitting);
        Assert.False(rl.allWheelParticles[1].GetComponent<GroundEmitter>()!.emitting);
        // The engine is off, so nothing drives the car on and the slide dies out within these
        // seconds.
        t.World.TickSeconds(4f);
        Assert.False(smoke.emitting);
    }
}
