using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Traffic;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Content.Highway;

/// <summary>
/// The four highway scenes ("HighwayDay" 2, "HighwayNight" 3, "HighwayRain" 4, "HighwaySnow" 5). They share the
/// road, traffic, camera and run set-up and differ by lighting variant: sun and sky, street and car lamps at
/// night and in the rain, falling rain or snow with wet or white verges.
/// </summary>
public static class HighwayScenes
{
    public static readonly IReadOnlyList<(string Name, int BuildIndex, DayOrNight Variant)> All =
    [
        ("HighwayDay", 2, DayOrNight.Day),
        ("HighwayNight", 3, DayOrNight.Night),
        ("HighwayRain", 4, DayOrNight.Rainy),
        ("HighwaySnow", 5, DayOrNight.Snowy),
    ];

    /// <summary>Where the road chain starts, m: 100 m of road behind the spawn point.</summary>
    public const float RoadStartZ = -100f;

    public static void Register(World world)
    {
        HudContent.RegisterClips();
        TrafficLayers.Define();
        foreach (var (name, index, variant) in All)
            world.Scenes.Register(name, index, _ => Build(world, variant));
    }

    /// <summary>Builds one highway scene into <paramref name="world"/>.</summary>
    public static QZ_GamePlayHandler Build(World world, DayOrNight variant)
    {
        Game.Progression.ModeLocks.EnforceStoredMode();
        var look = HighwayLook.For(variant);
        HighwayLighting.Apply(world, variant);
        var camera = Camera(world, variant);

        var spawn = world.CreateObject("Spawn Location");
        spawn.Transform.Position = new Vector3(HighwayRoadBuilder.LaneX(2), 0.5f, 0f);

        var lanes = new Transform?[HighwayRoadBuilder.LaneCount];
        var laneRoot = world.CreateObject("Lanes");
        for (int i = 0; i < lanes.Length; i++)
        {
            var node = world.CreateObject("Lane " + i, laneRoot);
            node.Transform.Position = new Vector3(HighwayRoadBuilder.LaneX(i), 0f, 0f);
            lanes[i] = node.Transform;
        }

        var road = HighwayRoadBuilder.Build(world, look, RoadStartZ);
        world.CreateObject("Traffic Pooling").AddComponent<QZ_TrafficPooling>(p =>
        {
            p.lines = lanes;
            p.trafficCars = TrafficTemplates.PoolEntries();
        });

        var (hud, results) = BuildRunUi(world);
        // Shown only in the touch scheme; under the HUD so they leave with it when the run is over.
        TouchControls.Build(hud, HighwayHud.SortingOrder + 1);
        Progression.RunPickups.Build(world, road, hud);
        world.CreateObject("Run Car Fitting").AddComponent<RunCarFitting>();
        Combat.CombatScene.Build(world, hud, camera);
        var handler = world.CreateObject("GamePlay Handler").AddComponent<QZ_GamePlayHandler>(h =>
        {
            h.dayOrNight = variant;
            h.spawnLocation = spawn.Transform;
            h.gameplayCanvas = hud;
            h.gameoverCanvas = results;
            h.shoot1 = [Assets.Get<AudioClip>("jingle_replay")];
        });
        return handler;
    }

    /// <summary>The main camera with the chase behaviour, its lens and the weather that falls round it.</summary>
    static SceneObject Camera(World world, DayOrNight variant)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Tags.MainCamera;
        o.Transform.Position = new Vector3(2f, 1f, 55f);
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClipPlane = 0.3f;
            c.FarClipPlane = 1200f;
            c.ClearFlags = CameraClearFlags.Skybox;
        });
        o.AddComponent<QZ_CarCamera>();
        HighwayLighting.Weather(o, variant);
        HighwayLighting.WindStreaks(o);
        return o;
    }

    /// <summary>The run's interface: the HUD canvas, the results canvas and the pause menu.</summary>
    public static (SceneObject Hud, SceneObject Results) BuildRunUi(World world)
    {
        var ui = HighwayUi.Build(world);
        return (ui.Hud, ui.Results);
    }
}
