using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class HighwayBrakingHelperTests
{
    sealed class Road : Component, IVX_RoadChain { public float roadWidth => 8f; }
    // A run that has not started keeps the road recovery out of the way; the braking helper does not wait for it.
    sealed class Gate : Component, IVX_GameplayGate { public bool gameStarted => false; }

    /// <summary>Speed lost (m/s) over 0.5 s of coasting or braking from <paramref name="metresPerSecond"/>.</summary>
    static float SpeedLost(bool road, bool helpers, float metresPerSecond, float brake)
    {
        using var t = new TrackFixture();
        if (road)
        {
            t.World.CreateObject("Road chain").AddComponent<Road>();
            t.World.CreateObject("Handler").AddComponent<Gate>();
        }
        var car = t.Spawn(PlayerCars.Sedan);
        t.World.Tick(30);
        car.canControl = false;
        car.useHelpersForHighway = helpers;
        car.highwayBrakingHelper = 4f; // the figures below are for a helper of 4 (cars differ in theirs)
        car.gasInput = 0f;
        car.brakeInput = brake;
        car.rigid!.Velocity = new Vector3(0f, 0f, metresPerSecond);
        t.World.TickSeconds(0.5f);
        return metresPerSecond - car.rigid.Velocity.Z;
    }

    [Fact]
    public void On_the_highway_above_minimum_speed_the_brake_pedal_adds_its_deceleration_to_the_wheel_brakes()
    {
        float wheelsOnly = SpeedLost(road: false, helpers: true, 25f, 1f);
        // 4 m/s² at full brake, 2 at half, for 0.5 s; the rolling wheels give back a little of it while they slow
        // down to the body's new speed.
        Assert.InRange(SpeedLost(road: true, helpers: true, 25f, 1f) - wheelsOnly, 1.6f, 2.05f);
        Assert.InRange(SpeedLost(road: true, helpers: true, 25f, 0.5f) - SpeedLost(road: false, helpers: true, 25f, 0.5f), 0.8f, 1.05f);
        // Helpers switched off: the wheels alone.
        Assert.InRange(SpeedLost(road: true, helpers: false, 25f, 1f) - wheelsOnly, -0.1f, 0.1f);
        // No pedal, no help.
        Assert.InRange(SpeedLost(road: true, helpers: true, 25f, 0f) - SpeedLost(road: false, helpers: true, 25f, 0f), -0.1f, 0.1f);
    }

    [Fact]
    public void At_or_below_minimum_speed_the_helper_leaves_the_car_alone()
    {
        // 4 m/s is 14.4 km/h, under the 20 km/h minimum: neither the wheel brakes nor the helper act.
        Assert.InRange(SpeedLost(road: true, helpers: true, 4f, 1f) - SpeedLost(road: false, helpers: true, 4f, 1f), -0.1f, 0.1f);
    }
}
