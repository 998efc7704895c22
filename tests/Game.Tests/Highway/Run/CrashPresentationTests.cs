using System.Numerics;
using Quenza.Content;
using Quenza.Content.Effects;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Autopilot;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Highway.Results;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Game.Tests.Highway.Run;

/// <summary>A hard hit on the day highway, as the player sees it: both cars stay in the picture, wrecked, and the results say so.</summary>
[Collection(HighwayWorlds.Name)]
public sealed class CrashPresentationTests
{
    [Fact]
    public void A_crash_leaves_both_cars_in_view_the_traffic_car_wrecked_and_the_results_titled_crashed()
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.OneWay);
        using var world = new World(seed: 5);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        var handler = QZ_GamePlayHandler.Instance!;
        handler.autopilot = true; // drives at speed; the car placed in its lane below is what it cannot avoid
        Assert.True(world.TickUntil(() => handler.gameStarted, 20 * 60));
        world.TickSeconds(6f);
        var run = handler.PlayerRun!;
        var pool = QZ_TrafficPooling.Instance!;
        // Everything off the road but one car parked across the player's path, 25 m ahead.
        foreach (var c in pool._trafficCars) c.SceneObject.SetActive(false);
        pool.SceneObject.SetActive(false);
        var victim = pool._trafficCars[0];
        victim.SceneObject.SetActive(true);
        victim.SendMessage("OnReAligned");
        victim.maximumSpeed = 0f;
        victim.spawnProtection = 1f;
        var p = run.Transform.Position;
        victim.rigid!.Position = new Vector3(p.X, QZ_TrafficCar.RideHeight, p.Z + 25f);
        run.GetComponentInParent<QZ_Autopilot>()!.Enabled = false;

        Assert.True(world.TickUntil(() => run.gameOver, 5 * 60), "the run did not end on the hit");
        Assert.Equal(RunEndReason.Crash, run.endReason);
        Assert.Same(victim.SceneObject, run.crashedInto);
        var look = victim.GetComponent<WreckLook>();
        Assert.NotNull(look);
        Assert.True(look.wrecked);
        Assert.All(victim.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal("Wreck Soot", r.SharedMaterial!.Name));

        world.TickSeconds(3f);
        var camera = QZ_CarCamera.instance!;
        var lens = camera.GetComponent<Camera>()!;
        // Both cars are in the picture, in front of the camera, and the camera has come to rest.
        foreach (var car in new[] { run.Transform.Position, victim.Transform.Position })
        {
            var v = lens.WorldToViewportPoint(car + new Vector3(0f, 0.7f, 0f));
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"car at {car} seen at {v}");
        }
        float z = camera.Transform.Position.Z;
        world.TickSeconds(1f);
        Assert.InRange(camera.Transform.Position.Z - z, -0.3f, 0.3f);

        var panel = world.FindObjectOfType<QZ_GameOverPanel>()!;
        Assert.Equal("CRASHED", panel.endReason!.Content);
        // Placed again by the pool, the car is a new car with its own paint.
        victim.SendMessage("OnReAligned");
        Assert.False(look.wrecked);
        Assert.DoesNotContain(victim.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial?.Name == "Wreck Soot");
    }

    [Theory]
    [InlineData(RunEndReason.Crash, "CRASHED")]
    [InlineData(RunEndReason.TimeUp, "TIME UP")]
    [InlineData(RunEndReason.Bomb, "THE BOMB WENT OFF")]
    [InlineData(RunEndReason.None, "RUN OVER")]
    public void The_results_title_names_what_ended_the_run(RunEndReason reason, string title)
        => Assert.Equal(title, QZ_GameOverPanel.EndReasonTitle(reason));
}
