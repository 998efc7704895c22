using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Tests.Highway;

public sealed class HighSpeedEffectsTests
{
    /// <summary>Counts the wind effect's "Play" and "Stop" messages.</summary>
    sealed class WindProbe : Component
    {
        public int Plays, Stops;
        public void Play() => Plays++;
        public void Stop() => Stops++;
    }

    [Fact]
    public void Wind_and_its_sound_start_once_per_streak_and_again_only_after_a_second_slow_frame()
    {
        using var fx = new HighwayFixture();
        WindProbe wind;
        using (fx.World.BeginBuild())
            wind = new SceneObject(fx.World, "Wind") { Tag = "wind" }.AddComponent<WindProbe>();
        var run = fx.AddPlayer();
        var sound = run.SceneObject.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("wind", new float[44100], 1, 44100); a.Loop = true; });
        run.audioSource = sound;
        fx.World.Tick(1);

        // (speed, wind plays so far, wind stops so far, sound playing)
        (float Speed, int Plays, int Stops, bool Sound)[] frames =
        [
            (120f, 1, 0, true),
            (120f, 1, 0, true),
            (90f, 1, 1, false),  // stopped; grt stays cleared
            (120f, 1, 1, false), // not re-armed yet: nothing starts
            (90f, 1, 1, false),  // a slow frame with nothing running re-arms
            (120f, 2, 1, true),
        ];
        foreach (var f in frames)
        {
            run.speed = f.Speed;
            run.HighSpeedEffects();
            Assert.Equal((f.Plays, f.Stops, f.Sound), (wind.Plays, wind.Stops, sound.IsPlaying));
        }
    }
}
