/*
 * Calls the barrier's Protect directly on a car built from a rigid body, a controller and a child
 * collider tagged as the player. Protect changes the velocities at once, but its push only shows
 * after the next world tick, so the two effects are asserted separately.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Highway.Road;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Road;

public sealed class BarrierTests
{
    [Theory]
    [InlineData(CollisionSide.Left, 1f)]
    [InlineData(CollisionSide.Right, -1f)]
    public void A_barrier_takes_the_cars_sideways_motion_and_pushes_it_back_toward_the_road(CollisionSide side, float push)
    {
        using var world = new World(seed: 1);
        VX_RigidbodyBody body;
        SceneObject collider, stranger;
        QZ_BarrierCollisionProtector barrier;
        using (world.BeginBuild())
        {
            var car = new SceneObject(world, "Car");
            body = car.AddComponent<VX_RigidbodyBody>(b => b.UseGravity = false);
            car.AddComponent<VX_CarControllerV3>();
            collider = new SceneObject(world, "Body", car) { Tag = Tags.Player };
            stranger = new SceneObject(world, "Traffic");
            barrier = new SceneObject(world, "Barrier").AddComponent<QZ_BarrierCollisionProtector>(b => b.collisionSide = side);
        }
        world.Tick(1);

        // The car moves into the barrier: a left barrier pushes toward +X, so the starting X speed
        // is -6.
        body.Velocity = new Vector3(-push * 6f, 0.5f, 30f);
        body.AngularVelocity = new Vector3(0.2f, 1f, 0.7f);
        // An object without the player tag must leave the car's motion untouched.
        barrier.Protect(stranger);
        Assert.Equal(-push * 6f, body.Velocity.X);

        barrier.Protect(collider);
        Assert.Equal(new Vector3(0f, 0.5f, 30f), body.Velocity);
        // Spin about Y and Z is removed, while spin about X is kept, as are the vertical and
        // forward speeds.
        Assert.Equal(new Vector3(0.2f, 0f, 0f), body.AngularVelocity);
        world.Tick(1);
        // One physics step of 100 m/s² toward the road.
        Assert.Equal(push * 100f * world.Time.FixedDeltaTime, body.Velocity.X, 1);
    }
}
