using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

public class SurfaceMaterialTests
{
    /// <summary>
    /// The friction coefficient a 1 m box feels sliding on the ground: launched at 6 m/s, it loses μ·g·t in t = 0.5 s.
    /// The box's material is given after the box is in the world when <paramref name="late"/>.
    /// </summary>
    static float SlidingFriction(float groundFriction, float boxFriction, bool late = false)
    {
        PhysicMaterial? Material(float f) => f < 0 ? null : new PhysicMaterial("m") { DynamicFriction = f, StaticFriction = f };
        var (world, _) = PhysicsFixture.NewWorld();
        PhysicsFixture.Ground(world, size: 200f).GetComponent<BoxCollider>()!.SharedMaterial = Material(groundFriction);
        var o = world.CreateObject("Box");
        o.Transform.Position = new Vector3(0, 0.5f, 0);
        var box = o.AddComponent<BoxCollider>(b => { if (!late) b.SharedMaterial = Material(boxFriction); });
        var rb = o.AddComponent<Rigidbody>(r => { r.Mass = 10f; r.Drag = 0; r.AngularDrag = 0; });
        world.TickSeconds(0.2f);
        if (late) box.SharedMaterial = Material(boxFriction);
        rb.Velocity = new Vector3(6f, 0, 0);
        world.TickSeconds(0.5f);
        return (6f - rb.Velocity.X) / (9.81f * 0.5f);
    }

    [Theory]
    [InlineData(-1f, -1f, false, 0.2f)]   // neither names a material: the solver's default surface
    [InlineData(0.8f, -1f, false, 0.8f)]  // asphalt-like ground under a plain box
    [InlineData(0.5f, 0.5f, false, 0.5f)]
    [InlineData(0.05f, 0.05f, false, 0.05f)] // ice on ice slides far
    [InlineData(0.3f, 0.8f, false, 0.8f)] // a contact takes the grippier of the two surfaces
    [InlineData(0.05f, 0.05f, true, 0.05f)] // a material given to a body already in the world takes effect
    public void Colliders_slide_with_the_friction_of_their_materials(float ground, float box, bool late, float expected)
    {
        Assert.InRange(SlidingFriction(ground, box, late), expected - 0.03f, expected + 0.03f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(0.9f, 0.9f, 1.0f)]
    public void A_bouncy_material_rebounds_a_falling_ball(float groundBounce, float ballBounce, float minRebound)
    {
        var (world, _) = PhysicsFixture.NewWorld();
        PhysicsFixture.Ground(world, size: 50f).GetComponent<BoxCollider>()!.SharedMaterial =
            new PhysicMaterial("floor") { Bounciness = groundBounce };
        var o = world.CreateObject("Ball");
        o.Transform.Position = new Vector3(0, 3f, 0);
        o.AddComponent<SphereCollider>(s => s.SharedMaterial = new PhysicMaterial("ball") { Bounciness = ballBounce });
        var rb = o.AddComponent<Rigidbody>(r => { r.Mass = 1f; r.Drag = 0; });
        // Fall 2.5 m (about 0.71 s), then watch the highest point after the impact.
        world.TickSeconds(0.75f);
        float peak = 0;
        for (int i = 0; i < 60; i++) { world.Tick(); peak = MathF.Max(peak, o.Transform.Position.Y - 0.5f); }
        if (minRebound < 0.5f) Assert.True(peak < minRebound, $"a dead ball stays down, rose {peak:F2} m");
        else Assert.True(peak > minRebound, $"a bouncy ball rises again, rose only {peak:F2} m");
    }
}
