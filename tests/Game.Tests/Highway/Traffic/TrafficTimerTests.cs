/*
 * Checks that a pool car starts its repeating timers only when it is placed, and that the speed-up
 * interval counts from that placement, not from the car's creation ten seconds earlier.
 */
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Highway.Traffic;

public sealed class TrafficTimerTests
{
    [Fact]
    public void A_parked_copy_runs_no_timers_and_its_speed_up_comes_every_4_s_from_its_first_placement()
    {
        using var w = new TrafficWorld(copies: 1);
        var car = w.Cars[0];
        Assert.False(car.SceneObject.ActiveSelf);
        w.World.TickSeconds(10f);
        Assert.False(car.IsInvoking(nameof(QZ_TrafficCar.SpeedUp)), "a car parked since creation has no timers");

        w.Pool.ReAlignTraffic(car);
        Assert.True(car.SceneObject.ActiveSelf);
        w.World.Tick(1);
        Assert.True(car.IsInvoking(nameof(QZ_TrafficCar.SpeedUp)));
        Assert.True(car.IsInvoking(nameof(QZ_TrafficCar.ChangeLines)));

        // A car ahead sets the distance; the first speed-up forgets it 4 s after the placement, not before.
        car.distance = 20f;
        // With the tick above this is still short of 4 s; the next 0.6 s brings the total to about
        // 4.1 s, just past the first speed-up.
        w.World.TickSeconds(3.5f);
        Assert.Equal(20f, car.distance);
        w.World.TickSeconds(0.6f);
        Assert.Equal(QZ_TrafficCar.FreeRoad, car.distance);
    }
}
