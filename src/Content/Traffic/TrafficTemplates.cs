using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Content.Traffic;

/// <summary>
/// The highway's traffic templates. Cruising speeds are set well below the player's so that overtaking is the
/// game: on a free road a small car drives 57–86 km/h, a truck 40–60 km/h, and the near-miss minimum is 100 km/h.
/// A traffic car steers its velocity toward 80 % of its trip speed at the rate 3/s against a body drag of 1/s,
/// which settles at 3/4 of the aim, so the authored speeds are 4/3 of the wanted ones (a small car 20 m/s, a
/// truck 14 m/s).
/// Copy counts (14 in all) fill four lanes over the 340 m window round the camera at about one car per 97 m of
/// lane: a lane is rarely empty for long, yet a wall of cars across all four lanes stays rare.
/// </summary>
public static class TrafficTemplates
{
    /// <summary>Height of the traffic root above the road (the pool parks and places cars at this height), m.</summary>
    const float Lift = QZ_TrafficCar.RideHeight;

    public static readonly IReadOnlyList<TrafficDesign> All =
    [
        new("Traffic_SmallCar", VehicleKind.SmallCar, 26.5f, 4, ["SunsetOrange", "LimeGreen", "PearlWhite", "CandyPink", "TealBlue"]),
        new("Traffic_Sedan", VehicleKind.Sedan, 25f, 4, ["SilverGrey", "OceanBlue", "PianoBlack", "RossoRed", "PearlWhite"]),
        new("Traffic_Van", VehicleKind.Van, 22.5f, 2, ["PearlWhite", "SilverGrey", "RacingYellow"]),
        new("Traffic_Pickup", VehicleKind.Pickup, 24f, 2, ["BritishGreen", "GunmetalGrey", "Bronze"]),
        new("Traffic_Bus", VehicleKind.Bus, 20f, 1, ["RacingYellow", "OceanBlue"]),
        new("Traffic_Truck", VehicleKind.Truck, 18.5f, 1, ["PearlWhite", "RossoRed", "MidnightBlue"]),
    ];

    static readonly Dictionary<string, Template> Templates = [];
    static readonly Dictionary<string, Material> Paints = [];
    static readonly object Gate = new();

    /// <summary>The template of <paramref name="design"/> (built once per process, registered under its name).</summary>
    public static Template Template(TrafficDesign design)
    {
        lock (Gate)
        {
            if (Templates.TryGetValue(design.Name, out var t)) return t;
            t = new Template(design.Name, root => Build(root, design));
            Templates[design.Name] = t;
            Assets.RegisterTemplate(design.Name, t.Build);
            return t;
        }
    }

    /// <summary>The pool entries of a highway scene: every template with its copy count.</summary>
    public static TrafficCars[] PoolEntries() => All.Select(s => new TrafficCars { trafficCar = Template(s), frequence = s.Copies }).ToArray();

    static Material Paint(string name)
    {
        lock (Gate)
        {
            if (Paints.TryGetValue(name, out var m)) return m;
            var color = Palette.Paints.FirstOrDefault(p => p.Name == name).Color;
            m = KitMaterials.Paint(color == default ? Palette.SilverGrey : color, "Traffic " + name);
            Paints[name] = m;
            return m;
        }
    }

    /// <summary>
    /// Builds one traffic car: the kit body under "Visual" (lowered so the wheels stand on the road), lamps that
    /// glow through <see cref="QZ_TrafficLamp"/>, a head-lamp light for the night, four indicators, and the
    /// traffic component with the body box measured from the mesh.
    /// </summary>
    static void Build(SceneObject root, TrafficDesign design)
    {
        var world = root.World;
        string paint = design.Paints[world.Random.Range(0, design.Paints.Length)];
        var meshes = VehicleKit.GetShared(design.Kind);
        var visual = new SceneObject(world, "Visual", root);
        visual.Transform.LocalPosition = new Vector3(0f, -Lift, 0f);
        var parts = VehicleKit.CreateObjects(visual, design.Kind, Paint(paint), design.Kind.ToString());

        var (min, max) = Extent(meshes);
        var bodyCenter = (min + max) * 0.5f - new Vector3(0f, Lift, 0f);
        var bodySize = max - min;

        var head = Lamp(parts.HeadLightRenderer.SceneObject, new Color(1f, 0.95f, 0.8f), new Color(0.85f, 0.85f, 0.8f));
        var tail = Lamp(parts.TailLightRenderer.SceneObject, new Color(1f, 0.05f, 0.02f), new Color(0.35f, 0.04f, 0.04f));
        HeadBeam(root, head, bodyCenter, bodySize);
        var signals = Indicators(root, bodyCenter, bodySize);

        // A dynamic body (the traffic car freezes its height, pitch and roll) with the measured box as its collider.
        root.AddComponent<Rigidbody>(r => { r.Mass = Mass(design.Kind); r.Interpolation = RigidbodyInterpolation.Interpolate; });
        var box = root.AddComponent<BoxCollider>(b => { b.Center = bodyCenter; b.Size = bodySize; });
        root.AddComponent<QZ_TrafficCar>(c =>
        {
            c.bodyCollider = box;
            c.maximumSpeed = design.CruiseSpeed;
            c.bodyCenter = bodyCenter;
            c.bodySize = bodySize;
            c.wheelModels = parts.Wheels.Select(w => w.Transform).ToArray()!;
            c.headLights = [head];
            c.brakeLights = [tail];
            c.signalLights = signals;
            c.engineSound = SoundLibrary.Shared.Get("engine_traffic");
        });
        Combat.TrafficCombat.Fit(root, parts, design.Kind, bodyCenter, bodySize);
    }

    /// <summary>Mass of a vehicle of <paramref name="kind"/>, kg.</summary>
    static float Mass(VehicleKind kind) => kind switch
    {
        VehicleKind.SmallCar => 1100f,
        VehicleKind.Sedan => 1450f,
        VehicleKind.Van => 2200f,
        VehicleKind.Pickup => 2100f,
        VehicleKind.Bus => 11000f,
        VehicleKind.Truck => 9000f,
        _ => 1500f,
    };

    /// <summary>The box round every part of the vehicle, wheels included (ground at y = 0), m.</summary>
    static (Vector3 Min, Vector3 Max) Extent(CarBodyMeshes meshes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in meshes.All)
        {
            if (m.Vertices.Length == 0) continue;
            min = Vector3.Min(min, m.BoundsMin);
            max = Vector3.Max(max, m.BoundsMax);
        }
        foreach (var w in meshes.Wheels)
        {
            var half = new Vector3(w.Width * 0.5f, w.Radius, w.Radius);
            min = Vector3.Min(min, w.Position - half);
            max = Vector3.Max(max, w.Position + half);
        }
        return (min, max);
    }

    static QZ_TrafficLamp Lamp(SceneObject glass, Color glow, Color off)
        => glass.AddComponent<QZ_TrafficLamp>(l => { l.glowColor = glow; l.offColor = off; });

    /// <summary>One spot light ahead of the car that the head lamps' intensity drives (dark by day).</summary>
    static void HeadBeam(SceneObject root, QZ_TrafficLamp head, Vector3 bodyCenter, Vector3 bodySize)
    {
        var node = new SceneObject(root.World, "HeadBeam", root);
        node.Transform.LocalPosition = new Vector3(0f, bodyCenter.Y - bodySize.Y * 0.2f, bodyCenter.Z + bodySize.Z * 0.5f + 0.2f);
        node.Transform.LocalRotation = Rotation.Euler(8f, 0f, 0f);
        head.light = node.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Range = 28f;
            l.SpotAngle = 60f;
            l.Intensity = 0f;
        });
        head.lightIntensity = 1.6f;
    }

    /// <summary>Amber indicators at the four corners; their local x tells the car which side each is on.</summary>
    static QZ_TrafficLamp?[] Indicators(SceneObject root, Vector3 c, Vector3 size)
    {
        var mesh = Box(new Vector3(0.16f, 0.1f, 0.06f));
        var lamps = new QZ_TrafficLamp?[4];
        int i = 0;
        foreach (float z in new[] { 0.5f, -0.5f })
            foreach (float x in new[] { -0.5f, 0.5f })
            {
                string name = (z > 0 ? "Indicator_F" : "Indicator_R") + (x < 0 ? "L" : "R");
                var node = new SceneObject(root.World, name, root);
                node.Transform.LocalPosition = new Vector3(c.X + x * (size.X - 0.1f), c.Y - size.Y * 0.12f, c.Z + z * (size.Z + 0.02f));
                node.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = KitMaterials.Indicator; r.CastShadows = false; });
                lamps[i++] = node.AddComponent<QZ_TrafficLamp>(l => { l.glowColor = new Color(1f, 0.55f, 0.05f); l.offColor = new Color(0.5f, 0.3f, 0.05f); });
            }
        return lamps;
    }

    static Mesh? indicatorMesh;

    static Mesh Box(Vector3 size)
    {
        lock (Gate)
        {
            if (indicatorMesh is not null) return indicatorMesh;
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, size);
            return indicatorMesh = b.ToMesh("Indicator");
        }
    }
}
