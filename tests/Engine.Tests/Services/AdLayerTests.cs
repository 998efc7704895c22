/*
 * Checks how a banner ad shares the screen with a full-screen ad and with the game's own canvases.
 * Each test builds a world with input, UI and ad systems, ticks it until the ads have loaded,
 * refreshes the UI, and then asks for rectangles or for what a press at a point would hit. The
 * refresh comes after the ticks and before the rectangles or hits are read, so they reflect the
 * latest ad state.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.Services;

public class AdLayerTests
{
    /// <summary>
    /// The order is the point of this test: the full-screen ad is already up when the banner begins
    /// to load, so drawing the newest on top would put the banner over it.
    /// </summary>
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
        // Once the full-screen ad has gone, the same point must reach the banner, which shows that
        // it was covered before and not missing.
        world.Tick(2);
        ui.Refresh();
        Assert.StartsWith("AdBanner", ui.Raycast(new Vector2(640, 700))!.Name);
        Assert.Contains(world.Objects, o => o.GetComponent<Text>()?.Content == "the game's banner");
    }

    // A banner at the top used to be drawn over every screen's title and column headers: the screens now lay out
    // below its strip while it shows, and take the whole screen back when it goes.
    [Theory]
    [InlineData(800, 600, AdPosition.Top)]
    [InlineData(1280, 720, AdPosition.Top)]
    [InlineData(2560, 1440, AdPosition.Top)]
    [InlineData(1280, 720, AdPosition.Bottom)]
    public void A_banner_keeps_the_screens_out_of_its_strip_and_gives_it_back_when_it_goes(int w, int h, AdPosition at)
    {
        using var world = new World();
        var screen = new Vector2(w, h);
        world.AddSystem(new InputSystem(new ScriptedInputBackend { ScreenSize = screen }));
        var ui = world.AddSystem(new UiSystem { ScreenSize = screen });
        world.AddSystem(new AdService());
        var canvas = world.CreateObject("Screen");
        canvas.AddComponent<Canvas>(c => { c.ScaleMode = CanvasScaleMode.Expand; c.ReferenceResolution = new Vector2(1280, 720); });
        canvas.AddComponent<RectTransform>();
        // Anchors and pivot share one point, so y = 1 holds the strip against the top edge and y =
        // 0 against the bottom one. Both are 1200 wide in a 1280 reference, so they meet a centred
        // banner unless the layout moves them.
        RectTransform Edge(string name, float y) => world.CreateObject(name, canvas).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, y);
            r.SizeDelta = new Vector2(1200, 60);
        });
        var title = Edge("Title", 1f);
        var buttons = Edge("Buttons", 0f);
        // Gives the buttons strip a graphic for the press test further down to hit.
        buttons.SceneObject.AddComponent<Image>();
        // Taken before any banner exists, as the layout that must come back once it is hidden.
        var (titleBefore, buttonsBefore) = (title.ScreenRect, buttons.ScreenRect);

        var banner = new BannerView("banner", AdSize.Banner, at);
        banner.LoadAd();
        world.Tick(40);
        Assert.True(banner.Visible);
        ui.Refresh();
        var strip = world.Objects.First(o => o.Name == "AdBanner").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(strip.Height > 0f);
        foreach (var rt in new[] { title, buttons })
        {
            var r = rt.ScreenRect;
            // Two rectangles overlap only if they overlap on both axes. Half a pixel is allowed,
            // so edges that just touch after rounding do not count.
            Assert.False(r.X < strip.XMax - 0.5f && strip.X < r.XMax - 0.5f && r.Y < strip.YMax - 0.5f && strip.Y < r.YMax - 0.5f, $"{rt.SceneObject.Name} {r} under the banner {strip}");
            // Moving clear of the banner must not push a strip over the screen's edge.
            Assert.True(r.X >= -0.5f && r.XMax <= w + 0.5f && r.Y >= -0.5f && r.YMax <= h + 0.5f, $"{rt.SceneObject.Name} {r} off the screen");
        }
        // What the player presses is where it is drawn.
        var buttonCentre = buttons.ScreenRect.Center;
        Assert.Equal("Buttons", ui.Raycast(buttonCentre)?.Name);

        banner.Hide();
        world.Tick(2);
        ui.Refresh();
        Assert.Equal(titleBefore, title.ScreenRect);
        Assert.Equal(buttonsBefore, buttons.ScreenRect);
    }
}
