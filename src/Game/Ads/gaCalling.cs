using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Ads;

/// <summary>On a menu screen: names it in the log and, after the first run, opens the mode selection with it.</summary>
public sealed class gaCalling : Component
{
    public string _scene = "";
    public SceneObject? modeSelectionPanel;

    protected override void OnEnable() => modeSelectionPanel?.SetActive(Prefs.GetInt(PrefKeys.HideBannerOnFirstRound) != 0);

    protected override void Start() => Log.Info("Selection" + _scene);
}
