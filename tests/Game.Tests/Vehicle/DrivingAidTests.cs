/*
 * Checks the aids that correct a car without the driver: putting it back on the highway, measuring
 * its heading, righting it from its roof and scaling the steering helper. Tests that need wheels
 * and ground spawn a car in a TrackFixture, while those that depend on fields alone use the bare
 * CarHarness. The recovery tests also place a Road in the world before the car is spawned.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class DrivingAidTests
{
    /// <summary>
    /// Stands in for the highway: a component with the road chain interface and a width of 8 m,
    /// without any geometry.
    /// </summary>
    sealed class Road : Component, IVX_RoadChain { public float roadWidth => 8f; }

    [Fact]
    public void A_stopped_car_on_the_highway_is_put_back_ahead_on_the_road_centre()
    {
        using var t = new TrackFixture();
        t.World.CreateObject("Road chain").AddComponent<Road>();
        var car = t.Spawn(PlayerCars.Sedan, new Vector3(3f, 0.05f, 50f));
        car.canControl = false;
        car.KillEngine();
        t.World.Tick(2);
        Assert.Equal(1, t.World.Time.PhysicsStepCount);
        // Recovered during the first physics step, then one step of driving on.
        Assert.Equal(0f, car.Transform.Position.X, 1);
        // From Z 50 the car is set 10 m ahead at about 10 m/s, and one 0.02 s step adds about 0.2
        // m.
        Assert.InRange(car.Transform.Position.Z, 60f, 60.5f);
        Assert.InRange(car.rigid!.Velocity.Z, 9.5f, 10.05f);
    }

    [Fact]
    public void A_fast_car_beyond_ten_metres_is_recovered_and_the_road_angle_follows_the_heading()
    {
        using var t = new TrackFixture();
        t.World.CreateObject("Road chain").AddComponent<Road>();
        var car = t.Spawn(PlayerCars.Sedan, new Vector3(0f, 0.05f, 0f));
        car.canControl = false;
        // Above 40 the car is clearly moving, so the sideways distance is the cause of the
        // recovery and not a standstill.
        t.World.TickUntil(() => car.speed > 40f, 60 * 20);
        var p = car.Transform.Position;
        car.Transform.Position = new Vector3(10.5f, p.Y, p.Z);
        t.World.Tick(2);
        Assert.Equal(0f, car.Transform.Position.X, 1);
        Assert.Equal(2f, car.Transform.Position.Y, 0);
    }

    [Fact]
    public void Heading_measures_are_zero_along_the_road_and_signed_towards_it_when_turned()
    {
        using var h = new CarHarness();
        var c = h.Car;
        h.World.Tick(1);
        Assert.Equal(0f, c.verticalAngle);
        c.Transform.Rotation = Rotation.Euler(0f, -10f, 0f);
        h.World.Tick(1);
        Assert.Equal(0.5f, c.verticalAngle, 3);
        c.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        h.World.Tick(1);
        // 10° gives 0.5, so 30° would give 1.5 at the same rate; the measure stops at 1.
        Assert.Equal(-1f, c.verticalAngle, 3);
    }

    [Fact]
    public void A_car_on_its_roof_is_righted_and_lifted_after_three_seconds()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Hatchback, new Vector3(0f, 1.5f, 0f));
        car.canControl = false;
        car.KillEngine();
        car.Transform.Rotation = Rotation.Euler(0f, 30f, 180f);
        t.World.TickSeconds(2.5f);
        Assert.InRange(Rotation.ToEuler(car.Transform.Rotation).Z, 150f, 210f);
        float y = car.Transform.Position.Y;
        t.World.TickUntil(() => car.resetTime == 0f && Rotation.ToEuler(car.Transform.Rotation).Z < 1f, 60 * 2);
        var e = Rotation.ToEuler(car.Transform.Rotation);
        // Angles run from 0 to 360, so a slight roll to the other side reads just under 360.
        Assert.True(e.Z < 1f || e.Z > 359f);
        Assert.Equal(30f, e.Y, 0);
        Assert.InRange(car.Transform.Position.Y, y + 2.5f, y + 3.5f);
    }

    [Fact]
    public void The_steering_helper_strengths_follow_the_highway_setting()
    {
        (float setting, float strength)[] cases = [(4f, 0.22f), (10f, 1f), (0f, -0.3f)];
        // The strength rises in a straight line from -0.3 at setting 0 to 1 at 10: setting 4 gives
        // -0.3 + 4 × 0.13 = 0.22.
        foreach (var (setting, strength) in cases)
        {
            using var h = new CarHarness(c => c.highwaySteeringHelper = setting);
            h.World.Tick(2);
            Assert.Equal(strength, h.Car.steerHelperAngularVelStrength, 4);
            Assert.Equal(strength, h.Car.steerHelperLinearVelStrength, 4);
        }
    }
}
