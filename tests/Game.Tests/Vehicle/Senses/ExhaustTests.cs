using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle.Senses;

/// <summary>When the exhaust smokes and when it burns: the back-fire on a lift at high revs, nitrous, the preview.</summary>
public class ExhaustTests
{
    sealed class Rig : IDisposable
    {
        readonly CarHarness harness;
        public readonly VX_CarControllerV3 Car;
        public readonly VX_Exhaust Exhaust;
        public readonly ParticleSystem Smoke, Flame;
        public readonly Light FlameLight;

        public Rig()
        {
            harness = new CarHarness(c => { c.canControl = false; c.useExhaustFlame = true; c.useNOS = true; });
            Car = harness.Car;
            var node = Car.World.CreateObject("Exhaust", Car.SceneObject);
            Smoke = node.AddComponent<ParticleSystem>();
            var flameNode = Car.World.CreateObject("Flame", node);
            Flame = flameNode.AddComponent<ParticleSystem>();
            FlameLight = Car.World.CreateObject("FlameLight", flameNode).AddComponent<Light>(l => l.Intensity = 3f);
            var flame = Flame;
            Exhaust = node.AddComponent<VX_Exhaust>(e => e.flame = flame);
            harness.World.Tick(1);
            // Only the car's state matters here: its own steps would recompute speed and revs.
            Car.Enabled = false;
            Car.minGasInput = 0f;
        }

        public void Drive(bool running, float kmh, float gas, float rpm, bool boost = false)
        {
            (Car.engineRunning, Car.fuelInput, Car.speed, Car.gasInput, Car.engineRPM) = (running, running ? 1f : 0f, kmh, gas, rpm);
            Car.boostInput = boost ? 2.5f : 1f;
        }

        public void Frames(int n) => harness.World.Tick(n);
        public void Dispose() => harness.Dispose();
    }

    // engine running, km/h, throttle, rpm, nitrous, flames allowed, preview → smoke, flame, blue flame.
    [Theory]
    [InlineData(false, 0f, 0f, 0f, false, true, false, false, false, false)]     // engine off: nothing
    [InlineData(true, 10f, 0f, 1000f, false, true, false, true, false, false)]    // idling slowly: smoke
    [InlineData(true, 80f, 0.5f, 3000f, false, true, false, false, false, false)] // fast: no smoke
    [InlineData(true, 120f, 0f, 5200f, false, true, false, false, true, false)]   // lift at high revs: back-fire
    [InlineData(true, 120f, 0f, 5200f, false, false, false, false, false, false)] // the same without flames fitted
    [InlineData(true, 120f, 1f, 5200f, false, true, false, false, false, false)]  // throttle held: no back-fire
    [InlineData(true, 120f, 0f, 6000f, false, true, false, false, false, false)]  // above the back-fire band
    [InlineData(true, 120f, 1f, 6000f, true, true, false, false, true, true)]     // nitrous: blue flame
    [InlineData(true, 0f, 0f, 1000f, false, false, true, true, true, false)]      // garage preview
    public void Smoke_and_flame_follow_the_engine_speed_throttle_and_nitrous(bool running, float kmh, float gas, float rpm, bool boost,
        bool flamesFitted, bool preview, bool smoke, bool flame, bool blue)
    {
        using var r = new Rig();
        r.Car.useExhaustFlame = flamesFitted;
        r.Exhaust.previewFlames = preview;
        r.Drive(running, kmh, gas, rpm, boost);
        r.Frames(3);
        Assert.Equal(smoke, r.Smoke.emission.Enabled);
        Assert.Equal(flame, r.Flame.emission.Enabled);
        Assert.Equal(flame, r.FlameLight.Intensity > 0f);
        if (flame) Assert.Equal(blue ? r.Exhaust.boostFlameColor : r.Exhaust.flameColor, r.FlameLight.Color);
    }

    [Fact]
    public void A_back_fire_lasts_half_a_second_per_lift_and_smoke_grows_with_the_throttle()
    {
        using var r = new Rig();
        r.Drive(true, 120f, 1f, 5200f);
        r.Frames(2);
        r.Drive(true, 120f, 0f, 5200f);
        r.Frames(2);
        Assert.True(r.Exhaust.Burning);
        r.Frames(40);
        Assert.False(r.Exhaust.Burning);
        Assert.InRange(r.Exhaust.flameTime, 0.5f, 0.55f);
        // Back on the throttle and off again: a new back-fire.
        r.Drive(true, 120f, 1f, 5200f);
        r.Frames(1);
        r.Drive(true, 120f, 0f, 5200f);
        r.Frames(2);
        Assert.True(r.Exhaust.Burning);

        r.Drive(true, 10f, 0f, 1000f);
        r.Frames(1);
        float idleSize = r.Smoke.StartSize, idleRate = r.Smoke.RateOverTime;
        r.Drive(true, 10f, 1f, 3000f);
        r.Frames(1);
        Assert.True(r.Smoke.StartSize > idleSize && r.Smoke.RateOverTime > idleRate && r.Smoke.StartSpeed == r.Exhaust.maxSpeed);
    }
}
