/*
 * Exercises the main menu handler on the real menu scene: buying and browsing cars, selling
 * tracks, switching panels, sound, and the store links. Tests either call the handler directly or
 * press scene buttons, then compare the preference store with what is shown. Each fixture has its
 * own store, which is seeded before the scene loads because the handler reads some values at
 * start. Track sales also need a circuit race on the handler, so those tests supply a double that
 * does nothing.
 */
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Tests.Menus;

public class MainMenuHandlerTests
{
    const string Sedan = "QZ_Sedan(Clone)";

    [Fact]
    public void Buying_with_exactly_the_price_succeeds_and_too_little_stores_nothing()
    {
        // One coin below the second car's price of 15000. The refusal must leave the balance and
        // both ownership keys untouched.
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 14999));
        var h = f.LoadMenu();
        h.carIndex = 1;
        h.SpawnCar();
        h.BuyCar();
        Assert.True(h._dontDestroy!.ActiveSelf);
        Assert.Equal(14999, f.Store.GetInt(PrefKeys.Currency));
        Assert.False(f.Store.HasKey(PrefKeys.CarOwned(Sedan)));
        Assert.False(f.Store.HasKey(PrefKeys.BikesUnlock));

        // Coins are set straight in the store to the exact price, and the same car is bought
        // without being spawned again. This shows that a refused purchase leaves the handler ready
        // for another try.
        h._dontDestroy.SetActive(false);
        f.Store.SetInt(PrefKeys.Currency, 15000);
        h.BuyCar();
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwned(Sedan)));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.BikesUnlock));
        Assert.False(h.buyCarButton!.ActiveSelf);
        Assert.True(h.modCarPanel!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.Vehicle));
    }

    [Fact]
    public void Free_and_pre_unlocked_cars_become_owned_when_shown_and_others_show_their_price()
    {
        // The three cars cover the three cases: free, priced and locked, and priced but already
        // unlocked.
        using var f = new GarageFixture(prices: [0, 15000, 40000], unlocked: [false, false, true]);
        var h = f.LoadMenu();
        // The first car is shown as the menu loads, so being free is enough to make it owned here.
        // The third is unlocked too, but its key is written only once it is shown.
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwned("QZ_Hatchback(Clone)")));
        Assert.False(f.Store.HasKey(PrefKeys.CarOwned("QZ_Muscle(Clone)")));
        h.carIndex = 1;
        h.SpawnCar();
        Assert.Equal("15000", h.buyCarButton!.GetComponentInChildren<Text>(true)!.Content);
        Assert.False(h.modCarPanel!.ActiveSelf);
        h.carIndex = 2;
        h.SpawnCar();
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwned("QZ_Muscle(Clone)")));
        // Cars stay created while browsing, but only the one at carIndex is active.
        Assert.Single(h.createdCars, c => c!.ActiveSelf);
        Assert.Same(h.currentCarControllers[2], h.currentCar);
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_rests_for_half_a_second()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        var left = f.Find<Button>("_carLeft");
        var right = f.Find<Button>("_carRight");
        // Pressing the button object directly runs no frame, unlike the fixture's Press, so no
        // time passes between these two presses. With three cars, left from index 0 wraps to 2,
        // and the immediate right is ignored.
        left.Press();
        Assert.Equal(2, h.carIndex);
        right.Press();
        Assert.Equal(2, h.carIndex);
        f.World.TickSeconds(0.3f);
        right.Press();
        Assert.Equal(2, h.carIndex);
        // Now 0.55 s have passed since the accepted press, though only 0.25 s since the ignored
        // one at 0.3 s. The press works, so an ignored press does not restart the rest.
        f.World.TickSeconds(0.25f);
        right.Press();
        Assert.Equal(0, h.carIndex);
        Assert.True(h.adBtn!.ActiveSelf == false);
        // Each later step waits 0.6 s, just past the rest, so that the press is accepted.
        f.World.TickSeconds(0.6f);
        right.Press();
        Assert.Equal(1, h.carIndex);
        Assert.True(h.adBtn.ActiveSelf);
        // The offer belongs to the second car only: the third hides it, stepping back to the second shows it again.
        f.World.TickSeconds(0.6f);
        right.Press();
        Assert.Equal((2, false), (h.carIndex, h.adBtn.ActiveSelf));
        f.World.TickSeconds(0.6f);
        left.Press();
        Assert.Equal((1, true), (h.carIndex, h.adBtn.ActiveSelf));
    }

    /// <summary>
    /// Columns are: first track or second, balance, and whether it opens. The comparison is strict:
    /// 5000 coins do not open the 5000 track, while 5001 do and leave 1.
    /// </summary>
    public static TheoryData<bool, int, bool> TrackPrices => new()
    {
        { true, 5000, false }, { true, 5001, true }, { false, 10000, false }, { false, 10001, true },
    };

    [Theory, MemberData(nameof(TrackPrices))]
    public void Tracks_need_a_balance_above_their_price(bool first, int balance, bool opens)
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, balance));
        var h = f.LoadMenu();
        // Without a circuit race the handler refuses to sell a track whatever the balance, so one
        // must be present for the price to decide.
        h._menumanager = new NoRace();
        var track = first ? h._unlock1stTrack! : h._unlock2stTrack!;
        h._unlockThisTrack(track);
        Assert.Equal(opens, !track.ActiveSelf);
        // A track is stored under the name of its own scene object, so renaming the object would
        // lose the purchase.
        Assert.Equal(opens ? PrefKeys.Unlocked : 0, f.Store.GetInt(track.Name));
        Assert.Equal(opens ? balance - (first ? 5000 : 10000) : balance, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(!opens, h._dontDestroy!.ActiveSelf);
    }

    /// <summary>A circuit race that is there to be handed over to; these tests never start it.</summary>
    sealed class NoRace : IQZ_CircuitMenu
    {
        public void Play() { }
    }

    [Fact]
    public void Without_a_circuit_race_a_track_is_not_sold()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 20000));
        var h = f.LoadMenu();
        h._menumanager = null; // a build without the circuit race
        // Capture has to begin before the call, since the refusal shows itself only in the log.
        using var cap = Log.Capture();
        h._unlockThisTrack(h._unlock1stTrack!);
        Assert.True(h._unlock1stTrack!.ActiveSelf);
        Assert.Equal(20000, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.TracksOpened));
        Assert.True(cap.Contains("the track is not sold"));
    }

    /// <summary>
    /// 20000 coins less 5000 and 10000 leave 5000. The third track opens along with the second
    /// purchase and costs nothing.
    /// </summary>
    [Fact]
    public void Two_tracks_open_them_all_now_and_on_the_next_start()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 20000));
        var h = f.LoadMenu();
        h._menumanager = new NoRace();
        h._unlockThisTrack(h._unlock1stTrack!);
        h._unlockThisTrack(h._unlock2stTrack!);
        Assert.False(h._unlockTracksObj!.ActiveSelf);
        // The third track is open now, so it is no longer offered for coins in this visit either.
        Assert.False(h._unlock3stTrack!.ActiveSelf);
        Assert.Equal(5000, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(PrefKeys.Unlocked, f.Store.GetInt(PrefKeys.UnlockAllTracks));

        // Loading the scene again gives a new handler over the same store, so what it hides comes
        // from the stored keys and not from the first handler's state.
        f.World.Scenes.LoadNow("MainMenu");
        f.World.Tick(1);
        var again = f.World.FindObjectOfType<QZ_MainMenuHandler>()!;
        Assert.False(again._unlockTracksObj!.ActiveSelf);
        Assert.False(again._unlock3stTrack!.ActiveSelf);
    }

    [Fact]
    public void Menus_are_exclusive_and_a_second_press_closes_one()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        h.EnableMenu(h.coinsMenu);
        Assert.True(h.coinsMenu!.ActiveSelf);
        h.EnableMenu(h.creditsMenu);
        Assert.False(h.coinsMenu.ActiveSelf);
        Assert.True(h.creditsMenu!.ActiveSelf);
        Assert.True(h.MainMenue!.ActiveSelf);
        // Passing the menu that is already open closes it, so EnableMenu acts as a toggle and
        // callers must not use it to make sure a menu is open.
        h.EnableMenu(h.creditsMenu);
        Assert.False(h.creditsMenu.ActiveSelf);
        // The optionsMenu_PP argument opens optionsMenu instead, and the object passed in stays
        // inactive.
        h.EnableMenu(h.optionsMenu_PP);
        Assert.True(h.optionsMenu!.ActiveSelf);
        Assert.False(h.optionsMenu_PP!.ActiveSelf);
    }

    [Fact]
    public void The_mode_panel_shows_every_best_score()
    {
        // Only two of the four scores are stored; the others must read 0 instead of leaving their
        // labels blank.
        using var f = new GarageFixture(seed: s =>
        {
            s.SetInt(PrefKeys.BestScoreOneWay, 1200);
            s.SetInt(PrefKeys.BestScoreTimeAttack, 77);
        });
        var h = f.LoadMenu();
        h.EnableMenu(h.modsSelectionMenu);
        Assert.Equal("BEST SCORE\n1200", h.bestScoreOneWay!.Content);
        Assert.Equal("BEST SCORE\n0", h.bestScoreTwoWay!.Content);
        Assert.Equal("BEST SCORE\n77", h.bestScoreTimeLeft!.Content);
        Assert.Equal("BEST SCORE\n0", h.bestScoreBomb!.Content);
    }

    /// <summary>
    /// The stored flag is inverted: 0 means sound is on and 1 means it is off.
    /// </summary>
    [Theory, InlineData(0, true), InlineData(1, false)]
    public void Click_sound_plays_only_while_sound_is_on(int soundsOff, bool plays)
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Sounds, soundsOff));
        f.LoadMenu();
        f.Find<Button>("CreditsButton").Press();
        var camera = f.World.FindWithTag(Tags.MainCamera)!;
        // The click's audio source is expected even with sound off. Only whether it plays differs,
        // so a missing source cannot pass for silence.
        var click = camera.GetComponentsInChildren<AudioSource>(true).FirstOrDefault(s => s.Clip?.Name == "ui_click");
        Assert.NotNull(click);
        Assert.Equal(plays, click!.IsPlaying);
    }

    [Fact]
    public void Start_writes_the_menu_keys_and_plays_the_menu_music()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        Assert.Equal(10f, f.Store.GetFloat(PrefKeys.GunFireTime));
        Assert.Equal(PrefKeys.Unlocked, f.Store.GetInt(PrefKeys.FirstGunOwned));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.GunSelected));
        Assert.Equal(3, h.createdCars.Length);
        // Cars in the garage must make no engine noise, so each created controller has its volume
        // ceiling at zero.
        Assert.All(h.currentCarControllers, c => Assert.Equal(0f, c!.maxEngineSoundVolume));
        Assert.Equal("music_menu", h.mainMenuSoundtrack?.Clip?.Name);
        Assert.True(h.mainMenuSoundtrack!.IsPlaying);
    }

    sealed class RecordingOpener : Engine.Services.IUrlOpener
    {
        public readonly List<string> Opened = [];
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Fact]
    public void Rate_and_more_games_open_their_store_pages_through_the_platform()
    {
        using var f = new GarageFixture();
        var opener = new RecordingOpener();
        // The platform service with the recording opener is added before the menu loads, so that
        // pressing the buttons records addresses and opens no browser.
        f.World.AddSystem(new Engine.Services.PlatformServices(opener));
        var h = f.LoadMenu();
        f.Press("RateButton");
        f.Press("MoreGamesButton");
        // The expected addresses go through Uri as well, because AbsoluteUri may normalise the
        // text. The order also shows that each button opens its own page.
        Assert.Equal([new Uri(h.rateUrl).AbsoluteUri, new Uri(h.moreGamesUrl).AbsoluteUri], opener.Opened);
    }
}
