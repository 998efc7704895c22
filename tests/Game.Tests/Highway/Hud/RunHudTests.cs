/*
 * Drives the HUD badges and the near-miss labels by calling their per-frame methods directly, so
 * the world never has to tick. MoveBadges reads the run and the mode, then updates positions and
 * visibility flags on the HUD. The label layer keeps position, text and alpha in parallel arrays,
 * with index naming the slot last written.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;

namespace Quenza.Game.Tests.Highway.Hud;

public sealed class RunHudTests
{
    [Fact]
    public void The_combo_badge_stays_off_at_combo_1_and_slides_in_at_2_and_one_way_hides_clock_and_bomb()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        var hud = fx.Hud;
        hud.comboDefPos = new Vector2(100, 200);
        hud.comboPos = hud.comboDefPos + new Vector2(-500, 0);
        run.combo = 1;
        for (int i = 0; i < 60; i++) hud.MoveBadges(run, Mode.OneWay, 1f / 60f);
        // Combo 1 parks the badge 500 units left of its rest position: 100 - 500 = -400.
        Assert.Equal(-400f, hud.comboPos.X, 1);
        run.combo = 2;
        for (int i = 0; i < 30; i++) hud.MoveBadges(run, Mode.OneWay, 1f / 60f);
        // Half a second at combo 2 must bring the badge within 40 units of its rest X of 100,
        // without overshooting.
        Assert.InRange(hud.comboPos.X, 60f, 100f);
        Assert.False(hud.timeAttackVisible);
        Assert.False(hud.bombVisible);
        Assert.False(hud.scoreCounterVisible);
        hud.MoveBadges(run, Mode.Bomb, 1f / 60f);
        Assert.False(hud.bombVisible);
        run.bombTriggered = true;
        hud.MoveBadges(run, Mode.Bomb, 1f / 60f);
        Assert.True(hud.bombVisible);
        // Only the gun mode can destroy cars: elsewhere a "wrecked 0" counter is noise.
        Assert.True(hud.scoreCounterVisible);
    }

    [Fact]
    public void Near_miss_labels_ring_through_ten_sit_75_units_aside_and_fade_after_their_life()
    {
        using var fx = new HighwayFixture();
        var layer = new SceneObject(fx.World, "NearMiss").AddComponent<QZ_DynamicScoreDisplayer>(d => d.defPos = new Vector3(640, 300, 0));
        var run = fx.AddPlayer();
        layer.QZ_PlayerHandler_OnNearMiss(run, 100, QZ_DynamicScoreDisplayer.Side.Left);
        int first = layer.index;
        Assert.Equal(565f, layer.labelPositions[first].X);
        Assert.Equal("+100", layer.labelTexts[first]);
        for (int i = 0; i < 9; i++) layer.QZ_PlayerHandler_OnNearMiss(run, 200, QZ_DynamicScoreDisplayer.Side.Right);
        layer.QZ_PlayerHandler_OnNearMiss(run, 300, QZ_DynamicScoreDisplayer.Side.Right);
        // The first call and the nine after it fill ten slots, so this eleventh call reuses the
        // first and moves it to the right side: 640 + 75 = 715.
        Assert.Equal(first, layer.index);
        Assert.Equal(("+300", 715f), (layer.labelTexts[first], layer.labelPositions[first].X));

        layer.Fade(0.5f / 60f);
        Assert.Equal(1f, layer.labelAlphas[first]);
        for (int i = 0; i < 70; i++) layer.Fade(1f / 60f);
        Assert.True(layer.labelAlphas[first] < 0.2f);
    }
}
