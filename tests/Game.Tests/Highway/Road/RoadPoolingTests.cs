/*
 * Tests how the pool measures road kinds, clones them into a chain and moves passed segments to
 * the front. Chain builds a world with a car and two kinds, and the pool has its clones ready when
 * the build scope closes, before any tick. The tests then move the car by hand and let the pool
 * react, through a world tick or a direct AnimateRoads call. The caller owns the returned world
 * and must dispose it.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway.Road;

namespace Quenza.Game.Tests.Highway.Road;

public sealed class RoadPoolingTests
{
    /// <summary>
    /// This is a layer index; the pool's mask needs the matching bit, 1 &lt;&lt; 8.
    /// </summary>
    const int Asphalt = 8;

    /// <summary>A flat box mesh of the given size centred on its object.</summary>
    static Mesh Slab(Vector3 size)
    {
        var h = size * 0.5f;
        // Two opposite corners are enough to define the bounds, and no triangles are needed
        // because only the extent is measured.
        var mesh = new Mesh("Slab") { Vertices = [-h, h], Indices = [] };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A road kind at z0: a 100 m asphalt child plus a decorative child that must not count.</summary>
    static SceneObject Kind(World world, string name, float z, float asphaltLength, float decorLength)
    {
        var root = new SceneObject(world, name);
        root.Transform.Position = new Vector3(5f, 0.2f, z);
        var surface = new SceneObject(world, "Surface", root) { Layer = Asphalt };
        surface.AddComponent<MeshRenderer>(r => r.Mesh = Slab(new Vector3(12f, 0.1f, asphaltLength)));
        var decor = new SceneObject(world, "Trees", root);
        decor.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        decor.AddComponent<MeshRenderer>(r => r.Mesh = Slab(new Vector3(4f, 6f, decorLength)));
        return root;
    }

    static (World World, Transform Car, QZ_RoadPooling Pool) Chain(float z0 = 30f, int amount = 3)
    {
        var world = new World(seed: 3);
        Transform car;
        QZ_RoadPooling pool;
        using (world.BeginBuild())
        {
            car = new SceneObject(world, "Player Car").Transform;
            var a = Kind(world, "RoadA", z0, 100f, 30f);
            // The decoration here is 140 m long, longer than the asphalt, so counting it would
            // give a wrong road length.
            var b = Kind(world, "RoadB", z0 + 100f, 100f, 140f);
            pool = new SceneObject(world, "Roads").AddComponent<QZ_RoadPooling>(p =>
            {
                p.reference = car;
                p.asphaltLayer = new LayerMask(1 << Asphalt);
                p.roadAmountInPool = amount;
                p.roadObjects = [new RoadObjects { roadObject = a }, new RoadObjects { roadObject = b }];
            });
        }
        return (world, car, pool);
    }

    [Fact]
    public void Road_length_is_the_asphalt_extent_only()
    {
        var (world, _, pool) = Chain();
        using (world)
        {
            // The first renderer found (the surface) starts the box; the decoration is not on the asphalt layer.
            Assert.Equal(new[] { 100f, 100f }, pool.roadLength);
            // An index past the two kinds yields 0 instead of throwing.
            Assert.Equal(0f, pool.GetRoadLength(5));
        }
    }

    [Fact]
    public void Two_kinds_of_100_m_laid_three_times_give_six_segments_end_to_end()
    {
        var (world, car, pool) = Chain(z0: 30f);
        using (world)
        {
            Assert.Equal(6, pool.roads.Count);
            Assert.Equal(new[] { 30f, 130f, 230f, 330f, 430f, 530f }, pool.roads.Select(r => r.Transform.Position.Z));
            Assert.Equal(new[] { "RoadA(Clone)", "RoadB(Clone)", "RoadA(Clone)", "RoadB(Clone)", "RoadA(Clone)", "RoadB(Clone)" },
                pool.roads.Select(r => r.Name));
            // Only the first segment keeps the X of its kind; the ones laid after it are placed at
            // X 0.
            Assert.Equal(5f, pool.roads[0].Transform.Position.X);
            Assert.All(pool.roads.Skip(1), r => Assert.Equal(0f, r.Transform.Position.X));
            Assert.All(pool.roads, r => Assert.Equal("All Roads", r.Parent?.Name));
            Assert.All(pool.roadObjects, k => Assert.False(k.roadObject!.ActiveSelf));
            Assert.Equal(0, pool.index);

            // The car is exactly 200 m past the first segment, which is not yet enough to recycle
            // it.
            car.Position = new Vector3(0f, 5f, 230f);
            world.Tick(1);
            Assert.Equal(30f, pool.roads[0].Transform.Position.Z);
            car.Position = new Vector3(0f, 5f, 230.5f);
            world.Tick(1);
            // Half a metre further, the segment goes one length beyond the last one, 530 + 100 =
            // 630, and the second segment stays where it was.
            Assert.Equal(630f, pool.roads[0].Transform.Position.Z);
            Assert.Equal(130f, pool.roads[1].Transform.Position.Z);
        }
    }

    [Fact]
    public void Recycling_keeps_a_seamless_chain_round_the_car()
    {
        var (world, car, pool) = Chain(z0: 0f);
        using (world)
        {
            world.Tick(1);
            for (int frame = 0; frame < 3000; frame++)
            {
                car.Position = new Vector3(0f, 5f, frame * 2.5f);
                // The first 100 frames run the whole world; after that only the pool is stepped,
                // over a drive of about 7.5 km in total.
                if (frame >= 100) pool.AnimateRoads();
                else world.Tick(1);
                // Recycling moves a segment but keeps its place in the list, so positions must be
                // sorted before neighbours are compared.
                var zs = pool.roads.Select(r => r.Transform.Position.Z).Order().ToArray();
                // The car starts level with the first segment, so the 100 m gap behind it required
                // below does not exist yet.
                if (frame < 100) continue;
                for (int i = 1; i < zs.Length; i++) Assert.Equal(100f, zs[i] - zs[i - 1], 2);
                // The rearmost segment must stay 100 to 300 m behind the car, so road is never
                // taken away from under it.
                Assert.InRange(car.Position.Z - zs[0], 100f, 300f);
            }
            Assert.Equal(6, pool.roads.Count);
        }
    }
}
