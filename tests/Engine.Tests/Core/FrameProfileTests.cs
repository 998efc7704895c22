using System.Diagnostics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Tests.Core;

public class FrameProfileTests
{
    /// <summary>Busy for a set time in one kind of update, so the profile can be checked against it.</summary>
    sealed class Busy : Component
    {
        public double FixedMs, UpdateMs;
        static void Spin(double ms)
        {
            long end = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < end) { }
        }
        protected override void FixedUpdate() => Spin(FixedMs);
        protected override void Update() => Spin(UpdateMs);
    }

    [Fact]
    public void Each_phase_is_charged_with_its_own_time()
    {
        using var world = new World();
        world.Time.FixedDeltaTime = 0.02f;
        world.AddSystem(new AudioSystem());
        var o = world.CreateObject("busy");
        o.AddComponent<Busy>(b => { b.FixedMs = 3; b.UpdateMs = 1.5; });
        o.AddComponent<Rigidbody>();
        world.Profile = new FrameProfile(warmupFrames: 2);

        world.Tick(12, 0.02f); // one physics step a frame

        var p = world.Profile;
        Assert.Equal(12, p.Frames);
        Assert.InRange(p.Median(FramePhase.PhysicsFixedUpdate), 2.9, 30);
        Assert.InRange(p.Median(FramePhase.Components), 1.4, 30);
        Assert.True(p.MedianPhysics() >= p.Median(FramePhase.PhysicsFixedUpdate));
        // Phases that did little stay well under the busy ones; nothing renders without a renderer.
        Assert.True(p.Median(FramePhase.PhysicsSolver) < p.Median(FramePhase.PhysicsFixedUpdate));
        Assert.True(p.Median(FramePhase.Audio) < p.Median(FramePhase.Components));
        Assert.Equal(0, p.Median(FramePhase.Rendering));
    }

    [Fact]
    public void The_first_frames_are_left_out_unless_the_run_is_shorter()
    {
        var p = new FrameProfile(warmupFrames: 3, capacity: 8);
        void Frame(double ms)
        {
            p.BeginFrame();
            long end = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < end) { }
            p.EndFrame(FramePhase.UI);
        }
        Frame(20);
        Frame(20);
        Assert.InRange(p.Median(FramePhase.UI), 19, 200);      // two frames: both count
        Frame(20);
        for (int i = 0; i < 9; i++) Frame(0);                  // past the capacity of 8, frames are not kept
        Assert.Equal(8, p.Frames);
        Assert.InRange(p.Median(FramePhase.UI), 0, 1);          // the warm-up's slow frames are out
    }
}
