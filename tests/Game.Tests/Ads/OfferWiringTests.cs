/*
 * Plays the reward offers and the native ad through the menu and results panel that the game's own
 * content code builds, where the other ad tests assemble small stand-alone objects. Menu loads the
 * menu scene with ads available and waits until the start-up requests are done; the tests then
 * press buttons by object name and read the saved preferences. Frames are 1/60 s, so the 330 ticks
 * after a press are 5.5 s, just over a rewarded video's 5 s countdown.
 */
using Quenza.Content.Highway;
using Quenza.Content.Menus;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using Quenza.Game.Tests.Menus;

namespace Quenza.Game.Tests.Ads;

/// <summary>The offers and the native ad as the real menu and results panel build them.</summary>
public sealed class OfferWiringTests
{
    /// <summary>
    /// Hands back a menu with no ad on screen. The caller owns the fixture and disposes it.
    /// </summary>
    static GarageFixture Menu(out AdService ads)
    {
        var f = new GarageFixture();
        ads = f.World.GetSystem<AdService>()!;
        // Has to be on before the menu loads, since the app-open ad is requested at launch.
        ads.Fill = true;
        f.LoadMenu();
        f.World.Tick(60);
        ads.ShowingAd?.Close(); // the app-open ad of the launch
        // Together with the first 60 frames this makes 5 s, past the video request at 3 s and the
        // interstitial request at 3.5 s.
        f.World.Tick(4 * 60);
        return f;
    }

    [Fact]
    public void The_menu_holds_the_manager_and_shows_the_native_ad_with_the_games_texts()
    {
        using var f = Menu(out _);
        Assert.NotNull(AdsManager.Instance);
        Assert.True(f.World.Scenes.IsPersistent(AdsManager.Instance!.SceneObject));
        Assert.True(f.Obj("adNativePanel").ActiveInHierarchy);
        Assert.Equal(AdsObjects.Texts.NativeHeadline, f.Find<Text>("adHeadline").Content);
        // Open on the title: the banner of the menu's start gave way to it.
        Assert.False(AdsManager.Instance.bannerView is { Visible: true });
    }

    [Fact]
    public void The_coin_shops_offer_pays_1000_coins_after_the_video()
    {
        using var f = Menu(out var ads);
        f.Press("CoinShopButton");
        f.Press("CoinOfferButton");
        Assert.IsType<RewardedAd>(ads.ShowingAd);
        // Pressing the button alone must not pay; the coins come with the reward.
        Assert.Equal(0, f.Store.GetInt(PrefKeys.Currency));
        f.World.Tick(330);
        Assert.Equal(RewardedVideoBridge.Coins, f.Store.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void The_showroom_button_of_the_second_car_pays_the_same_and_then_stays_away()
    {
        using var f = Menu(out var ads);
        f.Press("HighwayRunButton");
        ads.ShowingAd?.Close(); // the play type's interstitial
        f.World.Tick(2);
        f.Press("_carRight");
        Assert.True(f.Obj("adBtn").ActiveInHierarchy);
        f.Press("adBtn");
        f.World.Tick(330);
        Assert.Equal(RewardedVideoBridge.Coins, f.Store.GetInt(PrefKeys.Currency));
        // The saved mark keeps the button away later, beyond hiding it now.
        Assert.Equal(1, f.Store.GetInt(PrefKeys.AdsButton));
        Assert.False(f.Obj("adBtn").ActiveInHierarchy);
    }

    [Fact]
    public void The_results_panels_double_money_button_doubles_the_total_shown()
    {
        using var f = Menu(out _);
        var parts = ResultsPanel.Build(null);
        parts.Content.SetActive(true);
        // The run paid 300 and the balance holds nothing else. Doubling adds another 300, so the
        // run's total and the balance both read 600.
        Prefs.SetFloat(PrefKeys.TotalMoney, 300f);
        Prefs.SetInt(PrefKeys.Currency, 300);
        f.Press("DoubleMoneyButton");
        f.World.Tick(330);
        Assert.Equal(600, f.Store.GetInt(PrefKeys.Currency));
        Assert.Equal("600", parts.Panel.totalMoney!.Content);
        Assert.Equal("600", parts.Panel.subTotalMoney!.Content);
        Assert.False(f.Obj("DoubleMoneyButton").ActiveSelf);
    }
}
