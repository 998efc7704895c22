using System.Collections;
using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;

namespace Quenza.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>Real seconds before a rewarded video that failed to load is asked for again.</summary>
    public const float RewardedRetryDelay = 15f;

    [NonCopied] public RewardedAd? rewardedAd;
    [NonCopied] public RewardedInterstitialAd? rewardedInterstitialAd;
    [NonCopied] public RewardedVideoBridge? _rewardedVideoBridge;

    /// <summary>Whether the video on screen has paid its reward yet.</summary>
    bool rewardEarned;

    public void RequestRewardBasedVideo()
    {
        var ad = rewardedAd = new RewardedAd(Unit(RewardedAdId, AdUnits.TestRewarded));
        ad.OnAdLoaded += () =>
        {
            Log.Info("HandleRewardedAdLoaded event received");
            if (ad == rewardedAd) rewardBasedVideoAvailable1 = true;
        };
        ad.OnAdFailedToLoad += e =>
        {
            Log.Info("HandleRewardedAdFailedToLoad event received with message: " + e.GetMessage());
            if (ad != rewardedAd) return;
            rewardBasedVideoAvailable1 = false;
            // Without a retry the offer buttons would stay dead until the next launch.
            StartCoroutine(RetryVideoAd());
        };
        ad.OnAdOpening += () => Log.Info("HandleRewardedAdOpening event received");
        ad.OnAdFailedToShow += e =>
        {
            Log.Info("HandleRewardedAdFailedToShow event received with message: " + e.GetMessage());
            if (ad == rewardedAd) Replace();
        };
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += () =>
        {
            Log.Info("HandleRewardedAdClosed event received");
            // Closed before the reward: the spent video is replaced, so the offer can be taken again.
            if (ad == rewardedAd && !rewardEarned) Replace();
        };
        ad.Load(AdRequestBuild());
    }

    void Replace()
    {
        rewardBasedVideoAvailable1 = false;
        StartCoroutine(LateRequestVideoAd());
    }

    /// <summary>Shows a loaded rewarded video for <paramref name="bridge"/>, whose reward is paid when it is earned.</summary>
    public void ShowRewardedVideo(RewardedVideoBridge? bridge)
    {
        _rewardedVideoBridge = bridge;
        if (!canCAllAds || !rewardBasedVideoAvailable1 || rewardedAd is null || !rewardedAd.IsLoaded()) return;
        rewardEarned = false;
        rewardedAd.Show();
    }

    void HandleUserEarnedReward(Reward reward)
    {
        rewardEarned = true;
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // The only place rewards are paid: the player watched to the end.
        _rewardedVideoBridge?.RewardAfterAd();
        StartCoroutine(LateRequestVideoAd());
    }

    public IEnumerator LateRequestVideoAd()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (canCAllAds) RequestRewardBasedVideo();
        yield return new WaitForSecondsRealtime(1f);
    }

    IEnumerator RetryVideoAd()
    {
        yield return new WaitForSecondsRealtime(RewardedRetryDelay);
        if (canCAllAds && !rewardBasedVideoAvailable1) RequestRewardBasedVideo();
    }

    /// <summary>Builds a default request; the rewarded interstitial is not loaded by the game.</summary>
    public AdRequest RequestRewardedInterstitial() => AdRequestBuild();

    public void adLoadCallback(RewardedInterstitialAd? ad, string? error)
    {
        if (string.IsNullOrEmpty(error)) rewardedInterstitialAd = ad;
    }

    public void ShowRewardedInterstitialAd(RewardedVideoBridge? bridge)
    {
        _rewardedVideoBridge = bridge;
        rewardedInterstitialAd?.Show(userEarnedRewardCallback);
    }

    public void userEarnedRewardCallback(Reward reward) => StartCoroutine(LateRequestVideoAd());
}
