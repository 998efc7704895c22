using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;

namespace Quenza.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>Real seconds between asking for a banner and loading a fresh one.</summary>
    public const float BannerDelay = 1f;

    [NonCopied] public BannerView? bannerView, bannerView2;
    [NonCopied] public bool bannerAdAvailable, bannerAdAvailable2;

    /// <summary>
    /// A fresh banner a second from now. The second is real time: banners are asked for on pause, when game
    /// time stands still, and a game-time wait would hold the pause banner back until the game resumed.
    /// </summary>
    /// <remarks>
    /// The banner's strip is held from now on, so the screen that asked for it (the pause menu, the results, the
    /// menu) opens already laid out round it instead of jumping when the banner loads a second or two later.
    /// </remarks>
    public void ShowBanner()
    {
        AdService.Current.HoldBannerStrip(AdPosition.Top, AdSize.Banner, BannerDelay + AdService.Current.LoadSeconds + 0.5f);
        StartCoroutine(ShowBannerLater(hides));
    }

    /// <summary>Counts <see cref="HideBanner"/> calls: a banner asked for before the last hide is not shown.</summary>
    int hides;

    IEnumerator ShowBannerLater(int hidesWhenAsked)
    {
        yield return new WaitForSecondsRealtime(BannerDelay);
        // Hidden in the meantime (a run started, a native panel opened): the banner would cover what hid it.
        if (hides == hidesWhenAsked) ShowBanner1();
    }

    /// <summary>Replaces both banners with a fresh one at the top.</summary>
    public void ShowBanner1()
    {
        bannerView?.Destroy();
        bannerView2?.Destroy();
        bannerAdAvailable = false;
        bannerView = NewBanner(AdSize.Banner, AdPosition.Top, second: false);
    }

    public void ShowBanner2()
    {
        bannerView?.Destroy();
        bannerView2?.Destroy();
        bannerAdAvailable2 = false;
        bannerView2 = NewBanner(AdSize.Banner, AdPosition.Top, second: true);
    }

    public void BottomShowBanner()
    {
        bannerView?.Destroy();
        bannerView = NewBanner(AdSize.Banner, AdPosition.Bottom, second: false);
    }

    /// <summary>Does nothing: a banner that failed to load waits for the next <see cref="ShowBanner"/>.</summary>
    public void ShowBannerTwo() { }

    public void PreoloadCustomBanner(AdSize adSize, AdPosition adPosition, bool ShowInstant)
    {
        bannerView2?.Destroy();
        bannerView2 = NewBanner(adSize, adPosition, second: true);
        if (!ShowInstant) bannerView2.Hide();
    }

    /// <summary>Hides both banners; the next <see cref="ShowBanner"/> replaces them.</summary>
    public void HideBanner()
    {
        hides++;
        AdService.Current.ReleaseBannerStrips();
        bannerView?.Hide();
        bannerView2?.Hide();
    }

    /// <summary>Hides both banners (it only hides, as <see cref="HideBanner"/> does).</summary>
    public void DestroyBannerAd() => HideBanner();

    public void HideCustomBanner() => bannerView2?.Hide();
    public void ShowCustomBannerAfterLoaded() => bannerView2?.Show();

    public void DestroyCustomBannerAd()
    {
        bannerView?.Destroy();
        bannerView2?.Destroy();
    }

    BannerView NewBanner(AdSize size, AdPosition position, bool second)
    {
        var view = new BannerView(Unit(bannerId, AdUnits.TestBanner), size, position);
        view.OnAdLoaded += () =>
        {
            if (second) bannerAdAvailable2 = true; else bannerAdAvailable = true;
        };
        if (!second) view.OnAdFailedToLoad += _ => Invoke(nameof(ShowBannerTwo), 1f);
        view.OnAdOpening += () => Log.Info("HandleAdOpened 2 event received");
        view.OnAdClosed += () => Log.Info("HandleAdClosed 2 event received");
        view.LoadAd(AdRequestBuild());
        return view;
    }
}
