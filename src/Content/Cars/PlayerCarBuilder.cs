using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// Builds a player car from its <see cref="PlayerCarDesign"/>: the body ("Chassis" with the kit bodywork, see
/// <see cref="PlayerCarBody"/>), the
/// centre-of-mass marker "COM", "Wheel Colliders" (FrontLeft, FrontRight, RearLeft, RearRight with their contacts),
/// "Wheel Models", lamp nodes under "Lights", the exhausts, and the camera mounts "HoodCamera" and "WheelCamera". The root's
/// origin is on the ground under the middle of the car; +z is forward.
/// </summary>
public static class PlayerCarBuilder
{
    static readonly string[] WheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];
    /// <summary>The engine loops in the controller's layer order: idle, low, medium, high.</summary>
    static readonly string[] EngineLoops = ["engine_idle", "engine_low", "engine_medium", "engine_high"];

    public static void Build(SceneObject root, PlayerCarDesign design)
    {
        var world = root.World;
        root.Tag = Tags.Player;
        float bodyBottom = design.GroundClearance;

        AddBody(root, design);

        var chassis = world.CreateObject("Chassis", root);
        // The paint is one material per car model and world, shared by its copies, so the garage can repaint it.
        var bodywork = PlayerCarBody.Create(chassis, design, CarMeshes.Paint(world, design.Name, design.BodyColor));
        var body = bodywork.BodyRenderer;

        var com = world.CreateObject("COM", root);
        com.Transform.LocalPosition = new Vector3(0f, design.ComHeight, design.ComForward);

        // Lamp nodes sit on the kit's lenses, listed left to right, with their beams and button-switched lamps.
        PlayerCarLampRig.Build(root, design, bodywork);
        PlayerCarExhaust.Build(root, design);

        var hood = Node(root, "HoodCamera", new Vector3(0f, bodyBottom + design.BodyHeight + 0.35f, design.Length * 0.12f));
        hood.AddComponent<VX_HoodCamera>();
        var wheelCam = Node(root, "WheelCamera", new Vector3(design.Width * 0.5f + 0.15f, design.WheelRadius + 0.2f, -design.WheelBase * 0.5f - 0.3f));
        wheelCam.AddComponent<VX_WheelCamera>();

        // The suspension ray starts at the wheel node: the wheel centre rests half-way down its travel.
        var colliders = world.CreateObject("Wheel Colliders", root);
        var models = world.CreateObject("Wheel Models", root);
        var wheels = new VX_WheelCollider[4];
        var modelNodes = new Transform[4];
        float nodeY = design.WheelRadius + design.SuspensionDistance * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * design.Track * 0.5f;
            float z = (i < 2 ? 1f : -1f) * design.WheelBase * 0.5f;
            var node = Node(colliders, WheelNames[i], new Vector3(x, nodeY, z));
            AddWheelContact(node, design);
            wheels[i] = node.AddComponent<VX_WheelCollider>();
            var model = WheelKit.CreateObjects(models, WheelNames[i], design.WheelRadius, design.WheelWidth, design.Rims, leftSide: x < 0f);
            model.Transform.LocalPosition = new Vector3(x, design.WheelRadius, z);
            modelNodes[i] = model.Transform;
        }

        root.AddComponent<VX_CarControllerV3>(c =>
        {
            c.FrontLeftWheelCollider = wheels[0]; c.FrontRightWheelCollider = wheels[1];
            c.RearLeftWheelCollider = wheels[2]; c.RearRightWheelCollider = wheels[3];
            c.FrontLeftWheelTransform = modelNodes[0]; c.FrontRightWheelTransform = modelNodes[1];
            c.RearLeftWheelTransform = modelNodes[2]; c.RearRightWheelTransform = modelNodes[3];
            c.COM = com.Transform;
            c.chassis = chassis.Transform;
            c._wheelTypeChoise = design.Drivetrain;
            c.maxspeed = design.MaxSpeed;
            c.engineTorque = design.EngineTorque;
            c.totalGears = design.Gears;
            c.minEngineRPM = design.MinEngineRpm;
            c.maxEngineRPM = design.MaxEngineRpm;
            c.gearShiftingDelay = design.GearShiftingDelay;
            c.brakeTorque = design.BrakeTorque;
            c.highwaySteeringHelper = design.Handling;
            c.highwayBrakingHelper = design.Braking;
            c.steerAngle = design.SteerAngle;
            c.highspeedsteerAngle = design.HighSpeedSteerAngle;
            c.highspeedsteerAngleAtspeed = design.HighSpeedSteerAngleAtSpeed;
            c.antiRollFrontHorizontal = c.antiRollRearHorizontal = design.AntiRoll;
            c.useNOS = design.UseNos;
            c.useTurbo = design.UseTurbo;
            c.engineStartClip = Assets.Get<Engine.Audio.AudioClip>("engine_start");
            c.engineClipHigh = Assets.Get<Engine.Audio.AudioClip>("engine_high");
            c.engineClipMed = Assets.Get<Engine.Audio.AudioClip>("engine_medium");
            c.engineClipLow = Assets.Get<Engine.Audio.AudioClip>("engine_low");
            c.engineClipIdle = Assets.Get<Engine.Audio.AudioClip>("engine_idle");
            c.hornClip = Assets.Get<Engine.Audio.AudioClip>("horn");
            // The loops are made at known crank speeds: each layer plays at the engine's own firing rate, so the
            // crossfade sounds as one engine. A loop far from its speed is heard faintly at the edge of its band:
            // the pitch limits keep it from turning into a drone or a whine.
            c.engineClipRpm = [.. EngineLoops.Select(SoundLibrary.EngineClipRpm)];
            c.minEngineSoundPitch = 0.2f;
            c.maxEngineSoundPitch = 3.5f;
            // Idle, low and medium layers sum near half revs: at a third of full volume each they stay under the limiter.
            c.maxEngineSoundVolume = 0.35f;
            c.useExhaustFlame = true;
            c.chassisVerticalLean = 3f;
            c.chassisHorizontalLean = 2.5f;
            // The whole bodywork dents; the wheels, lamps' lenses and the beam pool do not.
            c.deformableMeshFilters = [.. bodywork.Root.GetComponentsInChildren<MeshRenderer>(true)];
        });
        // Garage upgrades (after the controller: the applier reads its authored stats at creation).
        root.AddComponent<QZ_ModApplier>(a =>
        {
            a.bodyRenderer = body;
            a.maxUpgradeSpeed = design.MaxUpgradeSpeed;
            a.maxUpgradeHandling = design.MaxUpgradeHandling;
            a.maxUpgradeBrake = design.MaxUpgradeBrake;
        });
        root.AddComponent<Quenza.Game.Menus._wheelCollController>(w => w._wheel = colliders);
    }

    /// <summary>
    /// The car's rigid body (interpolated for drawing) and its solid boxes under "Body Colliders": the lower body
    /// and the cabin, tagged "Player" so that barriers and pickups know the car.
    /// </summary>
    static void AddBody(SceneObject root, PlayerCarDesign design)
    {
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = design.Mass;
            b.Interpolation = RigidbodyInterpolation.Interpolate;
        });
        root.AddComponent<VX_RigidbodyBody>();
        var colliders = root.World.CreateObject("Body Colliders", root);
        colliders.Tag = Tags.Player;
        float bottom = design.GroundClearance;
        BodyBox(colliders, "Body", new Vector3(0f, bottom + design.BodyHeight * 0.5f, 0f), new Vector3(design.Width, design.BodyHeight, design.Length));
        BodyBox(colliders, "Cabin", new Vector3(0f, bottom + design.BodyHeight + design.CabinHeight * 0.5f, design.CabinOffset),
            new Vector3(design.Width * 0.86f, design.CabinHeight, design.Length * design.CabinLength));
    }

    static readonly PhysicMaterial BodyMaterial = new("CarBody") { DynamicFriction = 0.3f, StaticFriction = 0.3f };

    static void BodyBox(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var o = Node(parent, name, center);
        o.Tag = Tags.Player;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.SharedMaterial = BodyMaterial; });
    }

    /// <summary>The engine wheel contact of one wheel node with the car's authored suspension and tyres.</summary>
    static void AddWheelContact(SceneObject node, PlayerCarDesign design)
    {
        node.AddComponent<WheelCollider>(w =>
        {
            w.Radius = design.WheelRadius;
            w.Mass = design.WheelMass;
            w.SuspensionDistance = design.SuspensionDistance;
            w.SuspensionSpring = new JointSpring(design.Spring, design.Damper, 0.5f);
            w.ForwardFriction = new WheelFrictionCurve(0.25f, 2f, 2f, 2f, design.ForwardStiffness);
            w.SidewaysFriction = new WheelFrictionCurve(0.25f, 2f, 2f, 2f, design.SidewaysStiffness);
            w.WheelDampingRate = 1f;
        });
        node.AddComponent<VX_WheelContact>();
    }

    static SceneObject Node(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
