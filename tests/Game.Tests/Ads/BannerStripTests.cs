using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Game.Tests.Ads;

/// <summary>
/// A screen that asks for a banner (the pause menu, the results, the menu) opens laid out round the banner's strip.
/// The banner comes a second and a half later, once it has loaded; the screens used to shrink and move down then,
/// under the pointer of a player already reaching for a button.
/// </summary>
public sealed class BannerStripTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_screen_that_asks_for_a_banner_does_not_move_when_it_comes_and_takes_the_strip_back_when_hidden(int w, int h)
    {
        using var rig = new AdsRig(screen: new Vector2(w, h));
        var ui = rig.World.GetSystem<UiSystem>()!;
        var m = rig.StartedManager();
        var canvas = rig.World.CreateObject("Pause Canvas");
        canvas.AddComponent<Canvas>(c => c.ScaleMode = CanvasScaleMode.Expand);
        canvas.AddComponent<RectTransform>();
        var title = canvas.World.CreateObject("Title", canvas).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(420f, 80f);
        });
        ui.Refresh();
        var full = title.ScreenRect;

        m.ShowBanner();
        rig.World.Tick(1);
        ui.Refresh();
        var opened = title.ScreenRect;
        // Screen rectangles run up from the bottom edge: the title's top is its YMax.
        Assert.True(opened.YMax < full.YMax - 1f, $"the title {opened} still reaches into the banner's strip");
        rig.Seconds(1.7f);
        Assert.True(m.bannerView!.Visible);
        ui.Refresh();
        var strip = rig.World.Objects.First(o => o.Name == "AdBanner").GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(opened, title.ScreenRect);
        Assert.True(title.ScreenRect.YMax <= strip.Y + 0.5f, $"title {title.ScreenRect} under the banner {strip}");

        m.HideBanner();
        rig.World.Tick(1);
        ui.Refresh();
        Assert.Equal(full, title.ScreenRect);
    }
}
