/*
 * Builds the race's starting grid, pause, finish and fail panels under the canvas and returns each
 * root object. Labels and rows that change during a race are handed to the RaceUI as they are
 * made, starting with empty text, and the start, resume, restart and exit buttons call its
 * methods. The pause, finish and fail panels come back inactive, while the grid panel is left as
 * built. Row serves both the grid and the results table, so a change to its columns shows in both.
 * GridStartKeys lets a key or pad button stand in for the grid's start button.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Paddock;
using K = Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Race;

public static partial class RaceUiBuilder
{
    /// <summary>
    /// The starting grid: the heading, the rows filling in one by one, and the start controls (the start button and
    /// its hint appear once the grid is shown; the "getting ready" line goes).
    /// </summary>
    static SceneObject GridPanel(SceneObject canvas, RaceUI ui)
    {
        var panel = K.Panel(canvas, "startingGridPanel", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(600f, 500f)).SceneObject;
        K.Label(panel, "GridTitle", "STARTING GRID", 38f, K.Amber, TextAnchor.MiddleCenter, Top, new Vector2(0f, -16f), new Vector2(560f, 50f));
        // Rows are 40 apart and 36 high, so eight of them end 76 + 7 * 40 + 36 = 392 below the
        // panel's top, just above the start controls, which begin at 500 - 16 - 90 = 394. A larger
        // GridRows needs a taller panel.
        var rows = K.Rect(panel, "GridRows", Top, new Vector2(0f, -76f), new Vector2(560f, GridRows * 40f)).SceneObject;
        for (int i = 0; i < GridRows; i++) ui.startingGrid.Add(Row(rows, "startingGrid " + (i + 1), i, withTimes: false, width: 560f));
        var controls = K.Rect(panel, "StartControls", Bottom, new Vector2(0f, 16f), new Vector2(560f, 90f)).SceneObject;
        var start = K.Button(controls, "StartRaceButton", "START RACE", Centre, new Vector2(0f, 8f), new Vector2(280f, 58f), ui.StartRaceButton, K.AccentButton, 26f);
        // The button and its hint start hidden while the waiting line is visible in the same spot,
        // so whatever reveals the button must also hide that line. The button's active state is
        // also what GridStartKeys goes by.
        start.SceneObject.SetActive(false);
        K.Label(controls, "StartHint", "ENTER / PAD A", 16f, K.Muted, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, -4f), new Vector2(300f, 20f)).SceneObject.SetActive(false);
        K.Label(controls, "GridWaiting", "GETTING READY...", 22f, K.Muted, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 8f), new Vector2(400f, 40f));
        // The component belongs on the panel itself, because it looks the start button up by a
        // path relative to its own transform.
        panel.AddComponent<GridStartKeys>(g => g.ui = ui);
        return panel;
    }

    /// <summary>A row of the grid or the results: place, name, car, and with times the best lap and the total.</summary>
    static RacerInfoUI Row(SceneObject parent, string name, int i, bool withTimes, float width = 660f)
    {
        // The index sets both place and shade: row 0 sits at the top with opacity 0.06, row 1 is
        // 40 lower with 0.03, and so on in turn.
        var bg = K.Panel(parent, name, Top, new Vector2(0f, -i * 40f), new Vector2(width, 36f), new Color(1f, 1f, 1f, i % 2 == 0 ? 0.06f : 0.03f));
        bg.CornerRadius = 6f;
        bg.BorderWidth = 0f;
        var o = bg.SceneObject;
        var mid = new Vector2(0f, 0.5f);
        var row = new RacerInfoUI
        {
            row = o,
            position = K.Label(o, "position", "", 22f, K.Amber, TextAnchor.MiddleCenter, mid, new Vector2(8f, 0f), new Vector2(40f, 34f)),
            name = K.Label(o, "name", "", 22f, K.White, TextAnchor.MiddleLeft, mid, new Vector2(60f, 0f), new Vector2(220f, 34f)),
            vehicleName = K.Label(o, "vehicleName", "", 20f, K.Muted, TextAnchor.MiddleLeft, mid, new Vector2(290f, 0f), new Vector2(withTimes ? 150f : 250f, 34f), bold: false),
        };
        // The two forms fill different fields: grid rows leave bestLapTime and totalTime
        // unassigned, and result rows leave img1 to img3 unassigned. Code that handles both kinds
        // must allow for that. The time columns end at 548 + 104 = 652, which fits the default
        // width of 660 but not the grid's 560.
        if (withTimes)
        {
            row.bestLapTime = K.Label(o, "bestLapTime", "", 20f, K.Muted, TextAnchor.MiddleRight, mid, new Vector2(440f, 0f), new Vector2(100f, 34f), bold: false);
            row.totalTime = K.Label(o, "totalTime", "", 20f, K.White, TextAnchor.MiddleRight, mid, new Vector2(548f, 0f), new Vector2(104f, 34f));
        }
        else
        {
            // Placeholders that give way to the place, the name and the car as the grid fills in.
            row.img1 = Placeholder(o, "img1", 8f, 40f);
            row.img2 = Placeholder(o, "img2", 60f, 200f);
            row.img3 = Placeholder(o, "img3", 290f, 220f);
        }
        return row;
    }

    /// <summary>
    /// Each bar starts at the x of the label it stands for. The radius of 7 is half the height of
    /// 14, which rounds the ends fully.
    /// </summary>
    static Quenza.Engine.UI.Image Placeholder(SceneObject row, string name, float x, float width)
    {
        var img = K.Panel(row, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 14f), new Color(1f, 1f, 1f, 0.16f));
        img.CornerRadius = 7f;
        img.BorderWidth = 0f;
        return img;
    }

    /// <summary>
    /// The fill spans the canvas and is a raycast target, so the dimmed area around the card takes
    /// the pointer too. Object names such as "RestartButton" and "ExitButton" recur in the finish
    /// and fail panels, so a lookup by name has to start from the right panel.
    /// </summary>
    static SceneObject PausePanel(SceneObject canvas, RaceUI ui)
    {
        var dim = K.Fill(canvas, "pausePanel").SceneObject;
        dim.AddComponent<Quenza.Engine.UI.Image>(i => { i.Color = K.Dim; i.RaycastTarget = true; });
        var card = K.Panel(dim, "PauseCard", Centre, Vector2.Zero, new Vector2(420f, 360f)).SceneObject;
        K.Label(card, "PauseTitle", "PAUSED", 46f, K.White, TextAnchor.MiddleCenter, Top, new Vector2(0f, -22f), new Vector2(380f, 60f));
        K.Button(card, "PauseResumeButton", "RESUME", Centre, new Vector2(0f, 40f), new Vector2(300f, 60f), ui.PauseResume, K.AccentButton, 26f);
        K.Button(card, "RestartButton", "RESTART", Centre, new Vector2(0f, -35f), new Vector2(300f, 56f), ui.Restart);
        K.Button(card, "ExitButton", "EXIT", Centre, new Vector2(0f, -105f), new Vector2(300f, 56f), ui.Exit);
        dim.SetActive(false);
        return dim;
    }

    /// <summary>The finish: the results table (or the drift results), the payout and unlocks, restart and exit.</summary>
    static SceneObject CompletePanel(SceneObject canvas, RaceUI ui)
    {
        var panel = K.Panel(canvas, "raceCompletePanel", Centre, Vector2.Zero, new Vector2(740f, 640f)).SceneObject;
        K.Label(panel, "ResultsTitle", "RACE RESULTS", 40f, K.Amber, TextAnchor.MiddleCenter, Top, new Vector2(0f, -14f), new Vector2(600f, 50f));
        var table = K.Rect(panel, "raceResultsPanel", Top, new Vector2(0f, -70f), new Vector2(660f, 360f)).SceneObject;
        ui.raceResultsPanel = table;
        var head = K.Rect(table, "ResultsHeader", Top, Vector2.Zero, new Vector2(660f, 26f)).SceneObject;
        // The headings repeat the x positions used in Row (8, 60, 290, 440, 548), so a column
        // moved there must be moved here as well.
        var mid = new Vector2(0f, 0.5f);
        K.Label(head, "HeadPlace", "POS", 15f, K.Muted, TextAnchor.MiddleCenter, mid, new Vector2(8f, 0f), new Vector2(40f, 24f));
        K.Label(head, "HeadName", "RACER", 15f, K.Muted, TextAnchor.MiddleLeft, mid, new Vector2(60f, 0f), new Vector2(200f, 24f));
        K.Label(head, "HeadCar", "CAR", 15f, K.Muted, TextAnchor.MiddleLeft, mid, new Vector2(290f, 0f), new Vector2(150f, 24f));
        K.Label(head, "HeadBest", "BEST LAP", 15f, K.Muted, TextAnchor.MiddleRight, mid, new Vector2(440f, 0f), new Vector2(100f, 24f));
        K.Label(head, "HeadTotal", "TIME", 15f, K.Muted, TextAnchor.MiddleRight, mid, new Vector2(548f, 0f), new Vector2(104f, 24f));
        // Below the 28 taken by the header, the 360-high table has room for eight rows: the eighth
        // ends at 28 + 7 * 40 + 36 = 344, and a ninth would end at 384, outside the table.
        var rows = K.Rect(table, "ResultRows", Top, new Vector2(0f, -28f), new Vector2(660f, GridRows * 40f)).SceneObject;
        for (int i = 0; i < GridRows; i++) ui.raceResults.Add(Row(rows, "raceResults " + (i + 1), i, withTimes: true));
        DriftResultsPanel(panel, ui);
        // This block fills the space from 96 to 206 above the panel's bottom edge, between the
        // buttons, which end at 80, and the table, which ends at 640 - 70 - 360 = 210.
        var rewards = K.Rect(panel, "Rewards", Bottom, new Vector2(0f, 96f), new Vector2(660f, 110f)).SceneObject;
        ui._reward = K.Label(rewards, "_reward", "", 26f, K.Amber, TextAnchor.MiddleCenter, Top, new Vector2(0f, 0f), new Vector2(640f, 32f));
        ui.rewardTexts.rewardCurrency = K.Label(rewards, "rewardCurrency", "", 22f, K.White, TextAnchor.MiddleCenter, Top, new Vector2(0f, -34f), new Vector2(640f, 26f));
        ui.rewardTexts.rewardVehicle = K.Label(rewards, "rewardVehicle", "", 20f, K.Muted, TextAnchor.MiddleCenter, Top, new Vector2(0f, -60f), new Vector2(640f, 24f), bold: false);
        ui.rewardTexts.rewardTrack = K.Label(rewards, "rewardTrack", "", 20f, K.Muted, TextAnchor.MiddleCenter, Top, new Vector2(0f, -84f), new Vector2(640f, 24f), bold: false);
        K.Button(panel, "RestartButton", "RACE AGAIN", Bottom, new Vector2(-235f, 20f), new Vector2(220f, 60f), ui.Restart, K.AccentButton, 24f);
        // The replay manager is looked up at the click, not while the panel is built, and without
        // one the click does nothing.
        ui.viewReplayButton = K.Button(panel, "viewReplayButton", "VIEW REPLAY", Bottom, new Vector2(0f, 20f), new Vector2(220f, 60f),
            () => ReplayManager.instance?.ViewReplay(), null, 24f).SceneObject;
        K.Button(panel, "ExitButton", "EXIT", Bottom, new Vector2(235f, 20f), new Vector2(220f, 60f), ui.Exit, null, 24f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Takes exactly the same rectangle as the race results table and starts hidden, so showing it
    /// means hiding that table, or the two overlap.
    /// </summary>
    static void DriftResultsPanel(SceneObject panel, RaceUI ui)
    {
        var p = K.Rect(panel, "driftResultsPanel", Top, new Vector2(0f, -70f), new Vector2(660f, 360f)).SceneObject;
        ui.driftResultsPanel = p;
        // The drift results object must already exist on the RaceUI and be a reference type: the
        // labels are assigned through this local, and with a struct they would stay in the copy.
        var r = ui.driftResults;
        r.totalPoints = K.Label(p, "totalPoints", "", 34f, K.White, TextAnchor.MiddleCenter, Top, new Vector2(0f, -150f), new Vector2(640f, 44f));
        r.driftRaceTime = K.Label(p, "driftRaceTime", "", 24f, K.Muted, TextAnchor.MiddleCenter, Top, new Vector2(0f, -200f), new Vector2(640f, 32f));
        r.bestDrift = K.Label(p, "bestDrift", "", 24f, K.Muted, TextAnchor.MiddleCenter, Top, new Vector2(0f, -236f), new Vector2(640f, 32f));
        r.longestDrift = K.Label(p, "longestDrift", "", 24f, K.Muted, TextAnchor.MiddleCenter, Top, new Vector2(0f, -272f), new Vector2(640f, 32f));
        r.gold = MedalImage(p, "gold", Gold, "1ST");
        r.silver = MedalImage(p, "silver", Silver, "2ND");
        r.bronze = MedalImage(p, "bronze", Bronze, "3RD");
        p.SetActive(false);
    }

    /// <summary>
    /// The gold, silver and bronze medals share one position and start hidden, so only the one that
    /// was earned should be switched on. The radius of 60 is half of 120, which makes the panel a
    /// disc.
    /// </summary>
    static Quenza.Engine.UI.Image MedalImage(SceneObject parent, string name, Color color, string caption)
    {
        var m = K.Panel(parent, name, Top, new Vector2(0f, -10f), new Vector2(120f, 120f), color);
        m.CornerRadius = 60f;
        m.BorderWidth = 4f;
        m.BorderColor = new Color(1f, 1f, 1f, 0.5f);
        K.FillLabel(m.SceneObject, name + " Text", caption, 34f, new Color(0.1f, 0.08f, 0.05f), TextAnchor.MiddleCenter);
        m.SceneObject.SetActive(false);
        return m;
    }

    /// <summary>
    /// The title and reason start empty and are kept on the RaceUI, so one panel can serve
    /// different causes of failure. Their text has to be set whenever the panel is shown, or it
    /// keeps that of the last failure.
    /// </summary>
    static SceneObject FailPanel(SceneObject canvas, RaceUI ui)
    {
        var dim = K.Fill(canvas, "failRacePanel").SceneObject;
        dim.AddComponent<Quenza.Engine.UI.Image>(i => { i.Color = new Color(0.25f, 0f, 0f, 0.45f); i.RaycastTarget = true; });
        var card = K.Panel(dim, "FailCard", Centre, Vector2.Zero, new Vector2(560f, 330f)).SceneObject;
        ui.failTitle = K.Label(card, "failTitle", "", 54f, K.Danger, TextAnchor.MiddleCenter, Top, new Vector2(0f, -26f), new Vector2(520f, 70f));
        ui.failReason = K.Label(card, "failReason", "", 24f, K.White, TextAnchor.MiddleCenter, Top, new Vector2(0f, -104f), new Vector2(520f, 40f), bold: false);
        K.Button(card, "RestartButton", "TRY AGAIN", Bottom, new Vector2(-130f, 30f), new Vector2(230f, 60f), ui.Restart, K.AccentButton, 24f);
        K.Button(card, "ExitButton", "EXIT", Bottom, new Vector2(130f, 30f), new Vector2(230f, 60f), ui.Exit, null, 24f);
        dim.SetActive(false);
        return dim;
    }
}

/// <summary>Enter or the pad's A starts the race from the grid once the start button shows.</summary>
public sealed class GridStartKeys : Component
{
    /// <summary>
    /// Set when the panel is built; while it is null the keys do nothing.
    /// </summary>
    public RaceUI? ui;
    [NonCopied] Transform? start;

    /// <summary>
    /// The path must match the object names given in GridPanel. If either is renamed alone, the
    /// lookup finds nothing and the keys stop working without an error.
    /// </summary>
    protected override void Start() => start = Transform.Find("StartControls/StartRaceButton");

    protected override void Update()
    {
        // ActiveInHierarchy also covers the button's parents, so the keys are dead both before the
        // button is revealed and after the whole panel is hidden.
        if (ui is null || start is null || !start.SceneObject.ActiveInHierarchy) return;
        if (Quenza.Engine.Input.Input.GetKeyDown(Quenza.Engine.Input.Key.Enter) || Quenza.Engine.Input.Input.GetGamepadButton(Quenza.Engine.Input.GamepadButton.A))
            ui.StartRaceButton();
    }
}
