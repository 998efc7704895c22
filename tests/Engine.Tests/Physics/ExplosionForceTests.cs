using System.Numerics;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

/// <summary>A blast's push on a body: away from the blast, falling linearly to nothing at the radius, tipped up by the modifier.</summary>
public sealed class ExplosionForceTests
{
    static Vector3 PushAfterBlast(Vector3 bodyAt, float force, float radius, float upwards, bool kinematic = false)
    {
        var (world, _) = PhysicsFixture.NewWorld();
        using (world)
        {
            var o = world.CreateObject("Body");
            o.Transform.Position = bodyAt;
            var body = o.AddComponent<Rigidbody>(r => { r.Mass = 100f; r.UseGravity = false; r.IsKinematic = kinematic; });
            o.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
            world.Tick(1);
            body.AddExplosionForce(force, Vector3.Zero, radius, upwards, ForceMode.Impulse);
            world.Tick(1);
            return body.Velocity;
        }
    }

    [Theory]
    [InlineData(2f, 7.5f)]   // a quarter of the way out: three quarters of the push
    [InlineData(6f, 2.5f)]   // three quarters out: a quarter
    [InlineData(8f, 0f)]     // at the radius: nothing
    [InlineData(12f, 0f)]    // beyond it: nothing
    public void The_push_falls_linearly_to_nothing_at_the_radius(float distance, float expectedSpeed)
    {
        // 1000 N·s on 100 kg is 10 m/s at the centre.
        var v = PushAfterBlast(new Vector3(distance, 0f, 0f), 1000f, 8f, 0f);
        Assert.Equal(expectedSpeed, v.Length(), 1);
        if (expectedSpeed > 0f) Assert.True(v.X > 0f && MathF.Abs(v.Y) < 1e-3f);
    }

    [Fact]
    public void The_upward_modifier_tips_the_push_up_and_a_kinematic_body_is_not_moved()
    {
        var v = PushAfterBlast(new Vector3(3f, 0f, 0f), 1000f, 10f, 3f);
        // The direction is taken from 3 m below the blast: 45° up.
        Assert.Equal(v.X, v.Y, 2);
        Assert.True(v.Y > 0f);
        Assert.Equal(Vector3.Zero, PushAfterBlast(new Vector3(3f, 0f, 0f), 1000f, 10f, 3f, kinematic: true));
    }
}
