using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Testing;

namespace Quenza.Engine.Tests.Physics;

/// <summary>
/// A disabled body keeps its Jitter body and shapes for the next enable (pooled traffic): while disabled it is out of
/// the world, and back in it behaves as a new body would.
/// </summary>
public class BodyReuseTests
{
    /// <summary>A 1 m cube of 0.4 m stubs either side: two offset colliders, so both sit on the body as proxies.</summary>
    static (SceneObject root, Rigidbody body, BoxCollider left) Compound(World world, Vector3 position)
    {
        var root = world.CreateObject("Compound");
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>(r => r.Mass = 100f);
        BoxCollider? left = null;
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            var part = world.CreateObject(x < 0 ? "Left" : "Right", root);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            var c = part.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 1f, 1f));
            left ??= c;
        }
        return (root, body, left!);
    }

    [Theory]
    [InlineData(false, 1.5f)] // lands on the box that fell through its place while it was disabled
    [InlineData(true, 0.5f)]  // put on a layer that ignores that box's: passes through it to the ground
    public void A_disabled_body_is_out_of_the_world_and_back_in_it_as_a_new_one(bool ignoreLayer, float landsAtY)
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        var ground = PhysicsFixture.Ground(world).GetComponent<BoxCollider>()!;
        var (root, body, left) = Compound(world, new Vector3(0, 0.5f, 0));
        world.TickSeconds(1f);
        body.Velocity = new Vector3(3, 0, 0);
        world.Tick(5);
        root.SetActive(false);

        Assert.True(physics.Raycast(new Vector3(body.Position.X, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);
        var faller = world.CreateObject("Faller");
        faller.Layer = 9;
        faller.Transform.Position = new Vector3(body.Position.X, 3, 0);
        faller.AddComponent<BoxCollider>();
        faller.AddComponent<Rigidbody>(r => r.Mass = 100f);
        var reports = faller.AddComponent<ReportCounter>();
        world.TickSeconds(1.5f);
        Assert.InRange(faller.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(ground, reports.LastEnter!.Collider);

        if (ignoreLayer)
        {
            root.Layer = 8;
            foreach (var t in root.Transform.Children) t.SceneObject.Layer = 8;
            physics.IgnoreLayerCollision(8, 9);
        }
        var above = new Vector3(faller.Transform.Position.X, 3, 0);
        root.Transform.Position = above;
        root.SetActive(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(body.IsSleeping);
        Assert.Equal(above, body.Position);
        Assert.True(physics.Raycast(above + new Vector3(-0.3f, 2, 0), -Vector3.UnitY, out hit));
        Assert.Same(left, hit.Collider);
        Assert.Same(body, hit.Rigidbody);

        world.TickSeconds(2f);
        Assert.InRange(body.Position.Y, landsAtY - 0.06f, landsAtY + 0.06f);
        Assert.InRange(body.Position.X, above.X - 0.05f, above.X + 0.05f);
        if (ignoreLayer) Assert.Equal(1, reports.CollisionEnter);
        else Assert.Same(body, reports.LastEnter!.Rigidbody);
    }

    [Fact]
    public void Disabling_and_enabling_a_body_allocates_nothing_once_warm_and_destroying_it_frees_its_body()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        PhysicsFixture.Ground(world);
        var start = new Vector3(0, 2, 0);
        var (root, body, left) = Compound(world, start);
        bool hits = true;
        void Cycle()
        {
            root.SetActive(false);
            world.Tick(1);
            root.Transform.Position = start;
            root.SetActive(true);
            hits &= physics.Raycast(start + new Vector3(-0.3f, 2, 0), -Vector3.UnitY, out var hit) && hit.Collider == left;
            world.Tick(1);
        }
        for (int i = 0; i < 5; i++) Cycle();
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 50; i++) Cycle(); }));
        Assert.True(hits);

        // Still a working body: it falls from the start and rests on the ground.
        world.TickSeconds(2f);
        Assert.InRange(body.Position.Y, 0.44f, 0.56f);

        int withBody = physics.Native.RigidBodies.Count;
        root.SetActive(false);
        Assert.Equal(withBody, physics.Native.RigidBodies.Count);
        world.DestroyNow(root);
        Assert.Equal(withBody - 1, physics.Native.RigidBodies.Count);
    }

    [Theory]
    [InlineData(true)]  // the collider comes before the body on its object, so it is disabled first
    [InlineData(false)] // the body is disabled first
    public void A_copy_parked_as_soon_as_it_is_made_is_placed_the_first_time_without_building_shapes(bool colliderFirst)
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        PhysicsFixture.Ground(world);
        // A box raised 0.25 m above the body's origin and a look-ahead trigger on a child, parked before any step or
        // query has given them shapes, as a pool does with each copy it makes.
        (SceneObject root, BoxCollider box) Parked(float x)
        {
            var root = world.CreateObject("Copy");
            root.Transform.Position = new Vector3(x, 2, 0);
            BoxCollider? box = null;
            using (world.BeginBuild())
            {
                if (colliderFirst) box = root.AddComponent<BoxCollider>(b => b.Center = new Vector3(0, 0.25f, 0));
                root.AddComponent<Rigidbody>(r => r.Mass = 100f);
                if (!colliderFirst) box = root.AddComponent<BoxCollider>(b => b.Center = new Vector3(0, 0.25f, 0));
                var look = world.CreateObject("Look", root);
                look.Transform.LocalPosition = new Vector3(0, 0, 2);
                look.AddComponent<BoxCollider>(b => b.IsTrigger = true);
            }
            root.SetActive(false);
            return (root, box!);
        }
        bool Place(SceneObject root, float x, out RaycastHit hit)
        {
            root.SetActive(true);
            return physics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out hit);
        }

        var (first, _) = Parked(-5);
        var (third, _) = Parked(-10);
        var (second, box) = Parked(5);
        // The code paths of a placement warmed, and the world's lists grown, by two other copies placed at once.
        Assert.True(Place(first, -5, out _) & Place(third, -10, out _));
        world.Tick(1);
        first.SetActive(false);
        third.SetActive(false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = Place(second, 5, out var hit);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(found);
        Assert.Same(box, hit.Collider);
        Assert.Equal(2.75f, hit.Point.Y, 3);
        world.TickSeconds(2f);                            // a whole body: it falls and rests on its raised box
        Assert.InRange(second.Transform.Position.Y, 0.2f, 0.3f);
    }
}
