/*
 * Checks how a single traffic car drives: the speed it picks from the gap ahead, its lane changes,
 * and its stop after a crash. The speed rule is called directly as a static function, while the
 * other tests build a TrafficWorld and tick it. A car placed by hand is activated, positioned and
 * sent OnReAligned, in that order; lane and speed are written after the message, so they are the
 * state the ticks start from.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Highway.Traffic;

public sealed class TrafficCarTests
{
    /// <summary>
    /// The six rows fit (following − 10) / 50, held between 0 and 1: 60 m gives 50 / 50 = 1, 50 m
    /// gives 0.8, 20 m gives 0.2, and 10 m or 4 m gives a standstill.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(50f, 0.8f)]
    [InlineData(20f, 0.2f)]
    [InlineData(10f, 0f)]
    [InlineData(4f, 0f)]
    public void Cruising_speed_falls_with_the_following_distance(float following, float fraction)
        => Assert.Equal(20f * fraction, QZ_TrafficCar.FollowingSpeed(20f, following), 4);

    /// <summary>Two active cars on one lane, <paramref name="gap"/> m apart, both cruising at 20 m/s.</summary>
    static (TrafficWorld W, QZ_TrafficCar Behind, QZ_TrafficCar Ahead) Convoy(float gap, Mode mode = Mode.OneWay)
    {
        // Both copies share the only lane, so the car at z = 150 has the other one straight in
        // front of it. The caller receives the world along with the cars and must dispose it.
        var w = new TrafficWorld(mode, laneXs: [3.6f], copies: 2);
        var behind = w.Cars[0];
        var ahead = w.Cars[1];
        foreach (var (car, z) in new[] { (behind, 150f), (ahead, 150f + gap) })
        {
            car.SceneObject.SetActive(true);
            car.Transform.Position = new Vector3(3.6f, QZ_TrafficCar.RideHeight, z);
            car.SendMessage("OnReAligned");
            car.maximumSpeed = 20f;
        }
        return (w, behind, ahead);
    }

    [Fact]
    public void A_car_follows_the_car_ahead_in_its_volume_and_cruises_at_80_percent_on_a_free_road()
    {
        var (w, behind, ahead) = Convoy(12f);
        using (w)
        {
            // The volume reports after a physics step; the car brakes from the step after that.
            w.World.Tick(3);
            // The distance is measured between the two car positions, not between bumpers: 12 m
            // were set, and 0.2 m allows for what the gap gains in three ticks.
            Assert.InRange(behind.distance, 12f, 12.2f);
            Assert.Equal(QZ_TrafficCar.FreeRoad, ahead.distance);
            Assert.True(behind.brakingOn);
            Assert.False(ahead.brakingOn);

            w.World.TickSeconds(3f);
            // The free car aims at 16 m/s; against its drag of 1 per second the velocity blend (3 per second)
            // settles at three quarters of that. The follower keeps to the speed its gap allows.
            Assert.Equal(16f, ahead.desiredSpeed, 3);
            // 16 × 3 / (3 + 1) = 12 m/s, checked to within half a metre per second.
            Assert.InRange(ahead.Velocity.Z, 11.5f, 12.5f);
            // The gap has widened since the start, so the expected speed is worked out from the
            // current distance instead of a fixed number.
            Assert.Equal(QZ_TrafficCar.FollowingSpeed(20f, behind.distance), behind.desiredSpeed, 3);
            Assert.True(behind.Velocity.Z < ahead.Velocity.Z);
            Assert.True(behind.distance > 12f);
            Assert.All(new[] { behind, ahead }, c => Assert.Equal(QZ_TrafficCar.RideHeight, c.Transform.Position.Y, 4));
        }
    }

    [Fact]
    public void A_lane_change_steers_to_the_next_lane_with_the_indicator_then_drives_straight()
    {
        using var w = new TrafficWorld(copies: 1);
        var car = w.Cars[0];
        car.SceneObject.SetActive(true);
        car.Transform.Position = new Vector3(0f, QZ_TrafficCar.RideHeight, 150f);
        car.SendMessage("OnReAligned");
        // The middle lane has a neighbour on each side, so either direction is a valid pick; the
        // expected signal, lane index and x are derived from the one the car chose.
        car.currentLine = 1;
        car.Velocity = new Vector3(0f, 0f, 15f);
        car.SendMessage("ChangeLines");
        var direction = car.changingLines;
        Assert.NotEqual(ChangingLines.Straight, direction);
        // A second request during a change must leave the chosen direction alone.
        car.SendMessage("ChangeLines");
        Assert.Equal(direction, car.changingLines);
        float targetX = direction == ChangingLines.Right ? 3.6f : -3.6f;

        w.World.Tick(1);
        Assert.Equal(direction == ChangingLines.Right ? SignalsOn.Right : SignalsOn.Left, car.signalsOn);
        Assert.True(w.World.TickUntil(() => car.changingLines == ChangingLines.Straight, 60 * 20));
        Assert.Equal(direction == ChangingLines.Right ? 2 : 0, car.currentLine);
        Assert.Equal(SignalsOn.Off, car.signalsOn);
        // The change ends near the lane centre, not exactly on it, hence the 0.6 m either way.
        Assert.InRange(car.Transform.Position.X, targetX - 0.6f, targetX + 0.6f);
        w.World.TickSeconds(2f);
        // A forward x of 0.02 is a little over one degree off the road's direction.
        Assert.True(MathF.Abs(car.Transform.Forward.X) < 0.02f);
    }

    /// <summary>
    /// Lane 0 lies at x = -3.6 and lane 2 at 3.6, the two outer lanes, so each row asks for a lane
    /// that does not exist.
    /// </summary>
    [Theory]
    [InlineData(0, ChangingLines.Left)]
    [InlineData(2, ChangingLines.Right)]
    public void A_lane_change_off_the_road_edge_is_dropped(int lane, ChangingLines direction)
    {
        using var w = new TrafficWorld(copies: 1);
        var car = w.Cars[0];
        car.SceneObject.SetActive(true);
        car.Transform.Position = new Vector3(TrafficWorld.ThreeLanes[lane], QZ_TrafficCar.RideHeight, 150f);
        car.SendMessage("OnReAligned");
        car.currentLine = lane;
        car.changingLines = direction;
        w.World.Tick(2);
        Assert.Equal(ChangingLines.Straight, car.changingLines);
        Assert.Equal(lane, car.currentLine);
        Assert.Equal(TrafficWorld.ThreeLanes[lane], car.Transform.Position.X, 3);
    }

    [Fact]
    public void Two_way_traffic_never_changes_lane()
    {
        using var w = new TrafficWorld(Mode.TwoWay, copies: 1);
        var car = w.Cars[0];
        w.Start();
        w.Pool.ReAlignTraffic(car);
        car.currentLine = 1;
        // The request is written straight into the field and must still stand two seconds later:
        // in two-way mode the car neither acts on it nor clears it, unlike a change off the road
        // edge, which is reset to Straight.
        car.changingLines = ChangingLines.Left;
        float x = car.Transform.Position.X;
        w.World.TickSeconds(2f);
        Assert.Equal(ChangingLines.Left, car.changingLines);
        Assert.Equal(x, car.Transform.Position.X, 3);
        Assert.Equal(SignalsOn.Off, car.signalsOn);
    }

    [Fact]
    public void A_crash_after_the_spawn_protection_stops_the_car_with_hazard_lights_blinking_at_1_hz()
    {
        using var w = new TrafficWorld(copies: 1);
        var car = w.Cars[0];
        QZ_TrafficLamp Lamp(string name, float x)
        {
            using (w.World.BeginBuild())
            {
                var o = new SceneObject(w.World, name, car.SceneObject);
                o.Transform.LocalPosition = new Vector3(x, 0.5f, 2f);
                return o.AddComponent<QZ_TrafficLamp>();
            }
        }
        car.signalLights = [Lamp("IndicatorL", -0.8f), Lamp("IndicatorR", 0.8f)];
        car.SceneObject.SetActive(true);
        car.SendMessage("OnReAligned");
        car.Velocity = new Vector3(0f, 0f, 20f);
        car.maximumSpeed = 20f;

        // This crash falls inside the spawn protection and has no effect; the same call 0.6 s
        // later immobilizes the car.
        car.Crash();
        Assert.False(car.immobilized);
        w.World.TickSeconds(0.6f);
        car.Crash();
        Assert.True(car.immobilized);
        Assert.Equal(SignalsOn.All, car.signalsOn);

        var left = new List<bool>();
        var right = new List<bool>();
        for (int frame = 0; frame < 240; frame++)
        {
            w.World.Tick(1);
            left.Add(car.signalLights[0]!.Intensity > 0.5f);
            right.Add(car.signalLights[1]!.Intensity > 0.5f);
        }
        // Four seconds at 1 Hz: on 0.5 s, off 0.5 s, on both sides.
        foreach (var on in new[] { left, right })
        {
            // Comparing each sample with the next counts the switches: four cycles of one second
            // hold eight, give or take one for where in a cycle the sampling starts.
            Assert.InRange(on.Zip(on.Skip(1)).Count(p => p.First != p.Second), 7, 9);
            // Half of the 240 samples is 120, with ten either way for the same reason.
            Assert.InRange(on.Count(b => b), 110, 130);
        }
        // The limit is about 0.37 + 1 = 1.37 m/s: 20 m/s decaying at a rate of 1 per second for
        // four seconds, plus some slack.
        Assert.True(car.Velocity.Length() < 20f * MathF.Exp(-4f) + 1f);

        // Recycling must clear the crash, or a wreck would come back ahead of the player still
        // standing with its hazard lights on.
        w.Pool.ReAlignTraffic(car);
        Assert.False(car.immobilized);
        Assert.Equal(SignalsOn.Off, car.signalsOn);
    }
}
