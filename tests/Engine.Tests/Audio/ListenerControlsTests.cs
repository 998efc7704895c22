using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using static Quenza.Engine.Tests.Audio.AudioTestSignals;

namespace Quenza.Engine.Tests.Audio;

/// <summary>The listener's volume and pause belong to a world, whatever thread reads or runs it.</summary>
public sealed class ListenerControlsTests
{
    /// <summary>A world (made current) hearing one looping source at 0.3 through a sink the test reads.</summary>
    sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly NullAudioSink Sink = new();

        public Rig()
        {
            World.AddSystem(new AudioSystem(Sink));
            World.CreateObject("Audio Listener").AddComponent<AudioListener>();
            World.CreateObject("Engine").AddComponent<AudioSource>(s => { s.Clip = Dc(0.3f, 5); s.Loop = true; });
        }

        public float Peak(int frames = 2)
        {
            World.Tick(frames);
            return Sink.LastPeak;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Two_worlds_on_one_thread_keep_their_own_volume_and_pause()
    {
        using var a = new Rig();
        AudioListener.Pause = true;
        AudioListener.Volume = 0.5f;
        using var b = new Rig();                        // now current: an options panel left open in a is not b's
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0.3f, b.Peak(), 3);

        Assert.Equal(0f, a.Peak());                     // a's frame makes it current and hears its own pause
        Assert.True(AudioListener.Pause);
        AudioListener.Pause = false;
        Assert.Equal(0.15f, a.Peak(), 3);

        b.World.MakeCurrent();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0.3f, b.Peak(), 3);
    }

    [Fact]
    public void A_world_keeps_its_controls_on_another_thread_and_threads_do_not_share_them()
    {
        using var main = new Rig();
        AudioListener.Volume = 0f;

        float noWorldVolume = -1, seenWhileRunning = -1, otherPeak = -1, otherVolume = -1, mainPeakThere = -1;
        bool noWorldPause = true;
        var thread = new Thread(() =>
        {
            AudioListener.Pause = true;                 // no world here: nothing to hear, so the set is dropped
            noWorldVolume = AudioListener.Volume;
            noWorldPause = AudioListener.Pause;

            mainPeakThere = main.Peak();                // run on this thread, the world still has its volume 0
            seenWhileRunning = AudioListener.Volume;

            using var other = new Rig();
            AudioListener.Volume = 0.5f;
            otherPeak = other.Peak();
            otherVolume = AudioListener.Volume;
        });
        thread.Start();
        thread.Join();

        Assert.Equal((1f, false), (noWorldVolume, noWorldPause));
        Assert.Equal((0f, 0f), (mainPeakThere, seenWhileRunning));
        Assert.Equal(0.5f, otherVolume);
        Assert.Equal(0.15f, otherPeak, 3);

        main.World.MakeCurrent();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, main.Peak());
    }
}
