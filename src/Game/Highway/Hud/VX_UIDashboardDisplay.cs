using System.Collections;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Highway.Hud;

/// <summary>
/// The run's head-up display: refreshes the run's counters about thirty times a second and slides the combo,
/// high-speed, opposite-direction and bomb badges in and out as streaks start and end. Its presence is how the
/// player-run component knows it is in a highway scene. Positions are anchored positions in canvas units.
/// </summary>
public sealed partial class VX_UIDashboardDisplay : Component
{
    public enum DisplayType { Full = 0, Customization = 1, TopButtonsOnly = 2, Off = 3 }

    /// <summary>Seconds of game time between two refreshes of the labels.</summary>
    public const float RefreshInterval = 0.03f;
    /// <summary>How far off screen a hidden badge waits, canvas units.</summary>
    public const float BadgeOffset = 500f;

    public DisplayType displayType;
    public QZ_PlayerHandler? player;
    /// <summary>The labels the refresh writes; any of them may be missing.</summary>
    public Text? score, timeLeft, combo, speed, distance, highSpeed, ScoreCounter, oppositeDirection;
    /// <summary>The bomb gauge, 0–1.</summary>
    public Slider? bombSlider;
    /// <summary>The badges holding the streak labels (found on the label or its parents when not set).</summary>
    public Image? comboMImage, highSpeedImage, oppositeDirectionImage, timeAttackImage;
    public RectTransform? bombRect;
    /// <summary>Filled images: the car's nitrous tank (0–100 → 0–1, hidden without nitrous) and speed over top speed.</summary>
    public Image? nitrousGauge, speedGauge;
    /// <summary>The panel holding the nitrous gauge; hidden while the car has no nitrous.</summary>
    public SceneObject? nitrousPanel;
    public Vector2 comboDefPos, highSpeedDefPos, oppositeDirectionDefPos, bombDefPos;

    /// <summary>The texts the labels show, refreshed by <see cref="LateDisplay"/> (strings made only when read).</summary>
    public string scoreText => scoreNumber.Text;
    public string timeLeftText => timeLeftNumber.Text;
    public string comboText => comboNumber.Text;
    public string speedText => speedNumber.Text;
    public string distanceText => distanceNumber.Text;
    public string highSpeedText => highSpeedNumber.Text;
    public string oppositeDirectionText => oppositeNumber.Text;
    public string scoreCounterText => carsNumber.Text;
    /// <summary>The bomb gauge's value, 0–1.</summary>
    public float bombValue = 1f;
    /// <summary>The nitrous gauge's fill (−1 when the car has no nitrous) and the speed gauge's fill, 0–1.</summary>
    public float nitrousValue = -1f, speedValue;
    /// <summary>Where each badge is now (they move toward their targets every frame).</summary>
    public Vector2 comboPos, highSpeedPos, oppositeDirectionPos, bombPos;
    public bool timeAttackVisible, bombVisible;
    /// <summary>The panel holding the destroyed-cars counter: shown only in the gun (bomb) mode, where cars can be destroyed.</summary>
    public Image? scoreCounterImage;
    public bool scoreCounterVisible;

    /// <summary>Destroyed traffic cars of the run (the run hub's count when the combat layer supplies one).</summary>
    public static Func<int>? DestroyedCars;

    Coroutine? refresh;
    readonly CachedNumber scoreNumber = CachedNumber.F0("0"), speedNumber = CachedNumber.F0("0"), distanceNumber = CachedNumber.F2("0.00"),
        highSpeedNumber = CachedNumber.F1("0.0"), oppositeNumber = CachedNumber.F1("0.0"), timeLeftNumber = CachedNumber.F1("0.0"),
        comboNumber = CachedNumber.F0("0"), carsNumber = CachedNumber.F0("0");

    protected override void Awake()
    {
        BindWidgets();
        comboPos = comboDefPos + new Vector2(-BadgeOffset, 0f);
        highSpeedPos = highSpeedDefPos + new Vector2(BadgeOffset, 0f);
        oppositeDirectionPos = oppositeDirectionDefPos + new Vector2(-BadgeOffset, 0f);
        bombPos = bombDefPos + new Vector2(-BadgeOffset, 0f);
        // Until the run's mode is known the clock and the bomb gauge stay hidden and the badges wait off screen.
        ApplyBadges();
    }

    protected override void OnEnable()
    {
        QZ_PlayerHandler.OnPlayerSpawned += OnPlayerSpawned;
        StopAllCoroutines();
        refresh = StartCoroutine(LateDisplay());
    }

    protected override void OnDisable()
    {
        QZ_PlayerHandler.OnPlayerSpawned -= OnPlayerSpawned;
        refresh = null;
    }

    public void OnPlayerSpawned(QZ_PlayerHandler spawned)
    {
        if (spawned.World == World) player = spawned;
    }

    public void SetDisplayType(DisplayType type) => displayType = type;

    /// <summary>The missions pop-up button: the game runs at normal speed while the pop-up is open.</summary>
    public void _activeAchievements()
    {
        World.Time.TimeScale = 1f;
        foreach (var o in World.Objects)
            foreach (var c in o.Components)
                if (c.GetType().Name == "missionAchivements") { o.SendMessage("activePopup"); return; }
    }

    /// <summary>Refreshes the labels every 0.03 s of game time.</summary>
    public IEnumerator LateDisplay()
    {
        var wait = new WaitForSeconds(RefreshInterval);
        while (true)
        {
            yield return wait;
            if (player is null) continue;
            Refresh(player, QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay);
            ApplyTexts();
        }
    }

    internal void Refresh(QZ_PlayerHandler p, Mode mode)
    {
        scoreNumber.Update(p.score);
        speedNumber.Update(p.speed);
        distanceNumber.Update(p.distance);
        highSpeedNumber.Update(p.highSpeedCurrent);
        oppositeNumber.Update(p.opposideDirectionCurrent);
        timeLeftNumber.Update(p.timeLeft);
        comboNumber.Update(p.combo);
        carsNumber.Update(DestroyedCars?.Invoke() ?? 0);
        if (mode == Mode.Bomb) bombValue = p.bombHealth / 100f;
        if (p.carController is { } car)
        {
            nitrousValue = car.useNOS ? Math.Clamp(car.NoS / 100f, 0f, 1f) : -1f;
            speedValue = car.maxspeed > 0f ? Math.Clamp(p.speed / car.maxspeed, 0f, 1f) : 0f;
        }
    }

    protected override void Update()
    {
        if (player is null) return;
        MoveBadges(player, QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay, World.Time.FrameDeltaTime);
        ApplyBadges();
    }

    /// <summary>One frame of the badges: each moves toward its target by the fraction r (clamped to 0–1).</summary>
    internal void MoveBadges(QZ_PlayerHandler p, Mode mode, float dt)
    {
        var left = new Vector2(-BadgeOffset, 0f);
        var right = new Vector2(BadgeOffset, 0f);
        comboPos = Vector2.Lerp(comboPos, p.combo >= 2 ? comboDefPos : comboDefPos + left, Math.Clamp(5f * dt, 0f, 1f));
        highSpeedPos = Vector2.Lerp(highSpeedPos, p.highSpeedCurrent > 0.1f ? highSpeedDefPos : highSpeedDefPos + right, Math.Clamp(500f * dt, 0f, 1f));
        oppositeDirectionPos = Vector2.Lerp(oppositeDirectionPos,
            p.opposideDirectionCurrent > 0.1f ? oppositeDirectionDefPos : oppositeDirectionDefPos + left, Math.Clamp(5f * dt, 0f, 1f));
        timeAttackVisible = mode == Mode.TimeAttack;
        // The gauge waits half a screen left of its home under the score, which is over the wreck count and
        // not off screen: it shows once the bomb is armed and slides in from there.
        bombVisible = mode == Mode.Bomb && p.bombTriggered;
        scoreCounterVisible = mode == Mode.Bomb;
        bombPos = Vector2.Lerp(bombPos, p.bombTriggered ? bombDefPos : bombDefPos + left, Math.Clamp(5f * dt, 0f, 1f));
    }

}
