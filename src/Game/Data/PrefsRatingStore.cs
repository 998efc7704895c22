using Quenza.Engine.Prefs;
using Quenza.Engine.Services;

namespace Quenza.Game.Data;

/// <summary>Keeps the rating prompt's counters in the preference store, so they survive a relaunch.</summary>
public sealed class PrefsRatingStore : IRatingStore
{
    public int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Prefs.SetInt(key, value);
}
