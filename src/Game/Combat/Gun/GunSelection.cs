using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;

namespace Quenza.Game.Combat;

/// <summary>One gun as the garage shows it: its name, what it does, its price and its number.</summary>
public sealed class GunOffer
{
    public string title = "";
    public string blurb = "";
    public int price;
    /// <summary>The gun's number (stored as "selectedGun"; 1 = the free gun).</summary>
    public int index;
    /// <summary>The gun's model in the showroom.</summary>
    public SceneObject? model;
}

/// <summary>
/// The gun on display in the garage's gun panel. The arrows step through <see cref="offers"/>: the model on
/// display, its name, its blurb and its price change, the menu's ownership key follows the gun on display, and
/// the buy button shows for a gun not yet owned, the select button for an owned one.
/// </summary>
public sealed class GunSelection : Component, IQZ_GunSelection
{
    public SceneObject? _next, _back;
    public GunOffer[] offers = [];
    [NonCopied] public int shown;
    [NonCopied] bool shownOwned;
    public Text? titleText, blurbText, priceText;
    public QZ_MainMenuHandler? menu;

    public int price => Current?.price ?? 0;
    public int index => Current?.index ?? 1;
    public bool owned => Current is not { } g || GunShop.IsOwned(g.index);
    GunOffer? Current => shown >= 0 && shown < offers.Length ? offers[shown] : null;

    protected override void Start()
    {
        int chosen = Quenza.Engine.Prefs.Prefs.GetInt(Quenza.Game.Data.PrefKeys.SelectedGun, 1);
        int at = Array.FindIndex(offers, o => o.index == chosen);
        Show(at >= 0 && GunShop.IsOwned(chosen) ? at : 0);
    }

    public void changeToNext() { if (offers.Length > 0) Show((shown + 1) % offers.Length); }
    public void changeToBack() { if (offers.Length > 0) Show((shown + offers.Length - 1) % offers.Length); }

    /// <summary>Shows offer <paramref name="i"/> and sets the menu's ownership key and buttons for it.</summary>
    public void Show(int i)
    {
        shown = i;
        for (int k = 0; k < offers.Length; k++) offers[k].model?.SetActive(k == i);
        if (Current is not { } g) return;
        if (titleText is not null) titleText.Content = g.title;
        if (blurbText is not null) blurbText.Content = g.blurb;
        bool owned = GunShop.IsOwned(g.index);
        shownOwned = owned;
        if (priceText is not null) priceText.Content = owned ? "OWNED" : g.price + " COINS";
        if (menu is null) return;
        menu._gunName = GunShop.OwnedKey(g.index);
        menu.buyGunButton?.SetActive(!owned);
        menu.selectGunButton?.SetActive(owned);
    }

    /// <summary>Re-reads ownership after a purchase.</summary>
    public void Refresh() => Show(shown);

    // A purchase (the menu's buy button) turns the price into "OWNED" and the buy button into the select button.
    protected override void Update()
    {
        if (Current is { } g && GunShop.IsOwned(g.index) != shownOwned) Show(shown);
    }
}
