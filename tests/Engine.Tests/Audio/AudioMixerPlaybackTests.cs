/*
 * Drives AudioMixer directly, without a world or sink, and judges it by the samples it writes and
 * the state of its voices. Time moves only through Mix, so a voice's position follows from the
 * lengths mixed so far. Constant clips serve where gain matters, since the output is then level
 * times gains summed over the voices; sine clips serve for pitch and for the limiter. Output is
 * interleaved, so [^2] is the last left sample and [^1] the last right one, and reading the end of
 * a block avoids the fade at the start of a sound.
 */
using Quenza.Testing;
using Quenza.Engine.Audio;
using static Quenza.Engine.Tests.Audio.AudioTestSignals;

namespace Quenza.Engine.Tests.Audio;

public class AudioMixerPlaybackTests
{
    [Theory]
    [InlineData(1.0, 48000, 440.0)]
    [InlineData(2.0, 48000, 880.0)]
    [InlineData(0.5, 48000, 220.0)]
    [InlineData(2.0, 44100, 880.0)]   // resampled from the clip's own rate as well
    [InlineData(1.5, 22050, 660.0)]
    public void PitchScalesFrequency(double pitch, int clipRate, double expectedHz)
    {
        var mixer = new AudioMixer(48000);
        var v = mixer.CreateVoice();
        v.Clip = Sine(440, 1.0, clipRate);
        // Needed at the higher pitches: at pitch 2, half a second of output uses up the whole 1 s
        // clip.
        v.Loop = true;
        v.Pitch = (float)pitch;
        v.Play();
        float[] left = Channel(Mix(mixer, 0.5), 0);
        // The expected tone is 440 Hz times the pitch whatever the clip's own rate, within half a
        // percent.
        Assert.InRange(Frequency(left, 48000), expectedHz * 0.995, expectedHz * 1.005);
    }

    [Fact]
    public void NonLoopingClipEndsAndFallsSilentWhileLoopKeepsPlaying()
    {
        var mixer = new AudioMixer(48000);
        var once = mixer.CreateVoice();
        once.Clip = Dc(0.25f, 0.1);
        var looped = mixer.CreateVoice();
        looped.Clip = Dc(0.25f, 0.1);
        looped.Loop = true;
        once.Play();
        looped.Play();

        float[] a = Mix(mixer, 0.05);
        Assert.Equal(0.5f, a[^2], 3);            // both sound
        Assert.True(once.IsPlaying);

        float[] b = Mix(mixer, 0.1);              // once ends half-way through this block
        Assert.False(once.IsPlaying);
        // A clip that ends is rewound, so Time reads 0 and not the clip's length.
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.25f, b[^2], 3);           // only the loop is left
        Assert.InRange(looped.Time, 0.049f, 0.051f); // 0.15 s into a 0.1 s loop
    }

    [Fact]
    public void OneShotsOverlapScaleAndEnd()
    {
        var mixer = new AudioMixer(48000);
        var v = mixer.CreateVoice();
        v.Volume = 0.5f;
        var blip = Dc(0.4f, 0.05);
        v.PlayOneShot(blip);
        v.PlayOneShot(blip, 0.5f);
        // The voice has no clip of its own, so IsPlaying is true here on account of its one-shots
        // alone.
        Assert.True(v.IsPlaying);
        Assert.Equal(2, mixer.ActiveOneShots);

        float[] a = Mix(mixer, 0.02);
        // Voice volume times clip level times the sum of the two one-shot scales, 1 + 0.5, which
        // gives 0.3.
        Assert.Equal(0.5f * 0.4f * 1.5f, a[^1], 3);

        // Brings the total to 0.07 s, past the end of both 0.05 s blips.
        Mix(mixer, 0.05);
        Assert.Equal(0, mixer.ActiveOneShots);
        Assert.False(v.IsPlaying);
        Assert.All(Mix(mixer, 0.01), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void OneShotPoolReplacesOldestWhenFull()
    {
        // The limit of two is shared by the whole mixer and not counted per voice, which is why b
        // can push out a one-shot that belongs to a.
        var mixer = new AudioMixer(48000, maxOneShots: 2);
        var a = mixer.CreateVoice();
        var b = mixer.CreateVoice();
        var clip = Dc(0.1f, 1);
        a.PlayOneShot(clip);
        b.PlayOneShot(clip);
        b.PlayOneShot(clip);                      // pushes out a's
        Assert.False(a.IsPlaying);
        Assert.Equal(2, mixer.ActiveOneShots);
        b.Stop();                                 // stop ends the voice's one-shots too
        Assert.Equal(0, mixer.ActiveOneShots);
    }

    [Fact]
    public void PauseHoldsPositionAndUnPauseContinues()
    {
        var mixer = new AudioMixer(48000);
        var v = mixer.CreateVoice();
        v.Clip = Dc(0.3f, 1);
        v.Play();
        Mix(mixer, 0.1);
        v.Pause();
        Assert.False(v.IsPlaying);
        Assert.True(v.IsPaused);
        // Stop lets the sound fade, but a pause must be silent from the very first sample, with
        // the position held at 0.1 s.
        Assert.All(Mix(mixer, 0.1), s => Assert.Equal(0f, s));
        Assert.InRange(v.Time, 0.099f, 0.101f);
        v.UnPause();
        // Reads the first sample, not the last: the sound must resume at full level, without a new
        // fade in.
        Assert.Equal(0.3f, Mix(mixer, 0.01)[0], 3);

        v.Clip = Dc(0.3f, 1, name: "other");     // a new clip stops and rewinds
        Assert.False(v.IsPlaying);
        Assert.Equal(0f, v.Time);
    }

    [Fact]
    public void ListenerPauseHoldsAllButVoicesThatIgnoreIt()
    {
        var mixer = new AudioMixer(48000);
        var game = mixer.CreateVoice();
        game.Clip = Dc(0.2f, 1);
        var music = mixer.CreateVoice();
        music.Clip = Dc(0.1f, 1);
        music.IgnoreListenerPause = true;
        game.Play();
        music.Play();
        Mix(mixer, 0.1);

        mixer.ListenerPaused = true;
        float[] paused = Mix(mixer, 0.1);
        Assert.Equal(0.1f, paused[^1], 3);        // only the music
        Assert.True(game.IsPlaying);              // held, not stopped
        Assert.InRange(game.Time, 0.099f, 0.101f);
        // Music has run through both blocks, 0.1 s + 0.1 s, while the game voice stayed at the
        // time of the pause.
        Assert.InRange(music.Time, 0.199f, 0.201f);

        mixer.ListenerPaused = false;
        // The held voice joins in again without another Play: 0.2 + 0.1.
        Assert.Equal(0.3f, Mix(mixer, 0.01)[^1], 3);
    }

    [Theory]
    [InlineData(1.0f, false, 0.4f)]
    [InlineData(0.5f, false, 0.2f)]
    [InlineData(0.0f, false, 0.0f)]
    [InlineData(0.0f, true, 0.4f)]
    [InlineData(0.5f, true, 0.4f)]
    public void ListenerVolumeScalesAllButVoicesThatIgnoreIt(float listenerVolume, bool ignore, float expected)
    {
        var mixer = new AudioMixer(48000) { ListenerVolume = listenerVolume };
        var v = mixer.CreateVoice();
        v.Clip = Dc(0.5f, 1);
        v.Volume = 0.8f;
        v.IgnoreListenerVolume = ignore;
        v.Play();
        // Clip level 0.5 times volume 0.8 gives 0.4, which the listener volume then scales: 0.5
        // makes it 0.2. A voice that ignores it stays at 0.4 even when the listener volume is 0.
        Assert.Equal(expected, Mix(mixer, 0.01)[^1], 3);
    }

    [Fact]
    public void NegativeVolumeAndMuteAreSilentButTimeAdvances()
    {
        var mixer = new AudioMixer(48000);
        var v = mixer.CreateVoice();
        v.Clip = Dc(0.5f, 1);
        // A negative gain must count as silence; multiplied straight in, it would give an inverted
        // signal at -0.25.
        v.Volume = -0.5f;
        v.Play();
        Assert.All(Mix(mixer, 0.05), s => Assert.Equal(0f, s));
        // Back at full volume, so that only Mute can be what silences the second block.
        v.Volume = 1;
        v.Mute = true;
        Assert.All(Mix(mixer, 0.05), s => Assert.Equal(0f, s));
        // Both silent blocks count: 0.05 s + 0.05 s.
        Assert.InRange(v.Time, 0.099f, 0.101f);
    }

    [Fact]
    public void LimiterKeepsLoudMixesInsideFullScale()
    {
        var mixer = new AudioMixer(48000);
        for (int i = 0; i < 16; i++)
        {
            var v = mixer.CreateVoice();
            // Tones from 100 to 655 Hz drift in and out of step, and their amplitudes add up to
            // 14.4, far beyond full scale.
            v.Clip = Sine(100 + 37 * i, 1, amplitude: 0.9f);
            v.Play();
        }
        float[] output = Mix(mixer, 0.2);
        Assert.All(output, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0.5f, AudioMixer.SoftClip(0.5f));          // quiet sound untouched
        // The curve bends loud samples down smoothly: 0.9 has to come out lower, but still above
        // 0.8.
        Assert.True(AudioMixer.SoftClip(0.9f) < 0.9f && AudioMixer.SoftClip(0.9f) > 0.8f);
    }

    [Theory]
    [InlineData(1, 0.5f)]     // under the ceiling: untouched
    [InlineData(2, 0.7f)]     // two voices summing past full scale
    [InlineData(32, 1f)]      // every voice at full scale, plus one-shots
    public void The_master_limiter_holds_any_mix_under_its_ceiling_and_leaves_quiet_ones_alone(int count, float amplitude)
    {
        var mixer = new AudioMixer(48000);
        var voices = new List<AudioVoice>();
        for (int i = 0; i < count; i++)
        {
            var v = mixer.CreateVoice();
            v.Clip = Sine(110 + 53 * i, 1, amplitude: amplitude);
            v.Loop = true;
            v.Play();
            // Every fourth voice adds a one-shot at full scale: eight of them with 32 voices, none
            // with one or two.
            if (i % 4 == 3) v.PlayOneShot(Sine(900 + i, 0.3, amplitude: 1f));
            voices.Add(v);
        }
        float[] output = Mix(mixer, 0.5);
        float peak = output.Max(MathF.Abs);
        // The small allowance is for float rounding only.
        Assert.True(peak <= AudioMixer.LimiterCeiling + 1e-6f, $"peak {peak}");
        if (count == 1)
        {
            // Samples rarely fall right on the crest of the sine, so the peak may be a hair under
            // 0.5, but the gain must be exactly 1.
            Assert.InRange(peak, 0.499f, 0.5f);
            Assert.Equal(1f, mixer.LimiterGain);
            return;
        }
        Assert.True(peak > 0.85f, $"a loud mix is held at the ceiling, not far below it: {peak}");
        Assert.True(mixer.LimiterGain < 1f);

        // Once the loud voices stop, a quiet one comes back to its own level within half a second.
        foreach (var v in voices) v.Stop();
        var quiet = mixer.CreateVoice();
        quiet.Clip = Sine(440, 1, amplitude: 0.25f);
        quiet.Loop = true;
        quiet.Play();
        // This half second is not measured: it gives the stopped voices time to fade out and the
        // limiter's gain time to recover.
        Mix(mixer, 0.5);
        float[] after = Mix(mixer, 0.1);
        // The upper bound matters too: after recovery the quiet tone must not come out louder than
        // its own 0.25.
        Assert.InRange(after.Max(MathF.Abs), 0.24f, 0.2501f);
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        var mixer = new AudioMixer(48000);
        var clip = Sine(300, 0.5);
        for (int i = 0; i < 32; i++)
        {
            var v = mixer.CreateVoice();
            v.Clip = clip;
            v.Loop = true;
            // Flat and positional voices alternate, every third is filtered and every fourth has a
            // one-shot, so one run covers many paths through the mixer.
            v.SpatialBlend = i % 2;
            v.Position = new(i, 0, 3);
            v.LowPassEnabled = i % 3 == 0;
            v.Play();
            if (i % 4 == 0) v.PlayOneShot(clip, 0.5f);
        }
        var buffer = new float[2048];
        // Mixed once before measuring, so that work done only on the first call is not counted.
        mixer.Mix(buffer);
        // Fifty blocks of 1024 frames are about 1.07 s, enough for the 0.5 s clips to loop and the
        // one-shots to end while allocations are being counted.
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 50; i++) mixer.Mix(buffer); }));
    }
}
