using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Physics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway.Road;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Highway;

/// <summary>
/// The authored road kinds of a highway scene: 100 m segments of a four-lane carriageway (lanes 3.6 m wide at
/// x = −5.4, −1.8, 1.8, 5.4), 2 m shoulders, guard rails with barrier volumes on both edges, and verges whose
/// scenery differs by kind. The road pooling copies and recycles them.
/// </summary>
public static class HighwayRoadBuilder
{
    /// <summary>Layer of the asphalt meshes that define a kind's length.</summary>
    public const int AsphaltLayer = 8;
    public const float SegmentLength = 100f;
    public const float LaneWidth = 3.6f;
    public const int LaneCount = 4;
    /// <summary>Copies of each kind in the chain: 2 kinds × 4 = 800 m of road, 600 m of it ahead of the car.</summary>
    public const int CopiesPerKind = 4;

    public static readonly RoadLayout Layout = new()
    {
        Length = SegmentLength, LaneCount = LaneCount, LaneWidth = LaneWidth, ShoulderWidth = 2f, VergeWidth = 40f,
        GuardRails = true,
    };

    /// <summary>Lane centres, left to right, m.</summary>
    public static float LaneX(int lane) => (lane - (LaneCount - 1) * 0.5f) * LaneWidth;

    /// <summary>Builds the kinds at z = <paramref name="startZ"/>, <paramref name="startZ"/> + 100, … and the pooling that lays them.</summary>
    public static QZ_RoadPooling Build(World world, HighwayLook look, float startZ)
    {
        if (Layers.NameOf(AsphaltLayer) is null) Layers.Define(AsphaltLayer, "Asphalt");
        var meshes = RoadKit.Build(Layout, look.Verge);
        var kinds = new[]
        {
            Kind(world, "Road Kind Lamps", meshes, look, startZ, HighwaySceneryBuilder.LampsAndTrees),
            Kind(world, "Road Kind Town", meshes, look, startZ + SegmentLength, HighwaySceneryBuilder.TownAndSigns),
        };
        var pooling = world.CreateObject("Road Pooling").AddComponent<QZ_RoadPooling>(p =>
        {
            p.roadAmountInPool = CopiesPerKind;
            p.asphaltLayer = new LayerMask(1 << AsphaltLayer);
            p.roadWidth = LaneCount * LaneWidth;
            p.roadObjects = kinds.Select(k => new RoadObjects { roadObject = k }).ToArray();
        });
        return pooling;
    }

    static SceneObject Kind(World world, string name, RoadMeshes meshes, HighwayLook look, float z,
        Action<SceneObject, HighwayLook, RandomSource> scenery)
    {
        var root = world.CreateObject(name);
        root.Transform.Position = new Vector3(0f, 0f, z);
        var road = MaterialMeshSet.CreateObjects(root, "Road", meshes.Parts);
        foreach (var child in road.Transform.Children)
        {
            if (child.SceneObject.Name != "Asphalt") continue;
            child.SceneObject.Layer = AsphaltLayer;
            if (child.SceneObject.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = look.Asphalt;
        }

        // Drivable ground: asphalt over the carriageway and shoulders, grass over the verges. The boxes are children
        // of the segment, so the road pooling carries them along with it.
        float roadHalf = meshes.RightEdgeX + Layout.ShoulderWidth;
        Ground(world, root, "Ground", 0f, roadHalf * 2f, GroundSurfaces.Asphalt);
        float vergeX = roadHalf + Layout.VergeWidth * 0.5f;
        Ground(world, root, "Verge Left", -vergeX, Layout.VergeWidth, GroundSurfaces.Grass);
        Ground(world, root, "Verge Right", vergeX, Layout.VergeWidth, GroundSurfaces.Grass);

        Barrier(world, root, "Barrier Left", CollisionSide.Left, meshes.BarrierLeftX - 0.5f);
        Barrier(world, root, "Barrier Right", CollisionSide.Right, meshes.BarrierRightX + 0.5f);
        scenery(root, look, new RandomSource(RandomSource.StableSeed(name) ^ (int)look.Variant));
        return root;
    }

    /// <summary>A 1 m deep, 2 m high volume along the whole segment just outside the guard rail's road face.</summary>
    static void Barrier(World world, SceneObject root, string name, CollisionSide side, float x)
    {
        var o = world.CreateObject(name, root);
        o.Transform.LocalPosition = new Vector3(x, 1f, SegmentLength * 0.5f);
        o.AddComponent<QZ_BarrierCollisionProtector>(b => b.collisionSide = side);
        AddBarrierVolume(o, new Vector3(1f, 2f, SegmentLength));
    }

    static void Ground(World world, SceneObject root, string name, float x, float width, string material)
    {
        var o = world.CreateObject(name, root);
        o.Transform.LocalPosition = new Vector3(x, 0f, SegmentLength * 0.5f);
        GroundSurfaces.AddGround(o, new Vector2(width, SegmentLength), material);
    }

    /// <summary>The barrier's trigger box, <paramref name="size"/> m, centred on the object.</summary>
    static void AddBarrierVolume(SceneObject barrier, Vector3 size)
        => barrier.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
}
