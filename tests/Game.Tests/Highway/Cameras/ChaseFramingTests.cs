using System.Numerics;
using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Game.Tests.Highway.Cameras;

/// <summary>The chase camera on the day highway keeps the whole car in the picture in every lane and on both shoulders.</summary>
[Collection(HighwayWorlds.Name)]
public sealed class ChaseFramingTests
{
    [Fact]
    public void The_car_is_wholly_in_the_picture_in_every_lane_and_view_at_16_9_and_4_3()
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.OneWay);
        using var world = new World(seed: 6);
        var screen = new NullRenderBackend(1280, 720);
        world.AddSystem(new RenderSystem(screen));
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        var handler = QZ_GamePlayHandler.Instance!;
        Assert.True(world.TickUntil(() => handler.gameStarted, 20 * 60));
        var pool = QZ_TrafficPooling.Instance!;
        pool.SceneObject.SetActive(false);
        foreach (var c in pool._trafficCars) c.SceneObject.SetActive(false);
        var car = handler.PlayerRun!.carController!;
        var camera = QZ_CarCamera.instance!;
        var lens = camera.GetComponent<Camera>()!;
        var renderers = car.GetComponentsInChildren<MeshRenderer>();

        var misses = new List<string>();
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
        {
            screen.Width = w; screen.Height = h;
            // Lane centres and the middle of each shoulder.
            foreach (float x in new[] { -8.2f, -5.4f, -1.8f, 1.8f, 5.4f, 8.2f })
            {
                var p = car.rigid!.Position;
                car.rigid.Position = new Vector3(x, p.Y, p.Z);
                car.rigid.Rotation = Quaternion.Identity;
                car.rigid.Velocity = new Vector3(0f, 0f, 140f / 3.6f);
                for (int view = 0; view < 3; view++)
                {
                    while (camera.cameraSwitchCount != view) camera.ChangeCamera();
                    world.TickSeconds(2f);
                    if (view == 2)
                    {
                        // The hood view rides on the car itself.
                        Assert.InRange(MathF.Abs(camera.Transform.Position.X - car.Transform.Position.X), 0f, 0.6f);
                        continue;
                    }
                    foreach (var r in renderers)
                    {
                        if (!r.SceneObject.ActiveInHierarchy || r.Mesh is null || r.SceneObject.Name.Contains("Beam")) continue; // the lamps' light on the road is not the car
                        var (min, max) = r.WorldBounds;
                        for (int i = 0; i < 8; i++)
                        {
                            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                            var v = lens.WorldToViewportPoint(corner);
                            if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
                                misses.Add($"{w}x{h} x={x} view {view}: {r.SceneObject.Name} corner at {v}");
                        }
                    }
                }
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses.Take(12)));
        // The camera still keeps to the road: in a middle lane it stays on the centre line.
        camera.ChangeCamera(); // back to the close view
        screen.Width = 1280; screen.Height = 720;
        var q = car.rigid!.Position;
        car.rigid.Position = new Vector3(1.8f, q.Y, q.Z);
        world.TickSeconds(2f);
        Assert.InRange(camera.Transform.Position.X, -0.3f, 0.3f);
    }

    // The establishing view used to look down an empty road from low for the run's first seconds: it stood where
    // the car is not, and the chase view then took two more seconds to come back to the car.
    [Theory]
    [InlineData("HighwayDay", 1280, 720)]
    [InlineData("HighwayNight", 1024, 768)]
    public void From_the_first_frame_of_a_run_the_car_is_wholly_in_the_picture(string scene, int w, int h)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.OneWay);
        using var world = new World(seed: 6);
        world.AddSystem(new RenderSystem(new NullRenderBackend(w, h)));
        ContentInstaller.Install(world);
        world.Scenes.LoadNow(scene);
        var handler = QZ_GamePlayHandler.Instance!;
        var lens = QZ_CarCamera.instance!.GetComponent<Camera>()!;
        var misses = new List<string>();
        // Through the establishing view, the start wait and the first seconds of driving.
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            world.Tick(1);
            var car = handler.PlayerRun?.carController;
            Assert.NotNull(car);
            bool missed = false;
            foreach (var r in car!.GetComponentsInChildren<MeshRenderer>())
            {
                if (missed) break;
                if (!r.SceneObject.ActiveInHierarchy || r.Mesh is null || r.SceneObject.Name.Contains("Beam")) continue;
                var (min, max) = r.WorldBounds;
                for (int i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                    var v = lens.WorldToViewportPoint(corner);
                    if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
                    {
                        misses.Add($"{world.Time.TimeSinceSceneLoad:0.00} s: {r.SceneObject.Name} corner at {v}, car {car.Transform.Position}, camera {lens.Transform.Position}");
                        missed = true;
                        break;
                    }
                }
            }
        }
        Assert.True(misses.Count == 0, misses.Count + " misses, first: " + string.Join("\n", misses.Where((_, i) => i % 30 == 0).Take(10)));
    }
}
