using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Road;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Run;

public delegate void onPlayerSpawned(QZ_PlayerHandler player);
public delegate void onNearMiss(QZ_PlayerHandler player, int score, QZ_DynamicScoreDisplayer.Side side);
public delegate void onPlayerDied(QZ_PlayerHandler player);

/// <summary>
/// Measures one highway run on the player's car: distance, score, near misses and their combo, time at high
/// speed and against the traffic, the time-attack clock and the bomb; decides when the run ends and announces the
/// player, each near miss and the player's death. In the showroom (no run HUD in the scene) it switches itself off.
/// Speeds km/h, times seconds of game time, distances metres (the run's <see cref="distance"/> in km).
/// </summary>
public sealed partial class QZ_PlayerHandler : Component, IVX_PlayerLights
{
    public VX_CarControllerV3? carController;
    public Component? roadPooling;
    public ICarBody? rigid;
    public bool gameOver;
    public int oldClip = -1;
    public float score;
    public float timeLeft = 100f;
    public int combo;
    public int maxCombo;
    public bool repeatMusic;
    public float speed;
    public float distance;
    public float highSpeedCurrent, highSpeedTotal;
    public float opposideDirectionCurrent, opposideDirectionTotal;
    public SceneObject? gun;
    public AudioSource? audioSource;
    public AudioClip?[] shoot = [];
    public AudioClip? shootClip;
    public Vector3 previousPosition;
    public string currentTrafficCarNameLeft = "", currentTrafficCarNameRight = "";
    public int nearMisses;
    public float comboTime;
    public bool bombTriggered;
    public float bombHealth = 100f;
    public bool _greater, _greater1;
    public bool grt = true;
    /// <summary>The wind effect: the object tagged "wind"; its particle system is played and stopped by message.</summary>
    public SceneObject? _particle;
    public bool _yes;
    public int count;
    public bool playAudio;
    /// <summary>
    /// Game seconds until <see cref="IsThisSoundPlaying"/> runs after a near-miss sound started; 0 while none is
    /// due. A timer of its own rather than a delayed call by name, which costs an allocation per near miss.
    /// </summary>
    [NonCopied] public float soundCheckIn;
    public AudioSource? audioSource_2;
    public SceneObject? explosion;
    /// <summary>Why the run ended (None while it runs, or when ended from outside).</summary>
    public RunEndReason endReason;
    /// <summary>The traffic car of the hard hit that ended the run, if one did.</summary>
    [NonCopied] public SceneObject? crashedInto;
    /// <summary>The bomb's ticking sound; the run hub's when it sets one, else made on the car when first needed.</summary>
    public AudioSource? bombTickSource;
    /// <summary>Highest car speed of the run, km/h (for the run report).</summary>
    public float topSpeed;

    /// <summary>The enabled player handler; the control buttons reach the car's lights through it.</summary>
    [ThreadStatic] public static QZ_PlayerHandler? _instance;

    /// <summary>The run has started (the gameplay handler's start wait is over).</summary>
    public static bool gameStarted => QZ_GamePlayHandler.Instance?.gameStarted ?? false;
    public static int minimumSpeedForGainScore => QZ_QuenzaProperties.Instance?._minimumSpeedForGainScore ?? 0;
    public static int minimumSpeedForHighSpeed => QZ_QuenzaProperties.Instance?._minimumSpeedForHighSpeed ?? 0;

    /// <summary>The run's mode; <see cref="Mode.OneWay"/> without a gameplay handler.</summary>
    internal Mode RunMode => QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay;

    protected override void Awake()
    {
        if (World.FindObjectOfType<VX_UIDashboardDisplay>(includeInactive: true) is null)
        {
            Enabled = false;
            return;
        }
        carController = GetComponentInParent<VX_CarControllerV3>();
        roadPooling = FindRoadPooling();
        rigid = GetComponent<ICarBody>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        _instance = this;
        VX_UIController.PlayerLights = this;
        if (World.Scenes.ActiveScene.Name != "MainMenu") gun = World.FindWithTag("gun");
        _particle = World.FindWithTag("wind");
        // The wind starts and stops as the speed crosses 100: its receivers are found now rather than mid-run.
        _particle?.WarmMessage("Play");
        _particle?.WarmMessage("Stop");
        Events.Spawned?.Invoke(this);
        if (carController is { engineRunning: false }) carController.StartEngine();
    }

    protected override void OnDisable()
    {
        if (_instance == this) _instance = null;
        if (VX_UIController.PlayerLights == this) VX_UIController.PlayerLights = null;
    }

    protected override void Update()
    {
        if (soundCheckIn > 0f && (soundCheckIn -= Time.DeltaTime) <= 0f)
        {
            soundCheckIn = 0f;
            IsThisSoundPlaying();
        }
        HighSpeedEffects();
        if (gameOver || !gameStarted) return;
        RunStep(Time.DeltaTime, CarSpeed, Transform.Position);
        if (!gameOver) Recovery();
    }

    protected override void FixedUpdate()
    {
        if (!gameOver && gameStarted && speed >= 100f) NearMissCheck();
    }

    /// <summary>
    /// Ends the run: the explosion object shows, the death is announced and the car stops responding. A run ends
    /// once: a later hard hit on the wrecked car (traffic keeps coming and does not slow for it) announces nothing,
    /// so the results are paid and the run counted only once.
    /// </summary>
    public void OnGameOver()
    {
        if (gameOver) return;
        explosion?.SetActive(true);
        Events.Died?.Invoke(this);
        gameOver = true;
        if (carController is not null)
        {
            carController.canControl = false;
            carController.engineRunning = false;
        }
    }

    /// <summary>Stops the near-miss sound so the next near miss may play one.</summary>
    public void IsThisSoundPlaying()
    {
        audioSource_2?.Stop();
        playAudio = false;
        Log.Debug(playAudio ? "PlaySoundTrue" : "PlaySoundFalse");
    }

    /// <summary>The brake button: the car's rear lamps follow the press (true) and release (false).</summary>
    public void SelectedCarLight(bool on)
    {
        Log.Debug("LightEnableBeforeIfCondition");
        if (!SceneObject.ActiveInHierarchy) return;
        Log.Debug("LightEnable");
        CarLights()?.EnableTheLight(on);
    }

    /// <summary>The horn button: the car's front lamps flash while it is held.</summary>
    public void SelectedCarFrontLight(bool on)
    {
        Log.Debug("FrontLightEnableBeforeIfCondition");
        if (!SceneObject.ActiveInHierarchy) return;
        Log.Debug("FrontLightEnableOnHorn");
        CarLights()?.EnableTheFrontLight(on);
    }

    LightController? CarLights()
        => (carController?.SceneObject ?? SceneObject).GetComponentInChildren<LightController>(includeInactive: true);

    internal void RaiseNearMiss(int labelScore, QZ_DynamicScoreDisplayer.Side side) => Events.NearMiss?.Invoke(this, labelScore, side);

    Component? FindRoadPooling()
    {
        foreach (var o in World.Objects)
            foreach (var c in o.Components)
                if (c.GetType().Name == "QZ_RoadPooling") return c;
        return null;
    }

    /// <summary>Stored "highspeed" tier and the record used by the missions.</summary>
    static int StoredTier => Prefs.GetInt(PrefKeys.HighSpeed);
}
