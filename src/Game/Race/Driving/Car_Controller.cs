/*
 * Sets the car up and does its per-frame work, while the forces are applied in the physics step.
 * Start fills the wheel lists and prepares gears, sounds, limits and nitro; Update then shifts
 * gears, poses the visual wheels and turns wheel slip into skid effects and the drift flag. Update
 * also measures currentSpeed, which the physics step reads for its torque, steering and boost
 * decisions.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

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
    /// <summary>The rear-right wheel's effects, found with the others in Start; it reports the penalty surface.</summary>
    [NonCopied] Wheels? rrWheels;
    public float handbrakeTourque = 6000f;
    public float maxReverseSpeed = 75f;
    public float antiRollAmount = 8000f;
    public Transform? steeringWheel;

    [NonCopied] DriftPointController? drift;
    /// <summary>
    /// The steering wheel's local rotation at Start; Drive turns the wheel relative to it, so a
    /// tilted column keeps its tilt.
    /// </summary>
    [NonCopied] Quaternion steeringRest = Quaternion.Identity;

    public Car_Controller()
    {
        _speedUnit = SpeedUnit.KPH;
        engineTorque = 800f;
        boost = 100f;
    }

    protected override void Start()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid is not null) SetUpBody(rigid);
        // Emptied first so that running Start again does not list a wheel twice.
        wheeltransformList.Clear(); wheelcolliderList.Clear(); wheelsComponent.Clear();
        rrWheels = null;
        // Same order as the colliders below, because Update pairs the two lists by index; a
        // missing visual stays in as null to hold its place.
        wheeltransformList.AddRange([FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel]);
        foreach (var w in (WheelCollider?[])[FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider])
        {
            if (w is null) continue;
            var fx = AddWheel(w, 50f, 25000f, 2000f);
            if (w == RR_WheelCollider) rrWheels = fx;
        }
        BuildGearTable();
        currentGear = 1;
        StartEngineSound();
        if (nitroAudioSource is not null) nitroAudioSource.Clip = nitroSound;
        StartLimitsAndNitro();
        if (steeringWheel is not null) steeringRest = steeringWheel.LocalRotation;
        drift = GetComponent<DriftPointController>();
        // In a race the car starts without control and waits for other code to grant it, as
        // TimeTrialConfig does; in a scene without a coordinator the setting stands.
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
            // Needs one wheelsComponent entry per collider, null where a wheel has no effects.
            if (wheelsComponent[k] is not { } fx) continue;
            wheelcolliderList[k].GetGroundHit(out var hit);
            fx.shouldEmit = MathF.Abs(hit.ForwardSlip) >= forwardSlipLimit || MathF.Abs(hit.SidewaysSlip) >= sidewaySlipLimit;
        }
        if (drift is not null && RL_WheelCollider is not null)
        {
            RL_WheelCollider.GetGroundHit(out var rl);
            // The rear left wheel alone decides drifting, whichever axle is driven, and only above
            // the limit; skid effects already start at it.
            drift.drifting = MathF.Abs(rl.SidewaysSlip) > sidewaySlipLimit;
        }
        onPenaltySurface = rrWheels?.wheelOnPenaltySurface ?? false;
        currentSpeed = MeasuredSpeed();
    }

    void Gears()
    {
        // Tells the gearbox whether the front left wheel rolls forwards; a car without that
        // collider counts as rolling forwards.
        ShiftGears(FL_WheelCollider is null || FL_WheelCollider.Rpm > 0f);
        EngineSound();
    }
}
