using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Progression;

/// <summary>
/// The time trial's lock: it opens the circuit time trial for 5000 coins when the balance exceeds that, and
/// counts it among the circuit entries opened with coins ("counter").
/// </summary>
public sealed class unlocktimeTrial : Component
{
    /// <summary>The lock overlay.</summary>
    public SceneObject? _unlocktimetrial;

    protected override void OnEnable()
    {
        if (ModeLocks.TimeTrialOpen) _unlocktimetrial?.SetActive(false);
    }

    public void _unlocktimeTrial()
    {
        int coins = Prefs.GetInt(PrefKeys.Currency);
        if (coins <= ModeLocks.TimeTrialPrice) return;
        _unlocktimetrial?.SetActive(false);
        Prefs.SetInt(PrefKeys.TimeTrialUnlock, 1);
        Log.Info("unlock timetrial img");
        Prefs.SetInt(PrefKeys.Currency, coins - ModeLocks.TimeTrialPrice);
        Prefs.SetInt(PrefKeys.TracksOpened, Prefs.GetInt(PrefKeys.TracksOpened) + 1);
    }
}
