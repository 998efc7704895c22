/*
 * Checks the nitrous gauge's drain, the random stretch of coins shown in a row, and the clearing
 * of static gauge flags on a scene load. The worlds are built in code, without the menu or a run
 * scene. The gauge is pressed and ticked by hand at several frame rates, while Row builds the
 * coins and the CoinSystem that draws from them.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Progression;

namespace Quenza.Game.Tests.Progress;

public sealed class GaugeAndCoinTests
{
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_nitrous_gauge_drains_per_second_whatever_the_frame_rate(float fps)
    {
        using var world = new World();
        var gauge = PickupCycleTests.Gauge(world);
        // The car's boost step presses the gauge every physics step of a boost.
        for (int f = 0; f < 10f * fps; f++) { gauge._mouseDown(); world.Tick(1, 1f / fps); }
        // An emptying time of 2000/60 s means a drain of 0.03 a second, so ten seconds leave about
        // 0.7 at each frame rate.
        Assert.Equal(1f - 10f * nosButtonController.DrainPerSecond, gauge._child!.FillAmount, 2);
        Assert.True(gauge.GetComponent<Engine.UI.Button>()!.Enabled);

        // Held on, it empties after 2000 frames' worth at 60 a second (33.3 s): the boost ends and the button goes off.
        for (int f = 0; f < 24f * fps && gauge._child.FillAmount > 0f; f++) { gauge._mouseDown(); world.Tick(1, 1f / fps); }
        world.Tick(1, 1f / fps);
        Assert.Equal(0f, gauge._child.FillAmount);
        Assert.False(gauge._pres);
        Assert.False(gauge.GetComponent<Engine.UI.Button>()!.Enabled);
        Assert.False(gauge.GetComponent<Quenza.Game.Vehicle.VX_UIController>()!.Enabled);
        // The upper bound allows two extra frames, as a gauge can only empty on a whole frame: at
        // 30 a second the range is about 33.23 to 33.5 s.
        Assert.InRange((float)world.Time.FrameTime, 2000f / 60f - 0.1f, 2000f / 60f + 2f / fps + 0.1f);

        gauge.Refill();
        Assert.Equal(1f, gauge._child.FillAmount);
        Assert.True(gauge.GetComponent<Engine.UI.Button>()!.Enabled);
    }

    /// <summary>
    /// Builds n coins and a system holding them in the same order, so an index in the returned
    /// array is also the coin's place in the row.
    /// </summary>
    static (CoinSystem System, coinCollissionDetector[] Coins) Row(World world, int n)
    {
        using (world.BeginBuild())
        {
            var coins = new coinCollissionDetector[n];
            for (int i = 0; i < n; i++)
            {
                var o = world.CreateObject("Coin");
                o.AddComponent<SphereCollider>(c => c.IsTrigger = true);
                o.AddComponent<MeshRenderer>();
                coins[i] = o.AddComponent<coinCollissionDetector>();
            }
            var system = world.CreateObject("Coin System").AddComponent<CoinSystem>(s => s._coins = coins.Select(c => (SceneObject?)c.SceneObject).ToArray());
            return (system, coins);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void A_row_of_coins_shows_a_stretch_that_never_holds_the_last_coin(int n)
    {
        var store = new PrefStore();
        using var prefs = Prefs.Use(store);
        using var world = new World(seed: 11);
        var (system, coins) = Row(world, n);
        world.Tick(1);
        var everShown = new bool[n];
        for (int draw = 0; draw < 200; draw++)
        {
            // Hiding the whole row first means that whatever shows afterwards comes from this draw
            // alone.
            foreach (var c in coins) c.SetShown(false);
            system.create_coins();
            // Both are -1 when nothing is shown, which the first >= 0 test below lets pass. With
            // first 2 and last 4, coin 3 must be shown as well.
            int first = Array.FindIndex(coins, c => c.Shown), last = Array.FindLastIndex(coins, c => c.Shown);
            for (int i = 0; i < n; i++)
            {
                everShown[i] |= coins[i].Shown;
                if (first >= 0 && i >= first && i <= last) Assert.True(coins[i].Shown); // one unbroken stretch
            }
        }
        if (n > 0) Assert.False(everShown[^1]);
        // With two coins only the first can ever show, and a single coin never does, being the
        // last itself.
        if (n == 2) Assert.True(everShown[0]);
        if (n == 7) Assert.True(everShown[..6].All(s => s));
        // Nothing is stored by the coins.
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_scene_load_clears_the_gauge_flags_a_run_left_behind()
    {
        using var world = new World();
        ProgressionStatics.Install(world);
        // The scene's build step does nothing, so the flags can only be cleared by the load
        // itself.
        world.Scenes.Register("Next", 1, _ => { });
        imagefiller._ref = imagefiller._fire = imagefiller._decrease = true;
        world.Scenes.LoadNow("Next");
        Assert.False(imagefiller._ref || imagefiller._fire || imagefiller._decrease);
    }
}
