/*
 * Runs each kind of ad through its life against the engine's ad service: load, show, pay, close or
 * fail. A test makes a Rig, lets it watch an ad, and ticks the world so that loading and
 * countdowns advance. Presses go through small UI scripts, as a player would make them. The tests
 * then compare the whole event list, so a missing, extra or misplaced event fails them.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;
using Quenza.Engine.UI.Automation;

namespace Quenza.Engine.Tests.Services;

public class AdTests
{
    /// <summary>
    /// Owns a world with input, UI and ad systems and the list that watched ads write to. Disposing
    /// it disposes the world.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly AdService Ads;
        public readonly List<string> Events = [];
        public Rig()
        {
            World.AddSystem(new InputSystem(new ScriptedInputBackend()));
            World.AddSystem(new UiSystem());
            Ads = World.AddSystem(new AdService());
        }

        /// <summary>
        /// Turns an ad's events into tagged lines in one shared list, which keeps their order even
        /// across several ads. Call it before Load or Show, since earlier events are not recorded.
        /// The reward event exists only on rewarded ads, hence the type test.
        /// </summary>
        public void Watch(AdBase ad, string tag)
        {
            ad.OnAdLoaded += () => Events.Add(tag + " loaded");
            ad.OnAdFailedToLoad += e => Events.Add(tag + " failed: " + e.GetMessage());
            ad.OnAdOpening += () => Events.Add(tag + " opening");
            ad.OnAdClosed += () => Events.Add(tag + " closed");
            ad.OnAdFailedToShow += e => Events.Add(tag + " failed to show");
            ad.OnAdPaid += v => Events.Add($"{tag} paid {v.CurrencyCode} {v.Value}");
            if (ad is RewardedAd r) r.OnUserEarnedReward += rw => Events.Add($"{tag} reward {rw.Amount} {rw.Type}");
        }

        /// <summary>
        /// Plays the script by ticking the world until the runner has finished, with 2000 as the
        /// limit, and returns false if a step failed.
        /// </summary>
        public bool Run(string script)
        {
            var runner = UiScriptRunner.Start(World, UiScript.Parse(script));
            World.TickUntil(() => runner.Finished, 2000);
            return !runner.Failed;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void InterstitialLoadsShowsAMarkedPanelAndClosesFromItsButton()
    {
        using var r = new Rig();
        var ad = new InterstitialAd("unit-1");
        r.Watch(ad, "i");
        // Showing too early must report a failure and not be remembered: the event list below has
        // this failure first and a single opening, after the load.
        ad.Show(); // not loaded yet
        ad.Load(AdRequest.Default);
        r.World.TickSeconds(0.6f);
        Assert.True(ad.IsLoaded());
        ad.Show();
        Assert.False(ad.IsLoaded()); // spent once shown
        Assert.True(r.Run("assert text AdLabel is Advertisement\nclick AdCloseButton\nassert inactive AdPanel"));
        r.World.Tick(2);
        Assert.Equal(["i failed to show", "i loaded", "i opening", "i paid USD 0", "i closed"], r.Events);
        Assert.Null(r.Ads.ShowingAd);
    }

    /// <summary>
    /// The reward depends on how long the ad was open: the first ad is watched to the end of its
    /// countdown, the second is closed after about a second and must earn nothing.
    /// </summary>
    [Fact]
    public void RewardedAdPaysOnlyAfterTheCountdownEvenWhilePaused()
    {
        using var r = new Rig();
        // Stops game time, so loading and the countdown can only advance on time that ignores the
        // scale.
        r.World.Time.TimeScale = 0;
        var ad = new RewardedAd("unit-r");
        r.Watch(ad, "r");
        ad.Load();
        r.World.TickSeconds(0f);
        r.World.Tick(40);
        ad.Show();
        Assert.True(r.Run("wait until AdCountdown contains \"Reward in 5 s\" within 1\nwait until AdCountdown contains \"Reward earned\" within 6\nclick AdCloseButton"));
        r.World.Tick(2);
        Assert.Equal(["r loaded", "r opening", "r paid USD 0", "r reward 10 coins", "r closed"], r.Events);

        // Closed early: no reward.
        r.Events.Clear();
        // The first ad is still watched and writes to the same list, so a late event from it would
        // show up here under its own tag.
        var second = new RewardedAd("unit-r");
        r.Watch(second, "s");
        second.Load();
        r.World.Tick(40);
        second.Show();
        // One second is well short of the five that the countdown starts from.
        Assert.True(r.Run("wait 1\nclick AdCloseButton"));
        r.World.Tick(2);
        Assert.Equal(["s loaded", "s opening", "s paid USD 0", "s closed"], r.Events);
    }

    /// <summary>
    /// Covers two ways to fail: a unit set to fail, reported through the event, and an empty unit
    /// id, reported through the callback with a null ad and an error.
    /// </summary>
    [Fact]
    public void FailedLoadsReportTheErrorAndLoadCallbacksReceiveIt()
    {
        using var r = new Rig();
        r.Ads.SetUnitFails("bad", true);
        var ad = new InterstitialAd("bad");
        r.Watch(ad, "i");
        ad.Load();
        AppOpenAd? got = null;
        AdError? error = null;
        AppOpenAd.Load("", ScreenOrientation.Portrait, AdRequest.Default, (a, e) => { got = a; error = e; });
        r.World.Tick(40);
        Assert.Equal(["i failed: No fill."], r.Events);
        Assert.Null(got);
        Assert.Equal("Invalid ad unit identifier.", error?.Message);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void BannerShowsOnceLoadedUnlessHiddenAndItsCloseHidesIt()
    {
        using var r = new Rig();
        var banner = new BannerView("unit-b", AdSize.Banner, AdPosition.Bottom);
        r.Watch(banner, "b");
        // Hidden before it loads, the banner must stay hidden when the load completes, and appear
        // only after Show.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        r.World.Tick(40);
        Assert.False(banner.Visible);
        banner.Show();
        r.World.Tick();
        Assert.True(banner.Visible);
        var strip = r.World.Find("AdBanner")!.GetComponent<RectTransform>()!;
        // 320 + 640 + 320 = 1280, so the strip is centred on a screen 1280 wide, and y = 0 puts it
        // on the bottom edge.
        Assert.Equal(new Rect(320, 0, 640, 100), strip.ScreenRect);
        Assert.True(r.Run("click AdBannerClose"));
        r.World.Tick(2);
        Assert.False(banner.Visible);
        // Showing a banner raises neither an opening nor a paid event, unlike the full-screen ads
        // above.
        Assert.Equal(["b loaded", "b closed"], r.Events);
    }

    [Fact]
    public void NativeAdArrivesThroughItsLoaderWithItsTexts()
    {
        using var r = new Rig();
        NativeAd? native = null;
        // This loader has no subscriber, so its ad arrives with nobody to take it and must not
        // upset the loader that follows.
        new AdLoader("unit-n").ForNativeAd().LoadAd();
        var loader = new AdLoader("unit-n");
        loader.OnNativeAdLoaded += a => native = a;
        loader.LoadAd();
        r.World.Tick(40);
        Assert.NotNull(native);
        Assert.Equal("Advertisement", native!.GetAdvertiserText());
        Assert.True(native.RegisterHeadlineTextGameObject(r.World.CreateObject("headline")));
        Assert.Single(native.RegisteredObjects);
    }

    [Fact]
    public void AppStateNotificationsReachSubscribers()
    {
        using var r = new Rig();
        var seen = new List<AppState>();
        AppStateEventNotifier.AppStateChanged += seen.Add;
        r.Ads.RaiseAppState(AppState.Background);
        r.Ads.RaiseAppState(AppState.Foreground);
        // Both states arrive once each and in the order they were raised.
        Assert.Equal([AppState.Background, AppState.Foreground], seen);
    }
}
