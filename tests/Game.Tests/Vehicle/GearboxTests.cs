/*
 * Checks the tables a car derives from its top speed and number of gears, and the timing of a gear
 * change. The tables and torque curves are ready as soon as CarHarness has created the car, so
 * those tests need no ticks. Gear changes are coroutines, which finish only while the world is
 * ticked.
 */
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class GearboxTests
{
    [Fact]
    public void Default_car_builds_the_speed_tables_and_torque_curves()
    {
        using var h = new CarHarness();
        var c = h.Car;
        // Six equal steps up to 242, which is 1.1 times the top speed: 242 / 6 = 40.33. The target
        // speeds have one entry fewer, since the last gear has none above it.
        Assert.Equal([40.33f, 80.67f, 121f, 161.33f, 201.67f, 242f], c.maxSpeedForGear.Select(v => MathF.Round(v, 2)));
        Assert.Equal([31.17f, 62.33f, 93.5f, 124.67f, 155.83f], c.targetSpeedForGear.Select(v => MathF.Round(v, 2)));
        var first = c.engineTorqueCurve[0];
        Assert.Equal(2f, first.Evaluate(0f), 3);
        // First gear peaks at a fifth of its top speed and reaches zero at that top speed; beyond
        // the last key the curve keeps its end value.
        Assert.Equal(2.5f, first.Evaluate(40.333f / 5f), 3);
        Assert.Equal(0f, first.Evaluate(40.333f), 3);
        Assert.Equal(0f, first.Evaluate(400f), 3);
        var second = c.engineTorqueCurve[1];
        Assert.Equal(4, second.Length);
        (float t, float v)[] keys = [(0f, 0.683f), (18.33f, 0.917f), (73.33f, 0.15f), (146.67f, -3f)];
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.Equal(keys[i].t, second[i].Time, 2);
            Assert.Equal(keys[i].v, second.Evaluate(second[i].Time), 3);
        }
        Assert.Equal(-3f, second.Evaluate(1000f), 3);
        // Between keys the curve stays between its neighbours' values near the flat start.
        float mid = second.Evaluate(9f);
        Assert.InRange(mid, 0.683f, 0.917f);
    }

    [Fact]
    public void Changing_top_speed_rebuilds_the_curves_and_returns_to_first_gear()
    {
        using var h = new CarHarness();
        var c = h.Car;
        // Gear 3 serves as a marker: it survives a call with an unchanged top speed and drops to 0
        // when the curves are rebuilt.
        c.currentGear = 3;
        var before = c.engineTorqueCurve;
        c.SetTorqueCurves();
        Assert.Same(before, c.engineTorqueCurve);
        Assert.Equal(3, c.currentGear);
        c.maxspeed = 250f;
        c.SetTorqueCurves();
        Assert.NotSame(before, c.engineTorqueCurve);
        Assert.Equal(0, c.currentGear);
        Assert.Equal(250f * 1.1f, c.maxSpeedForGear[^1], 3);
    }

    [Fact]
    public void No_gears_is_repaired_to_one_with_the_logged_error()
    {
        // The capture must be open before the car is created, because the repair and its error
        // happen during creation.
        using var cap = Log.Capture();
        using var h = new CarHarness(c => c.totalGears = 0);
        Assert.True(cap.Contains("You are trying to set your vehicle gear to 0 or below! Why you trying to do this???"));
        Assert.Equal(1, h.Car.totalGears);
        Assert.Single(h.Car.maxSpeedForGear);
        Assert.Empty(h.Car.targetSpeedForGear);
        // Ten frames show that the gearbox also runs with an empty target table.
        h.World.Tick(10);
    }

    [Fact]
    public void A_gear_change_holds_the_clutch_for_the_shift_delay_and_shift_up_from_reverse_selects_first()
    {
        using var h = new CarHarness(settings: new VX_Settings { useAutomaticGear = false });
        var c = h.Car;
        c.StartCoroutine(c.ChangeGear(2));
        Assert.True(c.changingGear);
        h.World.TickSeconds(0.3f);
        // The shift takes between 0.3 and 0.4 s, and the old gear stays selected until it ends.
        Assert.Equal(0, c.currentGear);
        h.World.TickSeconds(0.1f);
        Assert.False(c.changingGear);
        Assert.Equal(2, c.currentGear);

        c.StartCoroutine(c.ChangeGear(-1));
        h.World.TickSeconds(0.4f);
        // Reverse is not a gear number: the gear stays 0 and the direction turns to -1.
        Assert.Equal((0, -1), (c.currentGear, c.direction));
        c.GearShiftUp();
        h.World.TickSeconds(0.4f);
        Assert.Equal((0, 1), (c.currentGear, c.direction));
    }
}
