using System.Diagnostics;
using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;

namespace Quenza;

/// <summary>
/// Logs, at info level, where the first frame after each scene load went: its length, the physics steps it owed,
/// the drawing and presenting, the one-off GPU work (mesh and texture uploads, programs, font atlases) and the
/// JIT; and when the frame was on screen, counted from the load's request. Watches the frames the app runs; does
/// nothing unless info lines are read.
/// </summary>
internal sealed class SceneSwitchTimes(World world, RaylibPlatform? window)
{
    long seenLoad;
    bool inFirstFrame, awaitingShown;
    SceneLoadTimes load;
    long frameStart, firstFrameTicks;
    int steps;
    double drawMs, presentMs, dtMs;
    LoadCosts? costsBefore;
    LoadCosts firstCosts = new();
    long jitMethods;
    TimeSpan jit;
    int firstJitMethods;
    double firstJitMs;

    FrameProfile? ownProfile;
    double physicsMs, componentsMs, uiMs, audioMs;

    static bool Wanted => Log.IsEnabled(LogLevel.Info);

    /// <summary>Call as a frame of <paramref name="dt"/> seconds begins.</summary>
    public void BeginFrame(float dt)
    {
        if (!Wanted) return;
        if (awaitingShown)
        {
            awaitingShown = false;
            Report(Stopwatch.GetTimestamp());
        }
        frameStart = Stopwatch.GetTimestamp();
        if (!inFirstFrame) return;
        dtMs = dt * 1000.0;
        // A profile of this one frame, unless the run keeps one already.
        if (world.Profile is null) world.Profile = ownProfile = new FrameProfile(warmupFrames: 0, capacity: 1);
        costsBefore = window?.Renderer.Costs.Copy();
        jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        jit = System.Runtime.JitInfo.GetCompilationTime();
    }

    /// <summary>Call as the frame has ended.</summary>
    public void EndFrame()
    {
        if (!Wanted) return;
        if (inFirstFrame)
        {
            inFirstFrame = false;
            awaitingShown = true;
            firstFrameTicks = Stopwatch.GetTimestamp() - frameStart;
            steps = world.StepsLastFrame;
            drawMs = window?.Renderer.DrawMsLastFrame ?? 0;
            presentMs = window?.Renderer.PresentMsLastFrame ?? 0;
            firstJitMethods = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethods);
            firstJitMs = (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds;
            if (window is not null && costsBefore is { } b) firstCosts = Delta(window.Renderer.Costs, b);
            if (world.Profile is { Frames: > 0 } p)
            {
                int f = p.Frames - 1;
                physicsMs = 0;
                foreach (var part in FrameProfile.PhysicsParts) physicsMs += p.Milliseconds(f, part);
                componentsMs = p.Milliseconds(f, FramePhase.Components);
                uiMs = p.Milliseconds(f, FramePhase.UI);
                audioMs = p.Milliseconds(f, FramePhase.Audio);
            }
            if (ownProfile is not null && ReferenceEquals(world.Profile, ownProfile)) world.Profile = null;
            ownProfile = null;
        }
        var last = world.Scenes.LastLoad;
        if (last.EndedAt != seenLoad)
        {
            seenLoad = last.EndedAt;
            load = last;
            inFirstFrame = true;
        }
    }

    static LoadCosts Delta(LoadCosts a, LoadCosts b) => new()
    {
        Uploads = a.Uploads - b.Uploads, UploadTicks = a.UploadTicks - b.UploadTicks,
        Textures = a.Textures - b.Textures, TextureTicks = a.TextureTicks - b.TextureTicks,
        Programs = a.Programs - b.Programs, ProgramTicks = a.ProgramTicks - b.ProgramTicks,
        Fonts = a.Fonts - b.Fonts, FontTicks = a.FontTicks - b.FontTicks,
    };

    void Report(long shownAt)
    {
        var c = CultureInfo.InvariantCulture;
        double rest = Stopwatch.GetElapsedTime(load.EndedAt, shownAt).TotalMilliseconds - LoadCosts.Ms(firstFrameTicks);
        double fromRequest = load.WaitMs + load.LoadMs + Stopwatch.GetElapsedTime(load.EndedAt, shownAt).TotalMilliseconds;
        var k = firstCosts;
        Log.Info(string.Format(c,
            "Scene {0} first frame {1:0} ms (dt {2:0} ms, {3} physics steps {18:0} ms, components {19:0} ms, UI {20:0} ms, audio {21:0} ms, draw {4:0} ms, present {5:0} ms; " +
            "uploads {6} meshes {7:0} ms, {8} textures {9:0} ms, {10} programs {11:0} ms, {12} fonts {13:0} ms; JIT {14} methods, {15:0} ms); " +
            "load end to first frame {16:0} ms; shown {17:0} ms after the request",
            load.Scene, LoadCosts.Ms(firstFrameTicks), dtMs, steps, drawMs, presentMs,
            k.Uploads, LoadCosts.Ms(k.UploadTicks), k.Textures, LoadCosts.Ms(k.TextureTicks), k.Programs, LoadCosts.Ms(k.ProgramTicks),
            k.Fonts, LoadCosts.Ms(k.FontTicks), firstJitMethods, firstJitMs, rest, fromRequest, physicsMs, componentsMs, uiMs, audioMs));
    }
}
