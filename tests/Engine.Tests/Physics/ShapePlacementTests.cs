using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

/// <summary>
/// Colliders sit where their transforms and centres say, whichever form their shape takes inside the world (the
/// plain primitive when centred on its body, an offset one otherwise, rebuilt when the centre of mass moves).
/// </summary>
public class ShapePlacementTests
{
    static float DownHit(PhysicsWorld physics, float x, float z)
    {
        Assert.True(physics.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, out var hit, 40f), $"ray at ({x}, {z}) hits");
        return hit.Point.Y;
    }

    [Theory]
    // kind, centre, turned about Y by 90°: the top face is expected at y = 2 + 0.5 (+ centre.Y) over (3 + offset) and
    // nothing at the collider's object origin when the centre moves the shape away from it.
    [InlineData("box", 0f, 0f, false)]
    [InlineData("box", 0f, 0.5f, false)]
    [InlineData("box", 4f, 0.5f, true)]
    [InlineData("sphere", 4f, 0f, false)]
    [InlineData("capsule", 4f, 0.5f, true)]
    public void Static_colliders_sit_at_their_centre_and_turn(string kind, float centreX, float centreY, bool turned)
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        var o = world.CreateObject("Static");
        var rot = turned ? Rotation.Euler(0, 90, 0) : Quaternion.Identity;
        o.Transform.SetPositionAndRotation(new Vector3(3, 2, 0), rot);
        var centre = new Vector3(centreX, centreY, 0);
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>(b => { b.Center = centre; b.Size = new Vector3(1, 1, 1); }); break;
            case "sphere": o.AddComponent<SphereCollider>(s => { s.Center = centre; s.Radius = 0.5f; }); break;
            default: o.AddComponent<CapsuleCollider>(c => { c.Center = centre; c.Radius = 0.5f; c.Height = 3f; c.Direction = CapsuleDirection.X; }); break;
        }
        world.Tick(1);
        var worldCentre = o.Transform.TransformPoint(centre);
        Assert.Equal(worldCentre.Y + 0.5f, DownHit(physics, worldCentre.X, worldCentre.Z), 3);
        if (centreX != 0) Assert.False(physics.Raycast(new Vector3(3, 20, 0), -Vector3.UnitY, out _, 40f));
        if (kind == "capsule")
        {
            // The capsule runs along its object's X: turned, that is world −Z; 1 m along it is still on top.
            var along = o.Transform.TransformDirection(Vector3.UnitX);
            var p = worldCentre + along;
            Assert.Equal(worldCentre.Y + 0.5f, DownHit(physics, p.X, p.Z), 3);
        }

        // Moved statics follow, centre and all.
        o.Transform.Position = new Vector3(3, 5, 10);
        world.Tick(1);
        worldCentre = o.Transform.TransformPoint(centre);
        Assert.Equal(worldCentre.Y + 0.5f, DownHit(physics, worldCentre.X, worldCentre.Z), 3);
    }

    [Fact]
    public void Body_colliders_stay_in_place_when_the_centre_of_mass_moves_off_and_back()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var root = world.CreateObject("Body");
        root.Transform.Position = new Vector3(0, 1, 0);
        var rb = root.AddComponent<Rigidbody>(r => r.Mass = 10f);
        var box = root.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 2));
        var trigger = world.CreateObject("Zone", root);
        trigger.Transform.LocalPosition = new Vector3(0, 0, 5);
        trigger.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 1, 1); b.IsTrigger = true; });
        world.Tick(1);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        Assert.Equal(1.5f, DownHit(physics, 0.9f, 0.9f), 3);
        var centred = box.Bounds;

        rb.CenterOfMass = new Vector3(0, 0, -1);
        world.Tick(1);
        Assert.Equal(new Vector3(0, 0, -1), rb.CenterOfMass);
        Assert.Equal(new Vector3(0, 1, -1), rb.WorldCenterOfMass);
        Assert.Equal(1.5f, DownHit(physics, 0.9f, 0.9f), 3);
        Assert.Equal(centred.Center.Z, box.Bounds.Center.Z, 3);
        Assert.True(physics.Raycast(new Vector3(0, 20, 5), -Vector3.UnitY, out var hit, 40f, null, QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.SceneObject.Name);

        // Spinning about the new centre carries the box round it, and back to the centre: still one body.
        rb.ResetCenterOfMass();
        world.Tick(1);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        rb.AngularVelocity = new Vector3(0, MathF.PI, 0);
        world.Tick(50, 0.02f); // half a turn
        Assert.Equal(1.5f, DownHit(physics, 0.9f, 0.9f), 2);
        Assert.True(physics.Raycast(new Vector3(0, 20, -5), -Vector3.UnitY, out hit, 40f, null, QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.SceneObject.Name);
    }
}
