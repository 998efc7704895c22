/*
 * Walks from the title to the start of a highway run, checking coins, ownership and open panels on
 * the way. One test presses buttons by object name through the fixture, which works without
 * pointer input; the other runs a UI script whose clicks go through the screen. Both depend on the
 * order of steps, since each press acts on the panel and car left by the one before.
 */
using Quenza.Engine.Core;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Tests.Menus;

/// <summary>A player's way through the garage, pressing the scene's own buttons.</summary>
public class GarageFlowTests
{
    [Fact]
    public void Buy_a_car_upgrade_it_and_start_a_highway_run()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 20000));
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        Assert.True(h.carSelectionMenu!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.MyMode));

        // The second car costs 15000 in the fixture's default list, so 20000 coins leave 5000.
        f.Press("_carRight");
        Assert.Equal(1, h.carIndex);
        f.Press("buyCarButton");
        Assert.Equal(5000, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwned("QZ_Sedan(Clone)")));

        f.Press("modCarPanel");
        f.Press("upgradeButton");
        Assert.True(f.Obj("upgradesClass").ActiveInHierarchy);
        f.Press("UpgradeSpeed");
        var speed = f.Find<QZ_ModificationUpgrade>("UpgradeSpeed");
        Assert.Equal(5000 - speed.upgradePrice, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarSpeedLevel("QZ_Sedan(Clone)")));
        // The coin label follows the stored balance only as frames run, so it is read after two
        // more ticks.
        f.World.Tick(2);
        Assert.Equal((5000 - speed.upgradePrice).ToString(), h.currency!.Content);

        f.Press("Back");
        f.Press("selectCarButton");
        f.Press("BackBtn");
        Assert.True(h.modsSelectionMenu!.ActiveSelf);
        f.Press("Mode2");
        Assert.Equal(2, f.Store.GetInt(PrefKeys.SelectedModeIndex));
        Assert.True(h.sceneSelectionMenu!.ActiveSelf);

        // The target scene is replaced by a callback that only records that it was built. It has
        // to be registered before Scene2 is pressed, because that press starts the load.
        bool built = false;
        f.World.Scenes.Register("TestHighway", 2, _ => built = true);
        f.Press("Scene2");
        Assert.True(h.loadingScreen!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.SelectedPlayerCarIndex));
        // Loading finishes some frames after the press, so the test allows up to 120 frames
        // instead of expecting it at once.
        Assert.True(f.World.TickUntil(() => built, 120));
    }

    [Fact]
    public void A_scripted_player_buys_a_car_and_an_upgrade_through_the_screen()
    {
        // withUi adds the input and UI systems that the script's clicks need. The 17000 coins
        // leave 2000 after the car, which is exactly two brake levels at 1000 each.
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 17000), withUi: true);
        var h = f.LoadMenu();
        // Clicks land where a player's would: a covered or hidden button fails the script.
        f.Run("""
            click HighwayRunButton
            click _carRight
            assert text buyCarButton is 15000
            click buyCarButton
            assert inactive buyCarButton
            wait 0.1
            assert text currency is 2000
            click modCarPanel
            click upgradeButton
            click UpgradeBrake
            wait 0.1
            assert text currency is 1000
            click UpgradeBrake
            assert inactive _dontDestroy
            click UpgradeBrake
            wait 0.1
            assert text currency is 0
            assert active _dontDestroy
            click Close
            click Back
            click selectCarButton
            click BackBtn
            click Mode1
            """);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwned("QZ_Sedan(Clone)")));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.BikesUnlock));
        // The second click found exactly the price and bought level 2; the third found too little and said so.
        Assert.Equal(2, f.Store.GetInt(PrefKeys.CarBrakeLevel("QZ_Sedan(Clone)")));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
        // Car index 1 and mode 1 are the choices made by _carRight and Mode1 in the script.
        Assert.Equal((1, 1), (f.Store.GetInt(PrefKeys.SelectedPlayerCarIndex), f.Store.GetInt(PrefKeys.SelectedModeIndex)));
        Assert.True(h.sceneSelectionMenu!.ActiveSelf);
    }
}
