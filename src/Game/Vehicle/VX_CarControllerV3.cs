using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The drivable car. Turns throttle, brake, steering, handbrake and boost into an engine speed, a gear, a clutch
/// state and the values its four <see cref="VX_WheelCollider"/>s read every physics step; runs nitrous, turbo,
/// fuel, engine heat, engine start and stop, and the driving aids that act on the body. Speeds in km/h,
/// angles in degrees, torques in N·m.
/// </summary>
public sealed partial class VX_CarControllerV3 : Component
{
    // References and layout.
    public VX_Settings? VXSettingsInstance;
    [NonCopied] public ICarBody? rigid;
    public bool isSleeping;
    public bool externalController;
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public VX_WheelCollider? FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider;
    [NonCopied] public VX_WheelCollider[] allWheelColliders = [];
    public Transform[] ExtraRearWheelsTransform = [];
    public VX_WheelCollider[] ExtraRearWheelsCollider = [];
    public bool applyEngineTorqueToExtraRearWheelColliders = true;
    public Transform? SteeringWheel;
    public Quaternion orgSteeringWheelRot = Quaternion.Identity;
    public SteeringWheelRotateAround steeringWheelRotateAround = SteeringWheelRotateAround.XAxis;
    public float steeringWheelAngleMultiplier = 3f;
    public WheelType _wheelTypeChoise = WheelType.RWD;
    public float biasedWheelTorque = 100f;
    public Transform? COM;
    public bool canControl = true;
    public bool engineRunning;
    public bool semiAutomaticGear;
    public bool canGoReverseNow;

    // Steering and speed.
    public float steerAngle = 20f;
    public float highspeedsteerAngle = 15f;
    public float highspeedsteerAngleAtspeed = 250f;
    public float antiRollFrontHorizontal = 5000f, antiRollRearHorizontal = 5000f, antiRollVertical;
    public float downForce = 25f;
    public float speed;
    public float orgMaxSpeed;
    public float maxspeed = 220f;
    public float resetTime;
    public float orgSteerAngle;

    // Fuel and heat.
    public bool useFuelConsumption;
    public float fuelTankCapacity = 62f, fuelTank = 62f;
    public float fuelConsumptionRate = 0.1f;
    public bool useEngineHeat;
    public float engineHeat = 15f;
    public float engineCoolingWaterThreshold = 60f;
    public float engineHeatRate = 1f, engineCoolRate = 1f;

    // Audio (the sources are made when the car is created).
    public AudioType audioType = AudioType.ThreeSource;
    public bool autoCreateEngineOffSounds = true;
    [NonCopied] public AudioSource? engineStartSound, engineSoundHigh, engineSoundMed, engineSoundLow, engineSoundIdle, gearShiftingSound,
        engineSoundHighOff, engineSoundMedOff, engineSoundLowOff, crashSound, reversingSound, windSound, brakeSound,
        NOSSound, turboSound, blowSound, hornSound;
    public AudioClip? engineStartClip, engineClipHigh, engineClipMed, engineClipLow, engineClipIdle,
        engineClipHighOff, engineClipMedOff, engineClipLowOff, hornClip;
    public float minEngineSoundPitch = 0.75f, maxEngineSoundPitch = 1.5f, minEngineSoundVolume = 0.05f, maxEngineSoundVolume = 0.85f;
    [NonCopied] public SceneObject? allContactParticles;

    // Inputs and engine state.
    public float gasInput, brakeInput, steerInput, clutchInput, handbrakeInput;
    public float boostInput = 1f;
    public bool cutGas;
    public float idleInput, fuelInput, minGasInput;
    public bool permanentGas;
    public float rawEngineRPM, engineRPM;

    // Visual state.
    public Transform? chassis;
    public float chassisVerticalLean = 4f, chassisHorizontalLean = 1f;
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public IndicatorsOn indicatorsOn = IndicatorsOn.Off;
    public float indicatorTimer;

    // Damage (the deformation itself belongs to the damage component).
    public bool useDamage = true;
    public originalMeshVerts[] originalMeshData = [];
    public Engine.Rendering.MeshRenderer[] deformableMeshFilters = [];
    public LayerMask damageFilter = new(-1);
    public float randomizeVertices = 1f, damageRadius = 0.5f, minimumVertDistanceForDamagedMesh = 0.002f;
    public bool repairNow, repaired = true;
    public float maximumDamage = 0.5f, minimumCollisionForce = 5f, damageMultiplier = 1f;
    public int maximumContactSparkle = 5;
    public Vector3 localVector;
    public Quaternion rot = Quaternion.Identity;

    // Helper state.
    [NonCopied] public Transform? velocityDirection, steeringDirection;
    public float oldRotation, velocityAngle, angle, angularVelo, roadAngle;

    // Driving aids.
    public bool ABS, TCS, ESP;
    public bool steeringHelper = true, tractionHelper;
    public float ABSThreshold = 0.3f, TCSThreshold = 0.2f, TCSStrength = 0.5f, ESPThreshold = 0.2f, ESPStrength = 0.2f;
    public float steerHelperLinearVelStrength = 0.1f, steerHelperAngularVelStrength = 0.1f, tractionHelperStrength = 0.1f;
    public bool ABSAct, TCSAct, ESPAct, overSteering, underSteering, driftingNow;
    public float driftAngle;
    public bool applyCounterSteering;
    public float counterSteeringFactor = 0.5f;
    public float frontSlip, rearSlip;

    // Boost.
    public float turboBoost;
    public float NoS = 100f, NoSConsumption = 25f, NoSRegenerateTime = 10f;
    public bool useNOS, useTurbo;

    // Highway.
    [NonCopied] public IVX_RoadChain? roadPooling;
    /// <summary>The run's start gate, found with the road chain; the recovery waits for it.</summary>
    [NonCopied] IVX_GameplayGate? gameplayGate;
    public float minimumSpeed = 20f;
    public bool useHelpersForHighway = true;
    public float highwaySteeringHelper = 4f, highwayBrakingHelper = 4f;
    public float verticalAngle;

    /// <summary>The first car created since the program started, while it exists.</summary>
    [ThreadStatic] public static VX_CarControllerV3? _instance;

    /// <summary>The settings object, cached on first use.</summary>
    public VX_Settings VXSettings => VXSettingsInstance ??= VX_Settings.Instance ?? new VX_Settings();

    public bool AIController { get; set; }
    public bool runEngineAtAwake => VXSettings.runEngineAtAwake;
    public bool autoReverse => VXSettings.autoReverse;
    public bool automaticGear => VXSettings.useAutomaticGear;
    public AudioClip?[] gearShiftingClips => VXSettings.gearShiftingClips;
    public AudioClip?[] crashClips => VXSettings.crashClips;
    public AudioClip? reversingClip => VXSettings.reversingClip;
    public AudioClip? windClip => VXSettings.windClip;
    public AudioClip? brakeClip => VXSettings.brakeClip;
    public AudioClip? NOSClip => VXSettings.NOSClip;
    public AudioClip? turboClip => VXSettings.turboClip;
    public AudioClip?[] blowClip => VXSettings.blowoutClip;
    public AudioClip? sirenClip => VX_GameHooks.SirenClip?.Invoke();
    public Template? contactSparkle => VXSettings.contactParticles;

    /// <summary>Local velocity of the body in the car's axes (z forward), m/s.</summary>
    Vector3 LocalVelocity => rigid is null ? Vector3.Zero : Transform.InverseTransformDirection(rigid.Velocity);
}
