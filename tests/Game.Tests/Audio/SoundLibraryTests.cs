/*
 * Checks the clips that SoundLibrary generates by their samples and properties: level and length,
 * the seam of looping clips, repeatability, and music that is made late. The static Library serves
 * all the tests, so a clip one test has fetched stays cached for the next. Tests that need a fresh
 * state build their own library and compare it with the shared one.
 */
using Quenza.Content.Audio;

namespace Quenza.Game.Tests.Audio;

public class SoundLibraryTests
{
    static readonly SoundLibrary Library = new();

    [Fact]
    public void EveryNamedClipIsGeneratedWithinFullScaleAndAudible()
    {
        foreach (string name in SoundLibrary.Names)
        {
            var clip = Library.Get(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            Assert.InRange(clip.Length, 0.05f, 16f);
            Assert.InRange(clip.Peak(), 0.3f, 1f);
            Assert.Same(clip, Library.Get(name));          // cached
        }
    }

    [Theory]
    [InlineData("engine_idle")]
    [InlineData("engine_high")]
    [InlineData("wind")]
    [InlineData("horn")]
    [InlineData("siren")]
    [InlineData("music_drive_1")]
    [InlineData("music_race_2")]
    public void LoopsJoinEndToStartWithoutAJump(string name)
    {
        var clip = Library.Get(name)!;
        var d = clip.Data;
        int ch = clip.Channels;
        // The step across the seam is no bigger than the largest step inside the clip.
        float seam = 0, inside = 0;
        // Channels are interleaved, so each is compared only with itself. With 2 channels and 8
        // samples, the seam of channel 0 is d[0] against d[6], and its inner steps are d[2]-d[0],
        // d[4]-d[2] and d[6]-d[4].
        for (int c = 0; c < ch; c++)
        {
            seam = MathF.Max(seam, MathF.Abs(d[c] - d[d.Length - ch + c]));
            for (int i = ch + c; i < d.Length; i += ch) inside = MathF.Max(inside, MathF.Abs(d[i] - d[i - ch]));
        }
        Assert.True(seam <= inside, $"{name}: seam step {seam}, largest inner step {inside}");
    }

    [Fact]
    public void GenerationIsDeterministicAndUnknownNamesGiveNull()
    {
        var other = new SoundLibrary();
        Assert.Equal(Library.Get("crash")!.Data.ToArray(), other.Get("crash")!.Data.ToArray());
        Assert.NotEqual(Library.Get("crash")!.Data.ToArray(), other.Get("crash2")!.Data.ToArray());
        Assert.Null(other.Get("no such sound"));
    }

    [Fact]
    public void A_library_that_does_not_make_ahead_knows_the_music_lengths_and_makes_a_loop_only_when_it_is_read()
    {
        var unheard = new SoundLibrary { MakesAhead = false };
        var music = unheard.Get("music_drive_1")!;
        var effect = unheard.Get("ui_click")!;
        Assert.Equal(Library.Get("music_drive_1")!.Length, music.Length);
        Assert.Equal(2, music.Channels);
        // Leaves time for work begun in the background to show. The length is known already, but
        // reading Data further down is what makes the loop.
        Thread.Sleep(50);
        Assert.False(music.IsReady);
        Assert.True(effect.Peak() > 0f);   // short clips are made as before
        Assert.Equal(Library.Get("music_drive_1")!.Data.ToArray(), music.Data.ToArray());
        Assert.True(music.IsReady);
    }
}
