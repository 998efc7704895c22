using System.Collections;
using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Highway.Results;

/// <summary>
/// The results panel: one second of real time after the player's death it fills in the run's statistics and
/// money, pays the money into "Currency", records the run for the missions and starts the label animations.
/// Everything runs on real time, so it works behind a paused game.
/// </summary>
public sealed partial class QZ_GameOverPanel : Component
{
    /// <summary>Seconds of real time between the death and the results.</summary>
    public const float ResultsDelay = 1f;

    /// <summary>The panel body, hidden until the results are shown.</summary>
    public SceneObject? content;
    /// <summary>The panel's labels; any of them may be missing.</summary>
    public Text? totalScore, subTotalMoney, totalMoney, totalDistance, totalCarShoot, totalNearMiss, totalOverspeed,
        totalOppositeDirection, totalDistanceMoney, totalCarShootMoney, totalNearMissMoney, totalOverspeedMoney,
        totalOppositeDirectionMoney;

    /// <summary>The texts of the panel's labels, named after the labels.</summary>
    public string totalScoreText = "", subTotalMoneyText = "", totalMoneyText = "", totalDistanceText = "",
        totalCarShootText = "", totalNearMissText = "", totalOverspeedText = "", totalOppositeDirectionText = "",
        totalDistanceMoneyText = "", totalCarShootMoneyText = "", totalNearMissMoneyText = "",
        totalOverspeedMoneyText = "", totalOppositeDirectionMoneyText = "";

    /// <summary>The panel's title, which says what ended the run.</summary>
    public Text? endReason;
    public string endReasonText = "";

    /// <summary>The title for each way a run ends.</summary>
    public static string EndReasonTitle(RunEndReason reason) => reason switch
    {
        RunEndReason.Crash => "CRASHED",
        RunEndReason.TimeUp => "TIME UP",
        RunEndReason.Bomb => "THE BOMB WENT OFF",
        _ => "RUN OVER",
    };

    /// <summary>The money of the last results shown.</summary>
    public QZ_RunMoney LastMoney { get; private set; }
    /// <summary>The run's destroyed cars were added to the lifetime count (a second death event adds nothing).</summary>
    [NonCopied] bool carsCounted;

    public int totalDistanceMoneyMP => QZ_QuenzaProperties.Instance?._totalDistanceMoneyMP ?? 0;
    public int totalNearMissMoneyMP => QZ_QuenzaProperties.Instance?._totalNearMissMoneyMP ?? 0;
    public int totalOverspeedMoneyMP => QZ_QuenzaProperties.Instance?._totalOverspeedMoneyMP ?? 0;
    public int totalOppositeDirectionMP => QZ_QuenzaProperties.Instance?._totalOppositeDirectionMP ?? 0;
    public int totalCarShootMoneyMP => DestroyedCars() * QZ_RunMoney.CarShootMP;

    protected override void OnEnable() => QZ_PlayerHandler.OnPlayerDied += QZ_PlayerHandler_OnPlayerDied;
    protected override void OnDisable() => QZ_PlayerHandler.OnPlayerDied -= QZ_PlayerHandler_OnPlayerDied;

    public void QZ_PlayerHandler_OnPlayerDied(QZ_PlayerHandler player)
    {
        if (player.World != World) return;
        StartCoroutine(DisplayResults(player));
    }

    public IEnumerator DisplayResults(QZ_PlayerHandler player)
    {
        yield return new WaitForSecondsRealtime(ResultsDelay);
        content?.SetActive(true);
        ShowResults(player);
        BroadcastMessage("Animate");
    }

    /// <summary>Fills the labels and pays the run (steps without the wait and the animations).</summary>
    internal void ShowResults(QZ_PlayerHandler player)
    {
        var ci = CultureInfo.InvariantCulture;
        int cars = DestroyedCars();
        endReasonText = EndReasonTitle(player.endReason);
        totalScoreText = MathF.Floor(player.score).ToString("F0", ci);
        totalDistanceText = player.distance.ToString("F2", ci);
        totalCarShootText = cars.ToString(ci);
        totalNearMissText = player.nearMisses.ToString(ci);
        totalOverspeedText = player.highSpeedTotal.ToString("F1", ci);
        totalOppositeDirectionText = player.opposideDirectionTotal.ToString("F1", ci);

        Prefs.SetFloat(PrefKeys.Distance, player.distance);
        Prefs.SetFloat(PrefKeys.MaxSpeed, Prefs.GetFloat(PrefKeys.MaxSpeed) + player.highSpeedTotal);
        // The lifetime count the cars-destroyed mission reads: the run's cars are added once, before the re-check.
        if (!carsCounted)
        {
            carsCounted = true;
            Prefs.SetInt(PrefKeys.CarsDestroy, Prefs.GetInt(PrefKeys.CarsDestroy) + cars);
        }
        Missions();

        var money = QZ_RunMoney.Compute(player.distance, player.nearMisses, player.highSpeedTotal,
            player.opposideDirectionTotal, cars, totalDistanceMoneyMP, totalNearMissMoneyMP, totalOverspeedMoneyMP,
            totalOppositeDirectionMP);
        LastMoney = money;
        totalDistanceMoneyText = money.Distance.ToString("F0", ci);
        totalNearMissMoneyText = money.NearMiss.ToString("F0", ci);
        totalOverspeedMoneyText = money.Overspeed.ToString("F0", ci);
        totalOppositeDirectionMoneyText = money.OppositeDirection.ToString("F0", ci);
        totalCarShootMoneyText = money.CarShoot.ToString("F1", ci);
        Log.Debug(totalCarShootMoneyText);

        float m = money.Total;
        Prefs.SetFloat(PrefKeys.TotalMoney, m);
        totalMoneyText = m.ToString("F0", ci);
        // The balance stops at the largest storable number instead of wrapping negative.
        subTotalMoneyText = Wallet.Earn(m).ToString(ci);
        Log.Debug("SubTotal" + subTotalMoneyText + Prefs.GetInt(PrefKeys.Currency).ToString(ci));
        ApplyTexts();
    }

    /// <summary>The garage button: the menu opens on the garage.</summary>
    public void GarageMenu() => Prefs.SetString(PrefKeys.MainMenu, PrefKeys.GarageMenuPanel);

    /// <summary>The menu button: the menu opens on its main panel.</summary>
    public void MainMEnu() => Prefs.SetString(PrefKeys.MainMenu, PrefKeys.MainMenuPanel);

    public void _addVal() { }

    /// <summary>Destroyed traffic cars of the run, from the run hub when the combat layer supplies it.</summary>
    static int DestroyedCars() => VX_UIDashboardDisplay.DestroyedCars?.Invoke() ?? 0;

    void Missions()
    {
        foreach (var o in World.Objects)
            foreach (var c in o.Components)
                if (c.GetType().Name == "missionAchivements") { o.SendMessage("_showData"); return; }
    }

    /// <summary>Writes the texts into the panel's labels.</summary>
    void ApplyTexts()
    {
        Write(endReason, endReasonText);
        Write(totalScore, totalScoreText);
        Write(subTotalMoney, subTotalMoneyText);
        Write(totalMoney, totalMoneyText);
        Write(totalDistance, totalDistanceText);
        Write(totalCarShoot, totalCarShootText);
        Write(totalNearMiss, totalNearMissText);
        Write(totalOverspeed, totalOverspeedText);
        Write(totalOppositeDirection, totalOppositeDirectionText);
        Write(totalDistanceMoney, totalDistanceMoneyText);
        Write(totalCarShootMoney, totalCarShootMoneyText);
        Write(totalNearMissMoney, totalNearMissMoneyText);
        Write(totalOverspeedMoney, totalOverspeedMoneyText);
        Write(totalOppositeDirectionMoney, totalOppositeDirectionMoneyText);
    }

    static void Write(Text? label, string text)
    {
        if (label is not null) label.Content = text;
    }
}
