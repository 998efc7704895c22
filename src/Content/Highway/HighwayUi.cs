using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Content.Highway;

/// <summary>The run's whole interface: hand <see cref="Hud"/> and <see cref="Results"/> to the gameplay handler.</summary>
public sealed record HighwayUiParts(HighwayHudParts HudParts, ResultsPanelParts ResultsParts, PauseMenuParts PauseParts)
{
    /// <summary>The HUD canvas: the gameplay handler's <c>gameplayCanvas</c>.</summary>
    public SceneObject Hud => HudParts.Canvas;
    /// <summary>The results canvas: the gameplay handler's <c>gameoverCanvas</c>.</summary>
    public SceneObject Results => ResultsParts.Canvas;
    public SceneObject Pause => PauseParts.Canvas;

    /// <summary>Gives the options' sound switches the run's soundtrack (call once the gameplay handler has made it).</summary>
    public void UseMusic(params AudioSource?[] music) => PauseParts.UseMusic(music);
}

/// <summary>Builds the highway run's HUD, results panel and pause menu under one root object "Highway UI".</summary>
public static class HighwayUi
{
    /// <param name="world">The scene's world.</param>
    /// <param name="music">The sources the options' sound switch and volume control (the run's soundtrack), if any.</param>
    public static HighwayUiParts Build(World world, params AudioSource?[] music)
    {
        using var build = world.BeginBuild();
        var root = world.CreateObject("Highway UI");
        var parts = new HighwayUiParts(HighwayHud.Build(root), ResultsPanel.Build(root), PauseMenu.Build(root, music));
        RestartCurtain.Build(root);
        SpeedStreaks.Build(root);
        return parts;
    }
}
