using System.Collections;
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

/// <summary>
/// A scene load's long frame, and the new scene's first frame after it, are one-off work, not play: the game must
/// not be handed their whole length (physics catching up, real-time waits jumping).
/// </summary>
public class LoadFrameClampTests
{
    sealed class Recorder : Component
    {
        public int FixedSteps;
        public bool RealWaitDone;
        protected override void Start() => StartCoroutine(WaitReal());
        protected override void FixedUpdate() => FixedSteps++;

        IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(0.2f);
            RealWaitDone = true;
        }
    }

    static (World world, Func<Recorder> recorder) MakeWorld()
    {
        var world = new World();
        world.Scenes.Register("Menu", 1, _ => new SceneObject("menu"));
        world.Scenes.Register("Road", 2, _ => new SceneObject("road").AddComponent<Recorder>());
        return (world, () => world.Find("road")!.GetComponent<Recorder>()!);
    }

    // Frame lengths as a window sees them: the request's frame, then the frame holding a 0.6 s load, then the new
    // scene's first frame (0.15 s of first-time work), then ordinary 50 ms frames.
    [Fact]
    public void The_two_frames_after_a_load_cover_at_most_the_clamp_in_game_and_real_time()
    {
        var (world, recorder) = MakeWorld();
        using var _ = world;
        world.Scenes.LoadNow("Menu");
        world.RunFrame(0.016f);
        world.Scenes.LoadScene("Road");
        world.RunFrame(0.016f); // built at the end of this frame
        float clamp = world.Time.MaximumDeltaTimeAfterLoad;
        int stepsPerClamp = (int)MathF.Ceiling(clamp / world.Time.FixedDeltaTime);

        double unscaledBefore = world.Time.UnscaledTime;
        world.RunFrame(0.6f);
        Assert.Equal(clamp, world.Time.FrameDeltaTime, 5);
        Assert.Equal(clamp, world.Time.UnscaledDeltaTime, 5);
        world.RunFrame(0.15f);
        Assert.Equal(clamp, world.Time.UnscaledDeltaTime, 5);
        Assert.InRange(recorder().FixedSteps, 1, 2 * stepsPerClamp);
        Assert.Equal(unscaledBefore + 2 * clamp, world.Time.UnscaledTime, 4);
        Assert.False(recorder().RealWaitDone, "a real-time wait started with the scene ran out during its load");

        // From then on the frames are the game's again, with the ordinary per-frame cap.
        world.RunFrame(0.05f);
        Assert.Equal(0.05f, world.Time.FrameDeltaTime, 5);
        world.RunFrame(0.5f);
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.FrameDeltaTime, 5);
        Assert.Equal(0.5f, world.Time.UnscaledDeltaTime, 5);
    }

    // Headless frames are a fixed 1/60 s, shorter than the clamp: a run loaded that way steps exactly as before.
    [Fact]
    public void Frames_shorter_than_the_clamp_pass_whole_after_a_load()
    {
        var (world, recorder) = MakeWorld();
        using var _ = world;
        world.Scenes.LoadNow("Road");
        world.Tick(60);
        Assert.Equal(1.0, world.Time.FrameTime, 4);
        Assert.Equal(1.0, world.Time.UnscaledTime, 4);
        Assert.Equal(50, recorder().FixedSteps);
        Assert.True(recorder().RealWaitDone);
    }
}
