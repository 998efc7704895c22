using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Highway.Results;
using Quenza.Game.Highway.Run;
using static Quenza.Content.Highway.HighwayUiKit;
using Slide = Quenza.Game.Highway.Results.QZ_ButtonSlideAnimation;

namespace Quenza.Content.Highway;

/// <summary>What <see cref="ResultsPanel.Build"/> made: the results canvas (the gameplay handler's <c>gameoverCanvas</c>) and its parts.</summary>
public sealed record ResultsPanelParts(SceneObject Canvas, QZ_GameOverPanel Panel, SceneObject Content, Button Replay, Button Garage, Button Menu);

/// <summary>
/// The results panel: hidden until the run ends, then a dimmed screen with one row per statistic sliding in
/// from alternate sides, each row's money counting up before the next row slides, and the replay, garage and
/// menu buttons rising from the bottom. Objects are named after the fields that refer to them.
/// </summary>
public static class ResultsPanel
{
    /// <summary>Sorting order of the results canvas (above the HUD and the pause menu).</summary>
    public const int SortingOrder = 30;
    public const float RowHeight = 46f, RowWidth = 700f;

    static readonly Vector2 Centre = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Builds the canvas "Gameover Canvas" under <paramref name="parent"/> (a root object when null).</summary>
    public static ResultsPanelParts Build(SceneObject? parent)
    {
        var world = parent?.World ?? World.Current!;
        using var build = world.BeginBuild();
        var canvas = Canvas(parent, "Gameover Canvas", SortingOrder);
        var content = Fill(canvas, "content").SceneObject;
        content.AddComponent<Image>(i => i.Color = Dim); // dims the run and the pause menu behind the opaque card
        content.SetActive(false);

        // An opaque card: the pause menu's bright captions sit right behind it and showed through a translucent one.
        var body = Panel(content, "Results Body", Centre, new Vector2(0f, 20f), new Vector2(780f, 620f), PanelColor with { A = 1f }, Centre).SceneObject;
        var endReason = Label(body, "endReason", QZ_GameOverPanel.EndReasonTitle(RunEndReason.None), 40f, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 52f));

        // The money column's heading, between the title and the first row.
        Label(body, "Coins Caption", "COINS", 14f, Amber, TextAnchor.MiddleRight, Centre, new Vector2(RowWidth * 0.5f - 20f, 246f), new Vector2(160f, 22f), pivot: Right);

        Slide? previous = null;
        float y = 210f;
        int n = 0;
        Text Row(string caption, string statName, string? moneyName, bool countStat, bool countMoney, out Text? money, bool big = false)
        {
            var row = Panel(body, caption + " Row", Centre, new Vector2(0f, y), new Vector2(RowWidth, RowHeight), new Color(1f, 1f, 1f, big ? 0.1f : 0.05f), Centre);
            row.CornerRadius = 10f;
            row.BorderWidth = 0f;
            var slide = row.SceneObject.AddComponent<Slide>(s =>
            {
                s.slideFrom = n % 2 == 0 ? Slide.SlideFrom.Left : Slide.SlideFrom.Right;
                s.playSound = true;
                s.playWhenThisEnds = previous;
            });
            previous = slide;
            Label(row.SceneObject, caption + " Caption", caption, big ? 22f : 19f, big ? Amber : Muted, TextAnchor.MiddleLeft, Left, new Vector2(20f, 0f), new Vector2(280f, 40f), pivot: Left);
            var stat = Label(row.SceneObject, statName, "0", big ? 30f : 26f, White, TextAnchor.MiddleRight, Centre, new Vector2(90f, 0f), new Vector2(180f, 40f), pivot: Centre);
            if (countStat) Counting(stat);
            money = null;
            if (moneyName is not null)
            {
                money = Label(row.SceneObject, moneyName, "0", big ? 30f : 26f, Amber, TextAnchor.MiddleRight, Right, new Vector2(-20f, 0f), new Vector2(180f, 40f), pivot: Right);
                if (countMoney) Counting(money);
            }
            y -= RowHeight + 8f;
            n++;
            return stat;
        }

        var totalScore = Row("SCORE", "totalScore", null, false, false, out _);
        var totalDistance = Row("DISTANCE  KM", "totalDistance", "totalDistanceMoney", false, true, out var distanceMoney);
        var totalNearMiss = Row("NEAR MISSES", "totalNearMiss", "totalNearMissMoney", false, true, out var nearMissMoney);
        var totalOverspeed = Row("HIGH SPEED  S", "totalOverspeed", "totalOverspeedMoney", false, true, out var overspeedMoney);
        var totalOpposite = Row("WRONG WAY  S", "totalOppositeDirection", "totalOppositeDirectionMoney", false, true, out var oppositeMoney);
        var totalCarShoot = Row("WRECKED CARS", "totalCarShoot", "totalCarShootMoney", false, false, out var carShootMoney);
        // Only the gun mode destroys cars: elsewhere the row is hidden when the results open.
        body.AddComponent<ResultsGunRow>(g => g.row = totalCarShoot.Transform.Parent?.SceneObject);
        var totalMoney = Row("EARNED", "totalMoney", null, true, false, out _, big: true);
        var subTotal = Row("BALANCE", "subTotalMoney", null, false, false, out _, big: true);
        DoubleMoney(totalMoney);

        var buttons = Rect(body, "Results Buttons", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(RowWidth, 64f), new Vector2(0.5f, 0f)).SceneObject;
        buttons.AddComponent<Slide>(s => s.slideFrom = Slide.SlideFrom.Buttom);
        var panel = canvas.AddComponent<QZ_GameOverPanel>(p =>
        {
            p.content = content;
            p.endReason = endReason;
            p.totalScore = totalScore; p.totalDistance = totalDistance; p.totalNearMiss = totalNearMiss;
            p.totalOverspeed = totalOverspeed; p.totalOppositeDirection = totalOpposite; p.totalCarShoot = totalCarShoot;
            p.totalDistanceMoney = distanceMoney; p.totalNearMissMoney = nearMissMoney; p.totalOverspeedMoney = overspeedMoney;
            p.totalOppositeDirectionMoney = oppositeMoney; p.totalCarShootMoney = carShootMoney;
            p.totalMoney = totalMoney; p.subTotalMoney = subTotal;
        });
        var size = new Vector2(220f, 64f);
        var replay = Button(buttons, "replayButton", "REPLAY", Left, Vector2.Zero, size,
            () => QZ_GamePlayHandler.Instance?.RestartGame(), AccentButton, 24f);
        var garage = Button(buttons, "garageButton", "GARAGE", Centre, Vector2.Zero, size, () =>
        {
            panel.GarageMenu();
            QZ_GamePlayHandler.Instance?.MainMenu();
        }, fontSize: 24f);
        var menu = Button(buttons, "menuButton", "MENU", Right, Vector2.Zero, size, () =>
        {
            panel.MainMEnu();
            QZ_GamePlayHandler.Instance?.MainMenu();
        }, fontSize: 24f);
        return new ResultsPanelParts(canvas, panel, content, replay, garage, menu);
    }

    /// <summary>
    /// The double-money offer at the right of the earned row: a watched video pays the run's money a second time.
    /// It hides itself once used; the next results screen is a new scene with a fresh button.
    /// </summary>
    static void DoubleMoney(Text earned)
    {
        // The earned amount moves left to make room for the button on the right of its row.
        earned.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40f, 0f);
        var button = Button(earned.Transform.Parent!.SceneObject, "DoubleMoneyButton", "×2  WATCH VIDEO", Right, new Vector2(-12f, 0f), new Vector2(190f, 36f),
            () => { }, AccentButton, 16f);
        button.SceneObject.GetComponent<RectTransform>()!.Pivot = Right;
        button.SceneObject.AddComponent<Quenza.Game.Ads.RewardedVideoBridge>(b => b.Index = 1);
        var offer = button.SceneObject.AddComponent<Quenza.Game.Ads.showAdd>();
        button.OnClick.AddListener(offer._reward);
    }

    /// <summary>Makes a number count up from 0 once its row has slid in.</summary>
    static void Counting(Text label)
    {
        label.SceneObject.AddComponent<QZ_CountAnimation>();
        label.SceneObject.AddComponent<ResultsNumber>();
    }
}
