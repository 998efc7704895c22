using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Data;

/// <summary>What came of an attempt to buy something with coins.</summary>
public enum PurchaseResult
{
    /// <summary>The coins were taken and what they bought is stored.</summary>
    Bought,
    /// <summary>The balance does not cover the price; nothing changed.</summary>
    NotEnoughCoins,
    /// <summary>The store refused the writes (it is full); no coins were taken and nothing was stored.</summary>
    NotStored,
}

/// <summary>
/// The coin balance under "Currency", and the one way to spend or earn it. A purchase writes the new balance and
/// everything it buys (ownership flags, counters) as one change, so it is stored whole or not at all: coins are never
/// taken for something the store could not keep. Earnings saturate at <see cref="int.MaxValue"/>.
/// </summary>
public static class Wallet
{
    /// <summary>The text the purchase notice shows when a purchase could not be stored.</summary>
    public const string NotStoredText = "Your purchase could not be saved, so no coins were taken.";

    /// <summary>The coins held.</summary>
    public static int Balance => Prefs.GetInt(PrefKeys.Currency);

    /// <summary><paramref name="balance"/> + <paramref name="coins"/> (whole coins, negatives count as none), at most <see cref="int.MaxValue"/>.</summary>
    public static int Plus(int balance, double coins)
    {
        if (!(coins > 0)) return balance;
        double sum = balance + Math.Floor(coins);
        return sum >= int.MaxValue ? int.MaxValue : (int)sum;
    }

    /// <summary>
    /// Adds <paramref name="coins"/> (rounded down; negatives and NaN add nothing) to the balance, stopping at
    /// <see cref="int.MaxValue"/>. Returns the new balance; false from the store leaves the old one, with a warning.
    /// </summary>
    public static int Earn(double coins)
    {
        int before = Balance;
        int after = Plus(before, coins);
        if (after == before) return before;
        if (Prefs.SetInt(PrefKeys.Currency, after)) return after;
        Log.Warning("Could not store the coins earned; the balance stays " + before);
        return before;
    }

    /// <summary>
    /// Buys something for <paramref name="price"/> coins: when the balance covers it, stores the balance less the
    /// price together with every entry of <paramref name="grants"/> in one all-or-nothing write. When the store
    /// refuses, nothing changes, a warning names the first grant and the scene's <see cref="PurchaseNotice"/> says so.
    /// </summary>
    public static PurchaseResult TryBuy(int price, params ReadOnlySpan<KeyValuePair<string, int>> grants)
    {
        price = Math.Max(0, price);
        int balance = Balance;
        if (balance < price) return PurchaseResult.NotEnoughCoins;
        var all = new KeyValuePair<string, int>[grants.Length + 1];
        all[0] = new(PrefKeys.Currency, balance - price);
        grants.CopyTo(all.AsSpan(1));
        if (Prefs.SetInts(all)) return PurchaseResult.Bought;
        Log.Warning("Purchase of " + (grants.Length > 0 ? grants[0].Key : "nothing") + " for " + price +
                    " coins not stored: the preference store refused it; no coins taken");
        PurchaseNotice.Show(World.Current, NotStoredText);
        return PurchaseResult.NotStored;
    }

    /// <summary>A grant for <see cref="TryBuy"/>: <paramref name="key"/> set to <paramref name="value"/>.</summary>
    public static KeyValuePair<string, int> Grant(string key, int value) => new(key, value);
}
