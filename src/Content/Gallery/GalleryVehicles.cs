using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Gallery;

/// <summary>
/// The gallery's vehicles: the six car bodies nose-out in bays, the bus and the truck side-on behind them. Every
/// lamp lens glows and carries a halo; the two middle cars also throw head-lamp beams onto the lot.
/// </summary>
public static class GalleryVehicles
{
    /// <summary>Where the effects go: behind the supercar's rear wheels and beside the truck, world metres.</summary>
    public readonly record struct Parked(Vector3 SmokeAt, Vector3 SparksAt);

    /// <summary>The six car silhouettes in bay order, each with its paint.</summary>
    public static readonly (CabinShape Shape, Color Paint)[] Cars =
    [
        (CabinShape.Hatchback, Palette.RossoRed), (CabinShape.Sedan, Palette.OceanBlue), (CabinShape.Coupe, Palette.RacingYellow),
        (CabinShape.Supercar, Palette.SunsetOrange), (CabinShape.Van, Palette.PearlWhite), (CabinShape.Pickup, Palette.BritishGreen),
    ];

    const float BayWidth = 3.5f, BayZ = -1.6f;

    public static Parked Build(World world)
    {
        var head = KitMaterials.HeadLampGlass.Clone("GalleryHeadLamp");
        head.Emission = new Color(1f, 0.95f, 0.82f);
        var tail = KitMaterials.TailLamp.Clone("GalleryTailLamp");
        tail.Emission = new Color(0.9f, 0.05f, 0.03f);
        var root = world.CreateObject("Vehicles");

        Vector3 smoke = default;
        for (int i = 0; i < Cars.Length; i++)
        {
            var (shape, paint) = Cars[i];
            var at = new Vector3((i - 2.5f) * BayWidth, 0f, BayZ);
            var design = CarBodyDesign.For(shape);
            var car = CarBodyKit.CreateObjects(root, design, KitMaterials.Paint(paint, shape + " Paint"), shape.ToString());
            // Nose towards the camera's side of the lot (−Z).
            Place(car, at, 180f + (i - 2.5f) * 4f);
            Glow(car, head, tail);
            if (shape is CabinShape.Coupe or CabinShape.Supercar) Beam(car, design.Length);
            if (shape == CabinShape.Supercar) smoke = car.Root.Transform.TransformPoint(new Vector3(0f, 0.25f, design.RearAxleZ - 0.2f));
        }

        var bus = VehicleKit.CreateObjects(root, VehicleKind.Bus, KitMaterials.Paint(Palette.TealBlue, "Bus Paint"), "Bus");
        Place(bus, new Vector3(-6.5f, 0f, 8f), 90f);
        Glow(bus, head, tail);
        var truck = VehicleKit.CreateObjects(root, VehicleKind.Truck, KitMaterials.Paint(Palette.SilverGrey, "Truck Paint"), "Truck");
        Place(truck, new Vector3(7f, 0f, 8f), -90f);
        Glow(truck, head, tail);
        // The grinder works on the truck's side facing the camera, at wheel-arch height.
        var sparks = truck.Root.Transform.TransformPoint(new Vector3(-1.6f, 1.0f, -1.5f));
        return new Parked(smoke, sparks);
    }

    static void Place(CarObjects car, Vector3 at, float yaw)
    {
        car.Root.Transform.Position = at;
        car.Root.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
    }

    /// <summary>Lit lens materials and a halo on every lamp mount.</summary>
    static void Glow(CarObjects car, Material head, Material tail)
    {
        car.HeadLightRenderer.SharedMaterial = head;
        car.TailLightRenderer.SharedMaterial = tail;
        foreach (var m in car.HeadLightMounts)
            m.AddComponent<Halo>(h => { h.Color = new Color(1f, 0.95f, 0.85f); h.Size = 0.45f; h.Brightness = 0.8f; });
        foreach (var m in car.TailLightMounts)
            m.AddComponent<Halo>(h => { h.Color = new Color(1f, 0.1f, 0.05f); h.Size = 0.3f; h.Brightness = 0.6f; });
    }

    /// <summary>A spot light from between the head lamps, tipped slightly down onto the lot.</summary>
    static void Beam(CarObjects car, float length)
    {
        var node = new SceneObject(car.Root.World, "Head Beam", car.Root);
        node.Transform.LocalPosition = new Vector3(0f, 0.65f, length * 0.5f + 0.2f);
        node.Transform.LocalRotation = Rotation.Euler(10f, 0f, 0f);
        node.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Range = 20f;
            l.SpotAngle = 55f;
            l.Intensity = 1.8f;
        });
    }
}
