/*
 * Follows a rewarded video from the button press to the payment, and checks that nothing is paid
 * early, twice or for a skipped video. A press goes through RewardedVideoBridge, which the manager
 * remembers until the reward arrives; the bridge's Index then decides whether it pays coins
 * itself. With index 1 the payment is left to a companion such as showAdd, which doubles a run's
 * money. Most tests need StartedManager first, because a video has to be loaded before the press.
 * Balances are read from the preferences that the rig swaps in.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using Quenza.Game.Highway.Results;

namespace Quenza.Game.Tests.Ads;

public sealed class RewardedOfferTests
{
    static RewardedVideoBridge Offer(AdsRig rig, int index, out SceneObject button)
    {
        button = rig.World.CreateObject("CoinOfferButton");
        return button.AddComponent<RewardedVideoBridge>(b => b.Index = index);
    }

    /// <summary>
    /// Reads whichever store is in use, so it is meaningful only while a rig is alive.
    /// </summary>
    static int Coins => Prefs.GetInt(PrefKeys.Currency);

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 0)]
    public void Coins_are_paid_only_when_the_video_has_been_watched_to_the_end(int index, int paid)
    {
        using var rig = new AdsRig();
        var m = rig.StartedManager();
        var bridge = Offer(rig, index, out _);
        bridge.ShowRewardedVideo();
        rig.World.Tick(2);
        Assert.IsType<RewardedAd>(rig.Ads.ShowingAd);
        Assert.Same(bridge, m._rewardedVideoBridge);
        // Stops short of the 5 s countdown; the next 0.8 s carry it past the end.
        rig.Seconds(4.5f);
        Assert.Equal(0, Coins); // the press and the countdown pay nothing
        rig.Seconds(0.8f);
        Assert.Equal(paid, Coins);
        // The reward event arrives for index 1 too, so the 0 coins there are the bridge's choice
        // and not a missing event.
        Assert.Equal(1, rig.Log.Messages.Count(l => l.StartsWith("HandleRewardedAdRewarded event received for 10 coins", StringComparison.Ordinal)));
        rig.Ads.ShowingAd!.Close();
        rig.Seconds(1.7f); // the next video is asked for a second after the reward, and loads
        Assert.True(m.rewardBasedVideoAvailable1);
        // Closing the ad after the reward must not pay a second time.
        Assert.Equal(paid, Coins);
    }

    [Fact]
    public void A_video_skipped_before_the_reward_pays_nothing_and_the_offer_works_again()
    {
        using var rig = new AdsRig();
        var m = rig.StartedManager();
        var bridge = Offer(rig, 0, out _);
        bridge.ShowRewardedVideo();
        rig.World.Tick(2);
        // Closes the video about 1 s into its 5 s countdown, through the close button a player
        // would use. Run also fails the test if the script cannot finish.
        rig.Run("wait 1\nclick AdCloseButton\nwait 0.2");
        Assert.Equal(0, Coins);
        Assert.False(m.rewardBasedVideoAvailable1);
        rig.Seconds(1.7f);
        Assert.True(m.rewardBasedVideoAvailable1);
        bridge.ShowRewardedVideo();
        rig.Seconds(5.5f);
        Assert.Equal(RewardedVideoBridge.Coins, Coins);
    }

    [Fact]
    public void A_failed_video_load_is_tried_again_after_a_delay()
    {
        using var rig = new AdsRig();
        // Set before the manager starts, so that its first video request, at 3 s, is the one that
        // fails.
        rig.Ads.SetUnitFails(AdUnits.Rewarded, true);
        var m = rig.StartedManager();
        Assert.False(m.rewardBasedVideoAvailable1);
        Assert.Equal(1, rig.Log.Messages.Count(l => l.StartsWith("HandleRewardedAdFailedToLoad event received with message: ", StringComparison.Ordinal)));
        var bridge = Offer(rig, 0, out _);
        bridge.ShowRewardedVideo(); // nothing loaded: nothing shows, the button is still remembered
        rig.World.Tick(2);
        Assert.Null(rig.Ads.ShowingAd);
        Assert.Same(bridge, m._rewardedVideoBridge);
        rig.Ads.SetUnitFails(AdUnits.Rewarded, false);
        // Waits a whole retry delay from here, though part of it has already run, then 0.7 s for
        // the 0.5 s load.
        rig.Seconds(AdsManager.RewardedRetryDelay + 0.7f);
        Assert.True(m.rewardBasedVideoAvailable1);
    }

    /// <summary>A results panel that paid <paramref name="money"/> into a balance of 100, with the double-money button under it.</summary>
    static (QZ_GameOverPanel Panel, showAdd Offer, Text Total) Results(AdsRig rig, float money)
    {
        var canvas = rig.World.CreateObject("Gameover Canvas");
        var total = rig.World.CreateObject("totalMoney", canvas).AddComponent<Text>();
        var balance = rig.World.CreateObject("subTotalMoney", canvas).AddComponent<Text>();
        var panel = canvas.AddComponent<QZ_GameOverPanel>(p => { p.totalMoney = total; p.subTotalMoney = balance; });
        var row = rig.World.CreateObject("EARNED Row", canvas);
        var button = rig.World.CreateObject("DoubleMoneyButton", row);
        // Index 1 keeps the bridge from adding its own coins on top of the doubled money.
        button.AddComponent<RewardedVideoBridge>(b => b.Index = 1);
        var offer = button.AddComponent<showAdd>();
        Prefs.SetFloat(PrefKeys.TotalMoney, money);
        // The balance takes whole coins, so a run of 12.7 leaves 112 while the stored run total
        // keeps its fraction.
        Prefs.SetInt(PrefKeys.Currency, 100 + (int)MathF.Floor(money));
        total.Content = money.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        return (panel, offer, total);
    }

    /// <summary>
    /// The fraction matters in the second row: 12.7 paid 12 coins, twice the money is 25.4 or 25
    /// coins, so the video must add 13. Doubling the rounded 12 would end at 124 instead of 125.
    /// </summary>
    [Theory]
    [InlineData(583f, 1166f, 100 + 1166, "1166")]
    [InlineData(12.7f, 25.4f, 100 + 25, "25")]
    public void Double_money_makes_the_run_pay_exactly_twice_its_money(float money, float doubled, int balance, string label)
    {
        using var rig = new AdsRig();
        rig.StartedManager();
        var (panel, offer, total) = Results(rig, money);
        offer._reward();
        rig.World.Tick(2);
        Assert.Equal(100 + (int)money, Coins); // asking for the video pays nothing
        rig.Seconds(5.5f);
        Assert.Equal(doubled, Prefs.GetFloat(PrefKeys.TotalMoney), 3);
        Assert.Equal(balance, Coins);
        Assert.Equal(label, total.Content);
        // The two labels differ: totalMoney shows the doubled run, subTotalMoney the whole balance
        // with the earlier 100 in it.
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.subTotalMoney!.Content);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.Contains("show add", rig.Log.Messages);
    }

    [Fact]
    public void The_showroom_offer_pays_the_coins_and_its_button_goes_for_good()
    {
        using var rig = new AdsRig();
        rig.StartedManager();
        var bridge = Offer(rig, 0, out var button);
        // The component is given its own object as the button to hide once the reward has come.
        button.AddComponent<watchVideoToGetCoins>(w => w.Btn = button);
        bridge.ShowRewardedVideo();
        rig.Seconds(5.5f);
        Assert.Equal(RewardedVideoBridge.Coins, Coins);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.AdsButton));
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_coin_offers_completion_step_celebrates_but_never_pays_by_itself()
    {
        using var rig = new AdsRig();
        var button = rig.World.CreateObject("CoinOfferButton");
        var offer = button.AddComponent<RewardedVideo>();
        // There is no manager in this world and so no video; any coins would have to come from
        // these two calls themselves.
        offer._reward();
        offer._rewaredCompleted();
        Assert.Equal(0, Coins);
        Assert.Contains("particle in complete=======", rig.Log.Messages);
    }
}
