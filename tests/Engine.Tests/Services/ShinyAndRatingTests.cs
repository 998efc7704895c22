/*
 * Runs two UI features in a live world: a shine effect whose position and draw commands are
 * followed frame by frame, and a rating prompt whose buttons are clicked by UI scripts. The prompt
 * test replaces the URL opener and the rating store with in-memory ones, so that the opened
 * address and the saved decision can be read back afterwards.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Engine.UI.Automation;

namespace Quenza.Engine.Tests.Services;

public class ShinyAndRatingTests
{
    [Fact]
    public void ShineSweepsAcrossTheImageAndStops()
    {
        using var world = new World();
        var ui = world.AddSystem(new UiSystem());
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = world.CreateObject("Achiever", canvas);
        o.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(200, 100));
        o.AddComponent<Image>();
        var shine = o.AddComponent<UIShiny>(s => { s.Loop = false; s.Duration = 1f; });
        world.Tick();
        // The count without a sweep is the baseline, so the later check measures only the commands
        // the shine adds.
        int idle = ui.DrawList.Count;
        shine.Play();
        // Thirty frames bring a one-second sweep to 0.5, which means 60 frames a second. The next
        // 31 pass the end by one frame, and without looping the sweep then stops by itself.
        world.Tick(30);
        Assert.True(shine.IsPlaying);
        Assert.Equal(0.5f, shine.Location, 2);
        Assert.Equal(idle + 3, ui.DrawList.Count); // clip, band, end of clip
        world.Tick(31);
        Assert.False(shine.IsPlaying);
        shine.Play();
        shine.Stop();
        Assert.Equal((false, 0f), (shine.IsPlaying, shine.Location));
    }

    sealed class Recorder : IUrlOpener
    {
        public readonly List<string> Opened = [];
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Fact]
    public void RatingPromptFollowsItsCountersAndRateOpensTheStore()
    {
        using var world = new World();
        world.AddSystem(new InputSystem(new ScriptedInputBackend()));
        world.AddSystem(new UiSystem());
        var rec = new Recorder();
        world.AddSystem(new PlatformServices(rec));
        var store = new MemoryRatingStore();
        var prompt = RatingPrompt.GetOrCreate(world, store, "https://store.example.com/quenza");
        prompt.FirstPromptAt = 2;
        prompt.RequestsBetweenPrompts = 3;

        // With FirstPromptAt at 2, the first request is refused and the second shows the prompt.
        // After LaterButton the count begins again towards RequestsBetweenPrompts, so the third
        // request from there shows it.
        Assert.False(prompt.RequestReview());
        Assert.True(prompt.RequestReview());
        var later = UiScriptRunner.Start(world, UiScript.Parse("click LaterButton"));
        world.TickUntil(() => later.Finished, 100);
        Assert.False(later.Failed, later.FailureMessage);
        Assert.False(prompt.IsShowing);
        Assert.Equal([false, false, true], new[] { prompt.RequestReview(), prompt.RequestReview(), prompt.RequestReview() });
        var rate = UiScriptRunner.Start(world, UiScript.Parse("click RateButton"));
        world.TickUntil(() => rate.Finished, 100);
        Assert.Equal(["https://store.example.com/quenza"], rec.Opened);
        // Rating is final: the decision is stored as 1 and further requests no longer show the
        // prompt.
        Assert.False(prompt.RequestReview());
        Assert.Equal(1, store.GetInt(RatingPrompt.DecisionKey, 0));
    }
}
