using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Paddock;

/// <summary>The race's wallet operations on the shared coin balance "Currency".</summary>
public static class PlayerData
{
    /// <summary>The balance last read or written through these operations.</summary>
    [ThreadStatic] public static int currency;

    /// <summary>Adds coins to the stored balance (the cached one when nothing is stored yet).</summary>
    public static void AddCurrency(int amount)
    {
        // Through the shared wallet's sum: a balance near the largest stops there instead of wrapping negative.
        currency = amount >= 0 ? Wallet.Plus(Prefs.GetInt(PrefKeys.Currency, currency), amount) : Prefs.GetInt(PrefKeys.Currency, currency) + amount;
        SaveCurrency();
    }

    /// <summary>
    /// Takes coins from the stored balance, never below zero. The stored value is read first: the highway results
    /// and the garage change "Currency" behind this cache, and a stale copy would undo their changes.
    /// </summary>
    public static void DeductCurrency(int amount)
    {
        currency = Prefs.GetInt(PrefKeys.Currency, currency);
        if (currency > 0) currency = Math.Max(0, currency - amount);
        SaveCurrency();
    }

    public static void SaveCurrency() => Prefs.SetInt(PrefKeys.Currency, currency);

    /// <summary>Marks a vehicle or track key as opened.</summary>
    public static void Unlock(string key) => Prefs.SetInt(key, 1);
}
