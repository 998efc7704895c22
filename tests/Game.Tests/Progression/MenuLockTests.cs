/*
 * Plays the mode locks and the missions panel through the full menu with its UI on, using short
 * scripts that click and assert by object name. Scripts cover what a player can reach, and direct
 * calls on the menu object cover handlers that are reached without a click. The outcome is read
 * from the preference store, where the balance, the unlock marks and the chosen mode are kept.
 */
using Quenza.Game.Data;
using Quenza.Game.Tests.Menus;

namespace Quenza.Game.Tests.Progress;

/// <summary>The mode locks in the real menu, clicked where a player would click.</summary>
public sealed class MenuLockTests
{
    [Fact]
    public void The_locked_gun_mode_card_cannot_be_chosen_by_click_or_call_until_its_lock_is_bought()
    {
        // One coin short of the 20000 that the lock costs, so the click on it below must leave it
        // in place.
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 19999), withUi: true);
        var h = f.LoadMenu();
        f.Run("""
            click HighwayRunButton
            click selectCarButton
            click BackBtn
            click GunModeLock
            assert active GunModeLock
            click Mode3
            assert inactive sceneSelectionMenu
            """);
        // A call past the screen (a key binding, a script calling the handler) is refused too.
        h.SelectMode(3);
        // Neither the click nor the direct call may store mode 3 or open the scene selection.
        Assert.Equal(0, f.Store.GetInt(PrefKeys.SelectedModeIndex));
        Assert.False(h.sceneSelectionMenu!.ActiveSelf);

        f.Store.SetInt(PrefKeys.Currency, 20000);
        f.Run("""
            click GunModeLock
            assert inactive GunModeLock
            click Mode3
            """);
        // Mode 3 is chosen, the whole 20000 is spent, and the gun mode mark is set.
        Assert.Equal((3, 0, 1), (f.Store.GetInt(PrefKeys.SelectedModeIndex), f.Store.GetInt(PrefKeys.Currency), f.Store.GetInt(PrefKeys.IsGunLevel)));
        Assert.True(h.sceneSelectionMenu.ActiveSelf);
    }

    [Fact]
    public void The_time_trial_entry_starts_nothing_until_its_lock_is_bought()
    {
        // The lock costs 5000, so a balance of 1 after buying shows that the price was taken
        // exactly once.
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 5001), withUi: true);
        var h = f.LoadMenu();
        // Capture has to begin before the call, because the log message is how the refusal is
        // seen.
        using var log = Engine.Core.Log.Capture();
        h._goToTimeTrial();
        Assert.Contains(log.Lines, l => l.Message == "Time trial is locked");
        Assert.Equal("", f.Store.GetString(PrefKeys.RaceType));

        f.Run("""
            click CircuitRaceButton
            click _selectMulNExt
            click TimeTrialLock
            assert inactive TimeTrialLock
            """);
        Assert.False(f.Obj("TimeTrialLock").ActiveSelf);
        Assert.Equal((1, 1, 1), (f.Store.GetInt(PrefKeys.TimeTrialUnlock), f.Store.GetInt(PrefKeys.Currency), f.Store.GetInt(PrefKeys.TracksOpened)));
        // The captured log still holds the earlier refusal, so the test compares counts before and
        // after the call instead of looking for the message's absence.
        int locked = log.Lines.Count(l => l.Message == "Time trial is locked");
        h._goToTimeTrial(); // open now: it goes on to the circuit race (none in this menu, so it says so)
        Assert.Equal(locked, log.Lines.Count(l => l.Message == "Time trial is locked"));
    }

    [Fact]
    public void The_missions_button_opens_the_panel_with_the_stored_statistics()
    {
        using var f = new GarageFixture(seed: s => { s.SetInt(PrefKeys.NearMiss, 75); s.SetInt(PrefKeys.BikesUnlock, 2); }, withUi: true);
        f.LoadMenu();
        f.Run("""
            click MissionsButton
            assert active _missions
            assert text _nearMiss is 75
            assert text _BikesUnlock is 2
            wait 0.1
            click CrosBtn
            assert inactive _missions
            """);
        // Opening the panel also stores the star counts: 75 near misses fall in the second band
        // (51 to 99), while the bike count of 2 is stored as it is.
        Assert.Equal(2, f.Store.GetInt("starNearMiss"));
        Assert.Equal(2, f.Store.GetInt("starBikes"));
    }
    [Fact]
    public void The_missions_panel_shows_what_changed_since_the_tracker_started()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 10), withUi: true);
        f.LoadMenu();
        f.Run("click MissionsButton\nassert text _score is 10\nwait 0.1\nclick CrosBtn");
        // A run ended elsewhere and paid: the tracker that outlives the scenes is the one the menu opens again.
        f.Store.SetInt(PrefKeys.Currency, 134);
        f.Store.SetFloat(PrefKeys.Distance, 0.37f);
        f.Run("""
            click MissionsButton
            assert text _score is 134
            assert text _distance is 0.37
            """);
    }
}
