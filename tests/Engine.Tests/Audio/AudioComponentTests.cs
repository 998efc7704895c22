/*
 * Runs AudioSource and AudioListener components in a ticking World and reads the outcome from the
 * peaks and frame count of a NullAudioSink. The constructor gives each test a fresh world with the
 * audio system and one listener, and Dispose ends that world. Most clips hold a constant level, so
 * a peak is simply the sum of level times gain over the voices that sound. Changes to a component
 * are followed by a tick before the sink is read, because sound is submitted only as the world
 * ticks.
 */
using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using static Quenza.Engine.Tests.Audio.AudioTestSignals;

namespace Quenza.Engine.Tests.Audio;

public sealed class AudioComponentTests : IDisposable
{
    readonly World world = new();
    readonly AudioSystem audio;
    readonly NullAudioSink sink = new();

    public AudioComponentTests()
    {
        audio = world.AddSystem(new AudioSystem(sink));
        var ears = world.CreateObject("Audio Listener");
        ears.AddComponent<AudioListener>();
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>
    /// Adds a looping source on a new object. The configure callback runs after the defaults, so it
    /// can override them, and inside AddComponent, so that a setting such as PlayOnAwake = false is
    /// there before the source would start itself.
    /// </summary>
    AudioSource Source(string name, AudioClip clip, Action<AudioSource>? configure = null)
    {
        var o = world.CreateObject(name);
        return o.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = true;
            configure?.Invoke(s);
        });
    }

    [Fact]
    public void EnabledSourcePlaysIntoTheSinkAndDisablingStopsIt()
    {
        var s = Source("Engine", Dc(0.3f, 1));
        world.Tick(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, sink.LastPeak, 3);
        Assert.Equal(3 * 800, sink.FramesSubmitted);    // real time at 48 kHz: 800 frames per 1/60 s frame

        s.Enabled = false;
        // Two ticks, because a stopped sound still fades for 240 frames. That tail falls in the
        // first 800-frame tick, which leaves the second one at exactly 0.
        world.Tick(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, sink.LastPeak);

        s.Enabled = true;                                // plays again when enabled (play on awake)
        world.Tick(1);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, sink.LastPeak, 3);
    }

    [Fact]
    public void ListenerPauseAndVolumeSpareTheSourcesThatIgnoreThem()
    {
        var game = Source("Wind", Dc(0.2f, 1));
        var music = Source("GamePlay Soundtrack", Dc(0.1f, 1), m =>
        {
            m.IgnoreListenerPause = true;
            m.IgnoreListenerVolume = true;
        });
        world.Tick(2);
        // Both constant levels add up: 0.2 + 0.1.
        Assert.Equal(0.3f, sink.LastPeak, 3);

        AudioListener.Pause = true;
        world.Tick(2);
        Assert.Equal(0.1f, sink.LastPeak, 3);
        // A paused listener holds the source without stopping it, so it still counts as playing.
        Assert.True(game.IsPlaying);

        AudioListener.Pause = false;
        AudioListener.Volume = 0;
        world.Tick(2);
        Assert.Equal(0.1f, sink.LastPeak, 3);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void PositionalSourceFollowsItsObjectRelativeToTheListener()
    {
        var s = Source("Horn", Dc(0.5f, 1), h =>
        {
            h.SpatialBlend = 1;
            h.MinDistance = 5;
            h.MaxDistance = 50;
        });
        s.Transform.Position = new Vector3(0, 0, 60);
        world.Tick(2);
        Assert.Equal(0f, sink.LastPeak);                  // beyond the maximum distance

        s.Transform.Position = new Vector3(3, 0, 0);      // inside the minimum distance, to the right
        world.Tick(2);
        // At 3 m, inside the 5 m minimum, distance takes nothing off, so the difference between
        // the ears comes from direction alone.
        Assert.True(sink.LastPeakRight > sink.LastPeakLeft * 2);

        var listener = audio.ActiveListener!;
        // Same X as the horn, so the distance is exactly 55, past the maximum of 50.
        listener.Transform.Position = new Vector3(3, 0, 55);   // the listener moves away instead
        world.Tick(2);
        Assert.Equal(0f, sink.LastPeak);
    }

    [Fact]
    public void OneShotsFinishAndCopiesKeepSettingsWithTheirOwnVoice()
    {
        var s = Source("Crash", Dc(0.5f, 1), c => { c.PlayOnAwake = false; c.Volume = 0.4f; });
        world.Tick(1);
        Assert.False(s.IsPlaying);
        s.PlayOneShot(Dc(0.5f, 0.05));
        world.Tick(1);
        Assert.True(s.IsPlaying);
        // The one-shot lasts 0.05 s, or 2400 frames. One tick has played 800 of them, and three
        // more reach 3200, past its end.
        world.Tick(3);
        Assert.False(s.IsPlaying);

        var copy = SceneObject.Instantiate(s.SceneObject).GetComponent<AudioSource>()!;
        world.Tick(1);
        Assert.Equal(0.4f, copy.Volume);
        Assert.NotSame(s.Voice, copy.Voice);
        // Read from the voice as well as the component: the copied setting must also have reached
        // the copy's own voice by the end of the tick.
        Assert.Equal(0.4f, copy.Voice.Volume);
        copy.Play();
        Assert.True(copy.IsPlaying);
        Assert.False(s.IsPlaying);
    }
    [Fact]
    public void A_positional_sound_with_no_listener_in_the_scene_is_reported_once()
    {
        using var cap = Log.Capture();
        // Hides the field of the same name, because the constructor has already put a listener in
        // that world.
        using var world = new World(1);
        world.AddSystem(new AudioSystem());
        var o = world.CreateObject("horn");
        o.AddComponent<AudioSource>(s => { s.Clip = AudioTestSignals.Sine(440, 0.5); s.Loop = true; s.SpatialBlend = 1f; });
        world.Tick(10);
        // Ten ticks have run by now, so a report on each tick would leave ten messages where one
        // is allowed.
        Assert.Single(cap.Messages, m => m.Contains("No audio listener", StringComparison.Ordinal));
    }
}
