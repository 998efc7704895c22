/*
 * Takes one time-attack run on autopilot from spawn to payout on a small test track. Clips, car
 * templates, preferences and settings are put in place first, then a world is built with a
 * dashboard, a results panel and the play handler. The world is ticked until the clock ends the
 * run, and the outcome is read from the run, the panel and the preferences.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Scenes;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Results;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Autopilot;

public sealed class AutopilotRunTests
{
    [Fact]
    public void A_time_attack_run_on_autopilot_ends_when_the_clock_runs_out_and_pays_into_currency()
    {
        VehicleContent.RegisterClips();
        PlayerCars.Register();
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.TimeAttack);
        // Starting from 500 shows that the payout is added to the balance and does not replace it.
        Prefs.SetInt(PrefKeys.Currency, 500);
        using var props = QZ_QuenzaProperties.Use(HighwayFixture.TestProperties());
        using var cars = QZ_PlayerCars.Use(new QZ_PlayerCars { cars = [new Cars { playerCar = PlayerCars.Template(PlayerCars.Hatchback), unlocked = true }] });
        var settings = Resources.FromJson<VX_Settings>(File.ReadAllText(Path.Combine(Resources.Root, VX_Settings.ResourcePath + ".json")))!;
        using var vx = VX_Settings.Use(settings);
        using var world = new World(seed: 3);
        QZ_GamePlayHandler handler;
        QZ_GameOverPanel panel;
        using (world.BeginBuild())
        {
            TestTrackScene.Build(world, spawnCar: false);
            new SceneObject(world, "HUD").AddComponent<VX_UIDashboardDisplay>();
            panel = new SceneObject(world, "Results").AddComponent<QZ_GameOverPanel>();
            var spawn = new SceneObject(world, "Spawn");
            spawn.Transform.Position = new Vector3(1.8f, 0.05f, 0f);
            handler = new SceneObject(world, "GamePlay").AddComponent<QZ_GamePlayHandler>(h =>
            {
                h.spawnLocation = spawn.Transform;
                h.autopilot = true;
            });
        }

        world.TickSeconds(40f);
        var run = handler.PlayerRun!;
        // Halfway checks: X must lie between 0.3 and 3.3, within 1.5 of the spawn's 1.8.
        Assert.False(run.gameOver);
        Assert.InRange(run.speed, 100f, 200f);
        Assert.InRange(MathF.Abs(run.Transform.Position.X - 1.8f), 0f, 1.5f);

        // The limit is 80 s of frames at 60 a second, on top of the 40 s already driven.
        Assert.True(world.TickUntil(() => run.gameOver, 80 * 60));
        Assert.Equal(0f, run.timeLeft);
        Assert.InRange(run.distance, 2.5f, 6f);
        // The panel gets 1.2 s after the end before its payout is read.
        world.TickSeconds(1.2f);
        var money = panel.LastMoney;
        Assert.True(money.Total > 0f);
        // The cast drops the fraction, so a total of 120.7 would leave 620.
        Assert.Equal(500 + (int)money.Total, Prefs.GetInt(PrefKeys.Currency));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TotalPlayedCount));
        Assert.True(Prefs.GetInt(PrefKeys.BestScoreTimeAttack) > 0);
    }
}
