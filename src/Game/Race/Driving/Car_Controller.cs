using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// The race car: turns motor, brake, steer and handbrake inputs (written by the player's control or the computer
/// driver) into wheel torques, steering and body forces, with a simple gear table, nitro, slipstream, downforce
/// and anti-roll bars. Speeds are in <see cref="_speedUnit"/>.
/// </summary>
public sealed partial class Car_Controller : RaceVehicle
{
    public Propulsion _propulsion = Propulsion.RWD;
    public Transform? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;
    public WheelCollider? FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider;
    [NonCopied] public List<Transform?> wheeltransformList = [];
    [NonCopied] public List<WheelCollider> wheelcolliderList = [];
    [NonCopied] public List<Wheels?> wheelsComponent = [];
    /// <summary>The rear-right wheel's effects, found with the others in Start; it reports the penalty surface.</summary>
    [NonCopied] Wheels? rrWheels;
    /// <summary>Brake torque at full brake per driven wheel, N·m.</summary>
    public float brakeTorque = 2000f;
    public float handbrakeTourque = 6000f;
    /// <summary>Steering angle at standstill, degrees.</summary>
    public float maxSteerAngle = 30f;
    public float maxReverseSpeed = 75f;
    [NonCopied] public float currentSteerAngle;
    /// <summary>Backwards push on the body while braking, N.</summary>
    public float brakeForce = 15000f;
    public Vector3 centerOfMass = new(0f, -0.3f, 0f);
    public float antiRollAmount = 8000f;
    /// <summary>Downforce per m/s of speed, N.</summary>
    public float downforce = 50f;
    public float steerHelper = 0.8f;
    public float traction = 0.5f;
    public float forwardSlipLimit = 0.4f, sidewaySlipLimit = 0.35f;
    public AudioSource? engineAudioSource, nitroAudioSource;
    public AudioClip? engineSound, nitroSound;
    public List<AudioClip> crashSounds = [];
    [NonCopied] public bool reversing;
    public bool enableSlipstream = true, enableNitro = true;
    [NonCopied] public bool onPenaltySurface;
    public SceneObject? nitroGroup;
    public Transform? steeringWheel;
    [NonCopied] public float speedLimit;
    [NonCopied] public Vector3 velocityDir;
    [NonCopied] public float currentRotation;
    [NonCopied] public float topspeedCache;
    public float slipstreamRayHeight = 0.5f, slipstreamRayLength = 20f, slipstreamStrength = 2.5f;
    /// <summary>Nitro push, m/s².</summary>
    public float nitroStrength = 5f;
    public float nitroRegenerationRate = 0.1f, nitroDepletionRate = 0.25f;
    public float nitroAddedSpeed = 20f;
    [NonCopied] public float nitroTopSpeed;

    [NonCopied] bool nitroActive;
    [NonCopied] DriftPointController? drift;
    [NonCopied] readonly List<ParticleSystem> nitroParticles = [];
    [NonCopied] Quaternion steeringRest = Quaternion.Identity;

    public Car_Controller()
    {
        _speedUnit = SpeedUnit.KPH;
        engineTorque = 800f;
        boost = 100f;
    }

    /// <summary>Distance within which a crash sounds at full volume, metres.</summary>
    const float CrashMinDistance = 5f;

    protected override void Start()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid is not null)
        {
            rigid.CenterOfMass = centerOfMass;
            rigid.Drag = 0.01f;
            rigid.AngularDrag = 0f;
        }
        wheeltransformList.Clear(); wheelcolliderList.Clear(); wheelsComponent.Clear();
        rrWheels = null;
        wheeltransformList.AddRange([FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel]);
        foreach (var w in (WheelCollider?[])[FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider])
        {
            if (w is null) continue;
            wheelcolliderList.Add(w);
            var fx = w.SceneObject.GetComponent<Wheels>();
            fx?.SetupWheelCollider(50f, 25000f, 2000f);
            wheelsComponent.Add(fx);
            if (w == RR_WheelCollider) rrWheels = fx;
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
        if (nitroAudioSource is not null) nitroAudioSource.Clip = nitroSound;
        topspeedCache = speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(true);
        if (nitroGroup is not null) nitroGroup.GetComponentsInChildren(nitroParticles);
        foreach (var p in nitroParticles) p.EmissionEnabled = false;
        if (steeringWheel is not null) steeringRest = steeringWheel.LocalRotation;
        drift = GetComponent<DriftPointController>();
        if (controllable && RaceManager.instance is not null) controllable = false;
    }

    protected override void Update()
    {
        Gears();
        for (int k = 0; k < wheelcolliderList.Count && k < wheeltransformList.Count; k++)
        {
            var visual = wheeltransformList[k];
            if (visual is null) continue;
            wheelcolliderList[k].GetWorldPose(out var p, out var q);
            visual.SetPositionAndRotation(p, q);
        }
        for (int k = 0; k < wheelcolliderList.Count; k++)
        {
            if (wheelsComponent[k] is not { } fx) continue;
            wheelcolliderList[k].GetGroundHit(out var hit);
            fx.shouldEmit = MathF.Abs(hit.ForwardSlip) >= forwardSlipLimit || MathF.Abs(hit.SidewaysSlip) >= sidewaySlipLimit;
        }
        if (drift is not null && RL_WheelCollider is not null)
        {
            RL_WheelCollider.GetGroundHit(out var rl);
            drift.drifting = MathF.Abs(rl.SidewaysSlip) > sidewaySlipLimit;
        }
        onPenaltySurface = rrWheels?.wheelOnPenaltySurface ?? false;
        currentSpeed = MeasuredSpeed();
    }

    void Gears()
    {
        ShiftGears(FL_WheelCollider is null || FL_WheelCollider.Rpm > 0f);
        int n = gearSpeeds.Length;
        if (engineAudioSource is null || n == 0) return;
        float pitch = currentSpeed / MathF.Max(1f, gearSpeeds[Math.Min(currentGear, n - 1)]) + 1f;
        engineAudioSource.Pitch = MathX.MoveTowards(engineAudioSource.Pitch, pitch, 0.05f);
        engineAudioSource.Volume = MathX.MoveTowards(engineAudioSource.Volume, MathF.Abs(motorInput) + 0.75f, 0.05f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() < 5f || crashSounds.Count == 0 || RaceHooks.Sounds is not { } sounds) return;
        float volume = MathX.InverseLerp(5f, 100f, currentSpeed);
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
            sounds.PlayClip(crashSounds[World.EffectsRandom.Range(0, crashSounds.Count)], contacts[i].Point, volume, CrashMinDistance);
    }
}
