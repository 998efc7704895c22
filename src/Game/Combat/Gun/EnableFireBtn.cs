using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Combat;

/// <summary>Shows the fire button, the heat gauge and the destroyed-cars counter in the gun mode only (decided when it starts).</summary>
public sealed class EnableFireBtn : Component
{
    public SceneObject? _canvasForFire;
    public SceneObject? _carDestroyText;

    protected override void Start()
    {
        bool gunMode = Prefs.GetInt(PrefKeys.SelectedModeIndex) == (int)Mode.Bomb;
        _canvasForFire?.SetActive(gunMode);
        _carDestroyText?.SetActive(gunMode);
    }
}
