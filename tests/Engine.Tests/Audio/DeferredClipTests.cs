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
}
