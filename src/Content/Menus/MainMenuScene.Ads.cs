/*
 * Puts the menu's advertising pieces onto panels that already exist and registers the generated
 * pictures the interface draws. BuildPanels calls Ads after the title, coin shop and showroom are
 * built, and Ads reaches them through the handler's fields. The native ad is a card that starts
 * hidden, with its parts handed to a controller on the canvas. The two video offers share a
 * pattern: a button built with an empty click action gets a RewardedVideoBridge on its own object,
 * whose ShowRewardedVideo is then added as a click listener.
 */
using Quenza.Content.Kit;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using Quenza.Game.Menus;
using V = System.Numerics.Vector2;

namespace Quenza.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>The pictures the menu's interface draws: the driver portraits and the native ad's icon and AdChoices mark.</summary>
    static void RegisterPictures(World world)
    {
        // A world without a UiSystem gets no pictures registered, and the method returns without
        // an error.
        if (world.GetSystem<UiSystem>() is not { } ui) return;
        for (int i = 0; i < AvatarColors.Length; i++) ui.RegisterTexture(Avatars.Portrait(i, AvatarColors[i]));
        ui.RegisterTexture(Avatars.Icon());
        ui.RegisterTexture(Avatars.AdChoices());
    }

    /// <summary>The native ad on the title panel, the coin shop's video offer, the showroom's video button and the rating prompt.</summary>
    static void Ads(SceneObject canvas, QZ_MainMenuHandler h)
    {
        NativePanel(canvas, h.MainMenue!);
        CoinOffer(h.coinsMenu!);
        ShowroomOffer(h.adBtn!);
        h.MainMenue!.AddComponent<EnableRateUs>(e => e.storeUrl = h.rateUrl);
        h.MainMenue.AddComponent<gaCalling>(g => g._scene = "MainMenu");
    }

    /// <summary>
    /// Lays out the card on the title panel, so it comes and goes with the title, but puts the
    /// controller on the canvas, since the card itself starts inactive. The card spans x 320 to 620
    /// from the centre; on a 1280-wide canvas its left edge is at 960 px, 45 px past the car's
    /// nose.
    /// </summary>
    static void NativePanel(SceneObject canvas, SceneObject title)
    {
        // At the right edge, clear of the showroom car's nose when the turntable shows it side on (it reaches 915 px at 720p).
        var panel = MenuUi.Card(title, "adNativePanel", new V(470, 40), new V(300, 230), new Color(0.95f, 0.95f, 0.97f, 0.97f));
        panel.GetComponent<Image>()!.CornerRadius = 14f;
        // Hidden until an ad has arrived: the native controller shows it.
        panel.SetActive(false);
        panel.AddComponent<contentAds>();
        var badge = MenuUi.Card(panel, "AdBadge", new V(-123, 94), new V(40, 22), new Color(0.95f, 0.75f, 0.2f, 1f));
        badge.GetComponent<Image>()!.CornerRadius = 5f;
        var badgeText = MenuUi.Label(badge, "AdBadgeText", "AD", V.Zero, new V(40, 22), 14f, bold: true, color: new Color(0.15f, 0.12f, 0.05f));
        badgeText.ShadowOffset = V.Zero;
        var choices = MenuUi.Rect(panel, "adChoices", new V(131, 96), new V(22, 22)).SceneObject.AddComponent<RawImage>();
        var icon = MenuUi.Rect(panel, "adIcon", new V(-96, 18), new V(84, 84)).SceneObject.AddComponent<RawImage>();
        // Headline and advertiser start empty and are filled after an ad arrives. Their column
        // begins at x -46 (46 - 92), 8 px right of the icon's edge at -54.
        var headline = Dark(MenuUi.Label(panel, "adHeadline", "", new V(46, 28), new V(184, 86), 20f, TextAnchor.MiddleLeft, bold: true));
        var advertiser = Dark(MenuUi.Label(panel, "adAdvertiser", "", new V(46, -28), new V(184, 24), 15f, TextAnchor.MiddleLeft));
        // Has to follow Dark, which sets the darker headline colour on this label too.
        advertiser.Color = new Color(0.4f, 0.42f, 0.48f);
        var cta = MenuUi.Card(panel, "CallToAction", new V(0, -80), new V(264, 46), new Color(0.2f, 0.45f, 0.9f, 1f));
        cta.GetComponent<Image>()!.CornerRadius = 10f;
        var ctaText = MenuUi.Label(cta, "adCallToAction", "", V.Zero, new V(264, 46), 20f, bold: true);
        ctaText.ShadowOffset = V.Zero;
        canvas.AddComponent<NativeAdController>(n =>
        {
            n.adNativePanel = panel;
            n.adIcon = icon; n.adChoices = choices;
            n.adHeadline = headline; n.adAdvertiser = advertiser; n.adCallToAction = ctaText;
        });
    }

    /// <summary>
    /// Restyles a label for the light card, changing the given Text in place and returning it so
    /// the call can wrap MenuUi.Label.
    /// </summary>
    static Text Dark(Text t)
    {
        t.Color = new Color(0.1f, 0.12f, 0.18f);
        t.ShadowOffset = V.Zero;
        return t;
    }

    static void CoinOffer(SceneObject coinsMenu)
    {
        // The card's top edge is at -45 (-120 + 75), just under the shop's explaining text, which
        // ends at -20.
        var card = MenuUi.Card(coinsMenu, "CoinOffer", new V(0, -120), new V(560, 150), new Color(0.13f, 0.15f, 0.19f, 1f));
        MenuUi.Coin(card, "OfferCoin", new V(-220, 10), 70f);
        MenuUi.Label(card, "OfferTitle", "FREE COINS", new V(20, 40), new V(380, 36), 26f, TextAnchor.MiddleLeft, bold: true, color: MenuUi.AccentColor);
        MenuUi.Label(card, "OfferText", "Watch a short video for +" + RewardedVideoBridge.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins.", new V(20, 4), new V(380, 28), 18f, TextAnchor.MiddleLeft, MenuUi.DimText);
        // The click action is empty because the bridge and the offer live on the button's own
        // object and can only be added once it exists; their listeners follow below.
        var button = MenuUi.Button(card, "CoinOfferButton", "WATCH VIDEO  +1000", new V(60, -44), new V(300, 48), () => { }, MenuUi.AccentColor, 20f);
        var bridge = button.SceneObject.AddComponent<RewardedVideoBridge>(b => b.Index = 0);
        // The jingle stays silent until it is told to play, has no position in the scene, and can
        // sound while the listener is paused.
        button.SceneObject.AddComponent<AudioSource>(a => { a.Clip = Assets.Get<AudioClip>("jingle_reward"); a.PlayOnAwake = false; a.SpatialBlend = 0f; a.IgnoreListenerPause = true; });
        var offer = button.SceneObject.AddComponent<RewardedVideo>(r => r.adsBtn = button);
        button.OnClick.AddListener(offer._reward);
        button.OnClick.AddListener(bridge.ShowRewardedVideo);
    }

    /// <summary>The second car's watch-a-video button carries the coin offer, then goes for good.</summary>
    static void ShowroomOffer(SceneObject adBtn)
    {
        // Replaces the caption CarSelection gave the button. The lookup depends on the caption
        // child being named "Text"; another name would throw here.
        adBtn.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Content = "WATCH VIDEO: +1000 COINS";
        var bridge = adBtn.AddComponent<RewardedVideoBridge>(b => b.Index = 0);
        adBtn.AddComponent<watchVideoToGetCoins>(w => w.Btn = adBtn);
        adBtn.GetComponent<Button>()!.OnClick.AddListener(bridge.ShowRewardedVideo);
    }
}
