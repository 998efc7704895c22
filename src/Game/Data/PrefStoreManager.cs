using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Data;

/// <summary>
/// Named keys and a getter and a setter for a small player profile (daily rewards, high score, coins, stars, sound,
/// title). Getters read with the store's defaults (0 or ""). The game's subsystems keep their own keys
/// (<see cref="PrefKeys"/>), so these stay unset in normal play.
/// </summary>
public static class PrefStoreManager
{
    public const string Daily_Reward_Count = "daily_reward_count";
    public const string Current_Date = "current_date";
    public const string Player_Highscore = "player_highscore";
    public const string Player_Coins = "player_coins";
    public const string Collected_stars = "collected_stars";
    public const string Currency_1 = "currency_1";
    public const string Player_Count = "player_count";
    public const string Sound_Mode = "sound_mode";
    public const string Player_Title = "player_title";

    public static void SetDailRewardCount(int count) => Prefs.SetInt(Daily_Reward_Count, count);
    public static int GetDailyRewardsCount() => Prefs.GetInt(Daily_Reward_Count);

    /// <summary>Stores the date and time as text in the default date-time format of the running culture.</summary>
    public static void SetCurrentDate(DateTime date) => Prefs.SetString(Current_Date, date.ToString());

    /// <summary>The stored date text, unparsed ("" when absent).</summary>
    public static string GetCurrentDate() => Prefs.GetString(Current_Date);

    /// <summary>Raises the stored high score; a lower value is logged and the stored one kept.</summary>
    public static void SetPlayerHighScore(int score)
    {
        int stored = Prefs.GetInt(Player_Highscore);
        if (score >= stored) Prefs.SetInt(Player_Highscore, score);
        else Log.Info(score + " is less than " + stored);
    }

    public static int GetPlayerHighScore() => Prefs.GetInt(Player_Highscore);

    public static void SetPlayerCoins(int coins) => Prefs.SetInt(Player_Coins, coins);
    public static int GetPlayerCoins() => Prefs.GetInt(Player_Coins);

    public static void SetCollectedStars(int stars) => Prefs.SetInt(Collected_stars, stars);
    public static int GetCollectedStars() => Prefs.GetInt(Collected_stars);

    public static void SetCurrency_One(int amount) => Prefs.SetInt(Currency_1, amount);
    public static int GetCurrency_One() => Prefs.GetInt(Currency_1);

    public static void SetPlayerCount(int count) => Prefs.SetInt(Player_Count, count);
    public static int GetPlayerCount() => Prefs.GetInt(Player_Count);

    public static void SetSoundMode(int mode) => Prefs.SetInt(Sound_Mode, mode);

    /// <summary>True when the stored sound mode is 1.</summary>
    public static bool GetSoundMode() => Prefs.GetInt(Sound_Mode) == 1;

    public static void SetPlayerTitle(string title) => Prefs.SetString(Player_Title, title);
    public static string GetPlayerTitle() => Prefs.GetString(Player_Title);
}
