using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Progression;

namespace Quenza.Game.Menus;

public sealed partial class QZ_MainMenuHandler
{
    /// <summary>True when <paramref name="mode"/> may be chosen: the gun mode only once it has been opened with coins.</summary>
    static bool ModeOpen(int mode)
    {
        if (mode != (int)Mode.Bomb || ModeLocks.GunModeOpen) return true;
        Log.Info("Gun mode is locked");
        return false;
    }

    /// <summary>Starts the circuit time trial once it has been opened with coins; a locked one does nothing.</summary>
    public void _goToTimeTrial()
    {
        if (!ModeLocks.TimeTrialOpen)
        {
            Log.Info("Time trial is locked");
            return;
        }
        if (_menumanager is null)
        {
            Log.Warning("No circuit race to start; the time trial does not start");
            return;
        }
        Prefs.SetString(PrefKeys.RaceType, ModeLocks.TimeTrialRaceType);
        // The circuit menu stores its chosen race's settings when it starts one, so it is asked for a time trial.
        _menumanager.PlayTimeTrial();
    }
}
