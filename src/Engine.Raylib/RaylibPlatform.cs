using System.Diagnostics;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib.Rendering;
using Quenza.Engine.Rendering;
using Quenza.Engine.Services.Ads;
using R = Raylib_cs.Raylib;
using Key = Raylib_cs.KeyboardKey;

namespace Quenza.Engine.Raylib;

/// <summary>
/// A raylib window that runs a world: opens a resizable GL window, installs the renderer, measures real frame
/// times, toggles fullscreen with F11 or Alt+Enter, draws registered 2D overlays after the 3D pass and saves
/// screenshots. Call <see cref="HasDisplay"/> first: opening a window without a display crashes the process.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<(int Order, Action Draw)> overlays = [];
    readonly FrameTimes frameTimes = new(4096);
    readonly Action drawOverlays;
    readonly AppStateTracker appState = new();
    World? world;
    long lastTicks;
    bool first = true, disposed;

    public RaylibPlatformOptions Options { get; }
    public RaylibRenderer Renderer { get; }
    public RenderSystem? RenderSystem { get; private set; }
    public bool IsHeadless => false;
    /// <summary>Real frame lengths measured by <see cref="NextFrameSeconds"/>, in milliseconds.</summary>
    public FrameTimes FrameTimes => frameTimes;

    /// <summary>True when a window can open: on Linux a DISPLAY or WAYLAND_DISPLAY must be set.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when there is no display.</summary>
    public RaylibPlatform(RaylibPlatformOptions? options = null)
    {
        Options = options ?? new RaylibPlatformOptions();
        if (!HasDisplay())
            throw new InvalidOperationException("No display: set DISPLAY or WAYLAND_DISPLAY, run under xvfb-run, or use --headless.");
        R.SetTraceLogLevel(NativeLogs.RaylibLevel(Options.RaylibLogLevel));
        var flags = (Options.Resizable ? Raylib_cs.ConfigFlags.ResizableWindow : 0)
                    | (Options.VSync ? Raylib_cs.ConfigFlags.VSyncHint : 0)
                    | (Options.Msaa && QualitySettings.Current.AntiAliasing > 0 ? Raylib_cs.ConfigFlags.Msaa4xHint : 0);
        R.SetConfigFlags(flags);
        if (Rendering.SoftwareRasteriser.Request(Options.SoftwareRasteriserThreads) is { } threads)
            Log.Debug($"Software rasteriser threads (Mesa llvmpipe, if that is the GL): {threads} for {Environment.ProcessorCount} cores");
        R.InitWindow(Math.Max(64, Options.Width), Math.Max(64, Options.Height), Options.Title);
        if (!R.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        R.SetExitKey(Key.Null); // Escape belongs to the game (pause), not to closing the window
        if (Options.Fullscreen) ToggleFullscreen();
        if (Options.SplashText is { } splash) DrawSplash(splash);
        Renderer = new RaylibRenderer();
        drawOverlays = DrawOverlays;
        Renderer.DrawOverlays = drawOverlays;
        Log.Info($"Window open: {R.GetScreenWidth()}x{R.GetScreenHeight()}, GL renderer ready.");
    }

    /// <summary>One frame of <paramref name="text"/> in amber on a dark background, centred, in raylib's own font.</summary>
    static void DrawSplash(string text)
    {
        int w = R.GetScreenWidth(), h = R.GetScreenHeight();
        int size = Math.Max(24, h / 9);
        int tw = R.MeasureText(text, size);
        // Into both buffers: a later swap before the first real frame would otherwise show the blank one.
        for (int i = 0; i < 2; i++)
        {
            R.BeginDrawing();
            R.ClearBackground(new Raylib_cs.Color(9, 10, 13, 255));
            R.DrawText(text, (w - tw) / 2, (h - size) / 2, size, new Raylib_cs.Color(245, 160, 30, 255));
            R.EndDrawing();
        }
    }

    /// <summary>Installs the renderer into the world (input and audio systems are installed alongside by their owners).</summary>
    public void Attach(World world)
    {
        this.world = world;
        RenderSystem = world.GetSystem<RenderSystem>() is { Backend: RaylibRenderer } existing ? existing : world.AddSystem(new RenderSystem(Renderer));
    }

    /// <summary>Registers a 2D drawing step run after the 3D pass each frame, lowest order first (raylib 2D calls are allowed inside).</summary>
    public void AddOverlay(int order, Action draw)
    {
        int i = 0;
        while (i < overlays.Count && overlays[i].Order <= order) i++;
        overlays.Insert(i, (order, draw));
    }

    public bool RemoveOverlay(Action draw)
    {
        int i = overlays.FindIndex(o => o.Draw == draw);
        if (i < 0) return false;
        overlays.RemoveAt(i);
        return true;
    }

    void DrawOverlays()
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].Draw(); }
            catch (Exception e) { Log.Error($"An overlay failed: {e}"); }
        }
    }

    public bool ShouldClose => disposed || R.WindowShouldClose();

    /// <summary>Real seconds since the previous call (1/60 s the first time); also handles the fullscreen keys.</summary>
    public float NextFrameSeconds()
    {
        long now = clock.ElapsedTicks;
        float seconds = first ? 1f / 60f : (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        if (!first) frameTimes.Add(seconds * 1000f);
        first = false;
        lastTicks = now;
        bool alt = R.IsKeyDown(Key.LeftAlt) || R.IsKeyDown(Key.RightAlt);
        if (R.IsKeyPressed(Key.F11) || (alt && (R.IsKeyPressed(Key.Enter) || R.IsKeyPressed(Key.KpEnter)))) ToggleFullscreen();
        // Focus lost or minimised is the background; focus back on a restored window is the foreground.
        if (appState.Sample(R.IsWindowFocused(), R.IsWindowMinimized()) is { } change)
            world?.GetSystem<AdService>()?.RaiseAppState(change);
        return seconds;
    }

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullscreen() => R.ToggleBorderlessWindowed();

    public bool IsFullscreen => R.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    /// <summary>Saves the last presented frame as a PNG (redrawn from the last frame's lists), creating folders.</summary>
    public bool SaveScreenshot(string path) => Renderer.SaveScreenshot(path);

    /// <summary>Saves the next presented frame as it is shown.</summary>
    public void RequestScreenshot(string path) => Renderer.PendingScreenshot = path;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Renderer.Dispose();
        R.CloseWindow();
    }
}
