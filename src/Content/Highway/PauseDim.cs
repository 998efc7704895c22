using Quenza.Engine.Core;

namespace Quenza.Content.Highway;

/// <summary>
/// Shows the pause screen's dim while the paused menu it sits on is shown. The dim is a canvas of its own that
/// covers the whole screen, the strip reserved for a banner included, while the menu keeps clear of that strip.
/// </summary>
public sealed class PauseDim : Component
{
    [NonCopied] public SceneObject? pauseDim;

    protected override void OnEnable() => pauseDim?.SetActive(true);

    protected override void OnDisable()
    {
        if (pauseDim is { IsDestroyed: false }) pauseDim.SetActive(false);
    }
}
