/*
 * Builds the replay's control strip and the component that reads its keyboard shortcuts.
 * RaceUiBuilder.Build calls ReplayPanel once, which stores the speed label and progress bar on the
 * RaceUI and returns the strip switched off. Buttons and keys end in the same calls on
 * ReplayManager.instance and the camera manager, and both take their speeds from ReplaySpeeds. The
 * manager is looked up at each press or frame, so the strip can be built before a replay manager
 * exists.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Paddock;
using K = Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Race;

public static partial class RaceUiBuilder
{
    /// <summary>Playback speeds of the replay panel's speed buttons: backwards, and two fast-forwards.</summary>
    public static readonly int[] ReplaySpeeds = [-2, 2, 4];

    /// <summary>
    /// The replay's strip along the bottom: a "REPLAY" tag with the speed shown, the progress bar, and one button
    /// per operation (rewind, pause, the fast speeds, restart, camera, exit to the results).
    /// </summary>
    static SceneObject ReplayPanel(SceneObject canvas, RaceUI ui, CameraManager cameras)
    {
        // The children below are placed inside this 1000 by 124 strip, which stands 20 units above
        // the bottom edge of the canvas.
        var panel = K.Panel(canvas, "replayPanel", Bottom, new Vector2(0f, 20f), new Vector2(1000f, 124f)).SceneObject;
        var tag = K.Panel(panel, "ReplayTag", TopLeft, new Vector2(16f, -12f), new Vector2(132f, 34f), new Color(0.78f, 0.1f, 0.08f, 0.95f));
        tag.CornerRadius = 8f;
        tag.BorderWidth = 0f;
        K.FillLabel(tag.SceneObject, "ReplayTagText", "• REPLAY", 20f, K.White, TextAnchor.MiddleCenter);
        // Starts empty, because the text depends on the current playback speed and is written
        // later through ui.replaySpeed.
        ui.replaySpeed = K.Label(panel, "replaySpeed", "", 20f, K.Amber, TextAnchor.MiddleLeft, TopLeft, new Vector2(160f, -12f), new Vector2(140f, 34f));
        ui.progressBar = K.Bar(panel, "progressBar", Top, new Vector2(150f, -22f), new Vector2(660f, 14f), K.Amber);
        var row = K.Rect(panel, "ReplayButtons", Bottom, new Vector2(0f, 14f), new Vector2(968f, 54f)).SceneObject;
        // Captions and object names are made from ReplaySpeeds, so a changed value shows on the
        // button too, but the indexes 0 to 2 are fixed here and in ReplayKeys. The
        // null-conditional calls make a press do nothing while there is no ReplayManager, whereas
        // the camera button is bound to the given cameras object at once.
        var buttons = new (string Name, string Caption, Action Click)[]
        {
            ("AdjustPlaybackSpeedButton " + ReplaySpeeds[0], "← REWIND", () => ReplayManager.instance?.AdjustPlaybackSpeed(ReplaySpeeds[0])),
            ("PauseReplayButton", "PAUSE / PLAY", () => ReplayManager.instance?.PauseReplay()),
            ("AdjustPlaybackSpeedButton " + ReplaySpeeds[1], "→ x" + ReplaySpeeds[1], () => ReplayManager.instance?.AdjustPlaybackSpeed(ReplaySpeeds[1])),
            ("AdjustPlaybackSpeedButton " + ReplaySpeeds[2], "→→ x" + ReplaySpeeds[2], () => ReplayManager.instance?.AdjustPlaybackSpeed(ReplaySpeeds[2])),
            ("RestartReplayButton", "RESTART", () => ReplayManager.instance?.RestartReplay()),
            ("SwicthBetweenReplayCamerasButton", "CAMERA", cameras.SwicthBetweenReplayCameras),
            ("ExitReplayButton", "RESULTS", () => ReplayManager.instance?.ExitReplay()),
        };
        const float width = 128f, gap = 10f;
        // Centres the row on x = 0: seven buttons at a pitch of 138 give x0 = -(6 * 138) / 2 =
        // -414, and the last lands at +414. With half a button on either side the row is 956 wide,
        // inside the 968 of its parent, so an eighth button would not fit.
        float x0 = -(buttons.Length - 1) * (width + gap) * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
        {
            // The name also picks the colour: the exit button is recognised by its exact name and
            // takes the accent, so renaming it in the table alone would lose that.
            var (name, caption, click) = buttons[i];
            K.Button(row, name, caption, Centre, new Vector2(x0 + i * (width + gap), 0f), new Vector2(width, 50f), click,
                name == "ExitReplayButton" ? K.AccentButton : null, 18f);
        }
        // The keys live on the panel itself, so switching the panel on and off switches them with
        // it.
        panel.AddComponent<ReplayKeys>(k => k.cameras = cameras);
        panel.SetActive(false);
        return panel;
    }
}

/// <summary>
/// The replay's keys, while its panel shows: Space pause/play, ← rewind, → and ↑ the fast speeds, R restart, C the
/// camera, Escape or Backspace back to the results.
/// </summary>
public sealed class ReplayKeys : Component
{
    /// <summary>
    /// Set by ReplayPanel as it adds the component; when null, C does nothing and the other keys
    /// still work.
    /// </summary>
    public CameraManager? cameras;

    protected override void Update()
    {
        // Without a manager every key is ignored, C included, although the camera switch does not
        // go through the manager.
        if (ReplayManager.instance is not { } replay) return;
        // The else-if chain lets one action through per frame; with several keys pressed in the
        // same frame the earliest in this order wins, so Space beats Escape.
        if (Down(Quenza.Engine.Input.Key.Space)) replay.PauseReplay();
        else if (Down(Quenza.Engine.Input.Key.Left)) replay.AdjustPlaybackSpeed(RaceUiBuilder.ReplaySpeeds[0]);
        else if (Down(Quenza.Engine.Input.Key.Right)) replay.AdjustPlaybackSpeed(RaceUiBuilder.ReplaySpeeds[1]);
        else if (Down(Quenza.Engine.Input.Key.Up)) replay.AdjustPlaybackSpeed(RaceUiBuilder.ReplaySpeeds[2]);
        else if (Down(Quenza.Engine.Input.Key.R)) replay.RestartReplay();
        else if (Down(Quenza.Engine.Input.Key.C)) cameras?.SwicthBetweenReplayCameras();
        else if (Down(Quenza.Engine.Input.Key.Escape) || Down(Quenza.Engine.Input.Key.Backspace)) replay.ExitReplay();
    }

    static bool Down(Quenza.Engine.Input.Key key) => Quenza.Engine.Input.Input.GetKeyDown(key);
}
