/*
 * Drives one player car into traffic twice, half a second apart, and checks that the death event,
 * the payout and the run totals move once. The panel and the run live in the fixture's world, and
 * the outcome is read back from the stored preferences after the ticks.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Results;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Tests.Highway.Run;

public sealed class RunEndsOnceTests
{
    [Fact]
    public void A_second_hard_hit_on_the_wrecked_car_neither_pays_the_results_nor_counts_the_run_again()
    {
        using var fx = new HighwayFixture(seed: s => s.SetInt(PrefKeys.Currency, 1000));
        QZ_GameOverPanel panel;
        using (fx.World.BeginBuild())
            panel = new SceneObject(fx.World, "Results").AddComponent<QZ_GameOverPanel>();
        var run = fx.AddPlayer();
        fx.World.Tick(1);
        run.nearMisses = 5; // 5 × 30 = 150 currency
        int deaths = 0;
        onPlayerDied counter = _ => deaths++;
        QZ_PlayerHandler.OnPlayerDied += counter;
        try
        {
            var hit = new Vector3(0f, 0f, 30f);
            Assert.True(run.HandleCollision(hit, Vector3.UnitZ, Vector3.UnitZ, HighwayLayers.Traffic, "Untagged", "Car(Clone)"));
            fx.World.TickSeconds(0.5f);
            run.HandleCollision(hit, Vector3.UnitZ, Vector3.UnitZ, HighwayLayers.Traffic, "Untagged", "Car(Clone)");
            // Two more seconds leave time for a payout set off by the second hit to show up in the
            // totals.
            fx.World.TickSeconds(2f);
        }
        finally { QZ_PlayerHandler.OnPlayerDied -= counter; }

        Assert.Equal(1, deaths);
        // The seeded 1000 plus 150 for the near misses; paying twice would give 1300.
        Assert.Equal(1150, Prefs.GetInt(PrefKeys.Currency));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TotalPlayedCount));
        Assert.Equal(150f, Prefs.GetFloat(PrefKeys.TotalMoney));
    }
}
