/*
 * Checks that the stored music volume reaches the menu's soundtrack and the options slider, and
 * that moving the slider writes back to both at once. Loading the menu again in the same fixture
 * stands for a later visit, since the store outlives the scene.
 */
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Tests.Menus;

public class MusicVolumeTests
{
    [Fact]
    public void The_menu_music_plays_at_the_stored_volume_and_a_new_choice_is_stored_for_the_next_visit()
    {
        using var f = new GarageFixture(seed: s => s.SetFloat(PrefKeys.MusicVolume, 0.25f));
        var h = f.LoadMenu();
        Assert.Equal(0.25f, h.mainMenuSoundtrack!.Volume, 3);

        h.EnableMenu(h.optionsMenu);
        f.World.Tick(1);
        var slider = h.optionsMenu!.GetComponentInChildren<Slider>()!;
        Assert.Equal(0.25f, slider.Value, 3);
        slider.Value = 0.6f;
        Assert.Equal((0.6f, 0.6f), (f.Store.GetFloat(PrefKeys.MusicVolume), h.mainMenuSoundtrack.Volume));

        var again = f.LoadMenu();
        Assert.Equal(0.6f, again.mainMenuSoundtrack!.Volume, 3);
    }

    /// <summary>
    /// NaN falls back to full volume, while 7 is clamped to the upper end; both give 1.
    /// </summary>
    [Theory, InlineData(float.NaN), InlineData(7f)]
    public void A_stored_volume_that_is_no_volume_plays_at_full_or_at_the_nearest_end(float stored)
    {
        using var f = new GarageFixture(seed: s => s.SetFloat(PrefKeys.MusicVolume, stored));
        Assert.Equal(1f, f.LoadMenu().mainMenuSoundtrack!.Volume);
    }
}
