using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Progression;

/// <summary>The lock over the gun mode's card: it buys the mode for 20000 coins and goes away once it is open.</summary>
public sealed class UnlockModeByScore : Component
{
    protected override void OnEnable()
    {
        if (ModeLocks.GunModeOpen) SceneObject.SetActive(false);
    }

    /// <summary>Opens the gun mode when the balance covers its price; otherwise nothing happens.</summary>
    public void InlockGunLevel()
    {
        int coins = Prefs.GetInt(PrefKeys.Currency);
        if (coins < ModeLocks.GunModePrice) return;
        Prefs.SetInt(PrefKeys.IsGunLevel, 1);
        Prefs.SetInt(PrefKeys.Currency, coins - ModeLocks.GunModePrice);
        SceneObject.SetActive(false);
    }
}
