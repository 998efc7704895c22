/*
 * Checks how raw pedal, fuel, handbrake and boost values become the effective ones that the car
 * drives with, the properties with a leading underscore. Most tests set fields on a bare
 * CarHarness car and read the property at once, with no frame in between. The last test goes one
 * stage earlier and ticks the world, so that scripted keys and axes fill the raw fields.
 */
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class EffectiveInputTests
{
    /// <summary>
    /// The brake of 0.8 is there to show that it adds nothing to the throttle going forward: 0.5 +
    /// 0.3 = 0.8.
    /// </summary>
    public static TheoryData<string, float, float> GasCases => new()
    {
        // case, fuel flow, expected effective throttle (raw throttle 0.5, brake 0.8, automatic throttle 0.3)
        { "forward: throttle plus automatic throttle", 1f, 0.8f },
        { "fuel flow at 0.25 or less cuts the throttle", 0.25f, 0f },
    };

    [Theory]
    [MemberData(nameof(GasCases))]
    public void Throttle_follows_fuel_and_minimum_speed_throttle(string _, float fuel, float expected)
    {
        using var h = new CarHarness();
        var c = h.Car;
        c.fuelInput = fuel; c.gasInput = 0.5f; c.brakeInput = 0.8f; c.minGasInput = 0.3f;
        Assert.Equal(expected, c._gasInput, 4);
    }

    [Fact]
    public void Throttle_is_cut_during_shifts_and_at_the_limiter_and_the_brake_drives_in_reverse()
    {
        using var h = new CarHarness();
        var c = h.Car;
        c.fuelInput = 1f; c.gasInput = 0.9f; c.brakeInput = 0.4f; c.minGasInput = 0.5f;
        // 0.9 + 0.5 would be 1.4; the sum is capped at 1.
        Assert.Equal(1f, c._gasInput);
        c.changingGear = true; Assert.Equal(0f, c._gasInput); c.changingGear = false;
        c.cutGas = true; Assert.Equal(0f, c._gasInput); c.cutGas = false;
        // In reverse the pedals swap, so the brake's 0.4 becomes the throttle. Direction 0 does
        // the same, until the semi-automatic gearbox turns the swap off.
        c.direction = -1; Assert.Equal(0.4f, c._gasInput);
        c.direction = 0; Assert.Equal(0.4f, c._gasInput);
        c.semiAutomaticGear = true; Assert.Equal(1f, c._gasInput);
    }

    [Fact]
    public void Brake_does_nothing_at_or_below_minimum_speed_and_the_throttle_brakes_a_reversing_car()
    {
        using var h = new CarHarness();
        var c = h.Car;
        c.gasInput = 0.7f; c.brakeInput = 0.6f;
        c.speed = c.minimumSpeed; Assert.Equal(0f, c._brakeInput);
        c.speed = c.minimumSpeed + 1f; Assert.Equal(0.6f, c._brakeInput);
        c.direction = -1; Assert.Equal(0.7f, c._brakeInput);
        c.cutGas = true; Assert.Equal(0f, c._brakeInput);
        // Without automatic gears the pedals no longer swap: the brake pedal brakes again,
        // although the car is still reversing and cutGas is still set.
        h.Car.VXSettings.useAutomaticGear = false;
        Assert.Equal(0.6f, c._brakeInput);
    }

    [Fact]
    public void Handbrake_acts_from_minimum_speed_and_boost_needs_nitrous_left_and_half_throttle()
    {
        using var h = new CarHarness(c => c.useNOS = true);
        var c = h.Car;
        c.handbrakeInput = 1f;
        c.speed = 19.9f; Assert.Equal(0f, c._handbrakeInput);
        // The handbrake includes the limit of 20, while the foot brake above needs more than the
        // minimum speed.
        c.speed = 20f; Assert.Equal(1f, c._handbrakeInput);

        c.fuelInput = 1f; c.boostInput = 2.5f; c.gasInput = 0.5f; c.minGasInput = 0f;
        Assert.Equal(2.5f, c._boostInput);
        // A boost of 1 means none. A bottle at 5 already counts as empty, and a throttle of 0.49
        // falls just short of the half that is needed.
        c.NoS = 5f; Assert.Equal(1f, c._boostInput);
        c.NoS = 50f; c.gasInput = 0.49f; Assert.Equal(1f, c._boostInput);
        c.useNOS = false; c.gasInput = 1f; Assert.Equal(1f, c._boostInput);
    }

    [Fact]
    public void An_empty_tank_stops_a_running_engine()
    {
        using var h = new CarHarness();
        var c = h.Car;
        c.engineRunning = true; c.fuelInput = 1f;
        Assert.Equal(1f, c._fuelInput);
        c.fuelTank = 0f;
        // Reading the property is what stops the engine and clears the raw fuel input, so this
        // read must come before the two checks below.
        Assert.Equal(0f, c._fuelInput);
        Assert.False(c.engineRunning);
        Assert.Equal(0f, c.fuelInput);
    }

    [Fact]
    public void Keyboard_scheme_reads_axes_and_bindings()
    {
        var input = new ScriptedInput();
        using var scope = VX_Input.Use(input);
        using var h = new CarHarness();
        var c = h.Car;
        // One axis feeds both pedals: -0.6 is kept as a negative throttle and also gives a brake
        // of 0.6.
        input.Axes["Vertical"] = -0.6f; input.Axes["Horizontal"] = 0.4f;
        input.Held.Add("Space"); input.Held.Add("F");
        input.Press("L");
        h.World.Tick(1);
        Assert.Equal(-0.6f, c.gasInput);
        Assert.Equal(0.6f, c.brakeInput, 4);
        Assert.Equal(0.4f, c.steerInput);
        Assert.Equal(1f, c.handbrakeInput);
        Assert.Equal(2.5f, c.boostInput);
        Assert.True(c.lowBeamHeadLightsOn);
        input.Held.Clear();
        input.Held.Add("LeftShift");
        h.World.Tick(1);
        Assert.Equal(2.5f, c.boostInput);
        Assert.Equal(0f, c.handbrakeInput);
    }
}
