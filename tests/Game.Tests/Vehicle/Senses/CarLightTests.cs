/*
 * Hangs lamps on a bare car from CarHarness, sets the car's state by hand and reads the level each
 * VX_Light eases to. The theory covers steady states one lamp at a time. The indicator test
 * instead steps three lamps frame by frame through whole blink cycles, then switches to hazards
 * and off, so its later stages depend on where the timer stands after the earlier ones.
 */
using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle.Senses;

/// <summary>The lamps' rules on a bare car: what each type shows for the car's state, and the indicators' blink.</summary>
public class CarLightTests
{
    /// <summary>
    /// The Light is added first, so it is already on the node when VX_Light arrives. Its intensity
    /// of 2 separates the lamp's level from the light's output: level 0.6 must give 1.2.
    /// </summary>
    static VX_Light Lamp(VX_CarControllerV3 car, string name, VX_Light.LightType type, Vector3 at)
    {
        var node = car.World.CreateObject(name, car.SceneObject);
        node.Transform.LocalPosition = at;
        node.AddComponent<Light>(l => { l.Intensity = 2f; l.Type = LightType.Spot; });
        return node.AddComponent<VX_Light>(l => l.lightType = type);
    }

    // type, low beam, high beam, brake, direction → level the lamp settles at.
    [Theory]
    [InlineData(VX_Light.LightType.HeadLight, false, false, 0f, 1, 0f)]
    [InlineData(VX_Light.LightType.HeadLight, true, false, 0f, 1, 0.6f)]
    [InlineData(VX_Light.LightType.HeadLight, false, true, 0f, 1, 1f)]
    [InlineData(VX_Light.LightType.HeadLight, true, true, 0f, 1, 1f)]
    [InlineData(VX_Light.LightType.BrakeLight, false, false, 0.5f, 1, 1f)]
    [InlineData(VX_Light.LightType.BrakeLight, true, false, 0f, 1, 0.3f)]
    [InlineData(VX_Light.LightType.BrakeLight, false, false, 0.05f, 1, 0f)]
    [InlineData(VX_Light.LightType.ReverseLight, false, false, 0f, -1, 1f)]
    [InlineData(VX_Light.LightType.ReverseLight, true, true, 0f, 1, 0f)]
    public void Each_lamp_type_shows_the_cars_state(VX_Light.LightType type, bool low, bool high, float brake, int direction, float level)
    {
        using var h = new CarHarness(c => c.canControl = false);
        var car = h.Car;
        var lamp = Lamp(car, "Lamp", type, new Vector3(0.6f, 0.7f, type == VX_Light.LightType.HeadLight ? 2f : -2f));
        // One tick with the car still enabled lets car and lamp start up before the state is
        // frozen.
        h.World.Tick(1);
        // The car's own steps would change gear and speed; here only its state matters.
        car.Enabled = false;
        car.minimumSpeed = -1f;
        (car.lowBeamHeadLightsOn, car.highBeamHeadLightsOn, car.brakeInput, car.direction) = (low, high, brake, direction);
        // Levels are eased, so 40 ticks give them time to settle to within two decimals.
        h.World.Tick(40);
        Assert.Equal(level, lamp.intensity, 2);
        Assert.Equal(level * 2f, lamp._light!.Intensity, 2);
        // At level 0 the light must be switched off, not merely dimmed to nothing.
        Assert.Equal(level > 0f, lamp._light.Enabled);
        // High beam wins when both are on: range 200 with a 45 degree cone, against 50 and 90 for
        // low beam alone.
        if (type == VX_Light.LightType.HeadLight && level > 0f)
            Assert.Equal(high ? (200f, 45f) : (50f, 90f), (lamp._light.Range, lamp._light.SpotAngle));
    }

    [Fact]
    public void Indicators_blink_once_a_second_on_their_side_with_a_tick_and_stop_dark()
    {
        // 2205 samples at 44100 Hz last 0.05 s, about three frames, so the source falls silent
        // between blinks and each start can be counted.
        var settings = new VX_Settings { indicatorClip = new AudioClip("tick", new float[2205], 1, 44100) };
        using var h = new CarHarness(c => c.canControl = false, settings);
        var car = h.Car;
        var left = Lamp(car, "Indicator_FL", VX_Light.LightType.Indicator, new Vector3(-0.8f, 0.6f, 2f));
        var leftRear = Lamp(car, "Indicator_RL", VX_Light.LightType.Indicator, new Vector3(-0.8f, 0.6f, -2f));
        var right = Lamp(car, "Indicator_FR", VX_Light.LightType.Indicator, new Vector3(0.8f, 0.6f, 2f));
        h.World.Tick(1);
        // The lamps share one sound source, so lamps blinking together give one tick.
        Assert.Same(left.indicatorSound, right.indicatorSound);
        var tick = left.indicatorSound!;
        Assert.Equal("Indicator Sound AudioSource", tick.SceneObject.Name);

        car.indicatorsOn = VX_CarControllerV3.IndicatorsOn.Left;
        int ticks = 0;
        bool wasPlaying = false;
        var lit = new List<float>();
        for (int f = 0; f < 180; f++)
        {
            h.World.RunFrame(1f / 60f);
            // Counts only the change from silent to playing; a tick that lasts several frames
            // counts once.
            if (tick.IsPlaying && !wasPlaying) ticks++;
            wasPlaying = tick.IsPlaying;
            Assert.True(right.intensity < 0.01f, "the other side stays dark");
            Assert.Equal(left.intensity, leftRear.intensity, 3);
            Assert.InRange(car.indicatorTimer, 0f, 1f);
            lit.Add(left.intensity);
        }
        // Three one-second cycles, each lit for its first half.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            // Cycle 0 is checked at frames 12 to 26 for light and 42 to 56 for dark. Each window
            // opens 12 frames after the switch, leaving the fade out of the check.
            Assert.All(lit.GetRange(cycle * 60 + 12, 15), v => Assert.True(v > 0.9f, $"cycle {cycle} on: {v}"));
            Assert.All(lit.GetRange(cycle * 60 + 42, 15), v => Assert.True(v < 0.1f, $"cycle {cycle} off: {v}"));
        }
        Assert.Equal(3, ticks);

        car.indicatorsOn = VX_CarControllerV3.IndicatorsOn.All;
        // Three whole cycles have passed, so 15 more ticks land in a lit half.
        h.World.Tick(15);
        Assert.True(right.intensity > 0.9f && left.intensity > 0.9f, "hazards blink both sides together");

        car.indicatorsOn = VX_CarControllerV3.IndicatorsOn.Off;
        h.World.Tick(30);
        Assert.All(new[] { left, leftRear, right }, l => Assert.False(l._light!.Enabled));
        // Allows little more than one frame's 0.0167 s, so the timer rests near its start while
        // the indicators are off.
        Assert.True(car.indicatorTimer < 0.02f);
    }
}
