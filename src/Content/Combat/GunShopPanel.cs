using System.Numerics;
using Quenza.Content.Menus;
using Quenza.Engine.Core;
using Quenza.Game.Combat;
using Quenza.Game.Menus;

namespace Quenza.Content.Combat;

/// <summary>
/// The garage's gun card: the gun's name "titleText", what it does "blurbText" and its price or "OWNED"
/// "priceText"; the card's <see cref="GunSelection"/> steps through the three guns when the arrows are pressed.
/// </summary>
public static class GunShopPanel
{
    public static GunSelection Fill(SceneObject card, QZ_MainMenuHandler menu)
    {
        var title = MenuUi.Label(card, "titleText", "", new Vector2(0f, 70f), new Vector2(400f, 44f), 30f, bold: true);
        var blurb = MenuUi.Label(card, "blurbText", "", new Vector2(0f, 0f), new Vector2(400f, 70f), 20f, color: MenuUi.DimText);
        var price = MenuUi.Label(card, "priceText", "", new Vector2(0f, -75f), new Vector2(400f, 40f), 26f, color: MenuUi.AccentColor, bold: true);
        var offers = new GunOffer[GunModels.All.Count];
        for (int i = 0; i < offers.Length; i++)
        {
            var d = GunModels.All[i];
            offers[i] = new GunOffer { title = d.Title, blurb = d.Blurb, price = d.Price, index = d.Number };
        }
        return card.AddComponent<GunSelection>(g =>
        {
            g.offers = offers;
            g.titleText = title; g.blurbText = blurb; g.priceText = price;
            g.menu = menu;
        });
    }
}
