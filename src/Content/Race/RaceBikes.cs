using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Cars;
using Quenza.Content.Kit;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>A race motorbike model: its shape, colours and riding figures (speeds in km/h, torques in N·m, forces in N).</summary>
public sealed record RaceBikeDesign(string Name, string Caption, MotorbikeShape Shape, Color Paint, Color Accent, Color Suit, Color Helmet,
    float Mass, float TopSpeed, float EngineTorque, float Boost, float MaxSteer, float LeanAmount, RimStyle Rims);

/// <summary>
/// The race motorbikes: player templates under "PlayerVehicles/" after the cars (the race menu offers them with
/// the cars) and rival templates in their own colours. Each carries the motorbike controller on two wheel contacts,
/// the leaning chassis with its rider, the turning front end, a brake lamp, engine and nitro sounds, the racer's
/// statistics and progress tracker, and its driver.
/// </summary>
public static class RaceBikes
{
    /// <summary>A faired sports bike: fast, with a quick, light front end and a rider tucked in.</summary>
    public static readonly RaceBikeDesign Sport = new("QZ_SportBike", "Sport Bike",
        new MotorbikeShape("SportBike", MotorbikeStyle.Sport, 0.31f, 0.17f, 1.4f, 0.98f),
        Palette.RossoRed, Palette.PearlWhite, Palette.PianoBlack, Palette.PearlWhite,
        Mass: 255f, TopSpeed: 215f, EngineTorque: 620f, Boost: 700f, MaxSteer: 26f, LeanAmount: 60f, Rims: RimStyle.FiveSpoke);

    /// <summary>A naked roadster: less top speed, more pull out of bends and a wider lock; ridden upright.</summary>
    public static readonly RaceBikeDesign Roadster = new("QZ_Roadster", "Roadster",
        new MotorbikeShape("Roadster", MotorbikeStyle.Roadster, 0.32f, 0.18f, 1.46f, 1.0f),
        Palette.RacingYellow, Palette.RossoRed, Palette.GunmetalGrey, Palette.PianoBlack,
        Mass: 270f, TopSpeed: 190f, EngineTorque: 680f, Boost: 760f, MaxSteer: 32f, LeanAmount: 50f, Rims: RimStyle.MultiSpoke);

    public static readonly RaceBikeDesign[] All = [Sport, Roadster];

    /// <summary>Rivals: a model and its colours (paint, accent, suit, helmet) under a template name.</summary>
    static readonly (RaceBikeDesign Model, Color Paint, Color Accent, Color Helmet, string Name)[] OpponentList =
    [
        (Sport, Palette.OceanBlue, Palette.PearlWhite, Palette.OceanBlue, "RivalBike_BlueSport"),
        (Roadster, Palette.LimeGreen, Palette.PianoBlack, Palette.LimeGreen, "RivalBike_GreenRoadster"),
        (Sport, Palette.SunsetOrange, Palette.PianoBlack, Palette.RacingYellow, "RivalBike_OrangeSport"),
    ];

    public static IEnumerable<string> OpponentNames => OpponentList.Select(o => o.Name);

    public const float Travel = 0.2f;

    public static void Register()
    {
        foreach (var design in All)
        {
            var d = design;
            string name = RaceCars.Folder + d.Name;
            if (!Assets.Contains<Template>(name)) Assets.RegisterTemplate(name, root => Build(root, d, d, player: true));
            RaceVehicles.RegisterPlayer(name);
        }
        foreach (var (model, paint, accent, helmet, name) in OpponentList)
        {
            var look = model with { Paint = paint, Accent = accent, Helmet = helmet };
            var n = name;
            if (!Assets.Contains<Template>(n)) Assets.RegisterTemplate(n, root => Build(root, model, look, player: false));
        }
    }

    public static List<Template> Opponents() => OpponentList.Select(o => Assets.Get<Template>(o.Name)!).ToList();

    static void Build(SceneObject root, RaceBikeDesign d, RaceBikeDesign look, bool player)
    {
        var world = root.World;
        var s = d.Shape;
        var body = root.AddComponent<Rigidbody>(r => { r.Mass = d.Mass; r.MaxAngularVelocity = 2f; });
        // The upright body the others hit: from above the wheels' hubs to the rider's shoulders.
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.56f, s.HeadHeight + 0.1f - s.WheelRadius, s.Wheelbase + 2f * s.WheelRadius - 0.2f);
            c.Center = new Vector3(0f, (s.HeadHeight + 0.1f + s.WheelRadius) * 0.5f + 0.05f, 0f);
        });
        var chassis = world.CreateObject("Chassis", root);
        var steer = world.CreateObject("Handlebars", chassis);
        steer.Transform.LocalPosition = new Vector3(0f, 0f, s.FrontZ);
        var rider = world.CreateObject("Rider", chassis);
        var materials = Materials(world, look);
        var meshes = MotorbikeKit.GetShared(s);
        Place(chassis, "Body", meshes.Body, materials);
        Place(steer, "FrontEnd", meshes.Steer, materials);
        Place(rider, "Rider", meshes.Rider, materials);
        var brake = world.CreateObject("BrakeLights", chassis);
        KitObjects.AddRenderer(brake, "Lamp", meshes.BrakeLamp, BrakeGlow, castShadows: false);

        var wheelRoot = world.CreateObject("Wheels", root);
        var contacts = new WheelCollider[2];
        var visuals = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? s.FrontZ : s.RearZ;
            contacts[i] = RaceWheelContacts.Create(world, wheelRoot, (i == 0 ? "Front" : "Rear") + "_WheelCollider", 0f, z,
                s.WheelRadius, Travel, 60000f, 4500f);
            var model = WheelKit.CreateObjects(chassis, (i == 0 ? "Front" : "Rear") + "_Wheel", s.WheelRadius, s.TyreWidth, d.Rims,
                leftSide: false, rimMaterial: materials[MotorbikeMaterial.Frame]);
            model.Transform.LocalPosition = new Vector3(0f, s.WheelRadius, z);
            visuals[i] = model.Transform;
        }

        // Heard as far as the cars' engines (160 m) and their nitro (60 m).
        var engine = world.CreateObject("EngineAudio", root).AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Volume = 0.75f; a.MaxDistance = 160f; });
        var nitro = world.CreateObject("NitroAudio", root).AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Volume = 0f; a.MaxDistance = 60f; });
        engine.Transform.LocalPosition = nitro.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var library = SoundLibrary.Shared;
        root.AddComponent<Motorbike_Controller>(c =>
        {
            c._speedUnit = SpeedUnit.KPH;
            (c.frontWheelCollider, c.rearWheelCollider) = (contacts[0], contacts[1]);
            (c.frontWheelTransform, c.rearWheelTransform) = (visuals[0], visuals[1]);
            c.rigid = body;
            c.chassis = chassis.Transform;
            c.handlebars = steer.Transform;
            c.brakelightGroup = brake;
            c.centerOfMass = new Vector3(0f, s.HeadHeight * 0.55f, 0f);
            c.topSpeed = d.TopSpeed;
            c.engineTorque = d.EngineTorque;
            c.boost = d.Boost;
            c.maxSteerAngle = d.MaxSteer;
            c.leanAmount = d.LeanAmount;
            // Scaled to the bike's weight: the defaults would brake at 3 g and press it down with twice its weight.
            c.brakeTorque = 700f;
            c.brakeForce = 2600f;
            c.downforce = 20f;
            c.difficultyPowerShare = 0.3f;
            // At the height of the other racers' bodies: from the ground the ray would pass under them.
            c.slipstreamRayHeight = 0.6f;
            c.engineAudioSource = engine;
            c.nitroAudioSource = nitro;
            c.engineSound = library.Get(BikeEngineClip);
            c.nitroSound = library.Get("nitrous");
            foreach (string crash in (ReadOnlySpan<string>)["crash", "crash2", "crash3"])
                if (library.Get(crash) is { } clip) c.crashSounds.Add(clip);
            c.controllable = true;
        });
        root.AddComponent<Statistics>(st => st.racerDetails.vehicleName = d.Caption);
        root.AddComponent<ProgressTracker>();
        if (player)
        {
            root.AddComponent<PlayerControl>();
            root.AddComponent<WaypointArrow>();
            AddCameras(chassis, s);
        }
        root.AddComponent<OpponentControl>(a => { a.sensorHeight = 0.6f; a.respawnTime = 8f; a.Enabled = !player; });
    }

    /// <summary>The engine loop of the bikes: the car engines' synthesis at a higher crank speed.</summary>
    public const string BikeEngineClip = "engine_bike";

    /// <summary>The player camera's positions on a bike: over the tank (fixed) and the rider's eyes (look-around); both lean with it.</summary>
    static void AddCameras(SceneObject chassis, MotorbikeShape s)
    {
        var tank = chassis.World.CreateObject("TankCamera", chassis);
        tank.Transform.LocalPosition = new Vector3(0f, s.HeadHeight + 0.26f, 0.12f);
        tank.AddComponent<ChildCameraPosition>(c => c.mode = CameraMode.Fixed);
        var helmet = chassis.World.CreateObject("HelmetCamera", chassis);
        helmet.Transform.LocalPosition = MotorbikeKit.RiderEyes(s);
        helmet.AddComponent<ChildCameraPosition>(c => c.mode = CameraMode.FirstPerson);
    }

    static Dictionary<MotorbikeMaterial, Material> Materials(World world, RaceBikeDesign look) => new()
    {
        [MotorbikeMaterial.Paint] = CarMeshes.Paint(world, look.Name + look.Paint, look.Paint),
        [MotorbikeMaterial.Accent] = CarMeshes.Paint(world, look.Name + " Accent" + look.Accent, look.Accent),
        [MotorbikeMaterial.Frame] = KitMaterials.Alloy,
        [MotorbikeMaterial.Chrome] = KitMaterials.Chrome,
        [MotorbikeMaterial.Trim] = KitMaterials.Trim,
        [MotorbikeMaterial.Glass] = KitMaterials.Glass,
        [MotorbikeMaterial.HeadLamp] = KitMaterials.HeadLampGlass,
        [MotorbikeMaterial.TailLamp] = KitMaterials.TailLamp,
        [MotorbikeMaterial.Suit] = CarMeshes.Flat(look.Suit, 0.35f),
        [MotorbikeMaterial.Helmet] = CarMeshes.Paint(world, look.Name + " Helmet" + look.Helmet, look.Helmet),
        [MotorbikeMaterial.Visor] = KitMaterials.Glass,
        [MotorbikeMaterial.BrakeGlow] = BrakeGlow,
    };

    static void Place(SceneObject parent, string name, MotorbikePart part, Dictionary<MotorbikeMaterial, Material> materials)
    {
        foreach (var (slot, mesh) in part.Meshes)
            KitObjects.AddRenderer(parent, name + "_" + slot, mesh, materials[slot]);
    }

    static readonly Material BrakeGlow = new("BikeBrakeGlow")
    {
        Color = new Color(1f, 0.1f, 0.08f), Emission = new Color(1f, 0.12f, 0.08f),
    };
}
