/*
 * Drives cars on the test track to check the chassis lean and, in a second class, that a car with
 * lamps, hazards and exhaust running allocates nothing. Both let the car run first, so start-up
 * does not colour the readings.
 */
using Quenza.Content.Cars;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle.Senses;

/// <summary>The visible chassis on its spring: it squats and dives with the body's acceleration and settles at a steady speed.</summary>
public class ChassisLeanTests
{
    [Fact]
    public void The_chassis_squats_under_throttle_dives_under_braking_and_the_colliders_stay_on_the_body()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Muscle);
        var chassis = car.chassis!.SceneObject.GetComponent<VX_Chassis>()!;
        var colliders = car.Transform.Find("Body Colliders")!;
        t.World.TickSeconds(1f);

        t.Throttle(1f);
        float squat = 0f;
        // Keeps the most negative lean, because the spring swings and settles; negative means nose
        // up.
        for (int i = 0; i < 90; i++) { t.World.RunFrame(1f / 60f); squat = MathF.Min(squat, chassis.verticalLean); }
        Assert.True(squat < -0.3f, $"nose up under throttle: {squat}°");
        // Gains enough speed for the braking below to last.
        Assert.True(t.World.TickUntil(() => car.speed > 90f, 60 * 20));

        t.Throttle(-1f);
        float dive = 0f;
        for (int i = 0; i < 60; i++) { t.World.RunFrame(1f / 60f); dive = MathF.Max(dive, chassis.verticalLean); }
        Assert.True(dive > 0.3f, $"nose down under braking: {dive}°");
        Assert.InRange(dive, 0f, chassis.maximumLean);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, car.chassis.LocalRotation);
        // Only the visible chassis turns; the collider node keeps its rotation, so the lean does
        // not alter the car's collision shape.
        Assert.Equal(System.Numerics.Quaternion.Identity, colliders.LocalRotation);
    }
}

/// <summary>A car with every sense at work (engine layers, lamps, blinking hazards, smoke, lean) allocates nothing per frame.</summary>
public class SensesAllocationTests
{
    [Fact]
    public void A_driving_car_with_lamps_hazards_and_exhaust_allocates_nothing_per_frame()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Supercar);
        car.lowBeamHeadLightsOn = true;
        car.indicatorsOn = VX_CarControllerV3.IndicatorsOn.All;
        t.Throttle(0.6f);
        // Four seconds of driving get one-time allocations out of the way before measuring.
        t.World.TickSeconds(4f);
        long bytes = Testing.Allocations.Least(() => { for (int i = 0; i < 30; i++) t.World.RunFrame(1f / 60f); });
        Assert.Equal(0, bytes);
    }
}
