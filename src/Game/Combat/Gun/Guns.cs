using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Combat;

/// <summary>
/// The gun set on a car. In the gun mode (stored mode 3) it shows the gun the player chose in the garage (the first
/// owned one when the choice is not owned or out of range) and hides the others; in any other mode, and in the
/// menu scene, every gun is hidden. Gun n of the garage is entry n − 1 of <see cref="_guns"/>.
/// </summary>
public sealed class Guns : Component
{
    [ThreadStatic] static Guns? last;

    /// <summary>The set most recently enabled in the running world.</summary>
    public static Guns? instance
    {
        get => last is { IsDestroyed: false } g && g.World == World.Current ? g : null;
        set => last = value;
    }

    public SceneObject?[] _guns = [];
    /// <summary>Authored prices (the garage shows each gun's own).</summary>
    public int[] _price = [];
    /// <summary>The number of the gun shown in this run; 0 when none is.</summary>
    [NonCopied] public int shownGun;

    protected override void OnEnable()
    {
        instance = this;
        Log.Info("EnableMode");
        bool menu = World.Scenes.ActiveScene.Name == "MainMenu";
        int chosen = GunShop.RunGun(_guns.Length);
        shownGun = 0;
        for (int i = 0; i < _guns.Length; i++)
        {
            var gun = _guns[i];
            if (menu)
            {
                Log.Info("MainMenu");
                gun?.SetActive(false);
                continue;
            }
            bool gunMode = Prefs.GetInt(PrefKeys.SelectedModeIndex) == (int)Mode.Bomb;
            if (gunMode) Log.Info("Mode3");
            bool show = gunMode && i + 1 == chosen;
            gun?.SetActive(show);
            if (show) shownGun = i + 1;
        }
    }
}
