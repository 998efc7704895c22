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

    static Rigidbody Crate(World world, float x)
    {
        var o = world.CreateObject("Crate" + x);
        o.Transform.Position = new Vector3(x, 0.5f, 0);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 4f));
        return o.AddComponent<Rigidbody>(r => r.Mass = 50f);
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
}
