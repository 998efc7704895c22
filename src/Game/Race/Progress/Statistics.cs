using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>
/// One racer's race: path nodes passed, laps and lap clocks, check-points and speed traps, wrong-way and stuck
/// checks, and its place. Finishing and knock-outs go through the race coordinator.
/// </summary>
public sealed partial class Statistics : Component
{
    public RacerDetails racerDetails = new();
    [NonCopied] public int rank;
    [NonCopied] public int lap;
    [NonCopied] public int checkpoint;
    [NonCopied] public string prevLapTime = "", bestLapTime = "";
    /// <summary>The lap clock as text; made when read, so a race nobody watches builds no strings.</summary>
    public string currentLapTime => RaceManager.instance?.FormatTime(lapTimeCounter) ?? "";
    /// <summary>The race clock as text, made when read.</summary>
    public string totalRaceTime => RaceManager.instance?.FormatTime(totalTimeCounter) ?? "";
    [NonCopied] public float lapTimeCounter, totalTimeCounter, prevLapCounter, bestLapCounter;
    /// <summary>Metres within which a path node counts as passed.</summary>
    public float registerDistance = 10f;
    [NonCopied] public float reviveTimer, wrongwayTimer;
    [NonCopied] public Transform? lastPassedNode;
    [NonCopied] public Transform? target;
    [NonCopied] public int currentNodeNumber;
    [NonCopied] public List<Transform> path = [];
    [NonCopied] public List<bool> passednodes = [];
    [NonCopied] public List<Transform> checkpoints = [];
    [NonCopied] public List<bool> passedcheckpoints = [];
    [NonCopied] public bool finishedRace, knockedOut, goingWrongway, passedAllNodes, infiniteLaps;
    /// <summary>
    /// Stopped before the line (the player left for the replay while this racer still drove): its clocks, laps,
    /// completion and place stay as they stood, and it does not count as finished.
    /// </summary>
    [NonCopied] public bool retired;
    [NonCopied] public float speedRecord;
    /// <summary>Order in which this racer crossed the finish (1 = first), 0 while racing.</summary>
    [NonCopied] public int finishOrder;
    /// <summary>Highest speed reached, in the car's unit.</summary>
    [NonCopied] public float topSpeed;

    [NonCopied] Rigidbody? body;
    [NonCopied] RaceVehicle? car;
    [NonCopied] ProgressTracker? tracker;
    /// <summary>Metres below the racing line at which a racer counts as fallen off the track.</summary>
    public const float FallDepth = 3f;

    public bool IsPlayer => SceneObject.Tag == Tags.Player;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        car = GetComponent<RaceVehicle>();
        tracker = GetComponent<ProgressTracker>();
    }

    protected override void Start()
    {
        var rm = RaceManager.instance;
        if (rm is null) { Enabled = false; return; }
        path.Clear();
        if (rm.pathContainer is { } pc)
            for (int k = 0; k < pc.ChildCount; k++) path.Add(pc.GetChild(k));
        passednodes.Clear();
        for (int k = 0; k < path.Count; k++) passednodes.Add(false);
        lastPassedNode = path.Count > 0 ? path[0] : null;
        checkpoints.Clear();
        if (rm.checkpointContainer is { } cc)
            foreach (var c in cc.SceneObject.GetComponentsInChildren<Checkpoint>())
            {
                bool counts = (rm._raceType == RaceType.SpeedTrap && c.checkpointType == CheckpointType.Speedtrap)
                    || (rm._raceType == RaceType.Checkpoints && c.checkpointType == CheckpointType.TimeCheckpoint);
                if (counts) checkpoints.Add(c.Transform);
            }
        passedcheckpoints.Clear();
        for (int k = 0; k < checkpoints.Count; k++) passedcheckpoints.Add(false);
        lap = 1;
        lapTimeCounter = rm._raceType switch
        {
            RaceType.Checkpoints => rm.initialCheckpointTime,
            RaceType.Elimination => rm.eliminationTime,
            RaceType.Drift when rm.timeLimit => rm.driftTimeLimit,
            _ => 0f,
        };
        infiniteLaps = rm._raceType == RaceType.TimeTrial;
    }

    protected override void Update()
    {
        var rm = RaceManager.instance;
        // A retired racer's body only follows the replay now: nothing it does there is racing.
        if (rm is null || retired) return;
        float dt = World.Time.DeltaTime;
        RegisterNodes();
        Clocks(rm, dt);
        WrongWay(dt);
        StuckCheck(rm, dt);
        if (car is not null && car.currentSpeed > topSpeed) topSpeed = car.currentSpeed;
    }

    void RegisterNodes()
    {
        if (path.Count == 0 || target is null) return;
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
        var node = path[currentNodeNumber];
        if (Vector3.Distance(target.Position, node.Position) <= registerDistance)
        {
            passednodes[currentNodeNumber] = true;
            lastPassedNode = currentNodeNumber == 0 ? path[^1] : path[currentNodeNumber - 1];
            currentNodeNumber++;
        }
        passedAllNodes = passednodes[^1];
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
    }

    void Clocks(RaceManager rm, float dt)
    {
        if (rm.raceStarted && !knockedOut && !finishedRace)
        {
            if (rm.timerType == TimerType.CountUp) lapTimeCounter += dt;
            else
            {
                lapTimeCounter -= dt;
                if (lapTimeCounter <= 0f)
                {
                    if (rm._raceType == RaceType.Checkpoints)
                    {
                        knockedOut = true;
                        rm.KnockoutRacer(this);
                    }
                    else if (rm._raceType == RaceType.Drift) FinishRace();
                }
            }
            totalTimeCounter += dt;
        }
    }

    void WrongWay(float dt)
    {
        goingWrongway = wrongwayTimer >= 1f;
        if (target is null) return;
        float a = MathF.Abs(Yaw(target.Rotation) - Yaw(Transform.Rotation));
        float v = body?.Velocity.Length() ?? 0f;
        if (a >= 120f && a <= 230f && v >= 5f) wrongwayTimer += dt;
        else wrongwayTimer = 0f;
    }

    void StuckCheck(RaceManager rm, float dt)
    {
        if (finishedRace && knockedOut) return;
        // A car that has dropped through to below the track cannot drive back up: it goes back at once.
        if (lastPassedNode is not null && tracker is { } t && t.circuit is { IsValid: true }
            && Transform.Position.Y < t.progressPoint.position.Y - FallDepth)
        {
            reviveTimer = 0f;
            rm.RespawnRacer(Transform, lastPassedNode, 3f);
            return;
        }
        float roll = Rotation.ToEuler(Transform.Rotation).Z;
        roll = (roll % 360f + 360f) % 360f;
        bool stuck = (roll > 80f && roll < 280f) || (rm.forceWrongwayRespawn && goingWrongway);
        if (!stuck) { reviveTimer = 0f; return; }
        reviveTimer += dt;
        if (reviveTimer >= 5f)
        {
            reviveTimer = 0f;
            if (lastPassedNode is not null) rm.RespawnRacer(Transform, lastPassedNode, 3f);
        }
    }

    /// <summary>Yaw in degrees, 0 … 360.</summary>
    static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float y = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        return y < 0 ? y + 360f : y;
    }
}
