/*
 * Assembles the race canvas and hands its live parts to RaceUI, which is created first so that
 * each panel method can store its labels, bars and images on it. Build then makes the panels in
 * drawing order, later ones over earlier ones, with the loading screen and the fade last.
 * RacePanel splits its work among the helpers for clocks, standings, gauge and drift card, which
 * fill the RacingUI, VehicleUI and DriftingUI objects that RaceUI already holds. Most read-outs
 * start with empty text, since the values come only once a race runs. The camera manager is
 * changed as well: it receives the minimap's camera.
 */
using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Paddock;
using K = Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Race;

/// <summary>
/// The race screen of "CarRace": the grid, race, pause, results and fail panels on one canvas, the on-screen
/// controls, the minimap and the full-screen fade, wired into a <see cref="RaceUI"/>. Canvas units at 1280×720.
/// </summary>
public static partial class RaceUiBuilder
{
    /// <summary>
    /// Anchor points as fractions of the parent, with y running upwards. Offsets are measured from
    /// them, so an element hung from the top needs a negative y, and one from the right edge a
    /// negative x: the clock card sits at (-20, -20) from TopRight.
    /// </summary>
    internal static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f),
        BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Bottom = new(0.5f, 0f);
    internal static readonly Color Gold = new(1f, 0.8f, 0.2f), Silver = new(0.78f, 0.8f, 0.85f), Bronze = new(0.8f, 0.5f, 0.25f);
    /// <summary>
    /// StandingRows sets both the height of the standings list and the number of rows made, 8 * 30
    /// = 240 units.
    /// </summary>
    const int GridRows = 8, StandingRows = 8;

    /// <summary>
    /// Call it once per race world, after the circuit and the camera manager exist: the circuit
    /// feeds the minimap, and the camera manager is stored in the UI and bound to buttons. Each
    /// call makes a new canvas and a new RaceUI.
    /// </summary>
    public static RaceUI Build(World world, BuiltCircuit circuit, CameraManager cameras)
    {
        var canvas = K.Canvas(null, "RaceCanvas", 10);
        var ui = canvas.AddComponent<RaceUI>(u => u._cam = cameras);
        // A spatial blend of 0 plays the voice flat, so the countdown is equally loud wherever the
        // camera stands.
        ui.voice = canvas.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.Volume = 0.8f; });
        (ui._3, ui._2, ui._1, ui._go) = (CountdownVoice.Three, CountdownVoice.Two, CountdownVoice.One, CountdownVoice.Go);
        // The order of these calls is the stacking order on the canvas, so moving one changes
        // which panel covers which.
        ui.startingGridPanel = GridPanel(canvas, ui);
        ui.racePanel = RacePanel(canvas, ui, circuit, cameras);
        ui.pausePanel = PausePanel(canvas, ui);
        ui.raceCompletePanel = CompletePanel(canvas, ui);
        ui.failRacePanel = FailPanel(canvas, ui);
        ui.replayPanel = ReplayPanel(canvas, ui, cameras);
        ui.loadingSc = Loading(canvas);
        // The fade covers everything, so it is built last.
        var fade = K.Fill(canvas, "screenFade").SceneObject.AddComponent<Quenza.Engine.UI.Image>(i =>
        {
            // Starts fully transparent, so switching the object on shows nothing until the alpha
            // is raised.
            i.Color = new Color(0f, 0f, 0f, 0f);
            // The image spans the whole screen above everything else, so as a raycast target it
            // would take the presses meant for the buttons below, even while transparent.
            i.RaycastTarget = false;
        });
        ui.screenFade = fade;
        fade.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>The in-race read-out: place and lap, clocks, standings, messages, the gauge and the controls.</summary>
    static SceneObject RacePanel(SceneObject canvas, RaceUI ui, BuiltCircuit circuit, CameraManager cameras)
    {
        var panel = K.Fill(canvas, "racePanel").SceneObject;
        // The read-outs are written into the object RaceUI already owns, so it must exist before
        // this point, as must vehicleUI and driftUI further down.
        var r = ui.racingUI;
        var place = K.Panel(panel, "PlaceCard", TopLeft, new Vector2(20f, -20f), new Vector2(250f, 104f)).SceneObject;
        // Racers' name plates fade over the read-outs, as over the controls.
        place.AddComponent<ClearOfPlates>();
        r.rank = K.Label(place, "rank", "", 44f, K.White, TextAnchor.MiddleLeft, TopLeft, new Vector2(18f, -6f), new Vector2(230f, 56f));
        r.lap = K.Label(place, "lap", "", 26f, K.Amber, TextAnchor.MiddleLeft, TopLeft, new Vector2(20f, -60f), new Vector2(230f, 36f));
        var clocks = K.Panel(panel, "ClockCard", TopRight, new Vector2(-20f, -20f), new Vector2(290f, 150f)).SceneObject;
        clocks.AddComponent<ClearOfPlates>();
        // The second number is the row in the card, counted from the top; see Clock for the
        // spacing.
        r.currentLapTime = Clock(clocks, "currentLapTime", 0, 26f, K.White);
        r.totalTime = Clock(clocks, "totalTime", 1, 21f, K.Muted);
        r.previousLapTime = Clock(clocks, "previousLapTime", 2, 21f, K.Muted);
        r.bestLapTime = Clock(clocks, "bestLapTime", 3, 21f, K.Amber);
        Standings(panel, r);
        r.countdown = K.Label(panel, "countdown", "", 150f, K.White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 90f), new Vector2(700f, 190f));
        r.countdown.OutlineWidth = 3f;
        r.raceInfo = K.Label(panel, "raceInfo", "", 40f, K.White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 200f), new Vector2(900f, 60f));
        r.raceInfo.OutlineWidth = 2f;
        r.finishedText = K.Label(panel, "finishedText", "", 64f, K.Amber, TextAnchor.MiddleCenter, Centre, new Vector2(0f, 40f), new Vector2(1000f, 90f));
        r.finishedText.OutlineWidth = 3f;
        // Unlike the plain labels this has a background of its own, so clearing its text does not
        // hide it; the panel itself has to be switched through r.wrongwayImage.
        var wrong = K.Panel(panel, "wrongwayImage", Centre, new Vector2(0f, -40f), new Vector2(360f, 80f), new Color(0.75f, 0.08f, 0.06f, 0.85f));
        r.wrongwayImage = wrong;
        r.wrongwayText = K.FillLabel(wrong.SceneObject, "wrongwayText", "", 44f, K.White, TextAnchor.MiddleCenter);
        Gauge(panel, ui.vehicleUI);
        Drift(panel, ui.driftUI);
        // Comes after the gauge and the drift card, so the controls lie over them where they meet.
        RaceControls.Build(panel, ui, cameras);
        // The minimap builder adds its view to this panel and returns the camera that draws it,
        // which the camera manager keeps from here on.
        cameras.minimapCamera = MinimapBuilder.Build(panel, circuit);
        return panel;
    }

    /// <summary>
    /// Rows are 34 units apart from 10 below the card's top: row 0 at -10, row 3 at -112. The
    /// fourth ends at -146, just inside the card's 150, so a fifth needs a taller card.
    /// </summary>
    static Text Clock(SceneObject card, string name, int row, float size, Color color) =>
        K.Label(card, name, "", size, color, TextAnchor.MiddleRight, TopRight, new Vector2(-16f, -10f - row * 34f), new Vector2(270f, 34f));

    /// <summary>The live order down the left side: place, name.</summary>
    static void Standings(SceneObject panel, RacingUI r)
    {
        // Starts 140 below the top, clear of the place card, which ends at 20 + 104 = 124.
        var list = K.Rect(panel, "inRaceStandings", TopLeft, new Vector2(20f, -140f), new Vector2(250f, StandingRows * 30f)).SceneObject;
        for (int i = 0; i < StandingRows; i++)
        {
            // Rows step by 30 and are 27 high, which leaves a gap of 3 units between neighbours.
            var row = K.Panel(list, "inRaceStandings " + (i + 1), TopLeft, new Vector2(0f, -i * 30f), new Vector2(250f, 27f), new Color(0f, 0f, 0f, 0.45f));
            row.CornerRadius = 6f;
            var o = row.SceneObject;
            o.AddComponent<ClearOfPlates>();
            // Rows are added from top to bottom, so list index 0 is the top row and the object
            // names count from 1. BottomLeft with Y at 0.5 gives the middle of the left edge,
            // which centres both labels vertically.
            r.inRaceStandings.Add(new RacerInfoUI
            {
                row = o,
                position = K.Label(o, "position", "", 18f, K.White, TextAnchor.MiddleCenter, BottomLeft with { Y = 0.5f }, new Vector2(4f, 0f), new Vector2(30f, 26f)),
                name = K.Label(o, "name", "", 18f, K.White, TextAnchor.MiddleLeft, BottomLeft with { Y = 0.5f }, new Vector2(40f, 0f), new Vector2(205f, 26f), bold: false),
            });
        }
    }

    /// <summary>The speed dial bottom centre: needle over a ring, the speed and gear, the nitro bar under it.</summary>
    static void Gauge(SceneObject panel, VehicleUI v)
    {
        var dial = K.Panel(panel, "SpeedGauge", Bottom, new Vector2(0f, 16f), new Vector2(210f, 210f), new Color(0.03f, 0.04f, 0.06f, 0.78f));
        // Half the side of 210, which turns the square panel into a circle.
        dial.CornerRadius = 105f;
        dial.BorderWidth = 3f;
        dial.BorderColor = new Color(1f, 1f, 1f, 0.25f);
        var o = dial.SceneObject;
        o.AddComponent<ClearOfPlates>();
        // Thirteen ticks split the needle's sweep into twelve equal steps. The angles come from
        // the VehicleUI, so the scale follows the needle's range as it stands when the gauge is
        // built.
        for (int k = 0; k <= 12; k++)
        {
            // In radians for the sine and cosine, with zero pointing up and positive angles
            // turning to the left: 90 degrees gives (-88, 0), the left side of the dial.
            float a = MathX.Lerp(v.minNeedleAngle, v.maxNeedleAngle, k / 12f) * MathF.PI / 180f;
            // Every third tick is longer and thicker, and the last three (10 to 12) are red. At
            // radius 88 a long tick reaches from 80 to 96, inside the rim at 105.
            var tick = K.Rect(o, "Tick " + k, Centre, new Vector2(-MathF.Sin(a) * 88f, MathF.Cos(a) * 88f), new Vector2(k % 3 == 0 ? 5f : 3f, k % 3 == 0 ? 16f : 10f));
            // The same angle in degrees, which turns each tick to point away from the centre.
            tick.Rotation = MathX.Lerp(v.minNeedleAngle, v.maxNeedleAngle, k / 12f);
            tick.SceneObject.AddComponent<Quenza.Engine.UI.Image>(i => { i.Color = k >= 10 ? K.Danger : K.Muted; i.RaycastTarget = false; });
        }
        // The pivot lies 8 percent up the needle, so it turns about the dial's centre with a short
        // tail: of its 84 units about 7 lie behind the centre and 77 before it, just short of the
        // long ticks at 80.
        var needle = K.Rect(o, "needle", Centre, Vector2.Zero, new Vector2(6f, 84f), new Vector2(0.5f, 0.08f));
        // Square-cornered: a rounded rectangle is drawn unturned.
        needle.SceneObject.AddComponent<Quenza.Engine.UI.Image>(i => { i.Color = K.Danger; i.RaycastTarget = false; });
        v.needle = needle;
        v.currentSpeed = K.Label(o, "currentSpeed", "", 30f, K.White, TextAnchor.MiddleCenter, Centre, new Vector2(0f, -36f), new Vector2(180f, 40f));
        v.currentGear = K.Label(o, "currentGear", "", 24f, K.Amber, TextAnchor.MiddleCenter, Centre, new Vector2(0f, -72f), new Vector2(60f, 30f));
        // A child of the race panel rather than the dial, so its height counts from the bottom of
        // the screen: the dial ends at 16 + 210 = 226, and the bar begins 8 units above that.
        // Moving or resizing the dial means moving the bar and its caption too.
        v.nitroBar = K.Bar(panel, "nitroBar", Bottom, new Vector2(0f, 234f), new Vector2(190f, 12f), K.Nitrous);
        K.Label(panel, "NitroCaption", "NITRO", 14f, K.Nitrous, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 248f), new Vector2(100f, 18f));
    }

    /// <summary>The drift race's points at the top centre, with the medal thresholds.</summary>
    static void Drift(SceneObject panel, DriftingUI d)
    {
        var card = K.Panel(panel, "driftPanel", Top, new Vector2(0f, -20f), new Vector2(420f, 150f)).SceneObject;
        d.driftPanel = card;
        card.AddComponent<ClearOfPlates>();
        d.totalDriftPoints = K.Label(card, "totalDriftPoints", "", 40f, K.White, TextAnchor.MiddleCenter, Top, new Vector2(0f, -8f), new Vector2(400f, 48f));
        // Shifted left to leave room for the multiplier, which starts at x = 70 and reads as the
        // end of the same line.
        d.currentDriftPoints = K.Label(card, "currentDriftPoints", "", 28f, K.Amber, TextAnchor.MiddleCenter, Top, new Vector2(-50f, -56f), new Vector2(260f, 34f));
        d.driftMultiplier = K.Label(card, "driftMultiplier", "", 28f, K.Amber, TextAnchor.MiddleLeft, Top, new Vector2(120f, -56f), new Vector2(100f, 34f));
        d.driftStatus = K.Label(card, "driftStatus", "", 22f, K.White, TextAnchor.MiddleCenter, Top, new Vector2(0f, -90f), new Vector2(400f, 26f));
        // Columns 130 apart and 120 wide leave gaps of 10 between the three thresholds.
        d.goldPoints = Medal(card, "goldPoints", -130f, Gold);
        d.silverPoints = Medal(card, "silverPoints", 0f, Silver);
        d.bronzePoints = Medal(card, "bronzePoints", 130f, Bronze);
        // Stays hidden unless it is switched on through d.driftPanel, since other race types have
        // no drift points.
        card.SetActive(false);
    }

    static Text Medal(SceneObject card, string name, float x, Color color) =>
        K.Label(card, name, "", 18f, color, TextAnchor.MiddleCenter, Top, new Vector2(x, -120f), new Vector2(120f, 24f));

    static SceneObject Loading(SceneObject canvas)
    {
        var p = K.Fill(canvas, "loadingSc").SceneObject;
        // Opaque and a raycast target, the opposite of the fade: while it shows, it hides the
        // panels beneath and keeps presses from reaching them.
        p.AddComponent<Quenza.Engine.UI.Image>(i => { i.Color = new Color(0.02f, 0.03f, 0.05f, 1f); i.RaycastTarget = true; });
        K.Label(p, "LoadingText", "LOADING...", 40f, K.White, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(600f, 60f));
        p.SetActive(false);
        return p;
    }
}
