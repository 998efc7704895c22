/*
 * Ties a light chassis to a heavy car with a SpringJoint, kicks it, and checks that it swings out,
 * comes back to rest and passes its momentum on to the car. Gravity is off, so only the kick and
 * the joint move the pair.
 */
using System.Numerics;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

public class SpringJointTests
{
    [Fact]
    public void Chassis_body_wobbles_on_its_spring_and_settles_back_near_the_rest_pose()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var car = world.CreateObject("Car");
        car.AddComponent<BoxCollider>();
        var carBody = car.AddComponent<Rigidbody>(r => r.Mass = 1000f);
        var chassis = world.CreateObject("Chassis");
        chassis.AddComponent<BoxCollider>(); // overlaps the car: joined bodies must not push apart
        var chassisBody = chassis.AddComponent<Rigidbody>(r => r.Mass = 50f);
        chassis.AddComponent<SpringJoint>(j => { j.ConnectedBody = carBody; j.Spring = 50000f; j.Damper = 800f; j.AngularSpring = 5000f; j.AngularDamper = 100f; });
        world.Tick(2, 0.02f);

        chassisBody.AddForce(new Vector3(500f, 0, 0), ForceMode.Impulse); // 10 m/s kick sideways
        chassisBody.AddTorque(new Vector3(0, 0, 200f), ForceMode.Impulse);
        // The peak is sampled after each step because the swing is short: with a reduced mass of
        // about 47.6 kg the undamped spring runs at about 32 rad/s, so a 10 m/s kick reaches at
        // most about 0.31 m.
        float maxOffset = 0;
        for (int i = 0; i < 25; i++)
        {
            world.Tick(1, 0.02f);
            maxOffset = MathF.Max(maxOffset, chassis.Transform.Position.X - car.Transform.Position.X);
        }
        Assert.InRange(maxOffset, 0.05f, 1f);
        // Five more seconds let the damper end the wobble, so what is left is the rest offset.
        world.Tick(250, 0.02f);
        Assert.True(MathF.Abs(chassis.Transform.Position.X - car.Transform.Position.X) < 0.01f);
        Assert.True(Vector3.Dot(chassis.Transform.Up, car.Transform.Up) > 0.9999f);
        // Momentum is shared: the car moved with the kick, about 500 / 1050 m/s.
        Assert.InRange(carBody.Velocity.X, 0.4f, 0.55f);
    }
}
