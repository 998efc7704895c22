/*
 * Covers the garage's modification shop: paints, wheel sets, upgrades, the siren, tab marking and
 * the stat bars. Most tests open the shop on the first car with a chosen balance, then click items
 * and compare three places that must agree: the stored keys, the car's mod applier and the labels.
 * For paints and wheels the first click buys and a later one fits, so many tests click twice.
 * Labels are refreshed as frames run, so the tests tick before reading them.
 */
using Quenza.Engine.Core;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Menus;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Menus;

public class ShopTests
{
    const string Car = "QZ_Hatchback(Clone)";

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which is why each test puts it in
    /// a using variable straight away.
    /// </summary>
    static (GarageFixture f, QZ_MainMenuHandler h, QZ_ModApplier a) OpenShop(int coins)
    {
        var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, coins));
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        f.Press("modCarPanel");
        // Index 0 is the free hatchback shown when the menu loads, so the keys built from Car
        // belong to this applier.
        return (f, h, h.currentModAppliers[0]!);
    }

    [Fact]
    public void A_paint_is_bought_by_the_first_click_and_applied_by_the_next()
    {
        // 500 coins are exactly the price of red, so the first click empties the balance and the
        // second could not pay even if it were charged.
        var (f, _, a) = OpenShop(500);
        using var _f = f;
        var red = f.Find<QZ_ModificationColor>("PaintRed");
        var before = a.bodyColor;
        red.OnClick();
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwnedColor(Car, "Red")));
        // Buying alone leaves the car's colour as it was.
        Assert.Equal(before, a.bodyColor);
        red.OnClick();
        Assert.Equal(Color.Red, a.bodyColor);
        // The colour has to reach the applier, the material that is drawn and the store; the
        // stored one is what a later visit can read.
        Assert.Equal(Color.Red, a.bodyRenderer!.SharedMaterial!.Color);
        Assert.Equal(Color.Red, PrefStoreX.GetColor(PrefKeys.CarBodyColor(Car)));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
    }

    /// <summary>
    /// Two fixtures are alive at once here. If both cars shared one material, loading the second
    /// would repaint the first.
    /// </summary>
    [Fact]
    public void A_paint_applied_in_one_world_is_not_undone_by_the_same_model_loading_in_another()
    {
        var (f1, _, a1) = OpenShop(500);
        using var _f1 = f1;
        var red = f1.Find<QZ_ModificationColor>("PaintRed");
        red.OnClick();
        red.OnClick();
        // A second garage shows the same model in its own (default) paint.
        var (f2, _, a2) = OpenShop(0);
        using var _f2 = f2;
        Assert.Equal(Color.Red, a1.bodyRenderer!.SharedMaterial!.Color);
        Assert.NotSame(a1.bodyRenderer.SharedMaterial, a2.bodyRenderer!.SharedMaterial);
        Assert.NotEqual(Color.Red, a2.bodyRenderer.SharedMaterial!.Color);
    }

    [Fact]
    public void Orange_arrives_with_full_alpha_and_a_free_paint_is_owned_once_shown()
    {
        var (f, _, a) = OpenShop(0);
        using var _f = f;
        f.Press("bodyPaintButton");
        f.World.Tick(2);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwnedColor(Car, "White")));
        Assert.False(f.Store.HasKey(PrefKeys.CarOwnedColor(Car, "Orange")));
        Assert.Equal("UNLOCKED", f.Obj("PaintWhite").GetComponentInChildren<Engine.UI.Text>(true)!.Content);
        // Ownership is written straight to the store with the value 7, so a value other than 1
        // counts as owned too. With no coins, the single click can only apply the paint.
        f.Store.SetInt(PrefKeys.CarOwnedColor(Car, "Orange"), 7);
        f.Find<QZ_ModificationColor>("PaintOrange").OnClick();
        // The green part is 128 of 255, and alpha must be 1.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), a.bodyColor);
    }

    [Fact]
    public void Speed_upgrades_stop_at_level_five_and_are_not_charged_again()
    {
        var (f, _, a) = OpenShop(10000);
        using var _f = f;
        f.Press("upgradeButton");
        var speed = f.Find<QZ_ModificationUpgrade>("UpgradeSpeed");
        // Starting at level 4 makes the next purchase the last one allowed.
        a.speedLevel = 4;
        speed.OnClick();
        Assert.Equal(5, a.speedLevel);
        Assert.Equal(10000 - speed.upgradePrice, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(5, f.Store.GetInt(PrefKeys.CarSpeedLevel(Car)));
        f.World.Tick(1);
        Assert.Equal("UPGRADED", speed.priceLabel!.Content);
        // Coins remain after the first purchase, so it is the level limit that stops this click
        // and not the balance.
        speed.OnClick();
        Assert.Equal(5, a.speedLevel);
        Assert.Equal(10000 - speed.upgradePrice, f.Store.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void The_siren_is_paid_once_and_then_toggles_with_its_label()
    {
        // 8000 coins are the siren's exact price, so the later toggles are made with nothing left
        // to spend.
        var (f, _, a) = OpenShop(8000);
        using var _f = f;
        f.Press("upgradeButton");
        var siren = f.Find<QZ_ModificationUpgrade>("UpgradeSiren");
        var shop = f.World.FindObjectOfType<QZ_ModHandler>()!;
        siren.OnClick();
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
        Assert.True(PrefStoreX.GetBool(PrefKeys.CarSiren(Car)));
        Assert.True(a.attachedFrontSiren!.ActiveSelf);
        f.World.Tick(1);
        Assert.Equal("ON", shop.sirenUpgradeLevel!.Content);
        // Once bought, a click switches the siren off without removing ownership: being owned and
        // being attached are separate keys.
        siren.OnClick();
        f.World.Tick(1);
        Assert.False(a.attachedFrontSiren.ActiveSelf);
        Assert.Equal("OFF", shop.sirenUpgradeLevel.Content);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.CarSirenAttached(Car)));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void Wheel_sets_are_bought_per_car_and_then_fitted()
    {
        // One coin short of the 1500 price, so the first click must store nothing.
        var (f, _, a) = OpenShop(1499);
        using var _f = f;
        var wheel = f.Find<QZ_ModificationWheel>("Wheel1");
        wheel.OnClick();
        Assert.False(f.Store.HasKey(PrefKeys.CarOwnedWheel(Car, 1)));
        f.Store.SetInt(PrefKeys.Currency, 1500);
        wheel.OnClick();
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarOwnedWheel(Car, 1)));
        // The set is owned but not yet on the car; it takes another click to fit it.
        Assert.Null(a.selectedWheel);
        wheel.OnClick();
        Assert.Equal(1, a.wheelIndex);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarSelectedWheel(Car)));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void A_wheel_button_past_the_end_of_the_catalogue_sells_nothing()
    {
        var (f, _, a) = OpenShop(5000);
        using var _f = f;
        // The catalogue is cut to its first two sets, indexes 0 and 1, which leaves the Wheel5
        // button pointing past the end. Being declared after the fixture, this scope is disposed
        // before it and restores the catalogue first.
        using var shorter = QZ_Wheels.Use(new QZ_Wheels { wheels = QZ_Wheels.Instance!.wheels[..2] });
        f.Press("rimButton");
        f.World.Tick(2);
        var last = f.Find<QZ_ModificationWheel>("Wheel5");
        // Two clicks cover both stages, since neither buying nor fitting may happen for an index
        // without a wheel set.
        last.OnClick();
        last.OnClick();
        Assert.False(f.Store.HasKey(PrefKeys.CarOwnedWheel(Car, 5)));
        Assert.Null(a.selectedWheel);
        Assert.Equal(5000, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal("N/A", last.priceLabel!.Content);
    }

    [Fact]
    public void The_tab_row_marks_the_open_item_panel_and_keeps_it_marked_when_the_shop_reopens()
    {
        var (f, _, _) = OpenShop(0);
        using var _f = f;
        var shop = f.World.FindObjectOfType<QZ_ModHandler>()!;
        // Joins the names of all tabs in the open colour, so two marked tabs, or none, fail the
        // comparison as well as a wrong one.
        string Marked() => string.Join(",", new[] { shop.bodyPaintButton, shop.rimButton, shop.upgradeButton }
            .Where(b => b!.SceneObject.GetComponent<Engine.UI.Image>()!.Color == shop.openTabColor)
            .Select(b => b!.SceneObject.Name));
        // If the two colours were equal, every tab would look marked and the checks below would
        // mean nothing.
        Assert.NotEqual(shop.openTabColor, shop.orgButtonColor);
        Assert.Equal("bodyPaintButton", Marked());
        f.Press("rimButton");
        Assert.Equal(("rimButton", true), (Marked(), shop.wheelClass!.ActiveSelf));
        f.Press("upgradeButton");
        Assert.Equal(("upgradeButton", true), (Marked(), shop.upgradesClass!.ActiveSelf));

        // Leaving and reopening the shop must keep the last tab, upgrades, and not fall back to
        // body paint.
        f.Press("Back");
        f.Press("modCarPanel");
        Assert.Equal("upgradeButton", Marked());
        f.Press("bodyPaintButton");
        Assert.Equal(("bodyPaintButton", true, false), (Marked(), shop.colorClass!.ActiveSelf, shop.upgradesClass.ActiveSelf));
    }

    [Theory]
    [InlineData("PaintRed")]
    [InlineData("Wheel1")]
    [InlineData("UpgradeSpeed")]
    public void An_item_the_balance_does_not_cover_shows_the_not_enough_coins_box_and_costs_nothing(string item)
    {
        var (f, h, _) = OpenShop(100);
        using var _f = f;
        // The box is checked as hidden before the click, after two frames in the shop, so that
        // opening the shop cannot be what shows it.
        f.World.Tick(2);
        Assert.False(h._dontDestroy!.ActiveSelf);
        var o = f.Obj(item);
        // The item's kind is found from the component on the object, so one test body serves all
        // three kinds.
        if (o.GetComponent<QZ_ModificationColor>() is { } paint) paint.OnClick();
        else if (o.GetComponent<QZ_ModificationWheel>() is { } wheel) wheel.OnClick();
        else o.GetComponent<QZ_ModificationUpgrade>()!.OnClick();
        Assert.True(h._dontDestroy.ActiveSelf);
        Assert.Equal(100, f.Store.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void The_fitted_paint_and_wheels_are_marked_and_the_factory_paint_is_free_to_return_to()
    {
        var (f, _, a) = OpenShop(2000);
        using var _f = f;
        var factory = f.Find<QZ_ModificationColor>("PaintFactory");
        var red = f.Find<QZ_ModificationColor>("PaintRed");
        f.World.Tick(2);
        Assert.Equal("FITTED", factory.priceLabel!.Content);
        red.OnClick();
        red.OnClick();
        f.World.Tick(2);
        Assert.Equal(("FITTED", "FACTORY"), (red.priceLabel!.Content, factory.priceLabel.Content));
        // Going back to the factory paint is free: 2000 less 500 for red leaves 1500, which is
        // then exactly enough for the wheel set.
        factory.OnClick();
        f.World.Tick(2);
        // Compared with a small tolerance because the colour parts are floats.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), a.bodyColor, new ColorTolerance(0.01f));
        Assert.Equal(("UNLOCKED", "FITTED"), (red.priceLabel.Content, factory.priceLabel.Content));
        Assert.Equal(1500, f.Store.GetInt(PrefKeys.Currency));

        f.Press("rimButton");
        var wheel = f.Find<QZ_ModificationWheel>("Wheel1");
        wheel.OnClick();
        wheel.OnClick();
        f.World.Tick(2);
        Assert.Equal("FITTED", wheel.priceLabel!.Content);
        // A border of width 4 marks the fitted item in addition to its label.
        Assert.Equal(4f, wheel.GetComponent<Quenza.Engine.UI.Image>()!.BorderWidth);
    }

    [Fact]
    public void A_new_car_shows_its_own_wheels_fitted_and_gets_them_back_for_free_after_a_set()
    {
        var (f, _, a) = OpenShop(1500);
        using var _f = f;
        f.Press("rimButton");
        var own = f.Find<QZ_ModificationWheel>("WheelFactory");
        var set = f.Find<QZ_ModificationWheel>("Wheel1");
        var model = a.carController!.FrontLeftWheelCollider!.wheelModel!;
        var contact = a.carController.FrontLeftWheelCollider.wheelCollider!;
        // Read before any set is fitted, because fitting one changes the wheel collider's radius
        // and going back must restore this value.
        float builtRadius = contact.radius;
        (string, float, float) Marks(QZ_ModificationWheel w) =>
            (w.priceLabel!.Content, w.GetComponent<Quenza.Engine.UI.Image>()!.BorderWidth, w.priceImage!.Enabled ? 1f : 0f);
        // Counts the wheel model's children that were made from a template. The car's own wheel
        // has no source template here, so the count is 0 with factory wheels and 1 with a set
        // fitted.
        int Fitted() => Enumerable.Range(0, model.ChildCount).Count(i => model.GetChild(i).SceneObject.SourceTemplate is not null);
        f.World.Tick(2);
        Assert.Equal(("FITTED", 4f, 0f), Marks(own));
        Assert.Equal("1500", set.priceLabel!.Content);

        set.OnClick();
        set.OnClick();
        f.World.Tick(2);
        Assert.Equal(("FACTORY", "FITTED"), (own.priceLabel!.Content, set.priceLabel.Content));
        Assert.NotEqual(4f, own.GetComponent<Quenza.Engine.UI.Image>()!.BorderWidth);
        Assert.Equal(1, Fitted());
        // A fitted set also changes the physical radius, so a swap affects how the car stands on
        // the ground as well as its looks.
        Assert.NotEqual(builtRadius, contact.radius);

        own.OnClick();
        f.World.Tick(2);
        Assert.Equal(("FITTED", 4f, 0f), Marks(own));
        Assert.Equal("UNLOCKED", set.priceLabel.Content);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
        // The stored choice is gone, as on a car never given a set: a copy made now wears its own wheels.
        Assert.False(f.Store.HasKey(PrefKeys.CarSelectedWheel(Car)));
        Assert.Equal(0, Fitted());
        // The car's own wheel is the first child of the model; it must be active again once the
        // set is removed.
        Assert.True(model.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(builtRadius, contact.radius);

        // The set bought before is fitted again for nothing.
        set.OnClick();
        f.World.Tick(2);
        Assert.Equal(("FACTORY", "FITTED"), (own.priceLabel.Content, set.priceLabel.Content));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CarSelectedWheel(Car)));
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void A_stored_set_is_the_one_marked_fitted_and_the_own_wheels_are_then_offered_again()
    {
        // Ownership and selection of set 2 are stored before the menu loads, so the car has to
        // pick up its wheels from the store with no click in the shop.
        using var f = new GarageFixture(seed: s =>
        {
            s.SetInt(PrefKeys.CarOwnedWheel(Car, 2), 1);
            s.SetInt(PrefKeys.CarSelectedWheel(Car), 2);
        });
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        f.Press("modCarPanel");
        f.Press("rimButton");
        f.World.Tick(2);
        var a = h.currentModAppliers[0]!;
        Assert.Equal((2, false), (a.wheelIndex, a.HasFactoryWheels));
        Assert.Equal("FITTED", f.Find<QZ_ModificationWheel>("Wheel2").priceLabel!.Content);
        Assert.Equal("FACTORY", f.Find<QZ_ModificationWheel>("WheelFactory").priceLabel!.Content);
    }

    sealed class ColorTolerance(float d) : IEqualityComparer<Color>
    {
        /// <summary>
        /// Each channel may differ by up to d, alpha included.
        /// </summary>
        public bool Equals(Color x, Color y) => MathF.Abs(x.R - y.R) <= d && MathF.Abs(x.G - y.G) <= d && MathF.Abs(x.B - y.B) <= d && MathF.Abs(x.A - y.A) <= d;
        /// <summary>
        /// Colours that count as equal must share a hash code, and nearby floats would hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void The_four_cars_differ_in_handling_and_braking_and_their_stat_bars_show_it()
    {
        // Four entries give each of the four models once, all free, so no car is locked while
        // browsing.
        using var f = new GarageFixture(prices: [0, 0, 0, 0]);
        var h = f.LoadMenu();
        f.Press("HighwayRunButton");
        var info = f.World.FindObjectOfType<QZ_ShowroomInfo>()!;
        var bars = new List<(float Handling, float Brakes)>();
        for (int i = 0; i < 4; i++)
        {
            // Waits well past the half-second rest between arrow presses, so that the press at the
            // end of each pass moves to the next car.
            f.World.TickSeconds(1.5f);
            bars.Add((info.handlingBar!.Value, info.brakeBar!.Value));
            f.Press("_carRight");
        }
        // Rounding to two decimals before comparing means that differences too small to see on a
        // bar do not count as distinct.
        Assert.Equal(4, bars.Select(b => MathF.Round(b.Handling, 2)).Distinct().Count());
        Assert.Equal(4, bars.Select(b => MathF.Round(b.Brakes, 2)).Distinct().Count());
    }
}
