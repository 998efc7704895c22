using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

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
    public WheelCollider? frontWheelCollider, rearWheelCollider;
    /// <summary>Lean, degrees per rad/s of yaw rate.</summary>
    public float leanAmount = 60f;
    /// <summary>Lean limit either way, degrees.</summary>
    public float maxLeanAngle = 40f;
    /// <summary>Lean response rate, per second.</summary>
    public float leanDamping = 2.5f;
    /// <summary>Current lean, degrees (negative leans right).</summary>
    [NonCopied] public float lean;
    public Transform? handlebars;
    public float addedNitroSpeed = 25f;
    /// <summary>
    /// Set by anything that poses this bike from a recording: the recorded pose wins, so the lean neither moves the
    /// chassis nor straightens the body. The race's replay and a playing ghost lap count without it.
    /// </summary>
    [NonCopied] public bool posedByPlayback;

    /// <summary>Speed limit while reversing, in the speed unit.</summary>
    public const float ReverseSpeed = 10f;

    [NonCopied] DriftPointController? drift;
    [NonCopied] GhostVehicle? ghost;
    /// <summary>Spin of each visual wheel about its axle, degrees (front, rear).</summary>
    [NonCopied] float frontSpin, rearSpin;
    [NonCopied] Quaternion handlebarRest = Quaternion.Identity;

    public override bool hasHandbrake => false;

    public Motorbike_Controller()
    {
        _speedUnit = SpeedUnit.MPH;
        engineTorque = 1000f;
        boost = 2000f;
        brakeTorque = 1000f;
        brakeForce = 8000f;
        centerOfMass = new(0f, 0.45f, 0f);
        downforce = 100f;
        steerHelper = 0.5f;
        slipstreamRayHeight = 0f;
        controllable = false;
        currentGear = 0;
    }

    protected override void Start()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid is not null)
        {
            SetUpBody(rigid);
            rigid.MaxAngularVelocity = 2f;
        }
        wheeltransformList.Clear(); wheelcolliderList.Clear(); wheelsComponent.Clear();
        wheeltransformList.AddRange([frontWheelTransform, rearWheelTransform]);
        foreach (var w in (WheelCollider?[])[frontWheelCollider, rearWheelCollider])
        {
            if (w is not null) AddWheel(w, 150f, 60000f, 4500f);
        }
        BuildGearTable();
        currentGear = 1;
        StartEngineSound();
        if (nitroAudioSource is not null)
        {
            nitroAudioSource.Clip = nitroSound;
            nitroAudioSource.Loop = true;
            nitroAudioSource.SpatialBlend = 1f;
            nitroAudioSource.MinDistance = 3f;
            nitroAudioSource.Stop();
        }
        StartLimitsAndNitro();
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
}
