using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Menus;

/// <summary>
/// Layers that sit over other texts at 1280 × 720: what is under them must not show through and their own parts
/// must not sit on one another.
/// </summary>
public sealed class OverlaidLayoutTests
{
    static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.XMax <= outer.XMax && inner.Y >= outer.Y && inner.YMax <= outer.YMax;

    static Rect RectOf(World world, string name) =>
        world.Objects.First(o => o.Name == name).GetComponent<RectTransform>()!.ScreenRect;

    // The time attack's clock and the gun mode's bomb gauge showed through the dim under the pause title.
    [Theory]
    [InlineData(Mode.TimeAttack, "timeAttackImage")]
    [InlineData(Mode.Bomb, "bombSlider")]
    public void The_pause_title_stands_on_an_opaque_plate_over_the_gauge_in_its_band(Mode mode, string gauge)
    {
        using var f = new HighwayUiFixture(mode);
        f.World.Tick(1);
        var plate = f.World.Objects.First(o => o.Name == "Paused Title Plate");
        Assert.Equal(1f, plate.GetComponent<Image>()!.Color.A);
        // The bomb gauge slides in to its authored place.
        if (f.World.FindObjectOfType<VX_UIDashboardDisplay>() is { } hud && gauge == "bombSlider")
            f.World.Objects.First(o => o.Name == gauge).GetComponent<RectTransform>()!.AnchoredPosition = hud.bombDefPos;
        var title = RectOf(f.World, "Paused Title");
        var under = RectOf(f.World, gauge);
        Assert.True(Overlap(title, under), "the gauge is no longer in the title's band: the plate may go");
        Assert.True(Contains(plate.GetComponent<RectTransform>()!.ScreenRect, under), $"{gauge} {under} shows beside the plate");
        // The plate comes with the pause screen's dim, above the HUD.
        Assert.Same(f.World.Objects.First(o => o.Name == "pausedMenu"), plate.Parent);
    }

    // The dim was laid out with the pause menu, below the strip held for the banner, so the run showed bright above it.
    [Fact]
    public void The_pause_dim_covers_the_whole_screen_while_the_pause_menu_keeps_below_the_banner_strip()
    {
        using var f = new HighwayUiFixture();
        f.World.Tick(1);
        f.Run("click pauseButton");
        f.Ui.ReservedTop = 90f;
        f.World.Tick(1);
        var dim = f.World.Objects.First(o => o.Name == "Pause Dim");
        Assert.True(dim.ActiveInHierarchy);
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), dim.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(RectOf(f.World, "pausedMenu").YMax <= 720f - 90f + 0.5f, "the pause menu reaches into the strip");
        f.Run("click resumeButton");
        Assert.False(dim.ActiveInHierarchy);
    }

    // "LOCKED / UNLOCK 20000" and its coin were drawn over the card's own "GUN MODE" and "BEST SCORE".
    [Fact]
    public void The_gun_mode_lock_hides_the_card_under_it_and_its_rows_keep_apart()
    {
        using var f = new GarageFixture(withUi: true);
        var menu = f.LoadMenu();
        menu.EnableMenu(menu.modsSelectionMenu);
        f.World.Tick(1);
        var veil = f.Obj("GunModeLock");
        Assert.True(veil.ActiveInHierarchy);
        Assert.Equal(1f, veil.GetComponent<Image>()!.Color.A);
        Assert.Equal(RectOf(f.World, "Mode3"), veil.GetComponent<RectTransform>()!.ScreenRect);
        string[] rows = ["ShackleTop", "Padlock", "LockTitle", "LockState", "Price", "Coin"];
        var card = veil.GetComponent<RectTransform>()!.ScreenRect;
        var rects = rows.Select(n => (n, r: veil.GetComponentsInChildren<RectTransform>().First(t => t.SceneObject.Name == n).ScreenRect)).ToList();
        var clashes = new List<string>();
        foreach (var (n, r) in rects)
            if (!Contains(card, r)) clashes.Add(n + " off the card");
        for (int i = 1; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                if (Overlap(rects[i].r, rects[j].r)) clashes.Add(rects[i].n + " on " + rects[j].n);
        Assert.True(clashes.Count == 0, string.Join("; ", clashes));
        Assert.Equal("GUN MODE", veil.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == "LockTitle").Content);
    }
}
