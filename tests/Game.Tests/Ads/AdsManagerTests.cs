/*
 * Checks the ad manager's timing, fallbacks and device rules against a simulated ad service. Each
 * test builds an AdsRig, adds a manager to its world, steps time frame by frame with Seconds or
 * Tick, then reads the manager's public state, the ad on screen and exact log lines. The waits are
 * sums of known delays: start-up steps at 2, 3 and 3.5 s, a 1 s banner delay and 0.5 s for a load.
 * Changing one of those delays therefore moves several waits here, and StartedManager's 4.5 s with
 * them.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Services.Ads;
using Quenza.Game.Ads;

namespace Quenza.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    [Fact]
    public void One_manager_serves_the_process_however_often_its_scenes_load()
    {
        using var rig = new AdsRig();
        rig.World.Scenes.Register("WithAds", 1, _ => rig.World.CreateObject("AdsManager").AddComponent<AdsManager>());
        rig.World.Scenes.Register("Other", 2, _ => { });
        rig.World.Scenes.LoadNow("WithAds");
        rig.World.Tick(2);
        var first = AdsManager.Instance;
        Assert.NotNull(first);
        // "Other" shows that the manager outlives a scene without one; the two loads of "WithAds"
        // each create a competing copy that has to give way.
        foreach (string scene in new[] { "Other", "WithAds", "WithAds" })
        {
            rig.World.Scenes.LoadScene(scene);
            rig.World.Tick(2);
            Assert.Same(first, AdsManager.Instance);
            Assert.Single(rig.World.FindObjectsOfType<AdsManager>());
        }
        // The copy destroyed itself before starting: the ad layer was started by the first manager only.
        rig.Seconds(4f);
        // By now more than the 3.5 s to the first interstitial request have passed, so a second
        // started manager would have logged the line again.
        Assert.Equal(1, rig.Count("Requesting Interstitial 1"));
    }

    [Fact]
    public void Start_up_initialises_the_ad_layer_at_2_s_and_asks_for_a_video_at_3_s_and_interstitial_1_at_3_5_s()
    {
        using var rig = new AdsRig();
        var m = rig.Manager();
        rig.Seconds(1.9f);
        Assert.False(rig.Ads.IsInitialized);
        Assert.Null(m.rewardedAd);
        rig.Seconds(0.2f);
        Assert.True(rig.Ads.IsInitialized);
        rig.Seconds(1.0f); // 3.1 s
        Assert.NotNull(m.rewardedAd);
        Assert.Null(m.interstitial);
        rig.Seconds(0.5f); // 3.6 s
        Assert.NotNull(m.interstitial);
        Assert.Equal(1, rig.Count("Requesting Interstitial 1"));
        // At 4.2 s both 0.5 s loads are over: the video asked for at 3 s and the interstitial
        // asked for at 3.5 s.
        rig.Seconds(0.6f);
        Assert.True(m.InterstitialAvailable1);
        Assert.True(m.rewardBasedVideoAvailable1);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 1024 MB still counts as a small device, 1025
    /// MB is the first full one.
    /// </summary>
    [Theory]
    [InlineData(1024, false)]
    [InlineData(1025, true)]
    public void Devices_with_1024_MB_or_less_get_banners_and_the_app_open_ad_but_no_interstitials_or_videos(int memory, bool full)
    {
        using var rig = new AdsRig(memory);
        var m = rig.Manager(appOpenShown: false);
        rig.Seconds(5f);
        Assert.Equal(full, m.canCAllAds);
        Assert.Equal(full, rig.Ads.IsInitialized);
        Assert.Equal(full, m.interstitial is not null);
        Assert.Equal(full, m.rewardedAd is not null);
        // The app-open ad loads on every device and is shown once it has.
        Assert.IsType<AppOpenAd>(rig.Ads.ShowingAd);
        // The app-open ad has to go first, so that whatever ShowingAd holds afterwards comes from
        // the interstitial call.
        rig.Ads.ShowingAd!.Close();
        rig.World.Tick(2);
        m.ShowInterstitial();
        rig.World.Tick(2);
        Assert.Equal(full, rig.Ads.ShowingAd is InterstitialAd);
        rig.Ads.ShowingAd?.Close();
        m.ShowBanner();
        // The banner is requested 1 s after the call and loads in 0.5 s, which leaves 0.1 s to
        // spare.
        rig.Seconds(1.6f);
        Assert.True(m.bannerView!.Visible);
    }

    [Fact]
    public void With_nothing_loaded_the_interstitial_is_asked_for_again_and_the_next_call_shows_it()
    {
        using var rig = new AdsRig();
        var m = rig.Manager();
        rig.Seconds(2.2f); // the ad layer runs, no interstitial asked for yet
        m.ShowInterstitial();
        rig.World.Tick(2);
        Assert.Null(rig.Ads.ShowingAd);
        Assert.Equal(1, rig.Count("Requesting Again"));
        // This ends at about 4.4 s, after the start-up request at 3.5 s has had its load time as
        // well.
        rig.Seconds(2.2f);
        m.ShowInterstitial();
        rig.World.Tick(2);
        Assert.IsType<InterstitialAd>(rig.Ads.ShowingAd);
        Assert.Equal(1, rig.Count("Showing Interstitial 1"));
    }

    [Fact]
    public void A_second_call_within_a_second_finds_the_flag_set_but_shows_nothing_and_asks_again()
    {
        using var rig = new AdsRig();
        var m = rig.StartedManager();
        m.ShowInterstitial();
        rig.World.Tick(2);
        var shown = rig.Ads.ShowingAd;
        Assert.IsType<InterstitialAd>(shown);
        m.ShowInterstitial();
        rig.World.Tick(2);
        Assert.Same(shown, rig.Ads.ShowingAd);
        // The line is logged on both calls, so it counts attempts that found the flag set, not ads
        // that reached the screen.
        Assert.Equal(2, rig.Count("Showing Interstitial 1"));
        rig.Seconds(1.6f); // both delayed requests have replaced placement 1, and the new one has loaded
        Assert.NotSame(shown, m.interstitial);
        Assert.True(m.InterstitialAvailable1);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_failed_placement_1_falls_back_to_placement_2_unless_it_is_loaded(bool secondLoaded, int fallbackRequests)
    {
        using var rig = new AdsRig();
        var m = rig.Manager();
        rig.Seconds(2.2f);
        if (secondLoaded)
        {
            // Asked for at 2.2 s, placement 2 is loaded by 2.8 s, before the start-up asks for
            // placement 1 at 3.5 s.
            m.RequestInterstitial2();
            rig.Seconds(0.6f);
            Assert.True(m.InterstitialAvailable2);
        }
        // Has to be set before 3.5 s, so that the start-up's own request for placement 1 is the
        // one that fails.
        rig.Ads.SetUnitFails(AdUnits.Interstitial1, true);
        rig.Seconds(2.5f);
        Assert.False(m.InterstitialAvailable1);
        // The direct RequestInterstitial2 call above does not log this line, as the loaded row
        // expects 0; the count covers fallbacks alone.
        Assert.Equal(fallbackRequests, rig.Count("Requesting Interstitial 2"));
        // Long enough for a 0.5 s load even if the fallback was requested at the very end of the
        // previous wait.
        rig.Seconds(0.6f);
        m.ShowInterstitial();
        rig.World.Tick(2);
        Assert.IsType<InterstitialAd>(rig.Ads.ShowingAd);
        Assert.Equal(1, rig.Count("Showing Interstitial 2"));
    }

    [Fact]
    public void In_test_mode_every_placement_uses_the_test_units()
    {
        using var rig = new AdsRig();
        var m = rig.Manager();
        m.TestMode = true;
        rig.Seconds(2.2f);
        // No frame runs between these calls and the checks: each ad object exists with its unit id
        // as soon as it is requested. ShowBanner1 fits here because it builds its view at once,
        // while ShowBanner waits a second.
        m.RequestInterstitial(); m.RequestInterstitial2(); m.RequestInterstitial3(); m.ShowBanner1(); m.RequestRewardBasedVideo();
        Assert.All(new[] { m.interstitial!, m.interstitial2!, m.interstitial3! }, a => Assert.Equal(AdUnits.TestInterstitial, a.AdUnitId));
        Assert.Equal(AdUnits.TestBanner, m.bannerView!.AdUnitId);
        Assert.Equal(AdUnits.TestRewarded, m.rewardedAd!.AdUnitId);
    }

    /// <summary>The pause menu asks for a banner while game time stands still; it must not wait for the resume.</summary>
    [Fact]
    public void A_banner_asked_for_while_paused_shows_a_second_later_and_hiding_only_hides()
    {
        using var rig = new AdsRig();
        var m = rig.StartedManager();
        // Frames still advance real time at scale 0, so a banner delay counted in game time would
        // not end here.
        rig.World.Time.TimeScale = 0f;
        m.ShowBanner();
        rig.Seconds(0.9f);
        Assert.Null(m.bannerView);
        // 1.7 s since the call: 1 s of delay, 0.5 s of loading and a margin.
        rig.Seconds(0.8f);
        Assert.True(m.bannerAdAvailable);
        var view = m.bannerView!;
        Assert.True(view.Visible);
        m.HideBanner();
        Assert.False(view.Visible);
        Assert.NotEqual(AdState.Destroyed, view.State);
        m.ShowBanner();
        // Just past the 1 s delay and before the new load can finish: the old view is destroyed
        // when its replacement is requested, not when that one arrives.
        rig.Seconds(1.1f);
        Assert.Equal(AdState.Destroyed, view.State); // replaced by a fresh one
        Assert.NotSame(view, m.bannerView);
    }

    /// <summary>The pause menu shows a banner; the run it resumes has its score where the banner sits.</summary>
    [Fact]
    public void The_pause_banner_goes_when_the_run_resumes_and_comes_back_on_the_next_pause()
    {
        using var rig = new AdsRig();
        var m = rig.StartedManager();
        var pause = rig.World.CreateObject("Pause").AddComponent<Game.Menus.QZ_OptionsHandler>();
        rig.World.MakeCurrent();
        pause.OnPaused();
        rig.Seconds(1.6f);
        Assert.True(m.bannerView!.Visible);
        pause.OnResumed();
        // Waits out a full delay and load, so a banner still pending at the resume would be
        // visible by now.
        rig.Seconds(1.6f);
        Assert.False(m.bannerView!.Visible);
        pause.OnPaused();
        rig.Seconds(1.6f);
        Assert.True(m.bannerView!.Visible);
    }

    [Fact]
    public void A_banner_asked_for_just_before_a_hide_does_not_come_up_after_it()
    {
        using var rig = new AdsRig();
        var m = rig.StartedManager();
        m.ShowBanner();          // e.g. the menu leaving its title panel
        rig.Seconds(0.5f);
        // Falls inside the 1 s delay, when there is a pending request but no view to hide.
        m.HideBanner();          // the run starts and hides the banners
        rig.Seconds(1.5f);
        // 2 s after the call no view exists at all, so the hide cancelled the request instead of
        // hiding its result.
        Assert.Null(m.bannerView);
        m.ShowBanner();          // the pause menu asks again
        rig.Seconds(1.6f);
        Assert.True(m.bannerView!.Visible);
    }

    /// <summary>
    /// "API-30 (" gives "30 " and so 30, and " 9 " gives 9, as spaces are accepted. The Linux text
    /// gives "45-", which is no number; "API-x1" and "API-3" have fewer than three characters after
    /// the dash; the Ubuntu text has no dash. Those all end as 0.
    /// </summary>
    [Theory]
    [InlineData("Android OS 11 / API-30 (RP1A.200720.012/G981BXXU5DUA5)", 30)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", 27)]
    [InlineData("API- 9 ", 9)]
    [InlineData("Linux 6.8.0-45-generic #45-Ubuntu", 0)]
    [InlineData("Ubuntu 24.04.1 LTS", 0)]
    [InlineData("API-x1", 0)]
    [InlineData("API-3", 0)]
    [InlineData("", 0)]
    public void The_api_level_reads_the_three_characters_after_the_first_dash_or_0(string os, int level)
        => Assert.Equal(level, AdsManager.ApiLevelOf(os));

    /// <summary>
    /// The first 16 characters are "Android OS 8.1.0" or "Android OS 11 / ". Version 8.1.0 is
    /// refused with 1000 MB but accepted with 2048 MB, while 11 passes with 1000 MB. The last text
    /// has 13 characters, so it counts as valid but not as Android 11.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.1.0 / API-27", 1000, false, false)]
    [InlineData("Android OS 8.1.0 / API-27", 2048, true, false)]
    [InlineData("Android OS 11 / API-30", 1000, true, true)]
    [InlineData("Android OS 11", 1000, true, false)] // shorter than 16 characters: matches nothing
    public void Device_checks_read_the_first_16_characters_of_the_system_text(string os, int memory, bool valid, bool android11)
    {
        using var rig = new AdsRig(memory);
        rig.Platform.OperatingSystemText = os;
        var m = rig.Manager();
        Assert.Equal(valid, m.IsValidSDK());
        Assert.Equal(android11, m.IsAndroid11());
    }
}
