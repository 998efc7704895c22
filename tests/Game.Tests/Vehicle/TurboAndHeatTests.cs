using Quenza.Content.Cars;
using Quenza.Engine.Audio;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class TurboAndHeatTests
{
    static VX_Settings WithBlowOff() => new() { blowoutClip = [new AudioClip("blow", new float[4410], 1, 44100)] };

    [Fact]
    public void Turbo_pressure_builds_on_the_throttle_blows_off_when_lifted_at_high_revs_and_falls_away()
    {
        using var t = new TrackFixture();
        // A turbo bought in the shop: the car's upgrades switch it on after the car itself was set up.
        Prefs.SetInt(PrefKeys.CarTurbo(PlayerCars.Sedan.Name + "(Clone)"), 1);
        var car = t.Spawn(PlayerCars.Sedan);
        Assert.True(car.useTurbo, "turbo fitted");
        t.Throttle(1f);
        t.World.TickUntil(() => car.speed > 60f && car.engineRPM > 0.9f * car.maxEngineRPM && car.turboBoost > 29f, 60 * 20);
        Assert.True(car.turboBoost > 29f);
        // The whistle follows the pressure; building up never blows off.
        Assert.InRange(car.turboSound!.Volume, 0.8f, 1f);
        Assert.NotNull(car.blowSound);
        Assert.False(car.blowSound!.IsPlaying);
        float torque = car.engineTorque;

        // Off the throttle at speed the engine stays high on the wheels, so the pressure eases down through the
        // blow-off window (still at 25 or more, already below the whistle's level) before it collapses.
        t.Throttle(0f);
        t.World.TickUntil(() => car.blowSound.IsPlaying, 30);
        Assert.True(car.blowSound.IsPlaying);
        Assert.InRange(car.turboBoost, 25f, 30f);
        t.World.TickSeconds(1f);
        Assert.True(car.speed > car.minimumSpeed);
        // What is left comes from the engine speed the wheels still hold up.
        Assert.True(car.turboBoost < 20f);
        Assert.True(car.turboSound.Volume < 0.75f);
        Assert.Equal(torque, car.engineTorque);
    }

    [Fact]
    public void Without_the_turbo_fitted_there_is_no_pressure_and_no_turbo_source()
    {
        using var h = new CarHarness(configure: null, WithBlowOff());
        h.World.TickSeconds(1f);
        Assert.Equal(0f, h.Car.turboBoost);
        Assert.Null(h.Car.turboSound);
    }

    [Fact]
    public void Coolant_heats_with_engine_speed_the_cooler_holds_it_and_it_never_leaves_15_to_120()
    {
        // At rest the engine revs on the automatic throttle; the heat rate is scaled so that the engine heats by
        // `perSecond` degrees per second before any cooling.
        (float perSecond, float after2min)[] cases =
        [
            (0.6f, 60f),  // weaker than the cooler (1.1 /s above 60): held at the threshold
            (3f, 120f),   // stronger than the cooler: runs to the 120 cap and stays there
        ];
        foreach (var (perSecond, after2min) in cases)
        {
            using var h = new CarHarness(c => c.useEngineHeat = true);
            var c = h.Car;
            c.canControl = false;
            h.World.TickSeconds(5f);
            float rpm = c.engineRPM;
            Assert.True(rpm > 1000f);
            c.engineHeatRate = perSecond / (rpm / 10000f);
            c.engineHeat = 15f;
            h.World.TickSeconds(10f);
            // Below the threshold only the small loss (a tenth of the cooling rate) works against the heating.
            Assert.InRange(c.engineHeat, 15f + (perSecond - 0.1f) * 10f - 1f, 15f + (perSecond - 0.1f) * 10f + 1f);
            h.World.TickSeconds(110f);
            Assert.InRange(c.engineHeat, after2min - 0.5f, MathF.Min(after2min + 0.5f, 120f));

            // Engine off: above the threshold the cooler and the loss together take 1.1 degrees a second.
            c.KillEngine();
            h.World.TickSeconds(1f);
            float hot = c.engineHeat;
            h.World.TickSeconds(5f);
            if (after2min > 100f) Assert.InRange(hot - c.engineHeat, 5.3f, 5.7f);
            h.World.TickSeconds(600f);
            Assert.Equal(15f, c.engineHeat);
        }
    }
}
