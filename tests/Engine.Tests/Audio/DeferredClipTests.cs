using Quenza.Engine.Audio;

namespace Quenza.Engine.Tests.Audio;

public class DeferredClipTests
{
    /// <summary>A clip made on a worker is, once read, the clip its maker made: reading waits for it rather than
    /// seeing an empty or partial one, and the mixer plays it like any other.</summary>
    [Fact]
    public void A_clip_made_on_a_worker_reads_and_plays_as_the_clip_it_was_made_from()
    {
        using var release = new ManualResetEventSlim();
        var data = new float[2 * 4800];
        Array.Fill(data, 0.25f);
        var clip = new AudioClip("late", () =>
        {
            release.Wait();
            return new AudioClip("late", data, 2, 24000);
        });
        Assert.Equal("late", clip.Name);
        Assert.False(clip.IsReady);

        release.Set();
        Assert.Equal(2, clip.Channels);          // waits for the maker
        Assert.True(clip.IsReady);
        Assert.Equal(24000, clip.SampleRate);
        Assert.Equal(4800, clip.Samples);
        Assert.Equal(0.2f, clip.Length, 4);
        Assert.Equal(0.25f, clip.Peak());

        var mixer = new AudioMixer(48000);
        var v = mixer.CreateVoice();
        v.Clip = clip;
        v.Play();
        var buffer = new float[2 * 960];
        mixer.Mix(buffer);
        Assert.InRange(buffer[^2], 0.24f, 0.26f);
        Assert.InRange(v.Time, 0.019f, 0.021f);
    }

    /// <summary>A clip declared with its shape and made on demand: a mix nobody hears plays it to its end and round
    /// its loop without making it; the first read of its samples makes it, once, however many threads ask.</summary>
    [Fact]
    public void A_clip_of_declared_shape_is_made_only_when_its_samples_are_read_and_then_only_once()
    {
        int made = 0;
        var data = new float[2 * 4800];
        Array.Fill(data, 0.25f);
        var clip = new AudioClip("loop", 2, 24000, 4800, () =>
        {
            Interlocked.Increment(ref made);
            Thread.Sleep(20);
            return new AudioClip("loop", data, 2, 24000);
        }, makeAhead: false);
        Assert.Equal((2, 24000, 4800), (clip.Channels, clip.SampleRate, clip.Samples));
        Assert.Equal(0.2f, clip.Length, 4);

        var mixer = new AudioMixer(48000);
        var once = mixer.CreateVoice();
        once.Clip = clip;
        once.Play();
        var loop = mixer.CreateVoice();
        loop.Clip = clip;
        loop.Loop = true;
        loop.Play();
        mixer.Skip(48000 / 4);                  // 0.25 s: past the clip's end
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0.049f, 0.051f);
        Assert.Equal(0, made);
        Assert.False(clip.IsReady);

        var peaks = new float[4];
        Parallel.For(0, peaks.Length, i => peaks[i] = clip.Peak());
        Assert.Equal([0.25f, 0.25f, 0.25f, 0.25f], peaks);
        Assert.Equal(1, made);
        var buffer = new float[2 * 960];
        mixer.Mix(buffer);
        Assert.InRange(buffer[^2], 0.24f, 0.26f);
    }

    [Theory]
    [InlineData(2, 24000, 4801)]
    [InlineData(1, 24000, 4800)]
    [InlineData(2, 48000, 4800)]
    public void A_clip_made_with_another_shape_than_it_was_declared_with_fails_when_read(int channels, int rate, int frames)
    {
        var clip = new AudioClip("odd", channels, rate, frames, () => new AudioClip("odd", new float[2 * 4800], 2, 24000), makeAhead: true);
        Assert.Equal(frames, clip.Samples);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Peak());
        Assert.Contains("\"odd\"", e.Message);
    }
}
