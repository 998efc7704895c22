using System.Numerics;
using Quenza.Content;
using Quenza.Content.Highway;
using Quenza.Content.Kit;
using Quenza.Content.Traffic;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Highway.Road;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Highway;

public sealed class HighwaySceneTests
{
    sealed class Run : IDisposable
    {
        readonly PrefScope prefs = Prefs.Use(new PrefStore());
        public readonly World World = new(seed: 11);

        public Run(string scene)
        {
            ContentInstaller.Install(World);
            World.Scenes.LoadNow(scene);
        }

        public List<T> All<T>() where T : class => World.FindObjectsOfType<T>();

        public void Dispose()
        {
            World.Dispose();
            prefs.Dispose();
        }
    }

    [Theory]
    [InlineData("HighwayDay", 2, DayOrNight.Day)]
    [InlineData("HighwayNight", 3, DayOrNight.Night)]
    [InlineData("HighwayRain", 4, DayOrNight.Rainy)]
    [InlineData("HighwaySnow", 5, DayOrNight.Snowy)]
    public void Each_highway_scene_runs_with_recycled_road_traffic_and_a_following_camera(string scene, int index, DayOrNight variant)
    {
        using var run = new Run(scene);
        Assert.Equal(index, run.World.Scenes.ActiveScene.BuildIndex);
        var handler = QZ_GamePlayHandler.Instance!;
        Assert.Equal(variant, handler.dayOrNight);
        var roads = run.All<QZ_RoadPooling>().Single();
        Assert.Equal(2 * HighwayRoadBuilder.CopiesPerKind, roads.roads.Count);
        Assert.All(roads.roadLength, l => Assert.Equal(HighwayRoadBuilder.SegmentLength, l, 2));

        run.World.TickSeconds(20f);
        Assert.True(handler.gameStarted);
        var pool = QZ_TrafficPooling.Instance!;
        Assert.Equal(TrafficTemplates.All.Sum(s => s.Copies), pool._trafficCars.Count);
        var camera = QZ_CarCamera.instance!;
        var car = handler.player!.Transform.Position;
        Assert.InRange(car.Z, 150f, 2000f);
        Assert.InRange(car.Z - camera.Transform.Position.Z, 0f, 15f);
        // The road under the camera and the car: segments span both, none lies more than two lengths behind the car.
        float camZ = camera.Transform.Position.Z;
        Assert.Contains(roads.roads, r => r.Transform.Position.Z <= camZ && camZ < r.Transform.Position.Z + 100f);
        Assert.Contains(roads.roads, r => r.Transform.Position.Z <= car.Z && car.Z < r.Transform.Position.Z + 100f);
        Assert.All(roads.roads, r => Assert.True(r.Transform.Position.Z + 200f >= car.Z - 1f));
        // Active traffic stays in the recycling window round the car.
        Assert.All(pool._trafficCars.Where(c => c.SceneObject.ActiveSelf), c => Assert.InRange(c.Transform.Position.Z, car.Z - 26f, car.Z + 326f));

        bool dark = variant is DayOrNight.Night or DayOrNight.Rainy;
        var active = pool._trafficCars.First(c => c.SceneObject.ActiveSelf && c.spawnProtection > 1f);
        Assert.Equal(dark, active.headlightsOn);
        Assert.Equal(dark ? 1f : 0f, active.headLights[0]!.Intensity, 1);
        Assert.Equal(dark, active.headLights[0]!.light!.Enabled);
        Assert.Equal(variant is DayOrNight.Rainy or DayOrNight.Snowy, run.All<ParticleSystem>().Any(p => p.ParticleCount > 50));
        Assert.Equal(dark, run.All<Light>().Count(l => l.SceneObject.Name == "Street Light") > 0);
    }

    [Theory]
    [InlineData("HighwayDay")]
    [InlineData("HighwayNight")]
    [InlineData("HighwaySnow")]
    public void Highway_surfaces_show_their_textures_and_the_asphalt_tiles_seamlessly_from_segment_to_segment(string scene)
    {
        using var run = new Run(scene);
        bool night = scene == "HighwayNight", snow = scene == "HighwaySnow";
        var renderers = run.All<MeshRenderer>();
        List<MeshRenderer> Named(string name) => [.. renderers.Where(r => r.SceneObject.Name == name)];

        var asphalt = Named("Asphalt");
        Assert.Equal(2 * HighwayRoadBuilder.CopiesPerKind, asphalt.Count);
        Assert.All(asphalt, r => Assert.Same(snow ? ProceduralTextures.SnowyAsphalt : ProceduralTextures.Asphalt, r.SharedMaterial!.Texture));
        // One image across the four lanes (its wheel tracks sit in the lanes), a whole number along each segment so
        // the next segment carries on where this one ends.
        var mesh = asphalt[0].Mesh!;
        Assert.Equal(0f, mesh.UVs.Min(uv => uv.X), 3);
        Assert.Equal(1f, mesh.UVs.Max(uv => uv.X), 3);
        Assert.Equal(0f, mesh.UVs.Min(uv => uv.Y), 3);
        Assert.Equal(HighwayRoadBuilder.SegmentLength / ProceduralTextures.AsphaltLength, mesh.UVs.Max(uv => uv.Y), 3);
        Assert.All(Named("Verge"), r => Assert.Same(snow ? ProceduralTextures.Snow : ProceduralTextures.Grass, r.SharedMaterial!.Texture));

        var poster = Assert.Single(Named("Face").Where(r => r.SceneObject.Transform.Parent!.SceneObject.Name == "Billboard").Take(1));
        Assert.Same(ProceduralTextures.Poster, poster.SharedMaterial!.Texture);
        Assert.Equal(night, poster.SharedMaterial.Unlit);
        var windows = Named("Windows");
        Assert.NotEmpty(windows);
        Assert.All(windows, r => Assert.Same(night ? ProceduralTextures.WindowsNight : ProceduralTextures.WindowsDay, r.SharedMaterial!.Texture));
        Assert.All(windows, r => Assert.Equal(night, r.SharedMaterial!.Unlit));
    }

    [Fact]
    public void Startup_goes_on_to_the_menu_and_a_run_takes_the_stored_mode()
    {
        using var run = new Run("Startup");
        Prefs.SetInt(PrefKeys.IsFirstTime, 1); // consent given on an earlier launch: the bar leads to the menu
        Assert.True(run.World.TickUntil(() => run.World.Scenes.ActiveScene.Name == "MainMenu", 180));
        Prefs.SetInt(PrefKeys.SelectedModeIndex, 1);
        run.World.Scenes.LoadScene("HighwaySnow");
        run.World.Tick(2);
        Assert.Equal("HighwaySnow", run.World.Scenes.ActiveScene.Name);
        Assert.Equal(Mode.TwoWay, QZ_GamePlayHandler.Instance!.mode);
    }

    /// <summary>
    /// Near-miss geometry: lanes 3.6 m apart, side rays 2 m from the player's centre. Driving in the middle of the
    /// own lane past a car in the middle of the next lane is no near miss for any template; passing it with
    /// less than 2 − 0.9 = 1.1 m between the bodies (the player's half width is about 0.9 m) is one.
    /// </summary>
    [Fact]
    public void Side_rays_see_a_car_in_the_next_lane_only_when_passing_it_closely()
    {
        using var run = new Run("HighwayDay");
        run.World.Tick(1);
        var pool = QZ_TrafficPooling.Instance!;
        var mask = new LayerMask(TrafficLayers.BodyMask);
        const float playerHalfWidth = 0.9f;
        foreach (var car in pool._trafficCars.GroupBy(c => c.SceneObject.Name).Select(g => g.First()))
        {
            foreach (var other in pool._trafficCars) other.SceneObject.SetActive(false);
            car.SceneObject.SetActive(true);
            car.Transform.SetPositionAndRotation(new Vector3(HighwayRoadBuilder.LaneX(3), QZ_TrafficCar.RideHeight, 300f), Quaternion.Identity);
            // Ray casts see the bodies where the last physics step put them.
            run.World.Tick(2);
            float halfWidth = car.bodySize.X * 0.5f;
            Assert.InRange(halfWidth, 0.8f, 1.3f);
            var centred = new Vector3(HighwayRoadBuilder.LaneX(2), 0.6f, 300f);
            Assert.False(QZ_PlayerHandler.PhysicsRaycast(run.World, centred, Vector3.UnitX, QZ_PlayerHandler.SideRayLength, mask).Hit, car.Name);
            float gap = 1.0f;
            var close = new Vector3(HighwayRoadBuilder.LaneX(3) - halfWidth - gap - playerHalfWidth, 0.6f, 300f);
            var hit = QZ_PlayerHandler.PhysicsRaycast(run.World, close, Vector3.UnitX, QZ_PlayerHandler.SideRayLength, mask);
            Assert.Equal(car.SceneObject, hit.HitObject);
        }
    }

    [Theory]
    [InlineData(Mode.OneWay)]
    [InlineData(Mode.TimeAttack)]
    [InlineData(Mode.Bomb)]
    public void The_run_fits_the_car_with_its_sounds_wreck_and_in_the_bomb_mode_a_blinking_bomb(Mode mode)
    {
        using var prefs = Prefs.Use(new PrefStore());
        Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        Prefs.SetInt(PrefKeys.IsGunLevel, 1); // the gun mode has been opened, as it must be before it runs
        using var world = new World(seed: 5);
        ContentInstaller.Install(world);
        world.Scenes.LoadNow("HighwayDay");
        world.Tick(2);
        var run = QZ_GamePlayHandler.Instance!.PlayerRun!;
        Assert.Equal(RunCarFitting.NearPassClipNames.Length, run.shoot.Length);
        Assert.NotNull(run.audioSource_2);
        Assert.NotNull(world.FindWithTag("wind"));
        var bomb = run.GetComponentInChildren<QZ_Bomb>(includeInactive: true);
        if (mode == Mode.OneWay)
        {
            // The wreck waits hidden on the car until a crash ends the run; no bomb outside the bomb mode.
            Assert.False(run.explosion!.ActiveSelf);
            Assert.Null(bomb);
            return;
        }
        if (mode == Mode.TimeAttack)
        {
            // The clock running out wrecks nothing.
            Assert.Null(run.explosion);
            Assert.Null(bomb);
            return;
        }
        Assert.Null(run.explosion);
        Assert.NotNull(bomb);
        // The bomb arms above 80 km/h once the run has started; then it blinks and beeps once a second at full health.
        world.TickSeconds(6f);
        run.bombTriggered = true;
        int before = bomb!.Beeps;
        world.TickSeconds(3.05f);
        Assert.InRange(bomb.Beeps - before, 2, 4);
        Assert.NotNull(bomb.bombLight);
        // When it goes off the bomb leaves the roof.
        run.bombHealth = 0f;
        world.Tick(2);
        Assert.True(run.gameOver);
        Assert.False(bomb.SceneObject.ActiveInHierarchy);
    }
}
