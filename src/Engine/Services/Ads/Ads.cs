namespace Quenza.Engine.Services.Ads;

/// <summary>A full-screen ad shown at a break in play.</summary>
public sealed class InterstitialAd(string adUnitId) : AdBase(adUnitId)
{
    /// <summary>Creates an ad and loads it, calling back with the loaded ad or the error.</summary>
    public static InterstitialAd Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> callback)
    {
        var ad = new InterstitialAd(adUnitId) { callback = callback };
        ad.Load(request);
        return ad;
    }

    Action<InterstitialAd?, AdError?>? callback;
    private protected override void LoadFinished(AdBase? ad, AdError? error) => callback?.Invoke(ad as InterstitialAd, error);
}

/// <summary>
/// A rewarded video: a countdown panel of <see cref="AdService.RewardedSeconds"/> real seconds, after which
/// the reward is earned; closing the panel earlier earns nothing.
/// </summary>
public class RewardedAd(string adUnitId) : AdBase(adUnitId)
{
    Action<Reward>? showCallback;

    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>Shows the ad; <paramref name="userEarnedReward"/> runs when the reward is earned.</summary>
    public void Show(Action<Reward>? userEarnedReward)
    {
        showCallback = userEarnedReward;
        Show();
    }

    internal sealed override bool HasCountdown => true;
    internal override string Title => Service.Texts.Rewarded;

    internal void Earn(Reward reward)
    {
        var cb = showCallback;
        Service.Post(() =>
        {
            Raise(OnUserEarnedReward, reward);
            Raise(cb, reward);
        });
    }

    public static RewardedAd Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> callback)
    {
        var ad = new RewardedAd(adUnitId) { loadCallback = callback };
        ad.Load(request);
        return ad;
    }

    Action<RewardedAd?, AdError?>? loadCallback;
    private protected override void LoadFinished(AdBase? ad, AdError? error) => loadCallback?.Invoke(ad as RewardedAd, error);
}

/// <summary>A rewarded ad shown at a break in play without being asked for; same countdown and reward.</summary>
public sealed class RewardedInterstitialAd(string adUnitId) : RewardedAd(adUnitId)
{
    public static RewardedInterstitialAd Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback)
    {
        var ad = new RewardedInterstitialAd(adUnitId) { cb = callback };
        ad.Load(request);
        return ad;
    }

    Action<RewardedInterstitialAd?, AdError?>? cb;
    private protected override void LoadFinished(AdBase? ad, AdError? error) => cb?.Invoke(ad as RewardedInterstitialAd, error);
}

/// <summary>A full-screen ad shown when the game starts or returns to the foreground.</summary>
public sealed class AppOpenAd(string adUnitId) : AdBase(adUnitId)
{
    public ScreenOrientation Orientation { get; private set; }

    /// <summary>Creates and loads an app-open ad, calling back with the ad or the error.</summary>
    public static AppOpenAd Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        var ad = new AppOpenAd(adUnitId) { Orientation = orientation, callback = callback };
        ad.Load(request);
        return ad;
    }

    Action<AppOpenAd?, AdError?>? callback;
    private protected override void LoadFinished(AdBase? ad, AdError? error) => callback?.Invoke(ad as AppOpenAd, error);
    internal override string Title => Service.Texts.AppOpen;
}
