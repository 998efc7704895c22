using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;

namespace Quenza.Game.Data;

/// <summary>
/// On a panel: the first time it opens nothing is asked; every later opening asks the rating prompt, which
/// decides by its own counters (kept in the preference store) whether to show itself.
/// </summary>
public sealed class EnableRateUs : Component
{
    /// <summary>The store page the prompt's Rate button opens, and the prompt's texts.</summary>
    public string storeUrl = "", title = "Enjoying the game?", body = "A rating helps other players find it.";

    protected override void OnEnable()
    {
        Log.Info("ShowRatePopUp on enable ------");
        if (Prefs.GetInt(PrefKeys.ShowRatePopUp) != 1) return;
        Log.Info("ShowRatePopUp on enable in if condition ------");
        RatingPrompt.GetOrCreate(World, new PrefsRatingStore(), storeUrl, title, body).RequestReview();
    }

    protected override void OnDisable()
    {
        Log.Info("ShowRatePopUp on Disaable ------");
        Prefs.SetInt(PrefKeys.ShowRatePopUp, 1);
    }
}
