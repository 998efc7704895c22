using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// The race motorbike: two wheel contacts (front steers, rear drives and brakes), the car's gear table, speed
/// limit, downforce, slipstream and nitro, no handbrake. The body is held upright by the controller; the rider's
/// <see cref="RaceVehicle.chassis"/> leans into bends by the yaw rate and the handlebar turns with the front wheel.
/// Speeds are in <see cref="RaceVehicle._speedUnit"/>.
/// </summary>
public sealed partial class Motorbike_Controller : RaceVehicle
{
    public Transform? frontWheelTransform, rearWheelTransform;
    [NonCopied] public List<Transform?> wheeltransformList = [];
    public WheelCollider? frontWheelCollider, rearWheelCollider;
    [NonCopied] public List<WheelCollider> wheelcolliderList = [];
    [NonCopied] public List<Wheels?> wheelsComponent = [];
    public float forwardSlipLimit = 0.4f, sidewaySlipLimit = 0.35f;
    /// <summary>Brake torque of the rear wheel at full brake, N·m.</summary>
    public float brakeTorque = 1000f;
    /// <summary>Front wheel steering limit, degrees.</summary>
    public float maxSteerAngle = 30f;
    [NonCopied] public float currentSteerAngle;
    /// <summary>Backwards push on the body while braking, N.</summary>
    public float brakeForce = 8000f;
    /// <summary>Centre of mass in body space, before the bike's scale.</summary>
    public Vector3 centerOfMass = new(0f, 0.45f, 0f);
    /// <summary>Downforce per m/s of speed, N.</summary>
    public float downforce = 100f;
    /// <summary>Lean, degrees per rad/s of yaw rate.</summary>
    public float leanAmount = 60f;
    /// <summary>Lean limit either way, degrees.</summary>
    public float maxLeanAngle = 40f;
    /// <summary>Lean response rate, per second.</summary>
    public float leanDamping = 2.5f;
    /// <summary>Share of a heading change given to the velocity.</summary>
    public float steerHelper = 0.5f;
    /// <summary>Rear sideways stiffness − 1.</summary>
    public float traction = 0.5f;
    /// <summary>Current lean, degrees (negative leans right).</summary>
    [NonCopied] public float lean;
    public AudioSource? engineAudioSource, nitroAudioSource;
    public AudioClip? engineSound, nitroSound;
    public List<AudioClip> crashSounds = [];
    [NonCopied] public bool reversing;
    public bool enableSlipstream = true, enableNitro = true;
    /// <summary>Kept for the race's readers; a motorbike does not look at the surface.</summary>
    [NonCopied] public bool onPenaltySurface;
    public Transform? handlebars;
    public SceneObject? nitroGroup;
    /// <summary>Speed limit now: <see cref="RaceVehicle.topSpeed"/>, or <see cref="ReverseSpeed"/> while reversing.</summary>
    [NonCopied] public float speedLimit;
    [NonCopied] public Vector3 velocityDir;
    [NonCopied] public float currentRotation;
    [NonCopied] public float topspeedCache;
    public float slipstreamRayHeight, slipstreamRayLength = 20f, slipstreamStrength = 2.5f;
    /// <summary>Nitro push, m/s².</summary>
    public float nitroStrength = 5f;
    public float addedNitroSpeed = 25f;
    public float nitroRegenerationRate = 0.1f, nitroDepletionRate = 0.25f;
    public float nitroAddedSpeed = 20f;
    [NonCopied] public float nitroTopSpeed;
    /// <summary>
    /// Set by anything that poses this bike from a recording: the recorded pose wins, so the lean neither moves the
    /// chassis nor straightens the body. The race's replay and a playing ghost lap count without it.
    /// </summary>
    [NonCopied] public bool posedByPlayback;

    /// <summary>Distance within which a crash sounds at full volume, metres.</summary>
    const float CrashMinDistance = 5f;

    /// <summary>Speed limit while reversing, in the speed unit.</summary>
    public const float ReverseSpeed = 10f;

    [NonCopied] bool nitroActive;
    [NonCopied] DriftPointController? drift;
    [NonCopied] GhostVehicle? ghost;
    [NonCopied] readonly List<ParticleSystem> nitroParticles = [];
    /// <summary>Spin of each visual wheel about its axle, degrees (front, rear).</summary>
    [NonCopied] float frontSpin, rearSpin;
    [NonCopied] Quaternion handlebarRest = Quaternion.Identity;

    public override bool hasHandbrake => false;

    public Motorbike_Controller()
    {
        _speedUnit = SpeedUnit.MPH;
        engineTorque = 1000f;
        boost = 2000f;
        controllable = false;
        currentGear = 0;
    }

    protected override void Start()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid is not null)
        {
            rigid.CenterOfMass = centerOfMass;
            rigid.Drag = 0.01f;
            rigid.AngularDrag = 0f;
            rigid.MaxAngularVelocity = 2f;
        }
        wheeltransformList.Clear(); wheelcolliderList.Clear(); wheelsComponent.Clear();
        wheeltransformList.AddRange([frontWheelTransform, rearWheelTransform]);
        foreach (var w in (WheelCollider?[])[frontWheelCollider, rearWheelCollider])
        {
            if (w is null) continue;
            wheelcolliderList.Add(w);
            var fx = w.SceneObject.GetComponent<Wheels>();
            fx?.SetupWheelCollider(150f, 60000f, 4500f);
            wheelsComponent.Add(fx);
        }
        BuildGearTable();
        currentGear = 1;
        if (engineAudioSource is not null && engineSound is not null)
        {
            engineAudioSource.Clip = engineSound;
            engineAudioSource.Loop = true;
            engineAudioSource.SpatialBlend = 1f;
            engineAudioSource.MinDistance = 3f;
            engineAudioSource.Play();
        }
        if (nitroAudioSource is not null)
        {
            nitroAudioSource.Clip = nitroSound;
            nitroAudioSource.Loop = true;
            nitroAudioSource.SpatialBlend = 1f;
            nitroAudioSource.MinDistance = 3f;
            nitroAudioSource.Stop();
        }
        topspeedCache = speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(true);
        if (nitroGroup is not null) nitroGroup.GetComponentsInChildren(nitroParticles);
        foreach (var p in nitroParticles) p.EmissionEnabled = false;
        if (handlebars is not null) handlebarRest = handlebars.LocalRotation;
        drift = GetComponent<DriftPointController>();
        ghost = GetComponent<GhostVehicle>();
        if (controllable && RaceManager.instance is not null) controllable = false;
    }

    protected override void Update()
    {
        ShiftGears(rearWheelCollider is null || rearWheelCollider.Rpm > 0f);
        EngineSound();
        WheelEffects();
        AlignWheels(World.Time.DeltaTime);
        currentSpeed = MeasuredSpeed();
    }

    void EngineSound()
    {
        int n = gearSpeeds.Length;
        if (engineAudioSource is null || n == 0) return;
        float pitch = currentSpeed / MathF.Max(1f, gearSpeeds[Math.Min(currentGear, n - 1)]) + 1f;
        engineAudioSource.Pitch = MathX.MoveTowards(engineAudioSource.Pitch, pitch, 0.05f);
        engineAudioSource.Volume = MathX.MoveTowards(engineAudioSource.Volume, MathF.Abs(motorInput) + 0.75f, 0.05f);
    }

    /// <summary>Skid effects where a wheel slips past its limits; a sideways slide of 0.2 counts as drifting.</summary>
    void WheelEffects()
    {
        for (int k = 0; k < wheelcolliderList.Count; k++)
        {
            wheelcolliderList[k].GetGroundHit(out var hit);
            if (wheelsComponent[k] is { } fx)
                fx.shouldEmit = MathF.Abs(hit.ForwardSlip) >= forwardSlipLimit || MathF.Abs(hit.SidewaysSlip) >= sidewaySlipLimit;
            if (drift is not null) drift.drifting = MathF.Abs(hit.SidewaysSlip) >= 0.2f;
        }
    }

    /// <summary>
    /// The visual wheels spin with their contacts over <paramref name="dt"/> seconds (about the axle, x), the front one
    /// turned to the steer angle, and the handlebar turns with it. Called with 0 in the physics step, which follows the
    /// steering but adds no spin: spinning there as well would turn the wheels faster than they roll.
    /// </summary>
    void AlignWheels(float dt)
    {
        float steer = frontWheelCollider?.SteerAngle ?? 0f;
        if (frontWheelCollider is not null) frontSpin = Spin(frontSpin, frontWheelCollider.Rpm, dt);
        if (rearWheelCollider is not null) rearSpin = Spin(rearSpin, rearWheelCollider.Rpm, dt);
        if (frontWheelTransform is not null) frontWheelTransform.LocalRotation = Rotation.Euler(frontSpin, steer, 0f);
        if (rearWheelTransform is not null) rearWheelTransform.LocalRotation = Rotation.Euler(rearSpin, 0f, 0f);
        if (handlebars is not null) handlebars.LocalRotation = Rotation.AngleAxis(steer, Vector3.UnitY) * handlebarRest;
    }

    static float Spin(float angle, float rpm, float dt) => MathX.Repeat(angle + rpm / 60f * 360f * dt, 360f);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() < 5f || crashSounds.Count == 0 || RaceHooks.Sounds is not { } sounds) return;
        float volume = MathX.InverseLerp(5f, 100f, currentSpeed);
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
            sounds.PlayClip(crashSounds[World.EffectsRandom.Range(0, crashSounds.Count)], contacts[i].Point, volume, CrashMinDistance);
    }
}
