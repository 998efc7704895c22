/*
 * Runs small scenes through a real world and physics system, then checks two things: the reports
 * that components receive and the answers that scene queries give. A scene is built from objects
 * and colliders, stepped with Tick or TickSeconds, and read back through a ReportCounter, a body's
 * state or a query on PhysicsWorld. Each test makes its own world through PhysicsFixture, so no
 * state passes between them. Expected values come from the geometry of the shapes, so changing a
 * size, a position or a default shape dimension means working the numbers out again.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

public class CollisionAndQueryTests
{
    /// <summary>
    /// Counters sit on both the box and the static ground, because each side of a contact gets its
    /// own report. The box centre falls from y = 3 to rest at 0.5, which takes about 0.7 s of the
    /// two seconds, so the remaining time is left for stay reports.
    /// </summary>
    [Fact]
    public void Collision_reports_enter_once_with_impact_velocity_and_an_upward_normal()
    {
        var (world, _) = PhysicsFixture.NewWorld();
        var ground = PhysicsFixture.Ground(world);
        var groundCounter = ground.AddComponent<ReportCounter>();
        var box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 3, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var counter = box.AddComponent<ReportCounter>();
        world.TickSeconds(2f);
        Assert.Equal(1, counter.CollisionEnter);
        Assert.Equal(1, groundCounter.CollisionEnter);
        Assert.True(counter.CollisionStay > 10);
        // Fell 2.5 m: about 7 m/s; the ground moves up relative to the box.
        Assert.InRange(counter.EnterRelativeVelocity.Y, 5.5f, 7.5f);
        // ReportCounter leaves the normal at zero when a collision carries no contacts, so this
        // also fails if the enter report arrived without any.
        Assert.True(counter.EnterNormal.Y > 0.99f, $"normal {counter.EnterNormal}");
        Assert.Same(ground.GetComponent<BoxCollider>(), counter.LastEnter!.Collider);

        // Lifting the box ends the contact, and the exit is reported by the steps that follow.
        // Three ticks are far too few for it to fall back and touch the ground again.
        box.Transform.Position = new Vector3(0, 10, 0);
        world.Tick(3);
        Assert.Equal(1, counter.CollisionExit);
    }

    /// <summary>
    /// Gravity is off so that the car crosses the zone in a straight line at constant speed. Its
    /// collider sits on a child while its counter sits on the object with the Rigidbody, so the
    /// test also shows that a child collider's trigger reports reach the body's object.
    /// </summary>
    [Fact]
    public void Trigger_reports_enter_stay_and_exit_once_each_on_both_sides()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var zone = world.CreateObject("Zone");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 4, 4); b.IsTrigger = true; });
        var zoneCounter = zone.AddComponent<ReportCounter>();
        var car = world.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 0, -6);
        var body = car.AddComponent<Rigidbody>();
        var child = world.CreateObject("Shell", car);
        child.AddComponent<SphereCollider>();
        var carCounter = car.AddComponent<ReportCounter>();
        world.Tick(1);
        body.Velocity = new Vector3(0, 0, 5);
        // The zone spans z = -2 to 2 and the sphere reaches 0.5 m from its centre, so they touch
        // while the centre is between -2.5 and 2.5. From z = -6 at 5 m/s that is entry after 0.7 s
        // and exit after 1.7 s. Three seconds therefore cover the whole passage.
        world.TickSeconds(3f);

        Assert.Equal((1, 1), (zoneCounter.TriggerEnter, zoneCounter.TriggerExit));
        Assert.Equal((1, 1), (carCounter.TriggerEnter, carCounter.TriggerExit));
        Assert.InRange(zoneCounter.TriggerStay, 40, 60); // ~5 m inside at 5 m/s, 50 steps a second
        Assert.Equal(0, zoneCounter.CollisionEnter);
        Assert.Equal(5f, body.Velocity.Z, 3); // the trigger never pushed
        Assert.Same(zone.GetComponent<BoxCollider>(), carCounter.LastTriggerOther);
    }

    [Fact]
    public void Separated_layers_never_collide_nor_report()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        // The pair is set as (8, 9) and read back at the end as (9, 8), so the order of the two
        // layers must not matter.
        physics.IgnoreLayerCollision(8, 9);
        var ground = PhysicsFixture.Ground(world);
        ground.Layer = 9;
        var counter = ground.AddComponent<ReportCounter>();
        var zone = world.CreateObject("Zone");
        zone.Layer = 9;
        zone.Transform.Position = new Vector3(0, -5, 0);
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(5, 2, 5); b.IsTrigger = true; });
        var box = world.CreateObject("Box");
        box.Layer = 8;
        box.Transform.Position = new Vector3(0, 2, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        world.TickSeconds(2f);
        // Two seconds of free fall from y = 2 cover nearly 20 m, so a box that nothing stops ends
        // far below -5, while one caught by the ground would rest at 0.5.
        Assert.True(box.Transform.Position.Y < -5f, "falls through the ignored layer");
        Assert.Equal(0, counter.CollisionEnter);
        Assert.Equal(0, zone.GetComponent<ReportCounter>()?.TriggerEnter ?? 0);
        Assert.True(physics.GetIgnoreLayerCollision(9, 8));
    }

    /// <summary>
    /// Along +z from the origin, the trigger sphere begins at 1.5 m, the near box at 4 m and the
    /// far box at 9.5 m. Each cast changes the trigger mode, the layer mask or the length, and the
    /// expected name shows which of the three was left as the nearest.
    /// </summary>
    [Fact]
    public void Ray_casts_report_the_nearest_hit_and_honour_masks_and_triggers()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        var near = world.CreateObject("Near");
        near.Layer = 3;
        near.Transform.Position = new Vector3(0, 0, 5);
        near.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
        var trigger = world.CreateObject("Trigger");
        trigger.Transform.Position = new Vector3(0, 0, 2);
        trigger.AddComponent<SphereCollider>(s => s.IsTrigger = true);
        var far = world.CreateObject("Far");
        far.Transform.Position = new Vector3(0, 0, 10);
        far.AddComponent<BoxCollider>();
        world.Tick(1);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, null, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f);
        Assert.Null(hit.Rigidbody);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, null, QueryTriggerInteraction.Collide));
        Assert.Equal("Trigger", hit.SceneObject.Name);
        // The mask has a bit for each layer. Clearing bit 3 hides the near box, which is on layer
        // 3, so the ray goes on to the far one.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 3), QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.SceneObject.Name);
        // The ray ends at 3.5 m, short of the near face at 4 m, and the trigger at 1.5 m is
        // ignored, so nothing is left to hit.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3.5f, null, QueryTriggerInteraction.Ignore));

        var all = new List<RaycastHit>();
        Assert.Equal(3, physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, 100f, null, QueryTriggerInteraction.Collide));
        // The near box was created before the trigger, so this order can only come from sorting by
        // distance, not from the order of creation.
        Assert.Equal(["Trigger", "Near", "Far"], all.Select(h => h.SceneObject.Name));

        // The distance is how far the sphere's centre travels. The centre passes 0.4 m beside the
        // box edge, so the surface touches when the centre is sqrt(0.5² - 0.4²) = 0.3 m short of
        // the face at z = 4, giving 3.7 m. The far box ends at x = 0.5, which is 0.9 m away, and
        // is missed.
        Assert.True(physics.SphereCast(new Vector3(1.4f, 0, 0), 0.5f, Vector3.UnitZ, out hit, 100f, null, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.InRange(hit.Distance, 3.65f, 3.75f); // meets the box edge at x = 1, 0.4 m off centre
    }

    /// <summary>
    /// A, B and C come within 0.7, 0.6 and 0.7 m of the origin, inside the 0.75 m radius, while D
    /// stays 2.5 m away. One shape of each kind is used, so a box, a sphere and a capsule are each
    /// tested against the sphere.
    /// </summary>
    [Fact]
    public void Overlap_sphere_finds_touching_colliders_into_a_caller_buffer()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        var a = world.CreateObject("A");
        a.Transform.Position = new Vector3(1.2f, 0, 0);
        a.AddComponent<BoxCollider>(); // nearest face at x = 0.7
        var b = world.CreateObject("B");
        b.Layer = 4;
        b.Transform.Position = new Vector3(-0.9f, 0, 0);
        b.AddComponent<SphereCollider>(s => s.Radius = 0.3f); // nearest point at x = −0.6
        var c = world.CreateObject("C");
        c.Transform.Position = new Vector3(0, 0, 0.9f);
        c.AddComponent<CapsuleCollider>(k => { k.Radius = 0.2f; k.Height = 3f; k.Direction = CapsuleDirection.X; }); // z = 0.7
        var d = world.CreateObject("D");
        d.Transform.Position = new Vector3(0, 3, 0);
        d.AddComponent<BoxCollider>();
        world.Tick(1);

        var buffer = new Collider[8];
        int n = physics.OverlapSphereNonAlloc(Vector3.Zero, 0.75f, buffer);
        // Just the first n slots hold results of this call, and the names are sorted because the
        // test does not rely on the order in which they are found.
        Assert.Equal(["A", "B", "C"], buffer.Take(n).Select(x => x.SceneObject.Name).Order());
        n = physics.OverlapSphereNonAlloc(Vector3.Zero, 0.75f, buffer, ~(1 << 4));
        Assert.Equal(2, n);
        // A radius of 0.5 m falls short of B, the closest at 0.6 m, so the result is an empty
        // array and not null.
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, 0.5f));
    }

    /// <summary>
    /// Hit distances track the wall's near face, which is its centre less half its depth: 5 - 0.5 =
    /// 4.5, then 20 - 0.5 = 19.5, and 20 - 1.5 = 18.5 once it is 3 m deep.
    /// </summary>
    [Fact]
    public void Static_colliders_follow_their_transform_and_leave_the_world_when_inactive()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        var col = wall.AddComponent<BoxCollider>();
        world.Tick(1);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(5f, col.Bounds.Center.Z, 3);

        wall.Transform.Position = new Vector3(0, 0, 20);
        world.Tick(1);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal(19.5f, hit.Distance, 3);

        // No tick runs from here on, so both the change of active state and the new size must
        // reach the queries at once.
        wall.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f));
        wall.SetActive(true);
        col.Size = new Vector3(1, 1, 3);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal(18.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Two equal boxes at x = -1 and x = 3 balance at (-1 + 3) / 2 = 1, so the centre of mass lies
    /// 1 m from the root's origin. That gap is what lets the test tell turning about the centre
    /// from turning about the origin.
    /// </summary>
    [Fact]
    public void Child_colliders_make_one_compound_body_with_mass_centre_between_them()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        physics.Gravity = Vector3.Zero;
        var root = world.CreateObject("Root");
        var rb = root.AddComponent<Rigidbody>(r => r.Mass = 2f);
        var left = world.CreateObject("L", root);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        left.AddComponent<BoxCollider>();
        var right = world.CreateObject("R", root);
        right.Transform.LocalPosition = new Vector3(3, 0, 0);
        right.AddComponent<BoxCollider>();
        world.Tick(1);
        Assert.Equal(new Vector3(1, 0, 0), rb.CenterOfMass);
        Assert.Same(rb, left.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit, 10f));
        // The ray meets the right child's box, but the hit names the body on the root, which owns
        // the compound.
        Assert.Same(rb, hit.Rigidbody);
        rb.AngularVelocity = new Vector3(0, 1, 0);
        world.Tick(30, 0.02f);
        // Spins about the centre of mass: the object's origin circles around it.
        Assert.Equal(1f, Vector3.Distance(root.Transform.Position, rb.WorldCenterOfMass), 2);
        // At 1 rad/s for 30 ticks of 0.02 s the body turns about 0.6 rad, which moves the origin
        // roughly 2 × sin(0.3) = 0.59 m on its 1 m circle. The limit of 0.3 m leaves room for
        // drag, but fails if the origin stays put.
        Assert.True(root.Transform.Position.Length() > 0.3f, "the origin moved round the centre");
        Assert.Equal(new Vector3(1, 0, 0), rb.WorldCenterOfMass);
    }
}
