using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.Services;

public class AdLayerTests
{
    [Fact]
    public void A_banner_that_loads_while_a_full_screen_ad_is_up_stays_under_it()
    {
        using var world = new World();
        world.AddSystem(new InputSystem(new ScriptedInputBackend { ScreenSize = new Vector2(1280, 720) }));
        var ui = world.AddSystem(new UiSystem { ScreenSize = new Vector2(1280, 720) });
        var ads = world.AddSystem(new AdService { Texts = new HouseAdTexts { Banner = "the game's banner" } });
        var ad = new InterstitialAd("unit");
        ad.Load();
        world.Tick(40);
        ad.Show();
        var banner = new BannerView("banner", AdSize.Banner, AdPosition.Top);
        banner.LoadAd();
        world.Tick(40);
        Assert.True(banner.Visible);
        ui.Refresh();
        // The banner's strip spans the top centre; the interstitial's backdrop must be what a press there finds.
        var hit = ui.Raycast(new Vector2(640, 700));
        Assert.NotNull(hit);
        Assert.Equal("AdPanel", hit!.Name);
        ad.Close();
        world.Tick(2);
        ui.Refresh();
        Assert.StartsWith("AdBanner", ui.Raycast(new Vector2(640, 700))!.Name);
        Assert.Contains(world.Objects, o => o.GetComponent<Text>()?.Content == "the game's banner");
    }
}
