/*
 * Checks that coin-priced mode locks charge, open and hide by their price rules, and that a stored
 * mode choice stands only while its lock is open. Each test installs a fresh PrefStore through
 * Prefs.Use, seeds keys, and then runs the lock components or ModeLocks, which read and write the
 * same keys. Because using declarations dispose in reverse order, a world is gone before the
 * preference scope it was built under.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Progression;

namespace Quenza.Game.Tests.Progress;

public sealed class ModeLockTests
{
    /// <summary>
    /// The price is met at exactly 20000, which leaves 0; one coin less opens nothing and takes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(20000, true, 0)]
    [InlineData(25000, true, 5000)]
    [InlineData(19999, false, 19999)]
    public void The_gun_mode_costs_20000_coins(int coins, bool opens, int left)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.Currency, coins);
        using var world = new World();
        UnlockModeByScore lockOverlay;
        using (world.BeginBuild()) lockOverlay = world.CreateObject("GunModeLock").AddComponent<UnlockModeByScore>();
        lockOverlay.InlockGunLevel();
        Assert.Equal((opens ? 1 : 0, left, !opens), (Prefs.GetInt(PrefKeys.IsGunLevel), Prefs.GetInt(PrefKeys.Currency), lockOverlay.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The limit is strict here: 5000 coins are refused and kept, while 5001 open the lock and
    /// leave 1, so the charge is 5000.
    /// </summary>
    [Theory]
    [InlineData(5001, true, 1)]
    [InlineData(5000, false, 5000)]
    public void The_time_trial_opens_above_5000_coins_and_counts_as_an_opened_circuit_entry(int coins, bool opens, int left)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.Currency, coins);
        // Starting from 1 shows that an unlock adds to the count (1 becomes 2) and that a refusal
        // leaves it alone.
        Prefs.SetInt(PrefKeys.TracksOpened, 1);
        using var world = new World();
        unlocktimeTrial trial;
        SceneObject overlay;
        using (world.BeginBuild())
        {
            overlay = world.CreateObject("TimeTrialLock");
            trial = world.CreateObject("TimeTrialButton").AddComponent<unlocktimeTrial>(u => u._unlocktimetrial = overlay);
        }
        trial._unlocktimeTrial();
        Assert.Equal((opens ? 1 : 0, left, opens ? 2 : 1, !opens),
            (Prefs.GetInt(PrefKeys.TimeTrialUnlock), Prefs.GetInt(PrefKeys.Currency), Prefs.GetInt(PrefKeys.TracksOpened), overlay.ActiveSelf));
    }

    [Fact]
    public void Opened_locks_stay_away_when_shown_again()
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.IsGunLevel, 1);
        Prefs.SetInt(PrefKeys.TimeTrialUnlock, 1);
        using var world = new World();
        SceneObject gun, overlay;
        using (world.BeginBuild())
        {
            gun = world.CreateObject("GunModeLock");
            gun.AddComponent<UnlockModeByScore>();
            overlay = world.CreateObject("TimeTrialLock");
            world.CreateObject("TimeTrialButton").AddComponent<unlocktimeTrial>(u => u._unlocktimetrial = overlay);
        }
        // No unlock method is called and no frame is ticked, so the hiding comes from the
        // components' own start-up during the build; the keys must therefore be set before it.
        Assert.False(gun.ActiveSelf);
        Assert.False(overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(0, (int)Mode.OneWay)]
    [InlineData(1, (int)Mode.Bomb)]
    public void A_stored_gun_mode_index_runs_only_once_the_mode_is_open(int opened, int runs)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.Bomb);
        Prefs.SetInt(PrefKeys.IsGunLevel, opened);
        // The fallback is written back as well as returned: with the lock closed, the stored Bomb
        // index becomes OneWay.
        Assert.Equal(runs, ModeLocks.EnforceStoredMode());
        Assert.Equal(runs, Prefs.GetInt(PrefKeys.SelectedModeIndex));
    }
}
