using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Progression;

/// <summary>The two modes opened with coins: the gun mode (run mode 3) and the circuit time trial.</summary>
public static class ModeLocks
{
    public const int GunModePrice = 20000;
    /// <summary>The time trial opens when the balance exceeds this (it costs this much).</summary>
    public const int TimeTrialPrice = 5000;
    /// <summary>The race type name the time trial stores under "RaceType".</summary>
    public const string TimeTrialRaceType = "TimeTrial";

    public static bool GunModeOpen => Prefs.GetInt(PrefKeys.IsGunLevel) == 1;
    public static bool TimeTrialOpen => Prefs.GetInt(PrefKeys.TimeTrialUnlock) == 1;

    /// <summary>
    /// A stored run mode the player has not opened (a stored index from an old file, a hand-edited one) starts a
    /// one-way run instead: the gun mode is only reached through its lock. Returns the mode that will run.
    /// </summary>
    public static int EnforceStoredMode()
    {
        int stored = Prefs.GetInt(PrefKeys.SelectedModeIndex);
        if (stored != (int)Mode.Bomb || GunModeOpen) return stored;
        Log.Warning("Gun mode is locked; the run starts in one-way traffic");
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.OneWay);
        return (int)Mode.OneWay;
    }
}
