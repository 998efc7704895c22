using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// The race cars: one player template under "PlayerVehicles/" for each car of the garage, in the garage's order,
/// and opponent templates on the same bodies in their own colours. Each carries the race car controller on four
/// wheel contacts, the racer's statistics and progress tracker, and its driver (the player's control or the
/// computer's).
/// </summary>
public static class RaceCars
{
    public const string Folder = "PlayerVehicles/";
    public const float Travel = 0.3f;

    /// <summary>Opponents: a garage body, a colour and a name.</summary>
    static readonly (PlayerCarDesign Body, Color Paint, string Name)[] OpponentList =
    [
        (PlayerCars.Sedan, Palette.RossoRed, "Rival_RedSedan"),
        (PlayerCars.Muscle, Palette.RacingYellow, "Rival_YellowMuscle"),
        (PlayerCars.Supercar, Palette.TealBlue, "Rival_TealSupercar"),
        (PlayerCars.Hatchback, Palette.Violet, "Rival_VioletHatch"),
        (PlayerCars.Sedan, Palette.PearlWhite, "Rival_WhiteSedan"),
        (PlayerCars.Supercar, Palette.SunsetOrange, "Rival_OrangeSupercar"),
        (PlayerCars.Muscle, Palette.PianoBlack, "Rival_BlackMuscle"),
    ];

    public static IEnumerable<string> OpponentNames => OpponentList.Select(o => o.Name);

    public static void Register()
    {
        foreach (var design in PlayerCars.All)
        {
            var d = design;
            string name = Folder + d.Name;
            if (!Assets.Contains<Template>(name)) Assets.RegisterTemplate(name, root => Build(root, d, d.BodyColor, d.Name, player: true));
            RaceVehicles.RegisterPlayer(name);
        }
        foreach (var (body, paint, name) in OpponentList)
        {
            var (b, p, n) = (body, paint, name);
            if (!Assets.Contains<Template>(n)) Assets.RegisterTemplate(n, root => Build(root, b, p, n, player: false));
        }
        // The motorbikes follow the cars in the race menu.
        RaceBikes.Register();
    }

    public static List<Template> Opponents() => OpponentList.Select(o => Assets.Get<Template>(o.Name)!).ToList();

    static void Build(SceneObject root, PlayerCarDesign design, Color paint, string paintName, bool player)
    {
        var world = root.World;
        var body = root.AddComponent<Rigidbody>(r => { r.Mass = 1250f; r.MaxAngularVelocity = 12f; });
        float height = design.BodyHeight + design.CabinHeight;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(design.Width * 0.94f, height - 0.2f, design.Length * 0.96f);
            c.Center = new Vector3(0f, 0.3f + (height - 0.2f) * 0.5f, 0f);
        });
        var chassis = world.CreateObject("Chassis", root);
        var bodywork = PlayerCarBody.Create(chassis, design, CarMeshes.Paint(world, paintName, paint));
        var brake = world.CreateObject("BrakeLights", root);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var lamp = world.CreateObject(side < 0 ? "Left" : "Right", brake);
            lamp.AddComponent<Quenza.Engine.Rendering.MeshRenderer>(m =>
            {
                m.Mesh = CarMeshes.Box(new Vector3(0.35f, 0.12f, 0.04f));
                m.SharedMaterial = BrakeGlow;
                m.CastShadows = false;
            });
            lamp.Transform.LocalPosition = new Vector3(side * design.Width * 0.33f, design.GroundClearance + design.BodyHeight * 0.8f, -design.Length * 0.5f - 0.03f);
        }
        _ = bodywork;
        string[] names = ["FL", "FR", "RL", "RR"];
        var contacts = new WheelCollider[4];
        var visuals = new Transform[4];
        var wheelRoot = world.CreateObject("Wheels", root);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * design.Track * 0.5f;
            float z = (i < 2 ? 1f : -1f) * design.WheelBase * 0.5f;
            contacts[i] = RaceWheelContacts.Create(world, wheelRoot, names[i] + "_WheelCollider", x, z, design.WheelRadius, Travel,
                25000f, 2000f);
            var model = WheelKit.CreateObjects(root, names[i] + "_Wheel", design.WheelRadius, design.WheelWidth, design.Rims, leftSide: x < 0f);
            model.Transform.LocalPosition = new Vector3(x, design.WheelRadius, z);
            visuals[i] = model.Transform;
        }
        root.AddComponent<Car_Controller>(c =>
        {
            c._propulsion = design.Drivetrain == Quenza.Game.Vehicle.VX_CarControllerV3.WheelType.FWD ? Propulsion.FWD : Propulsion.RWD;
            c._speedUnit = SpeedUnit.KPH;
            (c.FL_WheelCollider, c.FR_WheelCollider, c.RL_WheelCollider, c.RR_WheelCollider) = (contacts[0], contacts[1], contacts[2], contacts[3]);
            (c.FL_Wheel, c.FR_Wheel, c.RL_Wheel, c.RR_Wheel) = (visuals[0], visuals[1], visuals[2], visuals[3]);
            c.rigid = body;
            c.centerOfMass = new Vector3(0f, design.ComHeight - 0.1f, design.ComForward);
            c.topSpeed = design.MaxSpeed;
            c.engineTorque = 2000f;
            c.boost = 2400f;
            c.brakeTorque = 2500f;
            c.maxSteerAngle = 32f;
            c.brakelightGroup = brake;
            c.chassis = chassis.Transform;
            AddSounds(root, c);
        });
        root.AddComponent<Statistics>(s => s.racerDetails.vehicleName = design.Name.Replace("QZ_", ""));
        root.AddComponent<ProgressTracker>();
        if (player)
        {
            root.AddComponent<PlayerControl>();
            root.AddComponent<WaypointArrow>();
            RaceCarCameras.Add(root, design);
        }
        // A stuck car is put back after 8 s (it backs out on its own from 3 s). The player's car carries the
        // same driver switched off: the autopilot, a knock-out or the finish switch it on.
        root.AddComponent<OpponentControl>(a => { a.sensorHeight = 0.6f; a.respawnTime = 8f; a.Enabled = !player; });
    }

    /// <summary>
    /// The engine loop (made like the highway car's layers at 2600 rpm: its pitch 1 … 2 through each gear spans
    /// about 2600 to 5200 rpm), the nitro hiss and three crash clips; the sources sit on the car so they move with it.
    /// </summary>
    static void AddSounds(SceneObject root, Car_Controller c)
    {
        var library = Quenza.Content.Audio.SoundLibrary.Shared;
        c.engineSound = library.Get("engine_race");
        c.nitroSound = library.Get("nitrous");
        c.crashSounds = [.. new[] { "crash", "crash2", "crash3" }.Select(library.Get).OfType<Quenza.Engine.Audio.AudioClip>()];
        c.engineAudioSource = Source(root, "EngineSound", 0.75f, 160f);
        c.nitroAudioSource = Source(root, "NitroSound", 0f, 60f);
        c.nitroAudioSource.Loop = true;
    }

    static Quenza.Engine.Audio.AudioSource Source(SceneObject root, string name, float volume, float maxDistance)
    {
        var o = root.World.CreateObject(name, root);
        o.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return o.AddComponent<Quenza.Engine.Audio.AudioSource>(a =>
        {
            a.Volume = volume;
            a.SpatialBlend = 1f;
            a.MinDistance = 3f;
            a.MaxDistance = maxDistance;
        });
    }

    static readonly Quenza.Engine.Rendering.Material BrakeGlow = new("BrakeGlow")
    {
        Color = new Color(1f, 0.1f, 0.08f), Emission = new Color(1f, 0.12f, 0.08f),
    };
}
