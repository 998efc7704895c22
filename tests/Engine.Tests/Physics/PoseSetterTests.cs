using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

/// <summary>Game code that sets a body's pose every physics step (steered traffic) does so mostly to the pose the body
/// already has: that set must still act as a move does (it keeps the body awake), only without the broad-phase work,
/// and a set that changes the pose must reach the queries at once.</summary>
public class PoseSetterTests
{
    sealed class HoldPose : Component
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.Rotation = rb.Rotation;
            rb.Position = rb.Position;
        }
    }

    static Rigidbody Crate(World world, float x, float z = 0f)
    {
        var o = world.CreateObject("Crate" + x);
        o.Transform.Position = new Vector3(x, 0.5f, z);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 4f));
        return o.AddComponent<Rigidbody>(r => r.Mass = 50f);
    }

    const RigidbodyConstraints Traffic =
        RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>A crate with locked axes: held at its height and upright by default, as traffic is.</summary>
    static Rigidbody Car(World world, float x, RigidbodyConstraints locks = Traffic)
    {
        var rb = Crate(world, x);
        rb.Constraints = locks;
        return rb;
    }

    [Fact]
    public void Setting_a_resting_body_to_its_own_pose_keeps_it_awake_and_a_real_turn_reaches_the_queries_at_once()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        PhysicsFixture.Ground(world);
        var idle = Crate(world, -5f);
        var held = Crate(world, 5f);
        held.SceneObject.AddComponent<HoldPose>();

        world.TickSeconds(5f);
        Assert.True(idle.IsSleeping);     // at rest long enough to sleep...
        Assert.False(held.IsSleeping);    // ...but a pose set each step keeps a body awake, changed or not
        Assert.Equal(idle.Position.Y, held.Position.Y, 3);

        // Turned a quarter about Y, the 4 m long crate lies across X: a ray 1.5 m off its centre along X (stopping
        // short of the ground) hits it at once, before any step has moved the body's shape in the broad phase.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(physics.Raycast(new Vector3(6.5f, 3f, 0), -Vector3.UnitY, out _, 2.5f, ~0));
        held.Rotation = turn;
        Assert.True(physics.Raycast(new Vector3(6.5f, 3f, 0), -Vector3.UnitY, out var hit, 2.5f, ~0));
        Assert.Same(held, hit.Rigidbody);
        Assert.Equal(Quaternion.Normalize(turn), held.Rotation);
    }

    sealed class Spin : Component
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f * World.Time.DeltaTime);
    }

    [Fact]
    public void A_static_sphere_spun_every_frame_keeps_what_it_holds_and_one_spun_off_its_centre_goes_round()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        // A spinning coin: a trigger sphere turned about its own centre every frame.
        var coin = world.CreateObject("Coin");
        coin.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1f; });
        coin.AddComponent<Spin>();
        var coinReports = coin.AddComponent<ReportCounter>();
        var probe = world.CreateObject("Probe");
        probe.Transform.Position = new Vector3(0f, 0f, 0.5f);
        probe.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        probe.AddComponent<Rigidbody>();
        // An arm: a solid sphere 3 m off its object's origin, spun about that origin.
        var arm = world.CreateObject("Arm");
        arm.Transform.Position = new Vector3(20f, 0f, 0f);
        arm.AddComponent<SphereCollider>(s => { s.Center = new Vector3(3f, 0f, 0f); s.Radius = 0.5f; });

        world.TickSeconds(2f);
        Assert.Equal((1, 0), (coinReports.TriggerEnter, coinReports.TriggerExit));
        Assert.InRange(coinReports.TriggerStay, 90, 101);

        // A quarter turn about +Y carries the arm's sphere from +X to −Z of its origin: rays find it there at once.
        var down = -Vector3.UnitY;
        Assert.True(physics.Raycast(new Vector3(23f, 5f, 0f), down, out _, 10f, ~0));
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        world.Tick(3);
        Assert.False(physics.Raycast(new Vector3(23f, 5f, 0f), down, out _, 10f, ~0));
        Assert.True(physics.Raycast(new Vector3(20f, 5f, -3f), down, out var hit, 10f, ~0));
        Assert.Same(arm.GetComponent<SphereCollider>(), hit.Collider);
    }

    /// <summary>Yaws its body a little every physics step, as steered traffic does.</summary>
    sealed class Weave : Component
    {
        public float Amplitude = 0.3f;
        int step;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            float yaw = Amplitude * MathF.Sin(0.2f * step++);
            rb.Rotation = Quaternion.Slerp(rb.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), 0.3f);
        }
    }

    [Fact]
    public void A_moving_body_set_a_little_every_step_is_found_where_it_is_and_is_still_stopped_by_what_it_runs_into()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var car = Car(world, 0f);
        car.SceneObject.AddComponent<Weave>();
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0.5f, 40f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 4f, 1f));
        car.Velocity = new Vector3(0f, 0f, 20f);
        world.TickSeconds(0.5f);

        // Nudged 1 m ahead, inside the room the broad phase keeps ahead of a body moving at 20 m/s (2 m or more):
        // a ray past the old nose finds the body at once, and one over the old tail no longer does.
        var pos = car.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        var oldNose = pos + forward * 2.7f;
        var oldTail = pos - forward * 1.5f;
        Assert.False(physics.Raycast(oldNose + Vector3.UnitY * 3f, -Vector3.UnitY, out _, 5f, ~0));
        Assert.True(physics.Raycast(oldTail + Vector3.UnitY * 3f, -Vector3.UnitY, out _, 5f, ~0));
        car.Position = pos + forward;
        Assert.True(physics.Raycast(oldNose + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 5f, ~0));
        Assert.Same(car, hit.Rigidbody);
        Assert.False(physics.Raycast(oldTail + Vector3.UnitY * 3f, -Vector3.UnitY, out _, 5f, ~0));

        // Set every step on its way, it is still stopped by the wall 30 m on (its face at z = 39.5), not let through.
        world.TickSeconds(3f);
        Assert.InRange(car.Position.Z, 30f, 37.6f);
        Assert.InRange(car.Velocity.Z, -20f, 5f);
        Assert.InRange(physics.MovesKeptInTree, 100, 200);   // nearly every step's turn, the nudge among them
    }

    /// <summary>Kept in the broad phase or taken out and put back, a steered body goes the same way to the last bit:
    /// through a glancing blow on another body and into a wall that turns it round. Free to turn about every axis,
    /// its world inertia changes with each turn it is set to, and the blows depend on it.</summary>
    [Theory]
    [InlineData(Traffic)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    public void A_body_steered_every_step_moves_exactly_as_when_every_move_goes_through_the_broad_phase(RigidbodyConstraints locks)
    {
        string Drive(bool withinTree, out int kept)
        {
            var (world, physics) = PhysicsFixture.NewWorld();
            physics.Gravity = Vector3.Zero;
            physics.MovesWithinTree = withinTree;
            var car = Car(world, 0.7f, locks);
            car.SceneObject.AddComponent<Weave>();
            var other = Crate(world, -0.5f, 30f);
            other.Mass = 80f;
            var wall = world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(3f, 0.5f, 60f);
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 4f, 1f));
            car.Velocity = new Vector3(0f, 0f, 25f);
            var trace = new System.Text.StringBuilder();
            for (int i = 0; i < 10; i++)
            {
                world.TickSeconds(0.5f);
                trace.Append($"{car.Position} {car.Rotation} {car.Velocity} {car.AngularVelocity} {other.Position} {other.Velocity}\n");
            }
            kept = physics.MovesKeptInTree;
            return trace.ToString();
        }

        string kept = Drive(true, out int keptMoves);
        string through = Drive(false, out int throughMoves);
        Assert.Equal(through, kept);
        Assert.Equal(0, throughMoves);
        Assert.InRange(keptMoves, 150, 260);
    }
}
