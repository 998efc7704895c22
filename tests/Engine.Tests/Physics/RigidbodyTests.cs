/*
 * Tests how a rigid body answers gravity, forces, constraints, drag, kinematic moves and
 * interpolation, by ticking a small world and reading the pose and velocity back. Each test builds
 * its own world through PhysicsFixture.NewWorld, so no state passes between tests, and those that
 * need clean numbers set gravity to zero. Where a test sets a force or velocity, it first ticks
 * the world, then acts, then compares with a value worked out by hand. Tick(n, dt) is given
 * explicit 0.02 s frames where the arithmetic depends on the step length.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Box_falls_and_rests_on_the_ground_at_half_its_height()
    {
        var (world, _) = PhysicsFixture.NewWorld();
        PhysicsFixture.Ground(world);
        var box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 5, 0);
        box.AddComponent<BoxCollider>();
        var rb = box.AddComponent<Rigidbody>(r => r.Mass = 10f);

        world.TickSeconds(1f);
        Assert.True(box.Transform.Position.Y < 4f, "the box falls");
        world.TickSeconds(3f);
        // The unit box rests with its centre near 0.5; the band leaves room for the contact to
        // sink a few centimetres but little for hovering.
        Assert.InRange(box.Transform.Position.Y, 0.46f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]   // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 10f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float amount, float expected)
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var o = world.CreateObject("Body");
        o.AddComponent<SphereCollider>();
        // Mass 2 makes the modes tell apart: Force and Impulse divide by it, Acceleration and
        // VelocityChange do not.
        var rb = o.AddComponent<Rigidbody>(r => { r.Mass = 2f; r.AngularDrag = 0; });
        world.Tick(1, 0.02f);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // Exactly one 0.02 s step runs after the push, because Force and Acceleration scale with
        // the step: a second step under a lasting force would double the expected 0.1 and 0.2.
        world.Tick(1, 0.02f);
        Assert.Equal(expected, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void Force_at_an_offset_point_spins_the_body_and_torque_modes_match()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var o = world.CreateObject("Body");
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>(r => { r.Mass = 6f; r.AngularDrag = 0; });
        world.Tick(1, 0.02f);
        // Unit cube of 6 kg: I = m/6 = 1 kg·m². A 1 N·s impulse at x = 0.5 along +z gives ω_y = −0.5 rad/s.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        // Read with no tick in between, so an impulse must change the velocities at once. The sign
        // comes from r × J: (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0).
        Assert.Equal(-0.5f, rb.AngularVelocity.Y, 3);
        Assert.Equal(1f / 6f, rb.Velocity.Z, 3);
        // VelocityChange ignores inertia and adds to the spin already there: -0.5 + 1 = 0.5.
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Assert.Equal(0.5f, rb.AngularVelocity.Y, 3);
        Assert.Equal(1f, rb.InertiaTensor.X, 2);
    }

    [Fact]
    public void Frozen_axes_hold_against_gravity_and_offset_pushes()
    {
        var (world, _) = PhysicsFixture.NewWorld();
        var o = world.CreateObject("Traffic");
        o.Transform.Position = new Vector3(0, 3, 0);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
        var rb = o.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1000;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        world.Tick(2, 0.02f);
        rb.Velocity = new Vector3(0, 0, 20);
        // About the body's centre this impulse gives r × J = (0, 0.5, 2) × (3000, 2000, 0) =
        // (-4000, 6000, -1500). The X and Z parts would pitch and roll the body and the 2000
        // upwards would lift it at 2 m/s, so the frozen axes must drop all three while the yaw
        // part gets through.
        rb.AddForceAtPosition(new Vector3(3000, 2000, 0), o.Transform.Position + new Vector3(0, 0.5f, 2f), ForceMode.Impulse);
        world.TickSeconds(2f);
        Assert.Equal(3f, o.Transform.Position.Y, 3);
        // 20 m/s for 2 s is 40 m without loss; the lower limit leaves room for drag.
        Assert.True(o.Transform.Position.Z > 30f);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.01f, "yaw stays free");
        Assert.True(Vector3.Dot(o.Transform.Up, Vector3.UnitY) > 0.9999f, "no pitch or roll");
    }

    [Fact]
    public void Drag_is_per_second_and_angular_speed_is_capped()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var o = world.CreateObject("Body");
        o.AddComponent<SphereCollider>();
        // With angular drag at zero, only the cap can bring the spin of 50 rad/s down to 3.
        var rb = o.AddComponent<Rigidbody>(r => { r.Drag = 1f; r.AngularDrag = 0; r.MaxAngularVelocity = 3f; });
        world.Tick(1, 0.02f);
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 50, 0);
        world.Tick(50, 0.02f); // 1 s: v·(1/(1+0.02))^50 ≈ 3.72
        Assert.InRange(rb.Velocity.X, 3.6f, 3.85f);
        Assert.Equal(3f, rb.AngularVelocity.Length(), 2);
    }

    [Fact]
    public void Kinematic_body_follows_MovePosition_and_pushes_a_dynamic_one()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var pusher = world.CreateObject("Pusher");
        pusher.AddComponent<BoxCollider>();
        var k = pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 0, 2);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        // The target is absolute and is renewed before each step, so the pusher advances 0.05 m
        // per step, or 2.5 m/s, and ends at 50 × 0.05 = 2.5.
        for (int i = 1; i <= 50; i++) { k.MovePosition(new Vector3(0, 0, i * 0.05f)); world.Tick(1, 0.02f); }
        Assert.Equal(2.5f, pusher.Transform.Position.Z, 2);
        // The pusher's front face ends at z = 3.0, so a ball left at its starting z = 2 would have
        // been passed through.
        Assert.True(ball.Transform.Position.Z > 2.9f, $"ball pushed ahead, z={ball.Transform.Position.Z}");
    }

    [Fact]
    public void Interpolated_body_draws_between_steps_and_keeps_its_simulated_pose()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var o = world.CreateObject("Body");
        o.AddComponent<SphereCollider>();
        var rb = o.AddComponent<Rigidbody>(r => r.Interpolation = RigidbodyInterpolation.Interpolate);
        world.Tick(1, 0.02f);
        rb.Velocity = new Vector3(1, 0, 0);
        world.Tick(1, 0.02f);
        world.Tick(1, 0.01f); // half a step owed, no step runs
        // At 1 m/s a step moves the body 0.02 m. With half a step owed the drawn pose lies halfway
        // between the last two simulated ones, about 0.01 m behind, while rb.Position stays at the
        // latest step.
        float sim = rb.Position.X;
        float shown = o.Transform.Position.X;
        Assert.True(shown < sim - 0.005f && shown > sim - 0.015f, $"shown {shown} sim {sim}");
        world.Tick(1, 0.01f); // completes a step with nothing owed: the drawn pose is the step before
        Assert.Equal(rb.Position.X - 0.02f, o.Transform.Position.X, 4);
        // Half a step is owed again, so the drawn pose closes from 0.02 m behind to 0.01 m without
        // the simulated pose moving.
        world.Tick(1, 0.01f);
        Assert.Equal(rb.Position.X - 0.01f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void Same_inputs_give_the_same_result()
    {
        // Drops six boxes, each shifted, raised and turned differently so that they strike the
        // ground and one another, and folds their final positions into one sum. Each call builds a
        // fresh world, so nothing can carry over from the first run to the second.
        static Vector3 Run()
        {
            var (world, _) = PhysicsFixture.NewWorld();
            PhysicsFixture.Ground(world);
            Vector3 last = default;
            for (int i = 0; i < 6; i++)
            {
                var o = world.CreateObject("Box" + i);
                o.Transform.SetPositionAndRotation(new Vector3(i * 0.3f, 1 + i * 1.1f, 0), Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0));
                o.AddComponent<BoxCollider>();
                o.AddComponent<Rigidbody>();
            }
            world.TickSeconds(3f);
            foreach (var o in world.FindObjectsOfType<Rigidbody>()) last += o.Transform.Position;
            return last;
        }
        // No tolerance is given, so the two sums must match exactly, not just closely.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_pose_set_on_the_transform_is_the_bodys_pose_until_the_next_step()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var o = world.CreateObject("Body");
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        world.Tick(2);

        // Moved by game code, then turned through the body before any step: the move must stand.
        o.Transform.Position = new Vector3(3f, 0f, 150f);
        // The body must report the new pose before any step has run, not the one its last step
        // left.
        Assert.Equal(new Vector3(3f, 0f, 150f), rb.Position);
        // Setting only the rotation must not write an older position back over the move.
        rb.Rotation = Rotation.Euler(0f, 5f, 0f);
        Assert.Equal(new Vector3(3f, 0f, 150f), o.Transform.Position);
        world.Tick(2);
        Assert.Equal(3f, rb.Position.X, 3);
        Assert.Equal(150f, rb.Position.Z, 3);
        Assert.Equal(5f, Rotation.ToEuler(rb.Rotation).Y, 2);
    }
}
