/*
 * Covers the mission system from its band tables up to the tracker and the star rows. MissionBands
 * turns a value into a band from 1 to 5, or 0 for none; missionAchivements compares that with the
 * tier stored under a ShowJugar key and moves it up at most one step per _showData call;
 * mystarsWork stores and shows a star count. MissionWorld supplies a seeded store and loads either
 * the menu scene or the highway scene. The tracker behaves differently in the two, so the scene a
 * test loads matters.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Progression;

namespace Quenza.Game.Tests.Progress;

public sealed class MissionTests
{
    [Theory]
    // Integer bands include both ends; the values between bands and below the first belong to none.
    [InlineData(10, 0), InlineData(11, 1), InlineData(49, 1), InlineData(50, 0), InlineData(51, 2), InlineData(99, 2),
     InlineData(100, 0), InlineData(101, 3), InlineData(300, 0), InlineData(301, 4), InlineData(1500, 0), InlineData(1501, 5)]
    public void Near_miss_bands_with_their_edges(int value, int band) => Assert.Equal(band, MissionBands.Band(value, MissionBands.NearMisses));

    /// <summary>
    /// Gaps can be wide: 100 and 500 both belong to no band although they lie far apart, so a
    /// result of 0 does not mean that the value is small.
    /// </summary>
    [Theory]
    [InlineData(10, 0), InlineData(11, 1), InlineData(99, 1), InlineData(100, 0), InlineData(500, 0), InlineData(501, 3),
     InlineData(1000, 0), InlineData(2999, 4), InlineData(3000, 0), InlineData(3001, 5)]
    public void Cars_destroyed_bands_with_their_edges(int value, int band) => Assert.Equal(band, MissionBands.Band(value, MissionBands.CarsDestroyed));

    [Theory]
    [InlineData(1500, 0), InlineData(1501, 1), InlineData(3000, 0), InlineData(5000, 0), InlineData(5001, 3), InlineData(19999, 4),
     InlineData(20000, 0), InlineData(20001, 5)]
    public void Coin_bands_with_their_edges(int value, int band) => Assert.Equal(band, MissionBands.Band(value, MissionBands.Coins));

    /// <summary>
    /// The limits themselves are excluded: 1 km gives 0 and 1.01 km gives band 1, while exactly 10
    /// km falls out of band 1 without entering band 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0), InlineData(1.01f, 1), InlineData(10f, 0), InlineData(10.5f, 2), InlineData(70f, 0), InlineData(149.9f, 3),
     InlineData(150f, 0), InlineData(500f, 0), InlineData(500.1f, 5)]
    public void Distance_bands_are_open_at_both_ends(float km, int band) => Assert.Equal(band, MissionBands.DistanceBand(km));

    [Fact]
    public void A_first_run_of_5_km_celebrates_tier_one_with_every_effect_but_80_km_waits_for_the_tiers_in_order()
    {
        // 80 km is far past the first band and the stored tier is 0, so the load must neither
        // raise the tier nor show the banner.
        using var w = new MissionWorld(s => s.SetFloat(PrefKeys.Distance, 80f));
        w.Load(MissionWorld.Highway);
        Assert.Equal(0, w.Store.GetInt(PrefKeys.ShowJugarDist));
        Assert.False(w.Hub!._achivementUnlocked!.ActiveSelf);

        w.Store.SetFloat(PrefKeys.Distance, 5f);
        var tracker = w.Tracker();
        tracker._showData();
        Assert.Equal(1, w.Store.GetInt(PrefKeys.ShowJugarDist));
        Assert.True(w.Hub._achivementUnlocked.ActiveSelf);
        Assert.True(tracker.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        // The distance is still in band 1 but tier 1 is already stored, so a repeated check
        // changes nothing.
        tracker._showData();
        Assert.Equal(1, w.Store.GetInt(PrefKeys.ShowJugarDist));
    }

    [Fact]
    public void The_menu_never_celebrates_and_only_fills_the_labels()
    {
        using var w = new MissionWorld(s =>
        {
            // Distance, near misses and coins each lie in their first band, so they would earn a
            // tier if the menu celebrated at all.
            s.SetFloat(PrefKeys.Distance, 5f);
            s.SetInt(PrefKeys.NearMiss, 40);
            s.SetInt(PrefKeys.Currency, 2000);
            s.SetFloat(PrefKeys.MaxSpeed, 211.6f);
        });
        var tracker = w.Load(missionAchivements.MenuScene);
        tracker._showData();
        foreach (var key in (string[])[PrefKeys.ShowJugarDist, PrefKeys.ShowJugarNearMiss, PrefKeys.ShowJugarCurrency, PrefKeys.ShowJugarCarDest])
            Assert.Equal(0, w.Store.GetInt(key));
        // Distance has two decimals and speed is rounded to a whole number, 211.6 becoming 212.
        // With no bikes stored the label reads "Free", whereas the cars label reads "0".
        Assert.Equal(("5.00", "40", "2000", "212", "Free", "0"),
            (tracker._distance!.Content, tracker._nearMiss!.Content, tracker._score!.Content, tracker._maxSpeed!.Content,
             tracker._BikesUnlock!.Content, tracker._carsDestroy!.Content));
    }

    [Fact]
    public void A_lifetime_counter_that_jumped_past_its_bands_advances_one_tier_per_check()
    {
        using var w = new MissionWorld(s => { s.SetInt(PrefKeys.NearMiss, 350); s.SetInt(PrefKeys.CarsDestroy, 100); });
        var tracker = w.Load(MissionWorld.Highway); // the tracker's start is the first check
        Assert.Equal((1, 1), (w.Store.GetInt(PrefKeys.ShowJugarNearMiss), w.Store.GetInt(PrefKeys.ShowJugarCarDest)));
        tracker._showData();
        // 350 near misses has reached tier 4's band; 100 cars sits between bands 1 and 2 and stays at 1.
        Assert.Equal((2, 1), (w.Store.GetInt(PrefKeys.ShowJugarNearMiss), w.Store.GetInt(PrefKeys.ShowJugarCarDest)));
        // The third and fourth checks bring the tier to 3 and then 4. The fifth has nothing left
        // to reach, as 350 lies in band 4, so the tier must stay there.
        tracker._showData();
        tracker._showData();
        tracker._showData();
        Assert.Equal(4, w.Store.GetInt(PrefKeys.ShowJugarNearMiss));
        // A balance above the next band does not advance the coin mission (coins can fall back into it later).
        w.Store.SetInt(PrefKeys.Currency, 4000);
        tracker._showData();
        // Near misses and cars only grow, so having passed a band is enough for them; coins can be
        // spent, so the balance must be inside the next band at the moment of the check. 4000 is
        // past the first band and earns nothing, 2000 is inside it.
        Assert.Equal(0, w.Store.GetInt(PrefKeys.ShowJugarCurrency));
        w.Store.SetInt(PrefKeys.Currency, 2000);
        tracker._showData();
        Assert.Equal(1, w.Store.GetInt(PrefKeys.ShowJugarCurrency));
    }

    [Fact]
    public void Only_the_first_tracker_after_the_app_starts_outlives_its_scene()
    {
        // Reset at 1 is the start-up mark. The first tracker uses it up by writing 2, so later
        // trackers find no mark and stay with their scenes.
        using var w = new MissionWorld(s => s.SetInt(PrefKeys.Reset, 1));
        var first = w.Load(missionAchivements.MenuScene);
        Assert.Equal(2, w.Store.GetInt(PrefKeys.Reset));
        Assert.Same(first, missionAchivements._instance);

        var second = w.Load(MissionWorld.Highway);
        Assert.NotSame(first, second);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, missionAchivements._instance);

        w.Load(missionAchivements.MenuScene);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        // The two are the persistent tracker and the one that the newly loaded menu scene brought
        // with it; the highway's tracker went with its scene.
        Assert.Equal(2, w.World.FindObjectsOfType<missionAchivements>(true).Count);
    }

    [Fact]
    public void Without_the_start_up_mark_no_tracker_becomes_persistent()
    {
        // Reset is not seeded, so the tracker finds no mark: _instance stays null and the next
        // load destroys it.
        using var w = new MissionWorld();
        var t = w.Load(missionAchivements.MenuScene);
        Assert.Null(missionAchivements._instance);
        w.Load(MissionWorld.Highway);
        Assert.True(t.IsDestroyed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_panel_stops_the_game_clock_and_gives_back_the_speed_it_had(float before)
    {
        using var w = new MissionWorld();
        var tracker = w.Load(MissionWorld.Highway);
        w.World.Time.TimeScale = before;
        tracker.activePopup();
        Assert.True(tracker._missions!.ActiveSelf);
        Assert.True(tracker.fadeImg!.GetComponent<Engine.UI.Image>()!.Enabled);
        Assert.Equal(0f, w.World.Time.TimeScale);
        tracker.activePopup(); // a second open does not take 0 for the speed to give back
        tracker.closeMission();
        Assert.Equal(before, w.World.Time.TimeScale);
        Assert.False(tracker._missions.ActiveSelf);

        tracker.activePopup();
        // Without this, a tracker switched off while its panel is open would leave the clock at 0
        // with nothing to start it again.
        tracker.Enabled = false; // disabling the tracker closes the panel too
        Assert.Equal(before, w.World.Time.TimeScale);
    }

    [Fact]
    public void The_run_s_panel_shows_the_stars_where_the_player_stands_although_it_stops_the_clock()
    {
        using var w = new MissionWorld(s => { s.SetInt(PrefKeys.NearMiss, 75); s.SetInt(PrefKeys.Currency, 5001); });
        var tracker = w.Load(MissionWorld.Highway);
        tracker.activePopup();
        // Ticks still run frames while the time scale is 0, so the stars must light per frame and
        // not by game time.
        w.World.Tick(3);
        // Finds the one row with the given key and counts its stars that are really visible; the
        // pattern also passes over null entries.
        int Lit(string key) => w.World.FindObjectsOfType<mystarsWork>(true).Single(r => r._playerpref == key)
            ._stars.Count(o => o is { ActiveInHierarchy: true });
        // 75 near misses are the second band, 5001 coins the third, as the menu's panel shows them.
        Assert.Equal((2, 3), (Lit("starNearMiss"), Lit("starScore")));
    }

    [Fact]
    public void Star_rows_follow_the_band_keep_their_value_between_bands_and_never_show_past_their_images()
    {
        using var w = new MissionWorld();
        var stars = new SceneObject[2];
        mystarsWork row;
        using (w.World.BeginBuild())
        {
            var o = w.World.CreateObject("Row");
            // The stars start switched off, so each one found on later was lit by the row.
            for (int i = 0; i < stars.Length; i++) { stars[i] = w.World.CreateObject("Star", o); stars[i].SetActive(false); }
            row = o.AddComponent<mystarsWork>(r => { r._stars = stars; r._playerpref = "starNearMiss"; });
        }
        w.Store.SetInt(PrefKeys.NearMiss, 60);
        row._rateNearMiss();
        Assert.Equal(2, w.Store.GetInt("starNearMiss"));
        w.Store.SetInt(PrefKeys.NearMiss, 100); // between bands: the stored count stays
        row._rateNearMiss();
        Assert.Equal(2, w.Store.GetInt("starNearMiss"));
        w.Store.SetInt(PrefKeys.NearMiss, 2000); // five stars asked of a row with two images
        row._rateNearMiss();
        // The stored count keeps the full band of 5, and only the lighting is limited to the two
        // images.
        Assert.Equal(5, w.Store.GetInt("starNearMiss"));
        Assert.All(stars, s => Assert.True(s.ActiveSelf));

        // The bike count is used directly as the star count, without a band.
        w.Store.SetInt(PrefKeys.BikesUnlock, 10);
        foreach (var s in stars) s.SetActive(false);
        row._rateBikeUnlock();
        // The row writes to the key in _playerpref whichever rate method runs, so the bike count
        // lands under "starNearMiss" here. At 10 it is stored but lights nothing, unlike the 5
        // above, which lit both images.
        Assert.Equal(10, w.Store.GetInt("starNearMiss"));
        Assert.All(stars, s => Assert.False(s.ActiveSelf));
    }
}
