using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Highway.Run;
using static Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Highway;

/// <summary>
/// The answer to REPLAY and RESTART: the moment either is clicked a "RESTARTING" line shows and the picture fades
/// to black over the wait before the new run, and the curtain takes every click meanwhile (a second click used to
/// land in the new run). Hidden otherwise.
/// </summary>
public sealed class RestartCurtain : Component
{
    /// <summary>Sorting order: above the results and the pause menu.</summary>
    public const int SortingOrder = 40;

    public Image? curtain;
    public Text? restartingLabel;

    /// <summary>Builds the curtain canvas "Restart Canvas" under <paramref name="parent"/>.</summary>
    public static RestartCurtain Build(SceneObject parent)
    {
        var canvas = Canvas(parent, "Restart Canvas", SortingOrder);
        var fill = Fill(canvas, "curtain").SceneObject;
        var image = fill.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0f); i.RaycastTarget = true; });
        var label = Label(fill, "restartingLabel", "RESTARTING…", 34f, Amber, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
        var c = canvas.AddComponent<RestartCurtain>(r => { r.curtain = image; r.restartingLabel = label; });
        fill.SetActive(false);
        return c;
    }

    protected override void LateUpdate()
    {
        var handler = QZ_GamePlayHandler.Instance;
        bool on = handler is { restarting: true };
        if (curtain is null) return;
        if (curtain.SceneObject.ActiveSelf != on) curtain.SceneObject.SetActive(on);
        if (!on) return;
        // A quick darkening at once, then the rest of the way over the wait.
        float k = MathX.Clamp01(handler!.restartElapsed / QZ_GamePlayHandler.RestartDelay);
        curtain.Color = new Color(0f, 0f, 0f, 0.45f + 0.55f * k);
    }
}
