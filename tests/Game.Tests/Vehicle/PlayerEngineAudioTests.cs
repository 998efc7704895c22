/*
 * Drives cars headless and judges their sound by the volume, pitch and play state of the sources
 * PlayerEngineAudio owns: four engine bands, idle to high, and one wind loop. Engine gathers the
 * bands in index order, and Blend boils their volumes down to one position on that scale. The
 * first test moves from idle through full throttle to a stall and compares each stage with figures
 * kept from the one before; the second begins with the engine off.
 */
using Quenza.Content.Audio;
using Quenza.Content.Cars;
using Quenza.Engine.Audio;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>The player car's running engine and wind loops, driven headless on the test track.</summary>
public class PlayerEngineAudioTests
{
    static AudioSource[] Engine(PlayerEngineAudio a) => [.. Enumerable.Range(0, 4).Select(i => a.Source(i)!)];

    /// <summary>Volume-weighted band index: 0 = all idle, 3 = all high.</summary>
    static float Blend(PlayerEngineAudio a)
    {
        // Volumes of 0, 0.5, 0.5 and 0 give (0.5 + 1) / 1 = 1.5, midway between bands 1 and 2.
        // Silence returns 0 instead of dividing by zero, so it reads the same as pure idle.
        float sum = 0f, weighted = 0f;
        for (int i = 0; i < 4; i++) { sum += a.Source(i)!.Volume; weighted += i * a.Source(i)!.Volume; }
        return sum > 0f ? weighted / sum : 0f;
    }

    [Fact]
    public void Idle_then_full_throttle_moves_the_blend_up_the_bands_with_rising_pitch_and_wind()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        var audio = car.SceneObject.GetComponent<PlayerEngineAudio>()!;
        t.World.TickSeconds(1.5f);

        var sources = Engine(audio);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(PlayerEngineAudio.EngineClipNames[i], sources[i].Clip?.Name);
            Assert.True(sources[i].Loop);
            Assert.Equal(1f, sources[i].SpatialBlend);
            Assert.True(sources[i].IsPlaying, PlayerEngineAudio.EngineClipNames[i]);
        }
        float idleBlend = Blend(audio);
        float idleLoudness = sources.Sum(s => s.Volume);
        // The sources are live, so the idle figures are copied out before the throttle changes
        // them.
        float[] idlePitch = [.. sources.Select(s => s.Pitch)];
        Assert.True(idleBlend < 1f, $"idle blend {idleBlend} at {car.engineRPM} rpm");
        Assert.Equal(0f, sources[3].Volume);
        Assert.True(idleLoudness > 0f);

        t.Throttle(1f);
        float peakRpm = 0f, peakBlend = 0f, peakLoudness = 0f, peakWind = 0f;
        float[] peakPitch = new float[4];
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            t.World.RunFrame(1f / 60f);
            // Peaks are kept because revs and volumes can fall again before the 15 seconds end.
            peakBlend = MathF.Max(peakBlend, Blend(audio));
            peakLoudness = MathF.Max(peakLoudness, sources.Sum(s => s.Volume));
            peakWind = MathF.Max(peakWind, audio.Wind!.Volume);
            // Every band that is heard fires at the engine's rate, so the crossfade never sounds as two engines.
            for (int i = 0; i < 4; i++)
            {
                // A band below 0.05 volume is too faint to count, and revs below 1000 are exempt
                // from the match.
                if (sources[i].Volume < 0.05f || car.engineRPM < 1000f) continue;
                // Pitch times the clip's own rate is the rate heard: a 2600 rpm loop at pitch 1.5
                // sounds like 3900 rpm, where 1 percent allows an error of 39.
                float heardRpm = sources[i].Pitch * SoundLibrary.EngineClipRpm(PlayerEngineAudio.EngineClipNames[i]);
                Assert.True(MathF.Abs(heardRpm - car.engineRPM) < 0.01f * car.engineRPM,
                    $"band {i} sounds {heardRpm} rpm at {car.engineRPM} rpm");
            }
            if (car.engineRPM > peakRpm)
            {
                // The four pitches are taken in the same frame as the highest revs, so they
                // describe one moment.
                peakRpm = car.engineRPM;
                for (int i = 0; i < 4; i++) peakPitch[i] = sources[i].Pitch;
            }
        }
        Assert.True(peakBlend > 2f, $"blend only reached {peakBlend} at {peakRpm} rpm");
        Assert.True(peakLoudness > idleLoudness * 1.5f, $"throttle {peakLoudness} vs idle {idleLoudness}");
        // Includes bands that were silent at idle: pitch has to follow the revs even at zero
        // volume.
        for (int i = 0; i < 4; i++)
            Assert.True(peakPitch[i] > idlePitch[i], $"band {i}: {peakPitch[i]} vs {idlePitch[i]}");
        Assert.True(audio.Wind!.IsPlaying);
        Assert.True(peakWind > 0f);

        // Engine stalled on the move: the engine falls silent, the wind keeps blowing.
        car.KillEngine();
        // A single frame has to be enough to silence the bands, while the car is still rolling.
        t.World.RunFrame(1f / 60f);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.True(audio.Wind.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_with_the_engine_off_until_it_starts()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Hatchback, engineRunning: false);
        var audio = car.SceneObject.GetComponent<PlayerEngineAudio>()!;
        t.World.TickSeconds(1f);
        Assert.False(car.engineRunning);
        Assert.All(Engine(audio), s => Assert.False(s.IsPlaying));
        Assert.False(audio.Wind!.IsPlaying);

        car.StartEngine(instantStart: true);
        t.World.TickSeconds(0.5f);
        // Shortly after the start only the two lowest bands are required to play.
        Assert.All(Engine(audio).Take(2), s => Assert.True(s.IsPlaying));
    }
}
