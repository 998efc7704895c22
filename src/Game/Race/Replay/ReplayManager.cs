using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>
/// Records every racer's body state and driver inputs at every physics step of the race, and afterwards plays the
/// whole race back, looping, with pause, speed and direction control. One per race scene, on the race
/// coordinator's object; recordings live in memory for the scene's lifetime.
/// </summary>
public sealed partial class ReplayManager : Component
{
    /// <summary>Racers the recorder can bind.</summary>
    public const int MaxRacers = 100;

    [ThreadStatic] static ReplayManager? current;

    /// <summary>The recorder of the race loaded in the current world.</summary>
    public static ReplayManager? instance
    {
        get
        {
            var c = current;
            return c is { IsDestroyed: false } && c.World == World.Current ? c : null;
        }
    }

    [NonCopied] public ReplayState replayState = ReplayState.NONE;
    /// <summary>One entry per recorded racer: 100 empty entries until the race binds its racers.</summary>
    [NonCopied] public List<Racer> racers = NewEntries();
    [NonCopied] public int CurrentFrame;
    [NonCopied] public int TotalFrames;
    /// <summary><see cref="CurrentFrame"/> / <see cref="TotalFrames"/>, for the replay panel's progress bar.</summary>
    [NonCopied] public float ReplayPercent;
    /// <summary>Frames advanced per physics step: 1 normal, larger fast, 0 paused, negative backwards.</summary>
    [NonCopied] public int PlaybackSpeed = 1;

    static List<Racer> NewEntries()
    {
        var list = new List<Racer>(MaxRacers);
        for (int i = 0; i < MaxRacers; i++) list.Add(new Racer());
        return list;
    }

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void FixedUpdate()
    {
        switch (replayState)
        {
            case ReplayState.Playing: Playback(); break;
            case ReplayState.Recording: Record(); break;
        }
    }

    /// <summary>
    /// Binds the racers (at most <see cref="MaxRacers"/>; any beyond are not recorded) and starts recording.
    /// The lists reserve room for the whole race, estimated from its length (already done on the grid, see
    /// <see cref="ReserveRecordings"/>, so the start of the race allocates nothing).
    /// </summary>
    public void GetRacersAndStartRecording(IReadOnlyList<Statistics> allRacers)
    {
        ReserveRecordings(allRacers);
        CurrentFrame = 0;
        TotalFrames = 0;
        replayState = ReplayState.Recording;
    }

    /// <summary>
    /// Binds the racers and makes each recording's room for the whole race (a few megabytes), without recording.
    /// The race calls it once the racers are on the grid, in the scene's first frame, so that the allocation
    /// is part of loading and not of the race's first moments.
    /// </summary>
    public void ReserveRecordings(IReadOnlyList<Statistics> allRacers)
    {
        int n = allRacers.Count;
        if (n > MaxRacers)
        {
            Log.Warning("The replay records the first " + MaxRacers + " of " + n + " racers");
            n = MaxRacers;
        }
        while (racers.Count < n) racers.Add(new Racer());
        if (racers.Count > n) racers.RemoveRange(n, racers.Count - n);
        int steps = EstimatedSteps();
        for (int i = 0; i < n; i++)
        {
            var r = racers[i];
            r.Clear();
            var so = allRacers[i].SceneObject;
            r.racer = so.Transform;
            r.body = so.GetComponent<Rigidbody>();
            r.carController = so.GetComponent<RaceVehicle>();
            r.motorbikeController = so.GetComponent<Motorbike_Controller>();
            r.motorbikeChassis = r.motorbikeController?.chassis;
            if (r.vehicleState.Capacity < steps) r.vehicleState.Capacity = steps;
            if (r.motorbikeChassis is not null && r.motorbikeChassisState.Capacity < steps) r.motorbikeChassisState.Capacity = steps;
        }
    }

    /// <summary>Steps of the whole race at a slow average speed (laps × lap length), or of a timed race's clock.</summary>
    int EstimatedSteps()
    {
        var rm = RaceManager.instance;
        float seconds = VehicleRecording.GrowthSeconds * 3f;
        if (rm is not null)
        {
            if (rm.raceDistance > 0f) seconds = rm.raceDistance * Math.Max(1, rm.totalLaps) / VehicleRecording.EstimateSpeed;
            if (rm._raceType == RaceType.Drift && rm.timeLimit) seconds = rm.driftTimeLimit;
        }
        return VehicleRecording.Steps(World, seconds * 1.1f);
    }

    void Record()
    {
        int chunk = VehicleRecording.Steps(World, VehicleRecording.GrowthSeconds);
        for (int i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            // A racer taken out of the scene keeps the frames it had: its later frames are not played.
            if (r.racer is not { SceneObject.IsDestroyed: false } t) continue;
            VehicleRecording.Reserve(r.vehicleState, chunk);
            r.vehicleState.Add(VehicleRecording.Capture(t, r.body, r.carController));
            if (r.motorbikeChassis is { } chassis)
            {
                VehicleRecording.Reserve(r.motorbikeChassisState, chunk);
                r.motorbikeChassisState.Add(new MotorbikeChassisState { chassisRot = chassis.LocalRotation });
            }
        }
    }

    /// <summary>Stops recording; the recorded frames are fixed.</summary>
    public void StopRecording()
    {
        replayState = ReplayState.NONE;
        TotalFrames = GetTotalFrames();
    }

    /// <summary>Frames recorded: the state count of the longest recording (every racer's, unless one left the scene; 0 with none).</summary>
    public int GetTotalFrames()
    {
        int n = 0;
        foreach (var r in racers) n = Math.Max(n, r.vehicleState.Count);
        return n;
    }

    /// <summary>States held by every racer's recording (for the recording's memory: states × <see cref="VehicleState.Size"/>).</summary>
    public long RecordedStates()
    {
        long n = 0;
        foreach (var r in racers) n += r.vehicleState.Count;
        return n;
    }
}
