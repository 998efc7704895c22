using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Run;
using static Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Highway;

/// <summary>What <see cref="HighwayHud.Build"/> made: the HUD canvas (the gameplay handler's <c>gameplayCanvas</c>) and its parts.</summary>
public sealed record HighwayHudParts(SceneObject Canvas, VX_UIDashboardDisplay Display, QZ_DynamicScoreDisplayer NearMiss, Button PauseButton);

/// <summary>
/// The in-run head-up display: score top centre, distance and wrecked cars top left, the time-attack clock
/// under the score, streak badges at the sides, the bomb gauge on the left, speed and nitrous top right beside the
/// pause button, the near-miss labels beside the car. The lower half of the screen is left to the car. Objects are named after the fields that
/// refer to them.
/// </summary>
public static class HighwayHud
{
    /// <summary>Sorting order of the HUD canvas (under the pause menu and the results).</summary>
    public const int SortingOrder = 10;

    static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f), Centre = new(0.5f, 0.5f);

    /// <summary>Builds the HUD canvas "Gameplay Canvas" under <paramref name="parent"/> (a root object when null).</summary>
    public static HighwayHudParts Build(SceneObject? parent)
    {
        var world = parent?.World ?? World.Current!;
        using var build = world.BeginBuild();
        var canvas = Canvas(parent, "Gameplay Canvas", SortingOrder);

        var scorePanel = Panel(canvas, "Score Panel", Top, new Vector2(0f, -14f), new Vector2(340f, 96f));
        Label(scorePanel.SceneObject, "Score Caption", "SCORE", 16f, Amber, TextAnchor.UpperCenter, Top, new Vector2(0f, -8f), new Vector2(320f, 22f));
        var score = Label(scorePanel.SceneObject, "score", "0", 50f, White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, -10f), new Vector2(330f, 60f), pivot: Centre);

        var distancePanel = Panel(canvas, "Distance Panel", TopLeft, new Vector2(16f, -14f), new Vector2(230f, 96f));
        Label(distancePanel.SceneObject, "Distance Caption", "DISTANCE", 16f, Amber, TextAnchor.UpperLeft, TopLeft, new Vector2(16f, -8f), new Vector2(200f, 22f));
        var distance = Label(distancePanel.SceneObject, "distance", "0.00", 40f, White, TextAnchor.MiddleLeft, TopLeft, new Vector2(16f, -34f), new Vector2(150f, 50f));
        Label(distancePanel.SceneObject, "Distance Unit", "KM", 18f, Muted, TextAnchor.MiddleRight, TopRight, new Vector2(-16f, -40f), new Vector2(50f, 40f));

        var wreckPanel = Panel(canvas, "Wrecked Panel", TopLeft, new Vector2(16f, -118f), new Vector2(230f, 54f));
        Label(wreckPanel.SceneObject, "Wrecked Caption", "WRECKED", 16f, Amber, TextAnchor.MiddleLeft, Left, new Vector2(16f, 0f), new Vector2(120f, 40f), pivot: Left);
        var wrecked = Label(wreckPanel.SceneObject, "ScoreCounter", "0", 30f, White, TextAnchor.MiddleRight, Right, new Vector2(-16f, 0f), new Vector2(90f, 44f), pivot: Right);

        var clock = Panel(canvas, "timeAttackImage", Top, new Vector2(0f, -118f), new Vector2(220f, 62f));
        Label(clock.SceneObject, "Time Caption", "TIME", 16f, Amber, TextAnchor.MiddleLeft, Left, new Vector2(18f, 0f), new Vector2(60f, 40f), pivot: Left);
        var timeLeft = Label(clock.SceneObject, "timeLeft", "100.0", 36f, Amber, TextAnchor.MiddleRight, Right, new Vector2(-18f, 0f), new Vector2(130f, 50f), pivot: Right);

        var (comboBadge, combo) = Badge(canvas, "comboMImage", "combo", "COMBO  x", Left, new Vector2(16f, 150f), Amber);
        var (wrongBadge, wrongWay) = Badge(canvas, "oppositeDirectionImage", "oppositeDirection", "WRONG WAY", Left, new Vector2(16f, 82f), Danger);
        var (fastBadge, highSpeed) = Badge(canvas, "highSpeedImage", "highSpeed", "HIGH SPEED", Right, new Vector2(-16f, 150f), Nitrous);

        var bombPanel = Panel(canvas, "bombSlider", Left, new Vector2(16f, -10f), new Vector2(300f, 60f), pivot: Left);
        Label(bombPanel.SceneObject, "Bomb Caption", "BOMB", 16f, Danger, TextAnchor.MiddleLeft, Left, new Vector2(16f, 0f), new Vector2(70f, 40f), pivot: Left);
        var bombFill = Bar(bombPanel.SceneObject, "Bomb Fill", Left, new Vector2(88f, 0f), new Vector2(196f, 18f), Danger, Left);
        bombFill.Type = ImageType.Simple;
        var bombSlider = bombPanel.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = bombFill.RectTransform;
            s.Interactable = false;
            s.Transition = Transition.None;
        });
        bombSlider.SetValueWithoutNotify(1f);

        // Speed and nitrous sit in the top row beside the pause button: the chase views keep the camera on the
        // road centre, so a car in an outer lane is drawn in a bottom corner, where a panel would hide it.
        var speedPanel = Panel(canvas, "Speed Panel", TopRight, new Vector2(-100f, -14f), new Vector2(230f, 96f));
        var speed = Label(speedPanel.SceneObject, "speed", "0", 50f, White, TextAnchor.MiddleRight, TopRight, new Vector2(-74f, -10f), new Vector2(150f, 62f));
        Label(speedPanel.SceneObject, "Speed Unit", "KM/H", 16f, Amber, TextAnchor.MiddleRight, TopRight, new Vector2(-14f, -34f), new Vector2(58f, 24f));
        var speedGauge = Bar(speedPanel.SceneObject, "speedGauge", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(200f, 8f), Amber, new Vector2(0.5f, 0f));
        speedGauge.FillAmount = 0f;

        var nitrousPanel = Panel(canvas, "nitrousPanel", TopRight, new Vector2(-100f, -118f), new Vector2(230f, 54f));
        Label(nitrousPanel.SceneObject, "Nitrous Caption", "N2O", 16f, Nitrous, TextAnchor.MiddleLeft, Left, new Vector2(16f, 0f), new Vector2(50f, 30f), pivot: Left);
        var nitrous = Bar(nitrousPanel.SceneObject, "nitrousGauge", Left, new Vector2(66f, 0f), new Vector2(148f, 14f), Nitrous, Left);

        var pause = Button(canvas, "pauseButton", "II", TopRight, new Vector2(-16f, -14f), new Vector2(72f, 72f),
            () => QZ_GamePlayHandler.Instance?.Paused(), fontSize: 30f);

        var nearMissLayer = Rect(canvas, "Near Miss Labels", Centre, Vector2.Zero, new Vector2(600f, 200f)).SceneObject;
        var template = Label(nearMissLayer, "scoreText", "+0", 44f, Amber, TextAnchor.MiddleCenter, Centre, new Vector2(0f, -40f), new Vector2(260f, 60f), pivot: Centre);
        template.OutlineWidth = 2f;
        template.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        var nearMiss = nearMissLayer.AddComponent<QZ_DynamicScoreDisplayer>(d => d.scoreText = template);

        var display = canvas.AddComponent<VX_UIDashboardDisplay>(d =>
        {
            d.score = score; d.distance = distance; d.ScoreCounter = wrecked; d.timeLeft = timeLeft;
            d.combo = combo; d.oppositeDirection = wrongWay; d.highSpeed = highSpeed; d.speed = speed;
            d.comboMImage = comboBadge; d.oppositeDirectionImage = wrongBadge; d.highSpeedImage = fastBadge;
            d.timeAttackImage = clock; d.bombSlider = bombSlider; d.bombRect = bombPanel.RectTransform;
            d.speedGauge = speedGauge; d.nitrousGauge = nitrous; d.nitrousPanel = nitrousPanel.SceneObject;
        });
        return new HighwayHudParts(canvas, display, nearMiss, pause);
    }

    /// <summary>A streak badge: a caption and its number, anchored at the left or right edge.</summary>
    static (Image Badge, Text Value) Badge(SceneObject canvas, string name, string valueName, string caption, Vector2 side, Vector2 position, Color accent)
    {
        var badge = Panel(canvas, name, side, position, new Vector2(250f, 56f));
        badge.BorderColor = accent with { A = 0.6f };
        badge.BorderWidth = 2f;
        Label(badge.SceneObject, name + " Caption", caption, 17f, accent, TextAnchor.MiddleLeft, Left, new Vector2(16f, 0f), new Vector2(150f, 40f), pivot: Left);
        var value = Label(badge.SceneObject, valueName, "0", 30f, White, TextAnchor.MiddleRight, Right, new Vector2(-16f, 0f), new Vector2(80f, 44f), pivot: Right);
        return (badge, value);
    }
}
