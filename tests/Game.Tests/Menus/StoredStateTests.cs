/*
 * Seeds the preference store before the menu loads, then checks both what the menu shows and what
 * it writes back. The fixture's seed callback stands for an earlier session or a finished run, and
 * f.Store is read afterwards to see whether the value was kept, replaced or used up.
 */
using Quenza.Engine.Audio;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Tests.Menus;

/// <summary>What the menu makes of stored values it did not write itself: damaged ones, and the panel a run named.</summary>
public class StoredStateTests
{
    /// <summary>
    /// One value lies past the end of the list and one below zero, so both bounds are covered.
    /// </summary>
    [Theory, InlineData(7), InlineData(-1)]
    public void A_stored_car_index_outside_the_list_shows_the_first_car(int stored)
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.SelectedPlayerCarIndex, stored));
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        Assert.Equal(0, h.carIndex);
        Assert.Same(h.currentCarControllers[0], h.currentCar);
        Assert.True(h.createdCars[0]!.ActiveSelf);
        Assert.True(h.selectCarButton!.ActiveSelf);
        f.Press("selectCarButton");
        // Selecting writes the corrected index, so the damaged value does not survive the choice.
        Assert.Equal(0, f.Store.GetInt(PrefKeys.SelectedPlayerCarIndex));
    }

    /// <summary>
    /// "GarageMenu" opens the car selection and is then reset to "MainMenu", so the next load shows
    /// the title. An unknown name shows the title too but stays stored as it was.
    /// </summary>
    [Theory]
    [InlineData("GarageMenu", false, true, "MainMenu")]
    [InlineData("MainMenu", true, false, "MainMenu")]
    [InlineData("Elsewhere", true, false, "Elsewhere")]
    public void The_menu_opens_on_the_panel_the_run_named_once(string stored, bool title, bool garage, string after)
    {
        using var f = new GarageFixture(seed: s => { s.SetString(PrefKeys.MainMenu, stored); s.SetInt(PrefKeys.MyMode, 1); });
        var h = f.LoadMenu();
        f.World.Tick(1);
        Assert.Equal((title, garage), (h.MainMenue!.ActiveSelf, h.carSelectionMenu!.ActiveSelf));
        Assert.Equal(after, f.Store.GetString(PrefKeys.MainMenu));
        if (garage) Assert.True(h.selectCarButton!.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_follows_the_stored_choice_and_drives_the_menu_music()
    {
        // The stored value is inverted against the switch: 1 means off, 0 means on.
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Sounds, 1));
        var h = f.LoadMenu();
        var music = h.mainMenuSoundtrack!;
        // Stored "off": no music, before and after the options are first opened.
        Assert.False(music.IsPlaying);
        f.Press("OptionsButton");
        var toggle = f.Find<Toggle>("soundToggle");
        Assert.False(toggle.IsOn);
        f.World.Tick(2);
        Assert.False(music.IsPlaying);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.Sounds));

        // Setting IsOn acts at once: music and store are checked without a tick in between.
        toggle.IsOn = true;
        Assert.True(music.IsPlaying);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Sounds));
        f.Find<Slider>("volumeSlider").Value = 0.25f;
        Assert.Equal(0.25f, music.Volume);
        toggle.IsOn = false;
        Assert.False(music.IsPlaying);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.Sounds));
    }
}
