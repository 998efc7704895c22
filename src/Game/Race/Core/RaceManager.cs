using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>
/// The race coordinator of a race scene: sets the race type's rules, spawns the racers on the grid, counts down,
/// gives the start signal, keeps the knock-out, elimination and check-point rules, and ends and pays the race.
/// </summary>
public sealed partial class RaceManager : Component
{
    [ThreadStatic] static RaceManager? current;

    /// <summary>The coordinator of the race loaded in the current world.</summary>
    public static RaceManager? instance
    {
        get
        {
            var c = current;
            return c is { IsDestroyed: false } && c.World == World.Current ? c : null;
        }
    }

    public AiDifficulty aiDifficulty = AiDifficulty.Meduim;
    public RaceType _raceType = RaceType.Circuit;
    [NonCopied] public RaceState _raceState = RaceState.StartingGrid;
    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;
    public AISpawnType _aiSpawnType = AISpawnType.Randomized;
    public TimerType timerType = TimerType.CountUp;
    public int totalLaps = 3;
    public int totalRacers = 4;
    public int playerStartRank = 4;
    public int countdownFrom = 3;
    [NonCopied] public int currentCountdownTime;
    [NonCopied] public float raceDistance;
    public float countdownDelay = 3f;
    public float countdownTimer = 1f;
    public float initialCheckpointTime = 10f;
    public float driftTimeLimit = 60f;
    public float eliminationTime = 30f;
    [NonCopied] public float eliminationCounter;
    public float ghostAlpha = 0.3f;
    public float goldDriftPoints = 10000f, silverDriftPoints = 5000f, bronzeDriftPoints = 1000f;
    public Transform? pathContainer, spawnpointContainer, checkpointContainer, timeTrialStartPoint;
    public Template? playerCar;
    public Template? playerPointer, opponentPointer, racerName;
    [NonCopied] public SceneObject? activeGhostCar;
    public List<Template> opponentCars = [];
    [NonCopied] public List<Transform> spawnpoints = [];
    public List<RaceRewards> raceRewards = [];
    public List<string> opponentNamesList = [];
    [NonCopied] public List<Statistics> eliminationList = [];
    public string playerName = "You";
    [NonCopied] public bool startCountdown;
    public bool continueAfterFinish = true;
    public bool showRacerNames = true, showRacerPointers = true, showRaceInfoMessages = true;
    public bool forceWrongwayRespawn;
    [NonCopied] public bool raceStarted, raceCompleted;
    public bool loadRacePreferences;
    public bool allowDuplicateRacers;
    public bool assignAiRacerNames = true, assignPlayerName = true;
    public bool enableGhostVehicle = true, useGhostMaterial;
    public bool enableReplay = true, autoStartReplay, showStartingGrid;
    public bool timeTrialAutoDrive = true, penalties = true, timeLimit;

    /// <summary>The countdown's current text ("3", "2", "1", "GO!", or empty).</summary>
    [NonCopied] public string countdownText = "";
    /// <summary>The payout label of the player's finish ("NIL" for no payout; empty until then).</summary>
    [NonCopied] public string _reward = "";
    /// <summary>Name of the circuit raced; with the scene's name it keys the stored best lap.</summary>
    public string circuitName = "";
    /// <summary>The player's racer once spawned.</summary>
    [NonCopied] public Statistics? player;
    /// <summary>The player's racer is driven by the computer (the autopilot).</summary>
    public bool autopilot;

    [NonCopied] public IRaceUI? raceUI;
    [NonCopied] public IRaceSounds? soundManager;

    protected override void Awake()
    {
        current = this;
        // The shared vehicle settings are the highway car's and are left alone: race cars drive their own
        // controller, and a race (or the menu) switching off "run engine at awake" would leave the next highway
        // car standing with its engine off.
        RaceLayers.Configure(World.GetOrAddSystem<PhysicsWorld>());
        if (!loadRacePreferences) return;
        var loader = World.FindObjectOfType<DataLoader>();
        if (loader is null) Log.Warning("Add a DataLoader component to your scene to load race preferences!");
        else loader.LoadRacePreferences();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        ApplyRaceTypeRules();
        AlignPath();
        SpawnRacers();
        // The recordings' room is made now, with the scene's loading, not at the start signal.
        if (enableReplay && Replay is { } replay) replay.ReserveRecordings(Racers());
    }

    /// <summary>The best-lap keys' scope: the scene, and the circuit when the scene races more than one.</summary>
    public string BestTimeScope => circuitName.Length == 0 ? World.Scenes.ActiveScene.Name : World.Scenes.ActiveScene.Name + circuitName;

    /// <summary>Each race type's rules of laps, racers and clocks.</summary>
    public void ApplyRaceTypeRules()
    {
        switch (_raceType)
        {
            case RaceType.Circuit:
                timerType = TimerType.CountUp;
                break;
            case RaceType.LapKnockout:
                totalRacers = Math.Max(2, totalRacers);
                timerType = TimerType.CountUp;
                totalLaps = totalRacers - 1;
                break;
            case RaceType.TimeTrial:
                enableReplay = false;
                showStartingGrid = false;
                timerType = TimerType.CountUp;
                totalRacers = 1;
                if (soundManager is { musicStart: MusicStart.BeforeCountdown } s) s.musicStart = MusicStart.AfterCountdown;
                break;
            case RaceType.SpeedTrap:
                break;
            case RaceType.Checkpoints:
                timerType = TimerType.CountDown;
                break;
            case RaceType.Elimination:
                totalRacers = Math.Max(2, totalRacers);
                timerType = TimerType.CountDown;
                eliminationCounter = eliminationTime;
                break;
            case RaceType.Drift:
                timerType = timeLimit ? TimerType.CountDown : TimerType.CountUp;
                totalRacers = 1;
                showStartingGrid = false;
                break;
        }
    }

    /// <summary>Turns every path node towards the next (the last towards the first) and measures the lap.</summary>
    void AlignPath()
    {
        if (pathContainer is null) return;
        int n = pathContainer.ChildCount;
        for (int k = 0; k < n && n >= 2; k++)
        {
            var a = pathContainer.GetChild(k);
            var b = pathContainer.GetChild((k + 1) % n);
            if (b.Position != a.Position) a.LookAt(b.Position);
        }
        var circuit = pathContainer.SceneObject.GetComponent<WaypointCircuit>();
        if (circuit is null) return;
        circuit.CachePositionsAndDistances();
        raceDistance = circuit.distances.Length > 0 ? circuit.distances[^1] : 0f;
    }

    /// <summary>Every racer of the race, player included.</summary>
    public List<Statistics> Racers() => World.FindObjectsOfType<Statistics>();

}
