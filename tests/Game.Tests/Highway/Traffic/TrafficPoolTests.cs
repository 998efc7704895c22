/*
 * Checks how the traffic pool recycles cars around the player: when a car is due for placing,
 * where it lands, which way it faces and when it is hidden. Three tests call ReAlignTraffic
 * directly, the window test goes through AnimateTraffic, and the start test leaves the placing to
 * a world tick. Distances ahead count from the player's z, which TrafficWorld gives the pool as
 * its reference.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Highway.Traffic;

public sealed class TrafficPoolTests
{
    /// <summary>
    /// With the player at 1000, both limits belong to the window: a car exactly at 975 or 1325
    /// stays, and one a metre beyond is moved.
    /// </summary>
    [Theory]
    [InlineData(974f, true)]
    [InlineData(975f, false)]
    [InlineData(976f, false)]
    [InlineData(1000f, false)]
    [InlineData(1325f, false)]
    [InlineData(1326f, true)]
    public void Recycling_window_runs_from_25_m_behind_to_325_m_ahead_of_the_player_car(float carZ, bool placed)
    {
        Assert.Equal(placed, QZ_TrafficPooling.NeedsPlacing(carZ, 1000f));

        using var w = new TrafficWorld(playerZ: 1000f, copies: 1);
        var car = w.Cars[0];
        car.SceneObject.SetActive(true);
        car.Transform.Position = new Vector3(3.6f, QZ_TrafficCar.RideHeight, carZ);
        w.Start();
        w.Pool.AnimateTraffic();
        // No tick runs after the car is positioned, so a new z comes from AnimateTraffic. Placed
        // cars land at 1100 to 1299, so the result cannot coincide with the 974 or 1326 they
        // started from.
        Assert.Equal(placed, car.Transform.Position.Z != carZ);
    }

    [Fact]
    public void Pool_is_parked_inactive_until_the_run_starts_then_placed_ahead_of_the_player_car()
    {
        using var w = new TrafficWorld(playerZ: 40f, copies: 6);
        Assert.Equal(6, w.Cars.Count);
        Assert.All(w.Cars, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(w.Cars, c => Assert.Equal(new Vector3(0f, QZ_TrafficCar.RideHeight, 0f), c.Transform.Position));
        w.World.Tick(30);
        Assert.All(w.Cars, c => Assert.Equal(0f, c.Transform.Position.Z));

        w.Start();
        w.World.Tick(1);
        // One visible car is enough here, because a car that lands in another's volume is hidden.
        Assert.Contains(w.Cars, c => c.SceneObject.ActiveSelf);
        // Placement reaches 299 m at most; the limit of 300 leaves room for what a car drives in
        // the tick.
        Assert.All(w.Cars, c => Assert.InRange(c.Transform.Position.Z, 40f + 100f, 40f + 300f));
    }

    [Fact]
    public void Placement_is_on_a_lane_at_whole_metres_100_to_299_ahead_and_clears_the_trip_state()
    {
        using var w = new TrafficWorld(playerZ: 500f, copies: 1, cruise: 20f);
        var car = w.Cars[0];
        var zs = new HashSet<float>();
        var lanes = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            // The trip state is spoiled before each placement, so the checks below show that
            // ReAlignTraffic resets it and do not merely find default values.
            car.immobilized = true;
            car.signalsOn = SignalsOn.All;
            car.changingLines = ChangingLines.Left;
            car.distance = 3f;
            w.Pool.ReAlignTraffic(car);
            var p = car.Transform.Position;
            float ahead = p.Z - 500f;
            Assert.InRange(ahead, 100f, 299f);
            Assert.Equal(MathF.Round(ahead), ahead);
            Assert.Equal(TrafficWorld.ThreeLanes[car.currentLine], p.X);
            Assert.Equal(QZ_TrafficCar.RideHeight, p.Y);
            Assert.False(car.immobilized);
            Assert.Equal(SignalsOn.Off, car.signalsOn);
            Assert.Equal(ChangingLines.Straight, car.changingLines);
            Assert.Equal(QZ_TrafficCar.FreeRoad, car.distance);
            Assert.InRange(car.maximumSpeed, 20f, 30f);
            zs.Add(ahead);
            lanes.Add(car.currentLine);
        }
        Assert.Equal(3, lanes.Count);
        Assert.Contains(zs, z => z < 120f);
        Assert.Contains(zs, z => z > 280f);
    }

    [Theory]
    [InlineData(Mode.OneWay, -3.6f, false)]
    [InlineData(Mode.TwoWay, -3.6f, true)]
    [InlineData(Mode.TwoWay, 0f, true)]
    [InlineData(Mode.TwoWay, 3.6f, false)]
    [InlineData(Mode.TimeAttack, -3.6f, false)]
    [InlineData(Mode.Bomb, 0f, false)]
    public void Two_way_runs_turn_cars_on_lanes_at_or_left_of_the_centre_to_face_the_player(Mode mode, float laneX, bool oncoming)
    {
        // A single lane forces the car onto laneX, so its facing depends on the mode and that x
        // alone.
        using var w = new TrafficWorld(mode, laneXs: [laneX], copies: 1);
        var car = w.Cars[0];
        w.Pool.ReAlignTraffic(car);
        Assert.Equal(oncoming ? -1f : 1f, car.Transform.Forward.Z, 3);
        // Mode value 9 yields null, not a default direction.
        Assert.Null(QZ_TrafficPooling.FacingFor((Mode)9, laneX));
    }

    [Fact]
    public void A_car_placed_into_another_cars_look_ahead_volume_is_hidden()
    {
        // Default body 4.4 m long: each volume runs from 2.2 m behind the car to 15.4 m ahead of it, so on one
        // lane two placed cars clip when their z differ by 17.6 m or less.
        using var w = new TrafficWorld(laneXs: [3.6f], copies: 2);
        var (a, b) = (w.Cars[0], w.Cars[1]);
        // No tick runs in this test, so this car stays where it is placed and the loop moves only
        // the other one.
        w.Pool.ReAlignTraffic(a);
        Assert.True(a.SceneObject.ActiveSelf);
        int hidden = 0, shown = 0;
        for (int i = 0; i < 600; i++)
        {
            w.Pool.ReAlignTraffic(b);
            float dz = MathF.Abs(b.Transform.Position.Z - a.Transform.Position.Z);
            // Placements are whole metres apart, so 17 m hides the car and 18 m shows it; the
            // limit of 17.6 m itself is never hit.
            Assert.Equal(dz > 17.6f, b.SceneObject.ActiveSelf);
            if (b.SceneObject.ActiveSelf) shown++; else hidden++;
        }
        // Both outcomes must have come up, or the comparison above would have tested only half the
        // rule.
        Assert.True(hidden > 0 && shown > 0);
        Assert.True(a.SceneObject.ActiveSelf);
    }
}
