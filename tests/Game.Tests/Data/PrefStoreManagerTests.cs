/*
 * Checks the static PrefStoreManager accessors against the raw keys they use in Prefs. Each test
 * opens a scope over a new, empty PrefStore, which both the accessors and the direct Prefs calls
 * then share, so a value written one way can be read the other.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Data;

public class PrefStoreManagerTests
{
    /// <summary>
    /// Offering 150 over 100 replaces it silently, and an equal 100 also logs nothing. Only a lower
    /// offer is refused, with one line naming both numbers.
    /// </summary>
    [Theory]
    [InlineData(100, 150, 150, null)]
    [InlineData(100, 100, 100, null)]
    [InlineData(100, 40, 100, "40 is less than 100")]
    [InlineData(0, -5, 0, "-5 is less than 0")]
    public void TheHighScoreOnlyRises(int stored, int offered, int kept, string? line)
    {
        using var scope = Prefs.Use(new PrefStore());
        // The starting score is written by its key, so the setter under test has no part in
        // preparing its own case.
        Prefs.SetInt("player_highscore", stored);
        using var cap = Log.Capture();
        PrefStoreManager.SetPlayerHighScore(offered);
        Assert.Equal(kept, PrefStoreManager.GetPlayerHighScore());
        if (line == null) Assert.Empty(cap.Lines);
        else Assert.Equal([(LogLevel.Info, line)], cap.Lines);
    }

    [Fact]
    public void EachValueLivesUnderItsKey()
    {
        using var scope = Prefs.Use(new PrefStore());
        // The numbers all differ, so two accessors that swapped keys would be noticed.
        PrefStoreManager.SetDailRewardCount(3);
        PrefStoreManager.SetPlayerCoins(40);
        PrefStoreManager.SetCollectedStars(5);
        PrefStoreManager.SetCurrency_One(6);
        PrefStoreManager.SetPlayerCount(7);
        PrefStoreManager.SetPlayerTitle("Ace");
        var date = new DateTime(2024, 3, 9, 14, 5, 0);
        PrefStoreManager.SetCurrentDate(date);

        Assert.Equal(3, Prefs.GetInt("daily_reward_count"));
        Assert.Equal(40, Prefs.GetInt("player_coins"));
        Assert.Equal(5, Prefs.GetInt("collected_stars"));
        Assert.Equal(6, Prefs.GetInt("currency_1"));
        Assert.Equal(7, Prefs.GetInt("player_count"));
        Assert.Equal("Ace", Prefs.GetString("player_title"));
        // The date is kept as text in the current culture's format. The expected text comes from
        // the same call, so the test holds under any culture.
        Assert.Equal(date.ToString(), PrefStoreManager.GetCurrentDate());
        Assert.Equal(3, PrefStoreManager.GetDailyRewardsCount());
        Assert.Equal((40, 5, 6, 7, "Ace"), (PrefStoreManager.GetPlayerCoins(), PrefStoreManager.GetCollectedStars(),
            PrefStoreManager.GetCurrency_One(), PrefStoreManager.GetPlayerCount(), PrefStoreManager.GetPlayerTitle()));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void SoundModeIsOnOnlyAtOne(int? stored, bool on)
    {
        using var scope = Prefs.Use(new PrefStore());
        // The null row writes nothing, which tests a missing key: it reads as 0, and so as off.
        if (stored is int s) PrefStoreManager.SetSoundMode(s);
        Assert.Equal(on, PrefStoreManager.GetSoundMode());
        Assert.Equal(stored ?? 0, Prefs.GetInt("sound_mode"));
    }
}
