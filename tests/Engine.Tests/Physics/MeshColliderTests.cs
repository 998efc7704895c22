/*
 * Checks triangle mesh colliders as static ground: rays against them, a box and a wheeled car
 * resting or driving on them, and the handling of bad or empty triangle lists. Strip builds the
 * road mesh that most of the scenes use, and the last test passes its own triangles to
 * SetTriangles. After a change to a collider or its transform, the tests tick the world a few
 * times before they query it again.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>
    /// A strip of road 8 m wide along +z, in quads of 2 m, banked by <paramref name="bankDegrees"/> about z
    /// (the right edge higher), with its centre line at y = 0.
    /// </summary>
    static MeshCollider Strip(World world, float length = 80f, float bankDegrees = 0f)
    {
        var o = world.CreateObject("Road");
        var c = o.AddComponent<MeshCollider>();
        // The default 80 m gives 40 quads between 41 rows of two vertices. The cast drops any
        // remainder, so a length that is not a multiple of 2 ends short at the +z end.
        int n = (int)(length / 2f);
        var v = new List<Vector3>();
        var idx = new List<int>();
        // The edges lie 4 m from the centre line measured along the slope, so banking keeps the 8
        // m width. At 12° they sit at x = ±3.91 and y = ±0.83.
        float s = MathF.Sin(bankDegrees * MathF.PI / 180f), k = MathF.Cos(bankDegrees * MathF.PI / 180f);
        for (int i = 0; i <= n; i++)
        {
            float z = -length * 0.5f + i * 2f;
            v.Add(new Vector3(-4f * k, -4f * s, z));
            v.Add(new Vector3(4f * k, 4f * s, z));
        }
        for (int i = 0; i < n; i++)
        {
            // Row i holds its left vertex at 2i and its right one at 2i + 1, so a + 2 and a + 3
            // are the same corners one row further on. Neighbouring quads share these vertices,
            // which leaves no gap at the seams.
            int a = i * 2;
            // Counter-clockwise seen from above: the faces point up.
            idx.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        c.SetTriangles(v.ToArray(), idx.ToArray());
        return c;
    }

    /// <summary>
    /// The first ray runs before any tick, so a new mesh must answer queries at once. The unscaled
    /// strip ends at x = 4, so the ray at x = 6 misses until the scale doubles the width to 8 m a
    /// side.
    /// </summary>
    [Fact]
    public void Rays_hit_the_mesh_at_its_surface_and_name_it_and_follow_it_when_moved()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        var road = Strip(world);
        Assert.True(physics.Raycast(new Vector3(1f, 5f, 3f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(road, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.False(physics.Raycast(new Vector3(6f, 5f, 3f), -Vector3.UnitY, out _, 20f));

        road.Transform.Position = new Vector3(0f, 2f, 0f);
        world.Tick(3);
        Assert.True(physics.Raycast(new Vector3(1f, 5f, 3f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(3f, hit.Distance, 3);
        // A scale change rebuilds the triangles: twice as wide reaches x = 6.
        road.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        world.Tick(3);
        Assert.True(physics.Raycast(new Vector3(6f, 5f, 3f), -Vector3.UnitY, out _, 20f));

        road.Enabled = false;
        world.Tick(3);
        Assert.False(physics.Raycast(new Vector3(1f, 5f, 3f), -Vector3.UnitY, out _, 20f));
    }

    [Fact]
    public void A_box_dropped_on_the_mesh_comes_to_rest_on_it_and_reports_the_contact()
    {
        var (world, _) = PhysicsFixture.NewWorld();
        var road = Strip(world);
        var box = world.CreateObject("Box");
        // The 1 m box lands across the diagonal of one quad and so touches two triangles. Contact
        // is counted per collider, so a single enter report is still expected.
        box.Transform.Position = new Vector3(0.3f, 2f, 0.7f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var counter = box.AddComponent<ReportCounter>();
        world.TickSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.56f);
        Assert.Equal(1, counter.CollisionEnter);
        Assert.Same(road, counter.LastEnter!.Collider);
    }

    [Fact]
    public void A_car_on_wheels_drives_straight_along_the_seams_and_holds_a_banked_strip()
    {
        var (world, _) = PhysicsFixture.NewWorld();
        // The car starts 20 m from the -z end. Two rear wheels at 900 N·m and 0.35 m radius push
        // with about 5100 N, at most 4.3 m/s² on 1200 kg, so it covers under 80 m and stays on the
        // strip.
        Strip(world, length: 400f);
        var car = PhysicsFixture.Car(world, new Vector3(0f, 0f, -180f), Quaternion.Identity);
        world.TickSeconds(1f);
        car.Motor(900f);
        world.TickSeconds(6f);
        var p = car.Root.Transform.Position;
        Assert.True(car.ForwardSpeed > 10f, $"speed {car.ForwardSpeed}");
        Assert.InRange(p.X, -0.5f, 0.5f);
        Assert.InRange(p.Y, 0.2f, 0.8f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));

        // On a 12° bank the tyres hold the car still (friction 2 beats tan 12° ≈ 0.21) with the wheels braked.
        var (world2, _) = PhysicsFixture.NewWorld();
        Strip(world2, bankDegrees: 12f);
        var parked = PhysicsFixture.Car(world2, new Vector3(0f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 12f * MathF.PI / 180f));
        // The brakes go on before the first step, so the wheels have no chance to roll. The car's
        // root starts at x = -0.09, because its 0.45 m mount height is measured along the tilted
        // up direction.
        parked.Brake(5000f);
        world2.TickSeconds(4f);
        var q = parked.Root.Transform.Position;
        Assert.InRange(q.X, -0.3f, 0.3f);
        Assert.All(parked.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Bad_index_lists_are_refused_and_an_empty_mesh_is_no_obstacle()
    {
        var (world, physics) = PhysicsFixture.NewWorld();
        var c = world.CreateObject("M").AddComponent<MeshCollider>();
        // Two indices do not make a triangle, and index 3 is past the last of three vertices.
        // Assert.Throws accepts the exact type alone, so the two refusals must stay distinct
        // although one exception derives from the other.
        Assert.Throws<ArgumentException>(() => c.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]));
        world.Tick(3);
        Assert.False(physics.Raycast(new Vector3(0.2f, 1f, 0.2f), -Vector3.UnitY, out _, 5f));
        // A degenerate triangle is skipped; the good one stays.
        c.SetTriangles([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Vector3(2, 0, 0)], [0, 1, 2, 0, 2, 3]);
        world.Tick(3);
        Assert.True(physics.Raycast(new Vector3(0.2f, 1f, 0.2f), -Vector3.UnitY, out _, 5f));
        Assert.Equal(c, physics.OverlapSphere(new Vector3(0.2f, 0.3f, 0.2f), 0.5f)[0]);
    }
}
