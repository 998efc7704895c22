/*
 * Drives a four-wheeled test car through parking, a slope, acceleration, high speed, braking,
 * steering and lifting off the ground, and checks the wheel readings against simple mechanics.
 * Apart from the slope test and the friction curve test, which needs no world, the tests start
 * from FlatCar, which builds a fresh world, ground and car. They tick for a while before acting so
 * that the suspension has settled and does not disturb what is measured. Values that can peak
 * briefly, such as speed at rest, tilt, wheel spin and slip, are gathered on each tick rather than
 * read once at the end.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// The car starts at the origin with no tilt, facing +Z, so callers can read Z as distance
    /// travelled and X as sideways drift. A null curve is handed on to the fixture unchanged.
    /// </summary>
    static (World world, PhysicsWorld physics, TestCar car) FlatCar(WheelFrictionCurve? curve = null)
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        PhysicsFixture.Ground(world);
        var car = PhysicsFixture.Car(world, Vector3.Zero, Quaternion.Identity, curve);
        return (world, physics, car);
    }

    [Fact]
    public void Parked_car_settles_at_the_target_compression_level_and_still()
    {
        var (world, _, car) = FlatCar();
        world.TickSeconds(3f);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.InRange(w.Compression, 0.45f, 0.55f); // target position 0.5
            Assert.Equal(PhysicsFixture.CarMass / 4f, w.SprungMass, 1);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(hit.Force, 2700f, 3200f); // a quarter of 1200 kg × 9.81
        }
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.9999f);
        // No jitter at rest: the body keeps still over the next two seconds.
        var start = car.Root.Transform.Position;
        float maxSpeed = 0;
        // Takes the highest speed of 120 ticks, since a car that rocks and returns would pass the
        // distance check below.
        for (int i = 0; i < 120; i++) { world.Tick(1); maxSpeed = MathF.Max(maxSpeed, car.Body.Velocity.Length()); }
        Assert.True(maxSpeed < 0.02f, $"speed at rest {maxSpeed}");
        Assert.True(Vector3.Distance(start, car.Root.Transform.Position) < 0.005f);
    }

    [Fact]
    public void Braked_car_holds_on_a_ten_percent_slope()
    {
        var (world, _) = PhysicsFixture.NewWorld();
        // A rise of 1 in 10 is about 5.7°. The ground takes degrees and the quaternion radians, so
        // the angle is converted back below to lay the car parallel to the slope.
        float pitch = -MathF.Atan(0.1f) * 180f / MathF.PI; // nose up: the slope rises towards +Z
        PhysicsFixture.Ground(world, 0f, pitch);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        var car = PhysicsFixture.Car(world, Vector3.Zero, rot);
        car.Brake(400f);
        world.TickSeconds(2f);
        // The reference is taken after two seconds, so that settling on the springs is not counted
        // as creep.
        var settled = car.Root.Transform.Position;
        world.TickSeconds(8f);
        Assert.True(Vector3.Distance(settled, car.Root.Transform.Position) < 0.01f,
            $"crept {Vector3.Distance(settled, car.Root.Transform.Position)} m");
        Assert.True(car.Body.Velocity.Length() < 0.01f);
        foreach (var w in car.Wheels) Assert.True(MathF.Abs(w.Rpm) < 0.5f);

        car.Brake(0f);
        world.TickSeconds(2f);
        // Shows that the brakes were what held the car: the slope pulls at about 0.98 m/s², which
        // would give nearly 2 m/s in two seconds if it rolled freely.
        Assert.True(car.ForwardSpeed < -0.5f, "released, it rolls back down");
    }

    [Fact]
    public void Motor_torque_accelerates_straight_to_a_bounded_top_speed()
    {
        var (world, _, car) = FlatCar();
        car.Body.Drag = 0.05f;
        world.TickSeconds(1f);
        car.Motor(600f);
        world.TickSeconds(3f);
        Assert.True(car.ForwardSpeed > 4f, $"speed after 3 s: {car.ForwardSpeed}");
        Assert.True(car.RL.Rpm > 100f);
        // Resisting forces grow with speed at about 93 N per m/s, so 1200 kg nears its top speed
        // with a time constant of about 13 s. After a minute the remaining gap is well under 1
        // m/s, which is why ten more seconds may change the speed by less than 1.5.
        world.TickSeconds(60f);
        float v1 = car.ForwardSpeed;
        world.TickSeconds(10f);
        float v2 = car.ForwardSpeed;
        // Drive 2·600 N·m less spin damping 4·1·ω (ω = v/0.35), over 0.35 m, against drag 1200·0.05·v: about 37 m/s.
        Assert.InRange(v2, 33f, 41f);
        Assert.True(MathF.Abs(v2 - v1) < 1.5f, $"top speed settles: {v1} then {v2}");
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.2f, $"drifted {car.Root.Transform.Position.X} m sideways");
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.995f);
    }

    [Fact]
    public void Car_is_stable_at_350_kmh_and_rolls_straight()
    {
        var (world, _, car) = FlatCar();
        world.TickSeconds(1f);
        // 97.2 m/s is 350 km/h. Only the body is given this speed, so the wheels have to be spun
        // up by the ground.
        car.Body.Velocity = new Vector3(0, 0, 97.2f);
        foreach (var w in car.Wheels) w.MotorTorque = 0;
        world.TickSeconds(0.02f);
        float minUp = 1f;
        for (int i = 0; i < 300; i++)
        {
            car.Motor(400f);
            world.Tick(1);
            minUp = MathF.Min(minUp, Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY));
        }
        Assert.True(float.IsFinite(car.ForwardSpeed));
        Assert.InRange(car.ForwardSpeed, 85f, 100f);
        Assert.True(minUp > 0.995f, $"body tilted to {minUp}");
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.1f, $"drifted {car.Root.Transform.Position.X} m");
        foreach (var w in car.Wheels) Assert.True(w.IsGrounded);
        // Wheels roll with the ground: ω·r ≈ v (a free wheel lags a little against its spin damping).
        float surface = car.FL.Rpm * 2f * MathF.PI / 60f * PhysicsFixture.WheelRadius;
        // A ratio of 1 is pure rolling; at 97 m/s and a 0.35 m radius that is about 2650 rpm.
        Assert.InRange(surface / car.ForwardSpeed, 0.97f, 1.01f);
    }

    [Fact]
    public void Brake_torque_stops_the_car_and_locks_without_oscillation()
    {
        var (world, _, car) = FlatCar();
        world.TickSeconds(1f);
        car.Body.Velocity = new Vector3(0, 0, 20f);
        world.TickSeconds(0.5f);
        car.Brake(1500f);
        // The limit is 15 s at 60 ticks a second, far above the roughly 1.4 s that an ideal stop
        // takes, so a car that never quite stops fails here.
        Assert.True(world.TickUntil(() => car.Body.Velocity.Length() < 0.05f, 60 * 15), "stops");
        // Measured from the origin, so Z also holds the half second of coasting before the brakes,
        // up to 10 m on top of the braking distance.
        var stopped = car.Root.Transform.Position;
        float maxRpm = 0;
        for (int i = 0; i < 120; i++) { world.Tick(1); foreach (var w in car.Wheels) maxRpm = MathF.Max(maxRpm, MathF.Abs(w.Rpm)); }
        Assert.True(maxRpm < 0.5f, $"wheel spin after stop {maxRpm} rpm");
        Assert.True(Vector3.Distance(stopped, car.Root.Transform.Position) < 0.01f);
        // 4 × 1500 N·m / 0.35 m ≈ 17 kN ≈ 1.46 g: from 20 m/s, about 14 m.
        Assert.InRange(stopped.Z, 8f, 30f);
    }

    [Fact]
    public void Steering_turns_the_car_and_a_hard_turn_slides_past_the_curve_extremum()
    {
        var (world, _, car) = FlatCar();
        world.TickSeconds(1f);
        car.Body.Velocity = new Vector3(0, 0, 12f);
        world.TickSeconds(0.3f);
        // A positive angle steers right, towards +X, as the heading and position checks expect.
        car.Steer(10f);
        car.Motor(150f);
        world.TickSeconds(2f);
        var fwd = car.Root.Transform.Forward;
        Assert.True(fwd.X > 0.2f, $"heading turned right: {fwd}");
        Assert.True(car.Root.Transform.Position.X > 1f);
        car.FL.GetGroundHit(out var gentle);
        Assert.True(MathF.Abs(gentle.SidewaysSlip) < 0.25f, $"gentle slip {gentle.SidewaysSlip}");

        // Hard turn at speed with ordinary tyres: the tyres slide beyond their peak.
        var (world2, _, car2) = FlatCar(WheelFrictionCurve.DefaultSideways);
        world2.TickSeconds(1f);
        car2.Body.Velocity = new Vector3(0, 0, 30f);
        world2.TickSeconds(0.3f);
        car2.Steer(35f);
        // Slip peaks on different wheels at different moments, so the largest value over all four
        // and all 90 ticks is kept; wheels off the ground give no hit and are skipped.
        float maxSlip = 0;
        for (int i = 0; i < 90; i++)
        {
            world2.Tick(1);
            foreach (var w in car2.Wheels)
                if (w.GetGroundHit(out var h)) maxSlip = MathF.Max(maxSlip, MathF.Abs(h.SidewaysSlip));
        }
        Assert.True(maxSlip > WheelFrictionCurve.DefaultSideways.extremumSlip, $"max side slip {maxSlip}");
        Assert.True(Vector3.Dot(car2.Root.Transform.Up, Vector3.UnitY) > 0.8f, "still on its wheels");
    }

    [Fact]
    public void Friction_curve_rises_to_the_extremum_and_holds_the_asymptote()
    {
        // The arguments are two pairs of slip and value: the peak of 1 at slip 0.4, then the level
        // of 0.5 held from slip 0.8 on.
        var c = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f);
        Assert.Equal(0f, c.Evaluate(0f));
        Assert.Equal(1f, c.Evaluate(0.4f), 4);
        Assert.Equal(0.5f, c.Evaluate(0.8f), 4);
        Assert.Equal(0.5f, c.Evaluate(5f), 4);
        // Slip to either side must grip alike, so the sign of the slip may not matter.
        Assert.Equal(c.Evaluate(-0.2f), c.Evaluate(0.2f));
        float prev = 0;
        for (float s = 0.01f; s <= 0.4f; s += 0.01f) { float v = c.Evaluate(s); Assert.True(v >= prev); prev = v; }
    }

    [Fact]
    public void Wheel_pose_follows_the_suspension_and_an_airborne_wheel_hangs_at_full_travel()
    {
        var (world, _, car) = FlatCar();
        world.TickSeconds(2f);
        car.FL.GetWorldPose(out var pos, out _);
        float mountY = car.FL.Transform.Position.Y;
        Assert.Equal(mountY - 0.1f, pos.Y, 2); // half the travel below the mount at rest
        Assert.Equal(PhysicsFixture.WheelRadius, pos.Y, 2);

        // Kinematic, so that gravity does not pull the lifted car back down during the half
        // second.
        car.Body.IsKinematic = true;
        car.Root.Transform.Position += new Vector3(0, 3, 0);
        car.RL.MotorTorque = 100f;
        world.TickSeconds(0.5f);
        Assert.False(car.FL.IsGrounded);
        Assert.False(car.FL.GetGroundHit(out _));
        car.FL.GetWorldPose(out pos, out _);
        // With nothing under it the spring extends fully, so the wheel hangs the whole travel
        // below its mount instead of half.
        Assert.Equal(car.FL.Transform.Position.Y - PhysicsFixture.Travel, pos.Y, 3);
        Assert.True(car.RL.Rpm > 10f, "a driven wheel in the air spins up");
    }
}
