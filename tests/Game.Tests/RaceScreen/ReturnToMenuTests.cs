/*
 * Checks that a menu panel stored before loading decides which panel the menu opens on.
 */
using Quenza.Game.Data;
using Quenza.Game.Tests.Menus;

namespace Quenza.Game.Tests.RaceScreen;

public class ReturnToMenuTests
{
    [Fact]
    public void Back_from_a_race_the_menu_opens_on_the_circuit_step_once()
    {
        using var f = new GarageFixture(seed: s => s.SetString(PrefKeys.MainMenu, PrefKeys.CircuitMenuPanel));
        var h = f.LoadMenu();
        Assert.True(h.multiplayermodeSelection!.ActiveSelf);
        Assert.True(h._selectTrack!.ActiveInHierarchy);
        Assert.False(h.MainMenue!.ActiveSelf);
        Assert.False(h.carSelectionMenu!.ActiveSelf);
        // Loading has replaced the seeded circuit panel with the main one, so the stored choice
        // serves a single load.
        Assert.Equal(PrefKeys.MainMenuPanel, f.Store.GetString(PrefKeys.MainMenu));
    }
}
