using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using static Quenza.Engine.Tests.Audio.AudioTestSignals;

namespace Quenza.Engine.Tests.Audio;

public class AudioMixerSkipTests
{
    /// <summary>Two identical mixers, one mixing and one skipping, keep their voices in step: the same ends of
    /// clips, loops, one-shots and (to rounding) play positions, block after block, with pitch and Doppler moving.</summary>
    [Fact]
    public void Skipping_advances_every_voice_as_mixing_does()
    {
        var (mixed, mixedVoices) = Build();
        var (skipped, skippedVoices) = Build();
        var buffer = new float[2 * 700];
        for (int block = 0; block < 60; block++)
        {
            // The moving source's pitch follows Doppler, so positions only agree if the skip prepares voices too.
            foreach (var (m, v) in new[] { (mixed, mixedVoices[2]), (skipped, skippedVoices[2]) })
            {
                v.Position = new Vector3(0, 0, 40 - block);
                v.Velocity = new Vector3(0, 0, -30);
                if (block == 20) v.PlayOneShot(Dc(0.3f, 0.02));
            }
            mixed.Mix(buffer);
            skipped.Skip(buffer.Length / 2);
            for (int i = 0; i < mixedVoices.Length; i++)
            {
                Assert.Equal(mixedVoices[i].IsPlaying, skippedVoices[i].IsPlaying);
                Assert.Equal(mixedVoices[i].Time, skippedVoices[i].Time, 4);
            }
            Assert.Equal(mixed.ActiveOneShots, skipped.ActiveOneShots);
        }
        Assert.False(skippedVoices[0].IsPlaying);   // the short clip ended on the way
        Assert.True(skippedVoices[1].IsPlaying);    // the loop did not
        Assert.Equal(0, skipped.ActiveOneShots);    // and the one-shot came and went
        Assert.Equal(0f, skipped.LastPeakLeft);
    }

    static (AudioMixer, AudioVoice[]) Build()
    {
        var mixer = new AudioMixer(48000, 512);
        var once = mixer.CreateVoice();
        once.Clip = Sine(300, 0.4);
        once.Pitch = 1.3f;
        var loop = mixer.CreateVoice();
        loop.Clip = Sine(200, 0.25, 22050);
        loop.Loop = true;
        loop.Pitch = 0.7f;
        var moving = mixer.CreateVoice();
        moving.Clip = Sine(500, 0.3);
        moving.Loop = true;
        moving.SpatialBlend = 1f;
        moving.DopplerLevel = 1f;
        foreach (var v in new[] { once, loop, moving }) v.Play();
        return (mixer, [once, loop, moving]);
    }

    [Fact]
    public void A_headless_sink_that_skips_mixing_mixes_again_while_it_records()
    {
        using var world = new World();
        var sink = new NullAudioSink { SkipsMixing = true };
        var audio = world.AddSystem(new AudioSystem(sink));
        var voice = audio.Mixer.CreateVoice();
        voice.Clip = Dc(0.5f, 1.0);
        voice.Loop = true;
        voice.Play();

        world.Tick(6);
        Assert.Equal(0f, sink.PeakSinceReset);                   // advanced, not mixed
        Assert.InRange(sink.FramesSubmitted, 4000, 4800);        // at the pace of game time all the same
        Assert.InRange(voice.Time, 0.08f, 0.11f);

        sink.Record = true;
        world.Tick(6);
        Assert.InRange(sink.PeakSinceReset, 0.45f, 0.55f);       // recording needs the samples
    }
}
