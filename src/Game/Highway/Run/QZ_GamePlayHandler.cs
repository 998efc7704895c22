using System.Collections;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Autopilot;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Run;

/// <summary>
/// One per highway scene: turns the menu's stored car and mode into a run. It spawns the car at the spawn point,
/// holds it uncontrollable for the start wait, flags the run as started, runs the game-over sequence (best score
/// per mode, finished-run count), offers pause, restart and the way back to the menu, and fades the master
/// volume in after a scene load.
/// </summary>
public sealed partial class QZ_GamePlayHandler : Component, IVX_GameplayGate
{
    /// <summary>Seconds of game time the car waits, uncontrollable, before the run starts.</summary>
    public const float StartWait = 4f;

    public DayOrNight dayOrNight;
    public Mode mode;
    /// <summary>The in-run HUD canvas; shown when the run is set up, hidden when the game-over sequence starts.</summary>
    public SceneObject? gameplayCanvas;
    /// <summary>The results canvas; the results panel shows itself.</summary>
    public SceneObject? gameoverCanvas;
    public Transform? spawnLocation;
    public SceneObject? player;
    public int selectedCarIndex;
    public int selectedModeIndex;
    /// <summary>Launch speed basis: the car starts rolling at minimumSpeed / 1.75 m/s.</summary>
    public float minimumSpeed = 20f;
    public bool gameStarted { get; set; }
    public bool paused;
    public int totalPlayedCount;
    public AudioSource? gameplaySoundtrack;
    public AudioClip?[] shoot1 = [];
    public AudioClip? shootClip1;
    /// <summary>The computer drives the player's car (on with the --autopilot option).</summary>
    public bool autopilot;

    /// <summary>The player's run component, once the car is spawned.</summary>
    public QZ_PlayerHandler? PlayerRun { get; private set; }
    /// <summary>"Currency" when the run was set up (for the run report).</summary>
    public int CurrencyAtStart { get; private set; }

    [ThreadStatic] static QZ_GamePlayHandler? cached;

    /// <summary>The loaded scene's gameplay handler: searched for on first use and cached.</summary>
    public static QZ_GamePlayHandler? Instance
    {
        get
        {
            var world = World.Current;
            if (cached is { IsDestroyed: false } c && c.World == world) return c;
            cached = world?.FindObjectOfType<QZ_GamePlayHandler>();
            return cached;
        }
    }

    protected override void Awake()
    {
        World.Time.TimeScale = 1f;
        AudioListener.Volume = 0f;
        AudioListener.Pause = false;
        Prefs.SetInt(PrefKeys.HideBannerOnFirstRound, 1);
        Prefs.SetInt(PrefKeys.StartInterstitial, 1);
        CreateSoundtrack();
        selectedCarIndex = Prefs.GetInt(PrefKeys.SelectedPlayerCarIndex);
        selectedModeIndex = Prefs.GetInt(PrefKeys.SelectedModeIndex);
        totalPlayedCount = Prefs.GetInt(PrefKeys.TotalPlayedCount);
        if ((uint)selectedModeIndex <= 3u) mode = (Mode)selectedModeIndex;
        CurrencyAtStart = Prefs.GetInt(PrefKeys.Currency);
        autopilot |= LaunchOptions.Autopilot;
        RunReport.Register(this);
    }

    protected override void Start()
    {
        gameplayCanvas?.SetActive(true);
        SpawnCar();
        StartCoroutine(WaitForGameStart());
    }

    protected override void OnEnable()
    {
        World.Scenes.SceneLoaded += SceneManager_sceneLoaded;
        QZ_PlayerHandler.OnPlayerSpawned += QZ_PlayerHandler_OnPlayerSpawned;
        QZ_PlayerHandler.OnNearMiss += QZ_PlayerHandler_OnNearMiss;
        QZ_PlayerHandler.OnPlayerDied += QZ_PlayerHandler_OnPlayerDied;
    }

    protected override void OnDisable()
    {
        World.Scenes.SceneLoaded -= SceneManager_sceneLoaded;
        QZ_PlayerHandler.OnPlayerSpawned -= QZ_PlayerHandler_OnPlayerSpawned;
        QZ_PlayerHandler.OnNearMiss -= QZ_PlayerHandler_OnNearMiss;
        QZ_PlayerHandler.OnPlayerDied -= QZ_PlayerHandler_OnPlayerDied;
    }

    protected override void Update()
    {
        if (restarting) restartElapsed += World.Time.DeltaTime;
        if (AudioListener.Volume < 1f && !paused && World.Time.TimeSinceSceneLoad > 0.5)
            AudioListener.Volume = MathX.MoveTowards(AudioListener.Volume, 1f, World.Time.FrameDeltaTime);
    }

    /// <summary>Creates the chosen car at the spawn point, uncontrollable, engine running, rolling forward.</summary>
    public void SpawnCar()
    {
        var list = QZ_PlayerCars.Instance;
        var entry = list?.CarAt(selectedCarIndex);
        if (entry?.playerCar is null)
        {
            Log.Error("No player car to spawn for index " + selectedCarIndex);
            return;
        }
        if (list!.cars.Length <= selectedCarIndex || selectedCarIndex < 0)
            Log.Warning("Stored car index " + selectedCarIndex + " is not in the car list; the first car drives");

        var position = spawnLocation?.Position ?? Transform.Position;
        var rotation = spawnLocation?.Rotation ?? Transform.Rotation;
        var car = VX.SpawnVX(entry.playerCar, position, rotation, true, false, true);
        if (car is null) return;
        player = car.SceneObject;
        // The road runs along +z whatever the spawn point's orientation.
        player.Transform.SetPositionAndRotation(position, System.Numerics.Quaternion.Identity);
        var body = car.rigid ?? player.GetComponent<ICarBody>();
        if (body is not null)
        {
            body.Rotation = System.Numerics.Quaternion.Identity;
            body.Velocity = new System.Numerics.Vector3(0f, 0f, minimumSpeed / 1.75f);
        }
        if (dayOrNight is DayOrNight.Night or DayOrNight.Rainy) car.lowBeamHeadLightsOn = true;
        if (autopilot && player.GetComponent<QZ_Autopilot>() is null) player.AddComponent<QZ_Autopilot>();
        // Every drivable template should carry the run component; one without it gets it here.
        PlayerRun = player.GetComponentInChildren<QZ_PlayerHandler>(includeInactive: true) ?? player.AddComponent<QZ_PlayerHandler>();
    }

    /// <summary>The start wait: 4 s of game time, then control on and the run started.</summary>
    public IEnumerator WaitForGameStart()
    {
        yield return new WaitForSeconds(StartWait);
        var car = player?.GetComponent<VX_CarControllerV3>();
        if (car is not null) VX.SetControl(car, true);
        gameStarted = true;
    }

    /// <summary>The game-over sequence: HUD off, then after <paramref name="delayTime"/> s of real time the pause event, best score and run count.</summary>
    public IEnumerator OnGameOver(float delayTime)
    {
        gameplayCanvas?.SetActive(false);
        yield return new WaitForSecondsRealtime(delayTime);
        Pauses.Paused?.Invoke();
        float playerScore = PlayerRun?.score ?? 0f;
        StoreBestScore(mode, playerScore);
        totalPlayedCount++;
        Prefs.SetInt(PrefKeys.TotalPlayedCount, totalPlayedCount);
    }

    /// <summary>Keeps the best score of <paramref name="runMode"/>: the score truncated toward zero when it beats the stored one.</summary>
    internal static void StoreBestScore(Mode runMode, float score)
    {
        string? key = BestScoreKey(runMode);
        if (key is null) return;
        int value = (int)score;
        if (value > Prefs.GetInt(key)) Prefs.SetInt(key, value);
    }

    /// <summary>The best-score key of a mode, or null outside 0–3.</summary>
    public static string? BestScoreKey(Mode runMode) => runMode switch
    {
        Mode.OneWay => PrefKeys.BestScoreOneWay,
        Mode.TwoWay => PrefKeys.BestScoreTwoWay,
        Mode.TimeAttack => PrefKeys.BestScoreTimeAttack,
        Mode.Bomb => PrefKeys.BestScoreBomb,
        _ => null,
    };

    /// <summary>
    /// Flips the pause state, freezes or restores game time and announces it (the pause menu pauses the audio).
    /// The run must stand still behind the pause menu: with time running the car coasted into traffic and the run
    /// ended while the player was in the options.
    /// </summary>
    public void Paused()
    {
        paused = !paused;
        World.Time.TimeScale = paused ? 0f : 1f;
        if (paused) Pauses.Paused?.Invoke();
        else Pauses.Resumed?.Invoke();
    }

    /// <summary>A restart is under way: the scene reloads when <see cref="RestartDelay"/> has passed.</summary>
    public bool restarting;
    /// <summary>Game seconds since the restart was asked for.</summary>
    public float restartElapsed;
    /// <summary>Seconds between the replay click and the new run.</summary>
    public const float RestartDelay = 3f;

    /// <summary>
    /// Plays a replay jingle and reloads the scene 3 s later. Further clicks while it waits are ignored: each one
    /// used to start another reload, the later of which landed in the new run.
    /// </summary>
    public void RestartGame()
    {
        if (restarting) return;
        restarting = true;
        restartElapsed = 0f;
        World.Time.TimeScale = 1f;
        Log.Debug("play Again music play");
        if (shoot1.Length > 0)
        {
            shootClip1 = shoot1[World.EffectsRandom.Range(0, shoot1.Length)];
            Log.Debug("audio is" + (shootClip1?.Name ?? ""));
            PlayClipAtOrigin(shootClip1);
        }
        StartCoroutine(PlayAgain());
    }

    public IEnumerator PlayAgain()
    {
        yield return new WaitForSeconds(RestartDelay);
        Log.Debug("scene load for play Again Btn");
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>Hides the banner and loads the menu scene.</summary>
    public void MainMenu()
    {
        QZ_Ads.Send(World, "HideBanner");
        World.Scenes.LoadScene("MainMenu");
    }

    void QZ_PlayerHandler_OnPlayerSpawned(QZ_PlayerHandler playerRun)
    {
        if (playerRun.World != World) return;
        PlayerRun = playerRun;
        gameStarted = false;
        if (playerRun.carController is not null) VX.SetControl(playerRun.carController, false);
        StartCoroutine(WaitForGameStart());
    }

    void QZ_PlayerHandler_OnNearMiss(QZ_PlayerHandler playerRun, int score, QZ_DynamicScoreDisplayer.Side side) { }

    void QZ_PlayerHandler_OnPlayerDied(QZ_PlayerHandler playerRun)
    {
        if (playerRun.World != World) return;
        PlayerRun ??= playerRun;
        StartCoroutine(OnGameOver(1f));
    }

    void SceneManager_sceneLoaded(Scene scene)
    {
        World.Time.TimeScale = 1f;
        AudioListener.Pause = false;
    }
}
