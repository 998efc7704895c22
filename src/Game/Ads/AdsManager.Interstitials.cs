/*
 * Keeps interstitial ads requested ahead of time and shows one when the game asks. A request
 * replaces a placement's ad object, and the load callbacks then set or clear that placement's
 * availability flag, which ShowInterstitial reads to prefer placement 1 over placement 2.
 * Placement 2 is the fallback, requested when placement 1 fails to load and 2 is not already
 * available. Showing goes through ShowPlacement, which also starts a delayed coroutine that
 * requests the replacement.
 */
using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;

namespace Quenza.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// Set by a load callback and cleared by a failure or a new request. Showing an ad does not
    /// clear its flag, so ShowPlacement asks the ad itself whether it is still loaded.
    /// </summary>
    [NonCopied] public bool InterstitialAvailable1, InterstitialAvailable2, InterstitialAvailable3;
    [NonCopied] public InterstitialAd? interstitial, interstitial2, interstitial3;

    /// <summary>The one entry point of the game: shows the first loaded placement, or asks for one again.</summary>
    public void ShowInterstitial()
    {
        // False until Start has run, and Start leaves it false at 1024 MB or less, so such a
        // device does not start a request here either.
        if (!canCAllAds) return;
        if (InterstitialAvailable1)
        {
            ShowInterstitialAd1();
            Log.Info("Showing Interstitial 1");
        }
        else if (InterstitialAvailable2)
        {
            ShowInterstitialAd2();
            Log.Info("Showing Interstitial 2");
        }
        else
        {
            // Nothing is shown on this call; an ad that loads later waits for the next one.
            StartCoroutine(RequestStepvise());
            Log.Info("Requesting Again");
        }
    }

    public void RequestForAllInterstitials() => StartCoroutine(RequestStepvise());

    public IEnumerator RequestStepvise()
    {
        // Game time, so the wait stands still while the game is paused. The flag is tested after
        // it, so an ad that loaded in the meantime is kept.
        yield return new WaitForSeconds(1.5f);
        if (!InterstitialAvailable1)
        {
            RequestForInterstitial1();
            Log.Info("Requesting Interstitial 1");
        }
        yield return new WaitForSeconds(0.1f);
    }

    public void RequestForInterstitial1() => RequestInterstitial();
    public void RequestForInterstitial2() => RequestInterstitial2();
    public void RequestForInterstitial3() => RequestInterstitial3();

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        // The handlers capture this local and compare it with the field, so a late callback from a
        // replaced ad cannot change the new ad's flag.
        var ad = interstitial = new InterstitialAd(Unit(InterstitialId, AdUnits.TestInterstitial));
        InterstitialAvailable1 = false;
        ad.OnAdLoaded += () => { if (ad == interstitial) InterstitialAvailable1 = true; };
        ad.OnAdFailedToLoad += _ =>
        {
            if (ad != interstitial) return;
            InterstitialAvailable1 = false;
            if (!InterstitialAvailable2)
            {
                RequestInterstitial2();
                Log.Info("Requesting Interstitial 2");
            }
        };
        ad.OnAdOpening += () => Log.Info("HandleAdOpened event received");
        ad.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        // Loading comes last, once the handlers are attached, so no result can be missed.
        ad.Load(AdRequestBuild());
    }

    public void RequestInterstitial2()
    {
        interstitial2?.Destroy();
        var ad = interstitial2 = new InterstitialAd(Unit(InterstitialId2, AdUnits.TestInterstitial));
        InterstitialAvailable2 = false;
        ad.OnAdLoaded += () => { if (ad == interstitial2) InterstitialAvailable2 = true; };
        // The fallback chain ends here: a failure requests nothing more.
        ad.OnAdFailedToLoad += _ => { if (ad == interstitial2) InterstitialAvailable2 = false; };
        ad.OnAdOpening += () => Log.Info("HandleAdOpened 2 event received");
        ad.OnAdClosed += () => Log.Info("HandleAdClosed 2 event received");
        ad.Load(AdRequestBuild());
    }

    /// <summary>Placement 3 shares placement 1's identifier; nothing in the game shows it.</summary>
    public void RequestInterstitial3()
    {
        interstitial3?.Destroy();
        var ad = interstitial3 = new InterstitialAd(Unit(InterstitialId, AdUnits.TestInterstitial));
        InterstitialAvailable3 = false;
        ad.OnAdLoaded += () => { if (ad == interstitial3) InterstitialAvailable3 = true; };
        ad.OnAdFailedToLoad += _ => { if (ad == interstitial3) InterstitialAvailable3 = false; };
        ad.OnAdOpening += () => Log.Info("HandleAdOpened 3 event received");
        ad.OnAdClosed += () => Log.Info("HandleAdClosed 3 event received");
        ad.Load(AdRequestBuild());
    }

    public void ShowInterstitialAd1() => ShowPlacement(interstitial, DelayedRequest1());
    public void ShowInterstitialAd2() => ShowPlacement(interstitial2, DelayedRequest2());
    public void ShowInterstitialAd3() => ShowPlacement(interstitial3, DelayedRequest3());

    /// <summary>Shows the placement's ad when it is still loaded; either way its replacement is requested.</summary>
    void ShowPlacement(InterstitialAd? ad, IEnumerator delayedRequest)
    {
        // The iterator passed in has not run any of its body yet, so returning here also means no
        // replacement is requested.
        if (!canCAllAds || ad is null) return;
        if (ad.IsLoaded()) ad.Show();
        StartCoroutine(delayedRequest);
    }

    public void RequestInterstitalDelayed1() => StartCoroutine(DelayedRequest1());
    public void RequestInterstitalDelayed2() => StartCoroutine(DelayedRequest2());
    public void RequestInterstitalDelayed3() => StartCoroutine(DelayedRequest3());

    public IEnumerator DelayedRequest1()
    {
        // Real time, so the replacement is requested even while game time is stopped.
        yield return new WaitForSecondsRealtime(1f);
        RequestForInterstitial1();
        yield return new WaitForSecondsRealtime(0.1f);
    }

    public IEnumerator DelayedRequest2()
    {
        yield return new WaitForSecondsRealtime(3f);
        RequestForInterstitial2();
        yield return new WaitForSecondsRealtime(0.1f);
    }

    public IEnumerator DelayedRequest3()
    {
        yield return new WaitForSecondsRealtime(3f);
        RequestForInterstitial3();
        yield return new WaitForSecondsRealtime(0.1f);
    }

    public void DestroyInterstitialAd() => interstitial?.Destroy();

    public void DestroyInterstitialAd2()
    {
        if (canCAllAds) interstitial2?.Destroy();
    }

    public void DestroyInterstitialAd3()
    {
        if (canCAllAds) interstitial3?.Destroy();
    }
}
