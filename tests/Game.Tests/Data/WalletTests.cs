/*
 * Checks the coin balance kept under PrefKeys.Currency: Wallet.Earn adds to it within the range of
 * an int, and Wallet.TryBuy takes the price and writes the grants as one step. The purchase test
 * uses a store sized to the byte, so that it can be filled and a write refused.
 */
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Data;

public class WalletTests
{
    /// <summary>
    /// Fractions are dropped, and sums past int.MaxValue stop there, even when the amount alone is
    /// too large for an int. Negative amounts and NaN leave the balance as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 250.9, 250)]
    [InlineData(int.MaxValue - 10, 10.0, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 11.0, int.MaxValue)]
    [InlineData(2_000_000_000, 3e9, int.MaxValue)]
    [InlineData(100, 1e30, int.MaxValue)]
    [InlineData(100, double.PositiveInfinity, int.MaxValue)]
    [InlineData(100, -50.0, 100)]
    [InlineData(100, double.NaN, 100)]
    public void Earnings_are_whole_coins_and_stop_at_the_largest_balance(int balance, double coins, int expected)
    {
        using var scope = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.Currency, balance);
        Assert.Equal(expected, Wallet.Earn(coins));
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void A_purchase_writes_the_balance_and_every_grant_or_nothing()
    {
        // At 2 bytes a key letter and 4 an integer, Currency takes 20 and "a" and "b" take 6 each:
        // 32 in all, exactly the capacity. A third new key would need 38.
        using var scope = Prefs.Use(new PrefStore(null, capacity: 2 * ("Currency".Length + "a".Length) + 8 + 2 * "b".Length + 4));
        Prefs.SetInt(PrefKeys.Currency, 100);
        Assert.Equal(PurchaseResult.NotEnoughCoins, Wallet.TryBuy(101, Wallet.Grant("a", 1)));
        // Room for two new keys but not three: none is written and the coins stay.
        Assert.Equal(PurchaseResult.NotStored, Wallet.TryBuy(40, Wallet.Grant("a", 1), Wallet.Grant("b", 1), Wallet.Grant("c", 1)));
        Assert.Equal(100, Prefs.GetInt(PrefKeys.Currency));
        Assert.False(Prefs.HasKey("a") || Prefs.HasKey("b") || Prefs.HasKey("c"));
        Assert.Equal(PurchaseResult.Bought, Wallet.TryBuy(40, Wallet.Grant("a", 1), Wallet.Grant("b", 2)));
        Assert.Equal((60, 1, 2), (Prefs.GetInt(PrefKeys.Currency), Prefs.GetInt("a"), Prefs.GetInt("b")));
        // Keys already held cost no room: a full store still takes a purchase that only changes them.
        Assert.Equal(PurchaseResult.Bought, Wallet.TryBuy(60, Wallet.Grant("a", 5)));
        // The value of "a" goes from 1 to 5 and not to 6, so a grant sets the value instead of
        // adding to it. Spending the entire balance is allowed.
        Assert.Equal((0, 5), (Prefs.GetInt(PrefKeys.Currency), Prefs.GetInt("a")));
    }
}
