using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// The time trial's ghost. On the player's car it records each lap and keeps the best one; on the ghost copy of the
/// car it plays that lap back from the line and removes the copy when the lap runs out.
/// </summary>
public sealed class GhostVehicle : Component
{
    /// <summary>The lap being driven (on the ghost copy: the lap being played). Copied into a ghost explicitly, not by the object copy.</summary>
    [NonCopied] public List<VehicleState> vehicleState = [];
    /// <summary>The kept (best) lap.</summary>
    [NonCopied] public List<VehicleState> vehicleStateCache = [];
    [NonCopied] public List<MotorbikeChassisState> motorbikeChassisState = [];
    [NonCopied] public bool record, play;
    /// <summary>The car or motorbike recorded and played.</summary>
    [NonCopied] public RaceVehicle? carController;
    // A motorbike also records its leaning chassis, as on a recorded racer.
    [NonCopied] public Motorbike_Controller? motorbikeController;
    [NonCopied] public Transform? motorbikeChassis;
    [NonCopied] public int CurrentFrame;
    [NonCopied] Rigidbody? body;

    protected override void Start()
    {
        carController = GetComponent<RaceVehicle>();
        motorbikeController = GetComponent<Motorbike_Controller>();
        motorbikeChassis = motorbikeController?.chassis;
        body = GetComponent<Rigidbody>();
        CurrentFrame = 0;
        // One lap at a slow average speed, so a lap rarely outgrows its storage.
        float lap = RaceManager.instance?.raceDistance ?? 0f;
        int steps = VehicleRecording.Steps(World, lap > 0f ? lap / VehicleRecording.EstimateSpeed : VehicleRecording.GrowthSeconds * 2f);
        if (!play && vehicleState.Capacity < steps) vehicleState.Capacity = steps;
    }

    protected override void FixedUpdate()
    {
        if (record)
        {
            VehicleRecording.Reserve(vehicleState, VehicleRecording.Steps(World, VehicleRecording.GrowthSeconds));
            vehicleState.Add(VehicleRecording.Capture(Transform, body, carController));
            if (motorbikeChassis is { } chassis)
            {
                VehicleRecording.Reserve(motorbikeChassisState, VehicleRecording.Steps(World, VehicleRecording.GrowthSeconds));
                motorbikeChassisState.Add(new MotorbikeChassisState { chassisRot = chassis.LocalRotation });
            }
        }
        if (!play) return;
        CurrentFrame++;
        if (CurrentFrame >= vehicleState.Count - 1)
        {
            // The lap ran out: the ghost vanishes.
            SceneObject.Destroy(SceneObject);
            return;
        }
        var s = vehicleState[CurrentFrame];
        VehicleRecording.Apply(Transform, body, carController, in s, normalSpeed: true);
        if (carController is not null) carController.controllable = true;
        if (motorbikeChassis is { } c && CurrentFrame < motorbikeChassisState.Count)
            SetMotorbikeChassisRotation(c, motorbikeChassisState[CurrentFrame].chassisRot);
    }

    /// <summary>Keeps the lap just driven as the one to beat.</summary>
    public void CacheValues()
    {
        vehicleStateCache.Clear();
        vehicleStateCache.AddRange(vehicleState);
    }

    /// <summary>The kept lap becomes the live recording again (nothing while none is kept).</summary>
    public void UseCachedValues()
    {
        if (vehicleStateCache.Count == 0) return;
        vehicleState.Clear();
        vehicleState.AddRange(vehicleStateCache);
    }

    /// <summary>Empties the live recording for the next lap (its storage stays).</summary>
    public void ClearValues()
    {
        vehicleState.Clear();
        motorbikeChassisState.Clear();
    }

    /// <summary>
    /// Makes this copy a ghost: it plays instead of recording, and it is no racer — no statistics, progress,
    /// sound, particle effects, driver, camera positions or brake lights.
    /// </summary>
    public void StartGhost()
    {
        record = false;
        play = true;
        CurrentFrame = 0;
        Strip(SceneObject);
        if (carController is null) carController = GetComponent<RaceVehicle>();
        if (carController?.brakelightGroup is { } lights)
        {
            SceneObject.Destroy(lights);
            carController.brakelightGroup = null;
        }
    }

    static void Strip(SceneObject root)
    {
        var found = new List<Component>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
            switch (c)
            {
                case Statistics or ProgressTracker or TimeTrialConfig or DriftPointController or PlayerControl or OpponentControl or ChildCameraPosition:
                    SceneObject.Destroy(c);
                    break;
                case AudioSource a: a.Mute = true; break;
                // An effect's own object is switched off; one on the car's root only stops.
                case ParticleSystem p when p.SceneObject != root: p.SceneObject.SetActive(false); break;
                case ParticleSystem p: p.Enabled = false; break;
                case Wheels w: w.Enabled = false; break;
                case WaypointArrow arrow: arrow.Enabled = false; break;
            }
    }

    /// <summary>Puts the ghost into one recorded state (see <see cref="VehicleRecording.ApplyFrame"/>).</summary>
    public void SetVehicleStateFromReplayFrame(Rigidbody body, Vector3 Pos, Quaternion Rot, Vector3 Vel, Vector3 aVel,
        float Throttle, float Brake, float Handbrake, float Steer, bool normalSpeed)
        => VehicleRecording.ApplyFrame(body, Pos, Rot, Vel, aVel, Throttle, Brake, Handbrake, Steer, normalSpeed);

    public void SetMotorbikeChassisRotation(Transform chassis, Quaternion rot) => chassis.LocalRotation = rot;
}
