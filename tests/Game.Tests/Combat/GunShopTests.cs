/*
 * Plays one continuous visit to the garage: browse, fail to buy, buy, then browse round the end of
 * the list. GarageFixture presses buttons by name, and the results are read from the card's texts,
 * the visible buttons and the preference store. Coins, ownership and the stored choice carry over
 * from step to step, so the order matters.
 */
using Quenza.Engine.UI;
using Quenza.Game.Combat;
using Quenza.Game.Data;
using Quenza.Game.Tests.Menus;

namespace Quenza.Game.Tests.Combat;

/// <summary>The garage's gun card: browsing, buying with coins and choosing a gun.</summary>
public sealed class GunShopTests
{
    [Fact]
    public void Browse_buy_and_choose_guns_with_one_owned_key_each()
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, 1000));
        var h = f.LoadMenu();
        h.EnableMenu(h.GunSelectionMenu);
        f.World.Tick(2);
        var card = f.Find<Text>("titleText");
        Assert.Equal("TWIN MACHINE GUN", card.Content);
        Assert.True(h.selectGunButton!.ActiveSelf);
        Assert.False(h.buyGunButton!.ActiveSelf);

        void Step(string arrow) { f.Press(arrow); f.World.Tick(40); }

        Step("_gunRight");
        Assert.Equal("ROCKET POD", card.Content);
        Assert.Equal("1500 COINS", f.Find<Text>("priceText").Content);
        Assert.Equal("gun_2gunOwned", h._gunName);
        Assert.True(h.buyGunButton.ActiveSelf);
        Assert.False(h.selectGunButton.ActiveSelf);
        Assert.NotEqual(2, f.Store.GetInt(PrefKeys.SelectedGun));

        // Too few coins: nothing happens.
        f.Press("buyGunButton");
        Assert.Equal(1000, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(0, f.Store.GetInt("gun_2gunOwned"));

        // Exactly the price, so the purchase has to succeed at equality and leave 0 coins. Buying
        // also makes the gun the stored choice.
        f.Store.SetInt(PrefKeys.Currency, 1500);
        f.Press("buyGunButton");
        f.World.Tick(1);
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal(PrefKeys.Unlocked, f.Store.GetInt("gun_2gunOwned"));
        Assert.Equal(2, f.Store.GetInt(PrefKeys.SelectedGun));
        Assert.Equal("OWNED", f.Find<Text>("priceText").Content);
        Assert.True(h.selectGunButton.ActiveSelf);

        // An unowned gun on display is not stored as the choice.
        Step("_gunRight");
        Assert.Equal("HEAVY CANNON", card.Content);
        Assert.Equal(2, f.Store.GetInt(PrefKeys.SelectedGun));
        Assert.True(h.buyGunButton.ActiveSelf);

        // A step right from the third gun wraps to the first, which is owned without a purchase,
        // so merely showing it stores it as the choice.
        Step("_gunRight");
        Assert.Equal("TWIN MACHINE GUN", card.Content);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.SelectedGun));
        Assert.True(GunShop.IsOwned(1));
        Assert.Equal(1, GunShop.RunGun(3));
        // The first step left wraps to the unowned third gun and leaves the choice at 1; the
        // second reaches gun 2, which is owned and so becomes the choice.
        Step("_gunLeft");
        Step("_gunLeft");
        Assert.Equal(2, GunShop.RunGun(3));
    }
}
