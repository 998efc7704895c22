using Quenza.Content.Cars;
using Quenza.Engine.Audio;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle.Senses;

/// <summary>The car's engine layers and effect sources: volumes, pitch, the silent stopped engine, the horn's clip.</summary>
public class EngineSoundTests
{
    const float V = 0.85f;

    static CarHarness Car(Action<VX_CarControllerV3>? configure = null) => new(c =>
    {
        c.audioType = VX_CarControllerV3.AudioType.ThreeSource;
        c.maxEngineRPM = 7000f;
        c.canControl = false;
        configure?.Invoke(c);
    });

    static void Set(VX_CarControllerV3 c, float rpm, float gas, bool running = true, float speed = 0f)
    {
        c.engineRPM = rpm;
        c.gasInput = gas;
        c.minGasInput = 0f;
        c.engineRunning = running;
        c.fuelInput = running ? 1f : 0f;
        c.speed = speed;
        c.EngineSounds();
    }

    // rpm, throttle, then the expected (× V) high, medium, low on throttle, the same off throttle, and idle (× 1).
    public static TheoryData<float, float, float[]> Layers => new()
    {
        // Idle: the low layer rises with the revs, the medium one is near full, both off-throttle.
        { 1000f, 0f, [0f, 0f, 0f, 0f, 0.92857f, 0.28571f, 0.85714f / V] },
        // Half revs, half throttle: low at full (continuous there), medium at three quarters.
        { 3500f, 0.5f, [0f, 0.375f, 0.5f, 0f, 0.375f, 0.5f, 0.5f / V] },
        // Just above half revs: the low layer has not jumped down.
        { 3510f, 1f, [0.00286f, 1f, 0.99786f, 0f, 0f, 0f, 0.49857f / V] },
        // Red line, full throttle: high and medium full, low at a quarter, nothing off-throttle, no idle.
        { 7000f, 1f, [1f, 1f, 0.25f, 0f, 0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Layer_volumes_follow_revs_and_throttle(float rpm, float gas, float[] expected)
    {
        using var h = Car();
        var c = h.Car;
        Set(c, rpm, gas);
        float[] actual =
        [
            c.engineSoundHigh!.Volume, c.engineSoundMed!.Volume, c.engineSoundLow!.Volume,
            c.engineSoundHighOff!.Volume, c.engineSoundMedOff!.Volume, c.engineSoundLowOff!.Volume, c.engineSoundIdle!.Volume,
        ];
        for (int i = 0; i < actual.Length; i++) Assert.Equal(expected[i] * V, actual[i], 3);
    }

    [Fact]
    public void A_stopped_engine_is_silent_and_starts_again_with_its_layers()
    {
        using var h = Car();
        var c = h.Car;
        Set(c, 0f, 0f, running: false);
        AudioSource?[] all = [c.engineSoundHigh, c.engineSoundMed, c.engineSoundLow, c.engineSoundHighOff, c.engineSoundMedOff, c.engineSoundLowOff, c.engineSoundIdle];
        // At rest the medium off-throttle layer's curve gives full volume; a stopped engine must not play it.
        Assert.All(all, s => Assert.Equal(0f, s!.Volume));
        Set(c, 1000f, 0f, running: true);
        Assert.True(c.engineSoundMedOff!.Volume > 0.5f * V);
        Assert.True(c.engineSoundIdle!.Volume > 0.8f);
    }

    // speed km/h, rpm, expected pitch of every layer.
    [Theory]
    [InlineData(0f, 1000f, 0.75f)]    // the speed-based target falls under the minimum at rest: held at the minimum
    [InlineData(0f, 7000f, 0.75f)]    // revving in place: the target would be 0
    [InlineData(100f, 3500f, 0.875f)] // half way between the minimum and speed / 100
    [InlineData(200f, 7000f, 2f)]
    public void Pitch_follows_speed_and_revs_and_never_falls_below_the_minimum(float speed, float rpm, float pitch)
    {
        using var h = Car();
        Set(h.Car, rpm, 1f, speed: speed);
        Assert.All(new[] { h.Car.engineSoundHigh, h.Car.engineSoundLowOff, h.Car.engineSoundIdle }, s => Assert.Equal(pitch, s!.Pitch, 3));
    }

    [Fact]
    public void Loops_of_known_speed_play_at_the_engines_own_firing_rate_within_the_pitch_limits()
    {
        using var h = Car(c => { c.engineClipRpm = [900f, 2600f, 4400f, 6200f]; c.minEngineSoundPitch = 0.2f; c.maxEngineSoundPitch = 3.5f; });
        var c = h.Car;
        Set(c, 4400f, 1f, speed: 90f);
        Assert.Equal(3.5f, c.engineSoundIdle!.Pitch, 3); // 4.9 × its loop: held at the upper limit
        Assert.Equal(4400f / 2600f, c.engineSoundLow!.Pitch, 3);
        Assert.Equal(1f, c.engineSoundMed!.Pitch, 3);
        Assert.Equal(1f, c.engineSoundMedOff!.Pitch, 3);
        Assert.Equal(4400f / 6200f, c.engineSoundHigh!.Pitch, 3);
        Set(c, 500f, 0f);
        Assert.Equal(0.2f, c.engineSoundHigh.Pitch, 3);
    }

    [Fact]
    public void One_source_layout_at_full_throttle_is_all_on_throttle()
    {
        using var h = Car(c => c.audioType = VX_CarControllerV3.AudioType.OneSource);
        Set(h.Car, 5000f, 1f);
        Assert.Equal(V, h.Car.engineSoundHigh!.Volume, 4);
        Assert.True(h.Car.engineSoundHighOff!.Volume <= 0f);
        Assert.Null(h.Car.engineSoundMed);
    }

    [Fact]
    public void Every_source_sits_under_All_Audio_Sources_and_the_off_layers_are_low_passed_twins()
    {
        using var h = Car(c => { c.useNOS = true; c.useTurbo = true; });
        var c = h.Car;
        var names = c.Transform.Find(VX_CreateAudioSource.ContainerName)!.SceneObject.GetComponentsInChildren<AudioSource>(true)
            .Select(s => s.SceneObject.Name).ToHashSet();
        foreach (string n in new[]
        {
            "Engine Sound High AudioSource", "Engine Sound Medium AudioSource", "Engine Sound Low AudioSource",
            "Engine Sound High Off AudioSource", "Engine Sound Medium Off AudioSource", "Engine Sound Low Off AudioSource",
            "Engine Sound Idle AudioSource", "Reverse Sound AudioSource", "Wind Sound AudioSource", "Brake Sound AudioSource",
            "Horn/Siren Sound AudioSource", "NOS Sound AudioSource", "NOS Blow", "Turbo Sound AudioSource",
        }) Assert.Contains(n, names);
        Assert.True(c.engineSoundMedOff!.LowPassEnabled);
        Assert.Equal(3000f, c.engineSoundMedOff.LowPassCutoff);
        Assert.False(c.engineSoundMed!.LowPassEnabled);
        Assert.Equal(0f, c.hornSound!.SpatialBlend);
        Assert.True(c.turboSound!.HighPassEnabled);
    }

    [Theory]
    [InlineData(0, "horn")]
    [InlineData(1, "siren")]
    public void The_horn_source_plays_the_siren_when_one_is_fitted_and_sounds_with_the_high_beam(int sirenAttached, string clip)
    {
        using var t = new TrackFixture();
        // This thread's highway settings: the shared record may have been read by another test before the clips existed.
        using var properties = Quenza.Game.Data.Settings.QZ_QuenzaProperties.Use(new Quenza.Game.Data.Settings.QZ_QuenzaProperties
        {
            sirenAudioClip = Engine.Core.Assets.Get<AudioClip>("siren"),
        });
        Prefs.SetInt(PrefKeys.CarSirenAttached(PlayerCars.Template(PlayerCars.Sedan).Name + "(Clone)"), sirenAttached);
        var car = t.Spawn(PlayerCars.Sedan);
        Assert.Equal(clip, car.hornSound!.Clip?.Name);
        t.World.Tick(2);
        Assert.False(car.hornSound.IsPlaying);
        car.highBeamHeadLightsOn = true;
        t.World.Tick(1);
        Assert.True(car.hornSound.IsPlaying);
        car.highBeamHeadLightsOn = false;
        t.World.Tick(1);
        Assert.False(car.hornSound.IsPlaying);
    }

    [Fact]
    public void On_the_track_the_mix_rises_with_the_revs_wind_follows_speed_and_the_brakes_hiss()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        t.World.TickSeconds(1f);
        float idleHigh = car.engineSoundHigh!.Volume;
        Assert.True(car.engineSoundIdle!.IsPlaying && car.engineSoundLow!.IsPlaying && car.engineSoundMed!.IsPlaying && car.engineSoundHigh.IsPlaying);
        t.Throttle(1f);
        float maxHigh = 0f, maxWind = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            t.World.RunFrame(1f / 60f);
            maxHigh = MathF.Max(maxHigh, car.engineSoundHigh.Volume);
            maxWind = MathF.Max(maxWind, car.windSound!.Volume);
            Assert.InRange(car.windSound.Pitch, 0.9f, 1f);
        }
        Assert.True(maxHigh > idleHigh + 0.1f, $"high layer {idleHigh} → {maxHigh}");
        Assert.Equal(car.VXSettings.maxWindSoundVolume * car.speed / 550f, car.windSound!.Volume, 3);
        Assert.True(maxWind > 0.01f);

        t.Throttle(-1f);
        float brake = 0f;
        for (int i = 0; i < 20; i++) { t.World.RunFrame(1f / 60f); brake = MathF.Max(brake, car.brakeSound!.Volume); }
        Assert.True(brake > 0f, "brake hiss while braking on the move");
    }
}
