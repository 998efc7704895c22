/*
 * Exercises QZ_ModApplier, which turns a car's levels, wheel set, siren and paint into stats and
 * fitted objects. Tests set its fields and call UpdateStats, which both applies them to the car
 * and writes them to the store under keys made from the object's name. A newly spawned car reads
 * those keys back, so tests of stored data either seed the store through the fixture or spawn a
 * second car of the same kind.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Menus;
using Quenza.Game.Tests.Menus;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Customization;

public class ModApplierTests
{
    [Fact]
    public void Levels_interpolate_between_the_authored_stats_and_the_ceilings()
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar();
        var a = car.SceneObject.GetComponent<QZ_ModApplier>()!;
        (a.defMaxSpeed, a.defHandling, a.defMaxBrake) = (180f, 2f, 2f);
        (a.maxUpgradeSpeed, a.maxUpgradeHandling, a.maxUpgradeBrake) = (220f, 4f, 4f);
        // Each level moves the stat a fifth of the way from authored to ceiling: speed 180 + 40 ×
        // 3/5 = 204, handling 2 + 2 × 5/5 = 4, brake 2 + 2 × 1/5 = 2.4.
        a.speedLevel = 3; a.handlingLevel = 5; a.brakeLevel = 1;
        a.UpdateStats();
        Assert.Equal(204f, car.maxspeed, 3);
        Assert.Equal(4f, car.highwaySteeringHelper, 4);
        Assert.Equal(2.4f, car.highwayBrakingHelper, 4);
        string n = car.SceneObject.Name;
        Assert.Equal(3, f.Store.GetInt(PrefKeys.CarSpeedLevel(n)));

        // A level above five is ignored, not lowered to five: the 3 stays. A level of -1 is
        // accepted and stored as it is, yet it yields the authored 180, the same as level 0 would.
        a.speedLevel = 6;
        Assert.Equal(3, a.speedLevel);
        a.speedLevel = -1;
        a.UpdateStats();
        Assert.Equal(-1, f.Store.GetInt(PrefKeys.CarSpeedLevel(n)));
        Assert.Equal(180f, car.maxspeed, 3);
    }

    [Fact]
    public void A_car_without_keys_keeps_its_stats_and_wheels_and_takes_the_default_paint()
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar();
        float authored = car.SceneObject.GetComponent<QZ_ModApplier>()!.defMaxSpeed;
        var a = car.SceneObject.GetComponent<QZ_ModApplier>()!;
        Assert.Equal(authored, car.maxspeed);
        Assert.Null(a.selectedWheel);
        Assert.False(car.useNOS || car.useTurbo || a.isSirenPurchased);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), a.bodyRenderer!.SharedMaterial!.Color);
        // No wheel set was fitted: the authored model is the only thing under the wheel, and it is shown.
        var wheel = car.FrontLeftWheelTransform!;
        Assert.All(wheel.Children, c => Assert.False(c.SceneObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)));
        Assert.All(wheel.Children, c => Assert.True(c.SceneObject.ActiveSelf));
        // Spawning the car must not write a wheel choice either, or the next spawn would find a
        // key where none was chosen.
        Assert.False(f.Store.HasKey(PrefKeys.CarSelectedWheel(car.SceneObject.Name)));
    }

    [Fact]
    public void Refitting_a_wheel_set_replaces_the_earlier_copy_and_right_hand_copies_are_mirrored()
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar();
        var a = car.SceneObject.GetComponent<QZ_ModApplier>()!;
        // The model and its index are set together: the model is what gets fitted, the index is
        // what gets stored.
        a.selectedWheel = QZ_Wheels.Instance!.At(2)!.wheel;
        a.wheelIndex = 2;
        // Showing a car in the showroom fits its stored set again each time; copies must not pile up.
        for (int i = 0; i < 5; i++) a.UpdateStats();
        // Counting after a tick keeps the test from depending on whether an old copy leaves the
        // wheel at once or by the end of the frame.
        f.World.Tick(1);
        foreach (var model in new[] { car.FrontLeftWheelTransform!, car.FrontRightWheelTransform!, car.RearRightWheelTransform! })
        {
            var copies = model.Children.Where(c => c.SceneObject.Name.EndsWith("(Clone)")).ToList();
            var copy = Assert.Single(copies);
            Assert.True(copy.SceneObject.ActiveSelf);
            Assert.All(model.Children.Where(c => c != copy), c => Assert.False(c.SceneObject.ActiveSelf));
            // Wheels at positive X are on the right and carry a copy with X scale -1, so that its
            // outer face points outwards; the left one keeps 1.
            Assert.Equal(model.LocalPosition.X > 0f ? -1f : 1f, copy.LocalScale.X);
        }
        Assert.Equal(2, f.Store.GetInt(PrefKeys.CarSelectedWheel(car.SceneObject.Name)));
        Assert.Equal(0.34f, car.RearLeftWheelCollider!.wheelCollider!.radius, 2);
    }

    [Fact]
    public void Siren_needs_two_headlights_and_two_brake_lights_and_toggles_only_once_bought()
    {
        using var f = new GarageFixture();
        var car = f.SpawnCar();
        var a = car.SceneObject.GetComponent<QZ_ModApplier>()!;
        string key = PrefKeys.CarSirenAttached(car.SceneObject.Name);
        // Toggling before the siren is bought must not even create the key.
        a.ToggleSiren();
        Assert.False(f.Store.HasKey(key));

        var brake = car.GetComponentsInChildren<VX_Light>(true).First(l => l.lightType == VX_Light.LightType.BrakeLight);
        // Turning one brake light into an indicator leaves the car short of a pair, so the bought
        // siren is refused with a log line and nothing is attached.
        brake.lightType = VX_Light.LightType.Indicator;
        a.isSirenPurchased = true;
        using (var cap = Log.Capture())
        {
            a.UpdateStats();
            Assert.True(cap.Contains("Vehicle is missing headlights or brakelights!"));
        }
        Assert.Null(a.attachedFrontSiren);

        brake.lightType = VX_Light.LightType.BrakeLight;
        // Once the light is restored, the same call attaches the siren, parented to the chassis
        // and switched off. Only ToggleSiren then turns it on and stores 1.
        a.UpdateStats();
        Assert.NotNull(a.attachedFrontSiren);
        Assert.False(a.attachedFrontSiren!.ActiveSelf);
        Assert.Equal(car.chassis, a.attachedFrontSiren.Transform.Parent);
        a.ToggleSiren();
        Assert.True(a.attachedRearSiren!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(key));
        var halves = a.attachedFrontSiren.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(-0.25f, halves[0].Transform.LocalPosition.X, 3);
        Assert.Equal(0.25f, halves[1].Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Stored -40 is read as 0, 9 as 5, and 3 is left alone. Unlike assigning the field, reading
    /// the store clamps at both ends.
    /// </summary>
    [Theory, InlineData(-40, 0), InlineData(9, 5), InlineData(3, 3)]
    public void Damaged_stored_levels_are_read_within_zero_to_five(int stored, int level)
    {
        // The key uses the spawned object's full name with its "(Clone)" ending, and must match
        // the fixture's default car. The seed has to be in the store before the spawn, which is
        // when the levels are read.
        string n = "QZ_Hatchback(Clone)";
        using var f = new GarageFixture(seed: s =>
        {
            s.SetInt(PrefKeys.CarSpeedLevel(n), stored);
            s.SetInt(PrefKeys.CarHandlingLevel(n), stored);
            s.SetInt(PrefKeys.CarBrakeLevel(n), stored);
        });
        var a = f.SpawnCar().SceneObject.GetComponent<QZ_ModApplier>()!;
        Assert.Equal((level, level, level), (a.speedLevel, a.handlingLevel, a.brakeLevel));
        // The corrected level is written back, so the damaged number does not stay in the store.
        Assert.Equal(level, f.Store.GetInt(PrefKeys.CarSpeedLevel(n)));
    }

    [Theory, InlineData("not a colour"), InlineData("")]
    public void An_unreadable_stored_paint_falls_back_to_the_default_paint(string stored)
    {
        using var f = new GarageFixture(seed: s => s.SetString(PrefKeys.CarBodyColor("QZ_Hatchback(Clone)"), stored));
        var a = f.SpawnCar().SceneObject.GetComponent<QZ_ModApplier>()!;
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), a.bodyColor);
        // Both the field and the material are checked, since the field alone would not show what
        // the body is painted with.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), a.bodyRenderer!.SharedMaterial!.Color);
    }

    [Fact]
    public void A_road_copy_restores_what_the_showroom_copy_stored()
    {
        using var f = new GarageFixture();
        var showroom = f.SpawnCar(1);
        var a = showroom.SceneObject.GetComponent<QZ_ModApplier>()!;
        a.speedLevel = 5; a.isNOSPurchased = true; a.bodyColor = Color.Green;
        a.UpdateStats();
        float upgraded = showroom.maxspeed;
        // The same index gives the second car the same object name, and so the same keys, which is
        // how it picks up the stored upgrades.
        var road = f.SpawnCar(1);
        Assert.Equal(upgraded, road.maxspeed, 3);
        Assert.True(road.useNOS);
        Assert.Equal(Color.Green, road.SceneObject.GetComponent<QZ_ModApplier>()!.bodyColor);
    }
}
