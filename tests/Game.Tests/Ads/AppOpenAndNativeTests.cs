/*
 * Checks when the app-open ad may appear and how the native ad panel fills, hides and trades
 * places with the banners. The app-open tests go through the AppOpenAd1.Instance state: an ad is
 * loaded, then shown either on arrival or when the ad service reports a return to the foreground.
 * The native tests build a small NativeScreen, let its controller load an ad and watch the panel's
 * active state. Time moves by the rig's frames, except for the app-open ad's age, which is read
 * from a replaceable clock.
 */
using Quenza.Content.Menus;
using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Ads;

public sealed class AppOpenAndNativeTests
{
    [Fact]
    public void The_first_app_open_ad_shows_on_load_and_a_return_to_the_foreground_shows_the_next_one_once()
    {
        using var rig = new AdsRig();
        rig.Manager(appOpenShown: false);
        // Covers the 0.5 s load with a margin; the ad needs no foreground event this first time.
        rig.Seconds(0.7f);
        var first = Assert.IsType<AppOpenAd>(rig.Ads.ShowingAd);
        Assert.Contains("App Open Shown", rig.Log.Messages);
        // Back in front while it is still up: no second ad.
        rig.Ads.RaiseAppState(AppState.Foreground);
        rig.World.Tick(2);
        Assert.Same(first, rig.Ads.ShowingAd);
        first.Close();
        rig.Seconds(0.7f); // dismissed: the next one loads, and waits for the foreground
        Assert.Null(rig.Ads.ShowingAd);
        Assert.Contains("Closed app open ad", rig.Log.Messages);
        Assert.True(AppOpenAd1.Instance.IsAdAvailable);
        // Going to the background must not use up the loaded ad; the foreground event after it is
        // the one that shows it.
        rig.Ads.RaiseAppState(AppState.Background);
        rig.World.Tick(2);
        Assert.Null(rig.Ads.ShowingAd);
        rig.Ads.RaiseAppState(AppState.Foreground);
        rig.World.Tick(2);
        Assert.IsType<AppOpenAd>(rig.Ads.ShowingAd);
        Assert.NotSame(first, rig.Ads.ShowingAd);
    }

    [Theory]
    [InlineData(3.99, true)]
    [InlineData(4.0, false)]
    public void An_app_open_ad_loaded_4_hours_ago_or_more_is_never_shown(double hours, bool shown)
    {
        using var rig = new AdsRig();
        var state = AppOpenAd1.Instance;
        // Marks the first showing as done, so the ad stays loaded until the foreground event
        // instead of appearing on arrival.
        state.ShowAppOpen = true;
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The clock stands still during the load, so the ad's age below is exactly the given
        // number of hours, untouched by the frames that ran.
        state.UtcNow = () => start;
        state.LoadAd();
        rig.Seconds(0.6f);
        // 3.99 hours is 3 h 59 min 24 s and still usable; at exactly 4 hours the ad has expired.
        state.UtcNow = () => start.AddHours(hours);
        Assert.Equal(shown, state.IsAdAvailable);
        state.OnAppStateChanged(AppState.Foreground);
        rig.World.Tick(2);
        Assert.Equal(shown, rig.Ads.ShowingAd is AppOpenAd);
    }

    [Fact]
    public void A_failed_app_open_load_is_not_retried()
    {
        using var rig = new AdsRig();
        rig.Ads.SetUnitFails(AdUnits.AppOpen, true);
        AppOpenAd1.Instance.LoadAd();
        // Ten times the normal load time, so a retry would have left a second failure line.
        rig.Seconds(5f);
        Assert.Equal(1, rig.Log.Messages.Count(l => l.StartsWith("Failed to load the ad. (reason: ", StringComparison.Ordinal)));
        Assert.False(AppOpenAd1.Instance.IsAdAvailable);
    }

    [Fact]
    public void The_app_open_ad_never_covers_the_consent_dialog()
    {
        using var rig = new AdsRig();
        var consent = rig.World.CreateObject("Consent");
        var dialog = rig.World.CreateObject("dialog", consent);
        dialog.SetActive(false);
        consent.AddComponent<ConsentScript>();
        rig.World.Scenes.Register(ConsentScript.MenuScene, 1, _ => { });
        // With the flag left unset the ad would appear on load, so its absence below is down to
        // the open dialog.
        rig.Manager(appOpenShown: false);
        rig.Seconds(0.7f);
        Assert.True(dialog.ActiveSelf);
        Assert.Null(rig.Ads.ShowingAd);
        rig.Ads.RaiseAppState(AppState.Foreground);
        rig.World.Tick(2);
        Assert.Null(rig.Ads.ShowingAd);
        consent.GetComponent<ConsentScript>()!.Yes();
        rig.World.Tick(2);
        // Only a few frames have passed since the dialog closed, too few for a 0.5 s load, so the
        // ad that shows is the one held back earlier.
        rig.Ads.RaiseAppState(AppState.Foreground);
        rig.World.Tick(2);
        Assert.IsType<AppOpenAd>(rig.Ads.ShowingAd);
    }

    /// <summary>
    /// The smallest canvas the native ad controller can work with. The controller sits on the
    /// canvas, not on the panel, so hiding the panel leaves the controller's own object active.
    /// </summary>
    sealed class NativeScreen
    {
        public readonly SceneObject Panel;
        public readonly NativeAdController Controller;
        public readonly Text Headline;

        public NativeScreen(World world)
        {
            var host = world.CreateObject("Canvas");
            Panel = world.CreateObject("adNativePanel", host);
            Panel.AddComponent<contentAds>();
            Headline = world.CreateObject("adHeadline", Panel).AddComponent<Text>();
            var icon = world.CreateObject("adIcon", Panel).AddComponent<RawImage>();
            var cta = world.CreateObject("adCallToAction", Panel).AddComponent<Text>();
            var headline = Headline;
            // Headline, icon and call to action are the three objects the tests expect to find
            // registered with the ad.
            Controller = host.AddComponent<NativeAdController>(n => { n.adNativePanel = Panel; n.adHeadline = headline; n.adIcon = icon; n.adCallToAction = cta; });
        }
    }

    [Theory]
    [InlineData(0.5f, 0.7f)]   // arrives before the 5 s pass: shown as it arrives
    [InlineData(7f, 7.2f)]     // arrives after it: shown in the frame after
    public void The_native_panel_shows_the_games_texts_once_an_ad_has_arrived(float loadSeconds, float shownBy)
    {
        using var rig = new AdsRig();
        // Set before the screen is built, because its controller starts the load.
        rig.Ads.LoadSeconds = loadSeconds;
        rig.Ads.Texts = AdsObjects.Texts;
        var screen = new NativeScreen(rig.World);
        rig.Seconds(loadSeconds - 0.1f);
        Assert.False(screen.Panel.ActiveSelf);
        // Brings the total to shownBy: 0.4 s + 0.3 s = 0.7 s in the first row, 6.9 s + 0.3 s = 7.2
        // s in the second.
        rig.Seconds(shownBy - loadSeconds + 0.1f);
        Assert.True(screen.Panel.ActiveSelf);
        Assert.Equal(AdsObjects.Texts.NativeHeadline, screen.Headline.Content);
        Assert.Equal(3, screen.Controller.adNative!.RegisteredObjects.Count);
        rig.Seconds(6f); // the 5 s pass does not register the objects a second time
        Assert.Equal(3, screen.Controller.adNative!.RegisteredObjects.Count);
    }

    [Fact]
    public void Without_a_native_ad_the_panel_stays_hidden()
    {
        using var rig = new AdsRig();
        rig.Ads.SetUnitFails(AdUnits.Native, true);
        var screen = new NativeScreen(rig.World);
        // Runs past both the failed load and the controller's 5 s pass, neither of which may open
        // the panel.
        rig.Seconds(6f);
        Assert.False(screen.Panel.ActiveSelf);
        Assert.Contains(rig.Log.Messages, l => l.StartsWith("Native ad failed to load: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_native_panel_hides_the_banners_while_open_and_asks_for_one_when_it_closes_but_not_when_its_scene_goes()
    {
        using var rig = new AdsRig();
        rig.World.Scenes.Register("Menu", 1, _ => new NativeScreen(rig.World));
        rig.World.Scenes.Register("Run", 2, _ => { });
        var m = rig.StartedManager();
        rig.World.Scenes.LoadNow("Menu");
        m.ShowBanner();
        rig.Seconds(2f);
        var panel = rig.World.Objects.First(o => o.Name == "adNativePanel");
        // 7 s after the scene loaded, the native ad has arrived and the 5 s pass is over, so the
        // controller no longer changes the panel by itself.
        rig.Seconds(5f);
        Assert.True(panel.ActiveSelf);
        // Puts a banner up while the panel is open, so that the reopening below has something to
        // hide.
        m.ShowBanner();
        rig.Seconds(1.7f);
        panel.SetActive(true); // no change
        panel.SetActive(false);
        // Closing and reopening happen within one frame, so the banner asked for by the close must
        // be called off as well.
        panel.SetActive(true);  // opened again: banners hidden at once
        Assert.False(m.bannerView!.Visible);
        panel.SetActive(false); // closed: a fresh banner a second later
        rig.Seconds(1.7f);
        Assert.True(m.bannerView!.Visible);
        m.HideBanner();
        panel.SetActive(true);
        // The scene goes while its panel is open. Treating that as a close would bring a banner up
        // in the run within the 2 s that follow.
        rig.World.Scenes.LoadScene("Run");
        rig.Seconds(2f);
        Assert.False(m.bannerView!.Visible);
    }
}
