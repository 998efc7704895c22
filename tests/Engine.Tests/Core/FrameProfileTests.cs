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

    // Wall-clock medians: on a loaded machine a frame can be descheduled inside any phase, so the check takes the
    // best of three short runs rather than trusting one.
    [Fact]
    public void Each_phase_is_charged_with_its_own_time()
    {
        string? fault = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            fault = ProfileBusyFrames();
            if (fault is null) return;
        }
        Assert.Fail(fault);
    }

    static string? ProfileBusyFrames()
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
        if (p.Frames != 12) return $"{p.Frames} frames profiled, 12 run";
        double fixedMs = p.Median(FramePhase.PhysicsFixedUpdate), componentsMs = p.Median(FramePhase.Components);
        if (fixedMs is < 2.9 or > 30) return $"fixed update {fixedMs:F2} ms for a 3 ms spin";
        if (componentsMs is < 1.4 or > 30) return $"components {componentsMs:F2} ms for a 1.5 ms spin";
        if (p.MedianPhysics() < fixedMs) return $"physics {p.MedianPhysics():F2} ms below its fixed update {fixedMs:F2}";
        // Phases that did little stay well under the busy ones; nothing renders without a renderer.
        if (p.Median(FramePhase.PhysicsSolver) >= fixedMs) return $"solver {p.Median(FramePhase.PhysicsSolver):F2} ms";
        if (p.Median(FramePhase.Audio) >= componentsMs) return $"audio {p.Median(FramePhase.Audio):F2} ms";
        if (p.Median(FramePhase.Rendering) != 0) return "rendering charged without a renderer";
        return null;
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
