using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>
/// The race screen: one panel per race state, the race type's labels, the starting grid, the standings, the
/// results and rewards, the race messages, the countdown and its voice, the speed gauge, the fades, and the
/// pause, restart and exit buttons. Every label and panel is optional.
/// </summary>
public sealed partial class RaceUI : Component, IRaceUI
{
    [ThreadStatic] static RaceUI? current;

    /// <summary>The race screen of the current world.</summary>
    public static RaceUI? instance
    {
        get
        {
            var c = current;
            return c is { IsDestroyed: false } && c.World == World.Current ? c : null;
        }
    }

    [NonCopied] public Statistics? player;
    [NonCopied] public DriftPointController? driftpointcontroller;
    public SceneObject? startingGridPanel, racePanel, pausePanel, failRacePanel, raceCompletePanel, raceResultsPanel, driftResultsPanel, replayPanel;
    public List<RacerInfoUI> startingGrid = [];
    public List<RacerInfoUI> raceResults = [];
    public RacingUI racingUI = new();
    public DriftingUI driftUI = new();
    public VehicleUI vehicleUI = new();
    public DriftResults driftResults = new();
    public Rewards rewardTexts = new();
    public Text? failTitle, failReason;
    /// <summary>The replay's progress (fill 0 … 1).</summary>
    public Image? progressBar;
    /// <summary>The results' replay button: shown once there is a recording to watch.</summary>
    public SceneObject? viewReplayButton;
    /// <summary>The replay's playback speed ("x2", "REWIND", "PAUSED"; empty at normal speed).</summary>
    public Text? replaySpeed;
    public Image? screenFade;
    /// <summary>Opacity per second of the fades.</summary>
    public float fadeSpeed = 0.5f;
    public bool fadeOnStart = true, fadeOnExit = true;
    /// <summary>The scene the exit loads.</summary>
    public string menuScene = "MainMenu";
    [NonCopied] public Stack<RaceInfoMessage> raceInfos = new();
    /// <summary>The payout of the finish ("2000", or "NIL").</summary>
    public Text? _reward;
    public AudioClip? _1, _2, _3, _go;
    public AudioSource? voice;
    [NonCopied] public PlayerCamera? currentCar;
    [NonCopied] public CameraManager? _cam;
    public SceneObject? loadingSc;
    /// <summary>The grid panel's start controls: shown once every row is filled.</summary>
    public SceneObject? startControls;
    /// <summary>Whole seconds the start button waits before the count begins.</summary>
    public float startDelay = 1f;

    [NonCopied] bool gridStarted, configured;
    [NonCopied] RaceState shownState = (RaceState)(-1);

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        StartGateController._startgame = false;
        var rm = RaceManager.instance;
        if (rm is not null) rm.raceUI = this;
        if (fadeOnStart && screenFade is not null) ScreenFadeOut(fadeSpeed);
        ClearUI();
        ConfigureForRaceType(rm);
        UpdateUIPanels();
    }

    protected override void Update()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        if (rm.raceUI is null) rm.raceUI = this;
        if (!configured) ConfigureForRaceType(rm);
        if (rm._raceState != shownState) UpdateUIPanels();
        if (player is null || player.IsDestroyed)
        {
            player = rm.player ?? World.FindWithTag(Tags.Player)?.GetComponent<Statistics>();
            if (player is null) return;
            driftpointcontroller = player.GetComponent<DriftPointController>();
            car = player.GetComponent<RaceVehicle>();
        }
        RaceTypeLabels(rm, player);
        StateParts(rm, player);
        VehicleGauges();
    }

    /// <summary>Empties every grid, results and race label; the standings rows are numbered and hidden.</summary>
    void ClearUI()
    {
        foreach (var row in startingGrid) Clear(row);
        foreach (var row in raceResults) Clear(row);
        for (int i = 0; i < racingUI.inRaceStandings.Count; i++)
        {
            var row = racingUI.inRaceStandings[i];
            Clear(row);
            if (row.position is { } p) p.Content = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.row?.SetActive(false);
        }
        foreach (var t in new[] { racingUI.rank, racingUI.lap, racingUI.currentLapTime, racingUI.previousLapTime, racingUI.bestLapTime,
                     racingUI.totalTime, racingUI.countdown, racingUI.raceInfo, racingUI.finishedText, racingUI.wrongwayText,
                     rewardTexts.rewardCurrency, rewardTexts.rewardVehicle, rewardTexts.rewardTrack, _reward })
            if (t is not null) t.Content = "";
        racingUI.wrongwayImage?.SceneObject.SetActive(false);
    }

    static void Clear(RacerInfoUI row)
    {
        foreach (var t in new[] { row.position, row.name, row.vehicleName, row.bestLapTime, row.totalTime })
            if (t is not null) t.Content = "";
    }

    /// <summary>The drift panels only in a drift race; the medal thresholds with thousands separators.</summary>
    void ConfigureForRaceType(RaceManager? rm)
    {
        if (rm is null) return;
        configured = true;
        bool drift = rm._raceType == RaceType.Drift;
        driftUI.driftPanel?.SetActive(drift);
        driftResultsPanel?.SetActive(drift);
        raceResultsPanel?.SetActive(!drift);
        if (!drift) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (driftUI.goldPoints is { } g) g.Content = rm.goldDriftPoints.ToString("N0", inv);
        if (driftUI.silverPoints is { } s) s.Content = rm.silverDriftPoints.ToString("N0", inv);
        if (driftUI.bronzePoints is { } b) b.Content = rm.bronzeDriftPoints.ToString("N0", inv);
    }

    /// <summary>Shows exactly the panel of the race's state.</summary>
    public void UpdateUIPanels()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        var state = rm._raceState;
        shownState = state;
        startingGridPanel?.SetActive(state == RaceState.StartingGrid);
        racePanel?.SetActive(state == RaceState.Racing);
        pausePanel?.SetActive(state == RaceState.Paused);
        raceCompletePanel?.SetActive(state == RaceState.Complete);
        failRacePanel?.SetActive(state == RaceState.KnockedOut);
        replayPanel?.SetActive(state == RaceState.Replay);
        if (state == RaceState.StartingGrid && !gridStarted)
        {
            gridStarted = true;
            StartCoroutine(StartingGridPresentation());
        }
    }
}

/// <summary>A race message waiting its turn.</summary>
public readonly record struct RaceInfoMessage(string info, float time, Color color);
