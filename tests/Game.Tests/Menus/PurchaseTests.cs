/*
 * Runs each kind of purchase against a preference store with no room for a new key. Open puts the
 * menu in the state where one path can be bought and returns its action, price and ownership
 * check. The test then fills the store, tries to buy, frees the space and buys again. Preparation
 * must come before filling, because opening the shop stores keys of its own.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Menus;

namespace Quenza.Game.Tests.Menus;

/// <summary>Every way of spending coins, against a store that is full: the coins stay and the player is told.</summary>
public class PurchaseTests
{
    const int Coins = 50000;
    const string Filler = "~filler";
    const string Hatchback = "QZ_Hatchback(Clone)";

    sealed class Circuit : IQZ_CircuitMenu
    {
        public int Plays;
        public void Play() => Plays++;
    }

    sealed class Gun : Component, IQZ_GunSelection
    {
        public int price => 8000;
        public int index => 1;
        public void changeToNext() { }
        public void changeToBack() { }
    }

    /// <summary>One spending path: what a click does, its price, and whether what it buys is stored.</summary>
    sealed record Path(Action Buy, int Price, Func<bool> Owned);

    /// <summary>
    /// The first four paths act on the handler directly and return early. Paint and wheels fall
    /// through to the presses that open the shop, since their buttons belong to it.
    /// </summary>
    static Path Open(string path, GarageFixture f, QZ_MainMenuHandler h)
    {
        var s = f.Store;
        switch (path)
        {
            case "car":
                h.carIndex = 1;
                h.SpawnCar();
                // A car purchase writes two keys, and both must be there for it to count as owned;
                // a half-stored purchase fails the check.
                return new(h.BuyCar, 15000, () => s.GetInt(PrefKeys.CarOwned("QZ_Sedan(Clone)")) == 1 && s.GetInt(PrefKeys.BikesUnlock) == 1);
            case "track":
                h._menumanager = new Circuit();
                var track = h._unlock1stTrack!;
                return new(() => h._unlockThisTrack(track), 5000,
                    () => s.GetInt(track.Name) == PrefKeys.Unlocked && s.GetInt(PrefKeys.TracksOpened) == 1 && !track.ActiveSelf);
            case "circuit fee":
                var circuit = new Circuit();
                h._menumanager = circuit;
                h._easyPrice = 1000;
                return new(() => h._goToCarRace("Easy"), 1000, () => circuit.Plays == 1 && s.GetInt(PrefKeys.Price) == 1000);
            case "gun":
                h.currentGun = f.World.CreateObject("Gun");
                h.currentGun.AddComponent<Gun>();
                // The gun's ownership key is set by hand, as the gun here is a bare component made
                // by the test and not one picked in the menu.
                h._gunName = "gun_2gunOwned";
                return new(h.BuyGun, 8000, () => s.GetInt("gun_2gunOwned") == PrefKeys.Unlocked);
        }
        f.Press("HighwayRunButton");
        f.Press("modCarPanel");
        switch (path)
        {
            case "paint":
                var red = f.Find<QZ_ModificationColor>("PaintRed");
                return new(red.OnClick, red.colorPrice, () => s.HasKey(PrefKeys.CarOwnedColor(Hatchback, "Red")) && red.unlocked);
            default:
                // Picks the first wheel button that costs something and is not yet owned, because
                // a free or owned set would take no coins.
                var wheel = Enumerable.Range(0, 8).Select(i => f.World.Objects.FirstOrDefault(o => o.Name == "Wheel" + i))
                    .Select(o => o?.GetComponent<QZ_ModificationWheel>())
                    .First(w => w is { wheelPrice: > 0, unlocked: false })!;
                return new(wheel.BuyWheel, wheel.wheelPrice, () => s.HasKey(PrefKeys.CarOwnedWheel(Hatchback, wheel.wheelIndex)) && wheel.unlocked);
        }
    }

    /// <summary>Fills the store so that no new key fits.</summary>
    static void Brim(PrefStore store)
    {
        // Sizes the value so that key and value together come to half the free size in characters.
        // With 1000 free, that is 500 - 7 = 493 characters. The two asserts confirm that the
        // filler fits and that even a small key then does not.
        long free = store.Capacity - store.Size;
        Assert.True(store.SetString(Filler, new string('x', (int)(free / 2) - Filler.Length)));
        Assert.False(store.SetInt("~probe", 1));
    }

    [Theory]
    // Upgrades are left out: their level and flag keys are stored when the shop opens, so buying one needs no room.
    [InlineData("car"), InlineData("paint"), InlineData("wheel")]
    [InlineData("track"), InlineData("gun"), InlineData("circuit fee")]
    public void A_purchase_the_store_refuses_takes_no_coins_says_so_and_succeeds_once_there_is_room(string path)
    {
        using var f = new GarageFixture(seed: s => s.SetInt(PrefKeys.Currency, Coins));
        var h = f.LoadMenu();
        var p = Open(path, f, h);
        var notice = f.World.FindObjectOfType<PurchaseNotice>(includeInactive: true)!;
        Assert.False(notice.SceneObject.ActiveSelf);
        Brim(f.Store);

        using (var log = Log.Capture())
        {
            // Bought twice, so that a refused first try cannot leave a state in which the second
            // one charges or unlocks.
            p.Buy();
            p.Buy();
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not stored"));
        }
        Assert.Equal(Coins, f.Store.GetInt(PrefKeys.Currency));
        Assert.False(p.Owned());
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal(Wallet.NotStoredText, notice.message!.Content);
        // The balance covers the price, so the not-enough-coins panel would give the wrong reason.
        Assert.False(h._dontDestroy!.ActiveSelf);

        // Hidden by hand so that the last assert shows the successful purchase does not bring the
        // notice back.
        notice.Hide();
        f.Store.DeleteKey(Filler);
        p.Buy();
        Assert.True(p.Owned());
        Assert.Equal(Coins - p.Price, f.Store.GetInt(PrefKeys.Currency));
        Assert.False(notice.SceneObject.ActiveSelf);
    }
}
