/*
 * Drives the garage menu the way a player does: a test builds a GarageFixture, loads the menu from
 * it, then presses buttons by object name. Results are read from the public fields of the loaded
 * menu object, from the fixture's preference store, or from components found by name. Presses
 * build on one another, since each one acts on the panel that the last one left open, so their
 * order cannot be changed freely.
 */
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Tests.Menus;

/// <summary>What the player sees of the garage: the car on the turntable, which panels share the screen, the tags.</summary>
public class ShowroomScreenTests
{
    [Fact]
    public void The_car_on_display_stays_on_the_turning_turntable()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        var spot = h.carSpawnLocation!;
        // The pose is read only after three seconds of ticks, so a fall or a drift has had time to
        // show. It is compared with the spot's pose at that same moment, which lets the spot turn
        // as long as the car turns with it.
        f.World.TickSeconds(3f);
        var car = h.createdCars[h.carIndex]!;
        Assert.True(car.ActiveInHierarchy);
        // The studio has no ground; a falling car would be metres below the spot by now.
        Assert.True(System.Numerics.Vector3.Distance(spot.Position, car.Transform.Position) < 0.01f, $"car at {car.Transform.Position}");
        Assert.True(Rotation.Angle(spot.Rotation, car.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void The_title_gives_way_to_the_car_selection_and_returns_with_back()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.MyMode, 2));
        var h = f.LoadMenu();
        Assert.True(h.MainMenue!.ActiveSelf);

        // The car was first shown for the circuit race; entering the highway run shows SELECT, not NEXT.
        f.Press("HighwayRunButton");
        Assert.False(h.MainMenue.ActiveSelf);
        Assert.True(h.selectCarButton!.ActiveSelf);
        Assert.False(h._selectMulNExt!.ActiveSelf);

        f.Press("modCarPanel");
        Assert.False(h.MainMenue.ActiveSelf);
        // Two presses are needed because two steps were taken: the first leaves what modCarPanel
        // opened, the second leaves the car selection for the title.
        f.Press("Back");
        f.Press("Back");
        Assert.True(h.MainMenue.ActiveSelf);
        Assert.False(h.carSelectionMenu!.ActiveSelf);
    }

    [Fact]
    public void A_chosen_car_cannot_be_swapped_for_an_unbought_one_before_the_run()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        f.Press("selectCarButton");
        // ActiveInHierarchy is also false when a parent is off, so the arrows may be hidden
        // themselves or along with their panel.
        Assert.False(h._carRight!.ActiveInHierarchy);
        Assert.False(h._carLeft!.ActiveInHierarchy);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.SelectedPlayerCarIndex));

        // This is the way back to browsing: the arrows and the select button return together, and
        // BackBtn goes off.
        f.Press("changeCarButton");
        Assert.True(h._carRight.ActiveInHierarchy);
        Assert.True(h.selectCarButton!.ActiveSelf);
        Assert.False(h.BackBtn!.ActiveSelf);
    }

    [Fact]
    public void The_screen_after_select_has_a_back_button_to_browsing_and_browsing_one_back_to_the_title()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        f.Press("selectCarButton");
        Assert.True(h.SelectGun!.ActiveSelf);
        f.Press("lockedBackButton");
        Assert.True(h._carRight!.ActiveInHierarchy);
        Assert.True(h.selectCarButton!.ActiveSelf);
        Assert.False(h.SelectGun.ActiveSelf);
        f.Press("Back");
        Assert.True(h.MainMenue!.ActiveSelf);
    }

    [Fact]
    public void An_owned_paint_shows_UNLOCKED_without_its_coin()
    {
        using var f = new GarageFixture();
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        f.Press("modCarPanel");
        f.World.Tick(2);
        var white = f.Find<QZ_ModificationColor>("PaintWhite");   // free, so owned from the first frame
        Assert.Equal("UNLOCKED", white.priceLabel!.Content);
        // IsActiveAndEnabled needs the label and its parents to be on, so hiding the whole price
        // row along with the coin would fail here.
        Assert.True(white.priceLabel.IsActiveAndEnabled, "the owned text must stay on screen");
        Assert.False(white.priceImage!.Enabled);
        var red = f.Find<QZ_ModificationColor>("PaintRed");
        Assert.True(red.priceImage!.Enabled);
        Assert.Equal(red.colorPrice.ToString(), red.priceLabel!.Content);
    }

    [Fact]
    public void Every_menu_text_uses_glyphs_the_interface_font_carries()
    {
        // The painter loads ASCII, Latin-1 and Latin Extended-A plus a few punctuation marks; anything else
        // draws as "?".
        static bool Carried(char c) => c is '\n' or (>= ' ' and < '\u007f') or (>= '\u00a0' and < '\u0180')
            or '\u2013' or '\u2014' or '\u2018' or '\u2019' or '\u201c' or '\u201d' or '\u2022' or '\u2026' or '\u20ac'
            or '\u2190' or '\u2192' or '\u2605' or '\u2606' or '\u2715';
        // As an example, 'é' (U+00E9) passes through the Latin range, while a tab (U+0009) fails
        // because newline is the one control character accepted.
        using var f = new GarageFixture();
        f.LoadMenu();
        // OfType drops the nulls that come from objects without a Text. What remains pairs an
        // object's name with its text, so a failure tells where to look.
        var bad = f.World.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<Text>()).OfType<Text>()
            .Where(t => !t.Content.All(Carried)).Select(t => t.SceneObject.Name + ": " + t.Content).ToList();
        Assert.Empty(bad);
    }
}
