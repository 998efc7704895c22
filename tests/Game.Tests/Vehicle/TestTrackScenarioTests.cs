/*
 * Drives cars on the track by script and checks the outcome: gears reached, top speed, braking,
 * creeping from rest, and which car the scene spawns. The driving tests spawn a car through a
 * TrackFixture, set a throttle or leave the car alone, advance the world, then read the
 * controller's state. The scene test instead registers and loads the scene in a world of its own
 * and looks the player up through the scene manager.
 */
using Quenza.Content.Cars;
using Quenza.Content.Scenes;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>Scripted drives on "TestTrack", headless, through the real frame loop.</summary>
public class TestTrackScenarioTests
{
    public static TheoryData<string> Cars => new(PlayerCars.All.Select(c => c.Name));

    /// <summary>
    /// Throws if no car has that name.
    /// </summary>
    static PlayerCarDesign Design(string name) => PlayerCars.All.First(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Cars))]
    public void Full_throttle_from_rest_shifts_up_through_the_gears_and_holds_close_to_top_speed(string name)
    {
        using var t = new TrackFixture();
        var design = Design(name);
        var car = t.Spawn(design);
        t.Throttle(1f);
        int highestGear = 0;
        float fastest = 0f;
        // 3600 frames of 1/60 s make one simulated minute. The peak is kept separately because the
        // final speed alone would hide an overshoot on the way.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            t.World.RunFrame(1f / 60f);
            highestGear = Math.Max(highestGear, car.currentGear);
            fastest = Math.Max(fastest, car.speed);
        }
        // Gears count from zero, so with six gears the highest is 5.
        Assert.Equal(car.totalGears - 1, highestGear);
        // For a design speed of 200 the car must end between 194 and 204, and never have passed
        // 206.
        Assert.InRange(car.speed, design.MaxSpeed * 0.97f, design.MaxSpeed * 1.02f);
        Assert.True(fastest <= design.MaxSpeed * 1.03f, $"peak {fastest}");
        Assert.Equal(0f, car.Transform.Position.X, 0);
    }

    [Fact]
    public void The_brake_slows_the_car()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        t.Throttle(1f);
        Assert.True(t.World.TickUntil(() => car.speed >= 100f, 60 * 30));
        t.Throttle(-1f);
        t.World.TickSeconds(1f);
        // Direction still reads 1 after a second of negative throttle, so the slowing comes from
        // braking and not from reverse.
        Assert.Equal(1, car.direction);
        Assert.True(t.World.TickUntil(() => car.speed < 40f, 60 * 15), $"still {car.speed} km/h");
    }

    [Fact]
    public void A_car_at_rest_with_its_engine_running_drives_off_by_itself_to_about_minimum_speed()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Hatchback);
        car.canControl = false;
        t.World.TickSeconds(6f);
        // With a minimum speed of 20 km/h this accepts 12 to 22.
        Assert.InRange(car.speed, car.minimumSpeed * 0.6f, car.minimumSpeed * 1.1f);
        Assert.True(car.Transform.Position.Z > 10f);
    }

    [Fact]
    public void The_registered_scene_spawns_the_selected_car_as_the_player()
    {
        using var t = new TrackFixture();
        using var world = new World();
        TestTrackScene.Register(world);
        // The choice must be stored before the scene loads, because the spawned car depends on it.
        Quenza.Engine.Prefs.Prefs.SetInt(Quenza.Game.Data.PrefKeys.SelectedPlayerCarIndex, 3);
        world.Scenes.LoadNow(TestTrackScene.Name);
        world.Tick(2);
        var player = VX_SceneManager.Instance.activePlayerVehicle;
        Assert.NotNull(player);
        Assert.Equal("QZ_Supercar(Clone)", player!.SceneObject.Name);
        Assert.Contains(player, VX_SceneManager.Instance.allVehicles);
        world.Dispose();
    }
}
