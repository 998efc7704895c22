using System.Diagnostics;
using System.Runtime.InteropServices;
using Quenza.Content;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Raylib;
using Quenza.Engine.Raylib.Input;
using Quenza.Engine.Raylib.UI;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Engine.UI.Automation;
using Quenza.Game.Menus;
using Quenza.Game.Vehicle;

namespace Quenza;

/// <summary>Runs the game with parsed options: builds the world, opens the platform, drives frames, reports.</summary>
internal static partial class App
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoDisplay = 3, ExitNotSaved = 4;

    /// <summary>Set by Ctrl+C or a termination signal: the run ends after the current frame, as if the window closed.</summary>
    static volatile bool stopRequested;

    public static int Run(CommandLine options)
    {
        var startup = new StartupTimes();
        _ = ContentPrewarm.StartEarly();
        // Ctrl+C and SIGTERM end the run through the normal exit, so the preference file and the report are written;
        // in place before anything loads, so a signal during start-up waits for the first frame instead of killing.
        stopRequested = false;
        using var stopOnSignal = StopOnSignals();
        Log.ApplyLevelSetting(Environment.GetEnvironmentVariable(Log.LevelVariable));
        Log.Debug("Stop signals are handled from here on");

        LaunchOptions.Autopilot = options.Autopilot;
        LaunchOptions.Headless = options.Headless;
        LaunchOptions.Seed = options.Seed;

        // A mistyped scene is a usage error, told before a window opens: the scenes themselves register while it does.
        string sceneName = options.Scene ?? ContentInstaller.StartupScene;
        if (!ContentInstaller.HasScene(sceneName))
        {
            Console.Error.WriteLine($"--scene: no scene named or numbered '{sceneName}'");
            return ExitUsage;
        }

        if (!options.Headless && !Platforms.HasDisplay())
        {
            Console.Error.WriteLine("Quenza needs a display to open its window: none was found (DISPLAY is not set). " +
                                    "Run it with --headless, or under xvfb-run -a.");
            return ExitNoDisplay;
        }

        // Found out now rather than after a long run: where the results go must be writable.
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path is not null && OutputFile.Unwritable(path) is { } why)
            {
                Console.Error.WriteLine($"{option}: cannot write {path}: {why}");
                return ExitUsage;
            }
        }

        UiScript? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try { script = UiScript.Parse(File.ReadAllText(scriptPath)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or UiScriptException)
            {
                Console.Error.WriteLine($"--script: {e.Message}");
                return ExitUsage;
            }
        }

        // The store serves this thread for the whole run; PrefsSystem saves it promptly, on scene loads and at exit.
        var prefs = new PrefStore(options.PrefsPath ?? PrefStore.DefaultPath());
        using var prefsScope = Prefs.Use(prefs);
        using var world = new World(options.Seed);
        // Saves are scheduled by the wall clock: a headless run steps many game seconds in one real one.
        var saveClock = System.Diagnostics.Stopwatch.StartNew();
        world.AddSystem(new PrefsSystem(prefs, () => saveClock.Elapsed.TotalSeconds));
        // Headless with nothing recording, no sample of the music is ever read (see OpenAudioSink).
        if (options.Headless && options.AudioOutPath is null) Content.Audio.SoundLibrary.Shared.MakesAhead = false;
        // Opening a window takes a few hundred milliseconds, nearly all of it the display driver's: the content
        // registers on a worker meanwhile. Registering fills process-wide registries and this world's scene list,
        // which nothing touches until it is done. Headless there is nothing to overlap.
        Task installing = options.Headless ? Task.CompletedTask : Task.Run(() => InstallContent(world, prefs));
        if (options.Headless)
        {
            InstallContent(world, prefs);
            startup.Lap(StartupTimes.Stage.Content);
        }
        using IPlatform platform = Platforms.Create(options);
        if (!options.Headless)
        {
            startup.Lap(StartupTimes.Stage.Platform);
            installing.GetAwaiter().GetResult();
            startup.Lap(StartupTimes.Stage.Content);
        }

        IAudioSink sink;
        try { sink = OpenAudioSink(platform, options.AudioOutPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--audio-out: {e.Message}");
            return ExitUsage;
        }
        InstallSystems(world, platform, sink, prefs);
        if (!options.Headless) WarmUpWhileTheMenuShows(world, platform as RaylibPlatform);
        KeepRenderScale(world.GetSystem<PlatformServices>()!, options.RenderScale, prefs, platform as RaylibPlatform);
        startup.Lap(StartupTimes.Stage.Platform, add: true);
        world.Scenes.LoadNow(sceneName);
        startup.Lap(StartupTimes.Stage.Scene);
        UiScriptRunner? runner = script is null ? null : UiScriptRunner.Start(world, script, platform);

        // The menu's quit button ends the run the same way, after this frame.
        QZ_MenuHandoffs.Quit = () => stopRequested = true;

        var stats = new FrameStats();
        if (options.ReportPath is not null) world.Profile = new FrameProfile();
        var renderFigures = new RenderFigures();
        var window = platform as RaylibPlatform;
        var switches = new SceneSwitchTimes(world, window);
        LaunchOptions.SetReportSection("render", renderFigures.Section);
        var wall = Stopwatch.StartNew();
        while (!platform.ShouldClose && !stopRequested)
        {
            if (options.Frames is long maxFrames && world.Time.FrameCount >= maxFrames) break;
            if (options.Seconds is double maxSeconds && world.Time.FrameTime >= maxSeconds - 1e-9) break;
            if (runner is { Finished: true } && options.Frames is null && options.Seconds is null) break;
            float dt = platform.NextFrameSeconds();
            switches.BeginFrame(dt);
            stats.BeginFrame();
            world.RunFrame(dt);
            stats.EndFrame();
            switches.EndFrame();
            if (stats.Frames == 1) startup.Lap(StartupTimes.Stage.FirstFrame);
            if (window is not null) renderFigures.Sample(window.Renderer, window.RenderSystem);
        }
        wall.Stop();
        startup.End();

        int exit = ExitOk;
        if (runner is { Failed: true })
        {
            Console.Error.WriteLine($"--script: {runner.FailureMessage}");
            exit = ExitFailed;
        }
        if (options.ScreenshotPath is { } shot && !platform.SaveScreenshot(shot)) exit = ExitFailed;
        if (options.ReportPath is { } reportPath
            && !RunReport.Write(reportPath, RunReport.Build(world, stats, wall.Elapsed.TotalSeconds, startup))) exit = ExitFailed;
        // Shutting the world down makes the store's last save; what it could not keep is said once more, last.
        world.Dispose();
        if (!ProgressKept(prefs)) exit = ExitNotSaved;
        return exit;
    }

    /// <summary>Registers the game's content, then starts loading its settings on a worker (they name what registered).</summary>
    static void InstallContent(World world, PrefStore prefs)
    {
        using var prefsScope = Prefs.Use(prefs);
        ContentInstaller.Install(world);
        _ = ContentPrewarm.StartSettings();
    }

    /// <summary>
    /// In a window the player looks at the menu for seconds before pressing play: the highway's first-time costs
    /// (code run for the first time, content made lazily) are paid then, on a worker, half a second after the menu
    /// first shows (its own first frames keep the cores); the renderer draws the highway's program states unseen.
    /// Headless runs start where they mean to and skip it.
    /// </summary>
    static void WarmUpWhileTheMenuShows(World world, RaylibPlatform? window)
    {
        bool done = false;
        world.Scenes.SceneLoaded += scene =>
        {
            if (done || scene.Name != Quenza.Game.Data.ConsentScript.MenuScene) return;
            done = true;
            _ = SceneWarmUp.Start(TimeSpan.FromSeconds(0.5));
            // And the GL programs' draw states the highway meets first, one a frame from the menu's 30th frame.
            window?.Renderer.WarmPrograms(afterFrames: 30);
        };
    }

    /// <summary>False, with an error line, when the preference store ends the run holding changes it could not save.</summary>
    internal static bool ProgressKept(PrefStore prefs)
    {
        bool kept = true;
        if (!prefs.Save())
        {
            Log.Error("Progress could not be saved to " + prefs.Path + " (" + prefs.SaveError + "); this run's changes are lost");
            kept = false;
        }
        if (prefs.RefusedWrites > 0)
        {
            Log.Error("The preference store was full: " + prefs.RefusedWrites + " change(s) could not be stored");
            kept = false;
        }
        return kept;
    }

    /// <summary>
    /// Turns the first Ctrl+C, SIGINT, SIGTERM or SIGQUIT into a stop request; a second one while the run is still
    /// ending is left to the default handling, which ends the process at once.
    /// </summary>
    static SignalHandlers StopOnSignals()
    {
        var handlers = new SignalHandlers();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT })
        {
            try
            {
                handlers.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (stopRequested) return;
                    stopRequested = true;
                    context.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return handlers;
    }

    sealed class SignalHandlers : List<PosixSignalRegistration>, IDisposable
    {
        public void Dispose()
        {
            foreach (var h in this) h.Dispose();
            Clear();
        }
    }

    /// <summary>The device in a window, nothing headless; with <paramref name="wavPath"/> the mix is also recorded
    /// there, at the device's pace (or game time's, without one).</summary>
    static IAudioSink OpenAudioSink(IPlatform platform, string? wavPath)
    {
        // Headless with nothing recording, nobody hears the mix: the voices advance without it.
        if (platform.IsHeadless && wavPath is null) return new NullAudioSink { SkipsMixing = true };
        IAudioSink device = platform.IsHeadless ? new NullAudioSink() : RaylibAudioSink.OpenOrNull();
        if (wavPath is null) return device;
        try { return new WavFileSink(wavPath, device); }
        catch
        {
            device.Dispose();
            throw;
        }
    }

    /// <summary>Input first (the UI routes the pointer it polled), then UI, services, sound and what the platform draws with.</summary>
    static void InstallSystems(World world, IPlatform platform, IAudioSink sink, PrefStore prefs)
    {
        bool windowed = !platform.IsHeadless;
        world.AddSystem(new InputSystem(windowed ? new RaylibInputBackend() : new ScriptedInputBackend()));
        // Headless, nothing paints the UI: lay it out and route the pointer, but build no draw list.
        var ui = world.AddSystem(new UiSystem { BuildDrawList = windowed });
        // Without a window nobody could see a browser: addresses are logged, never handed to another program.
        KeepQualityLevel(world.AddSystem(new PlatformServices(windowed ? null : new LoggedUrlOpener())), prefs);
        world.AddSystem(new AudioSystem(sink));
        VX_Input.Install(new VX_EngineInput());
        platform.Attach(world);
        if (platform is RaylibPlatform window)
        {
            var painter = new RaylibUiPainter(ui) { Costs = window.Renderer.Costs };
            window.AddOverlay(100, painter.Draw);
            // The sizes the start-up screens do not use are rasterised on a worker once the first screen shows, so
            // the first run's HUD finds them ready.
            painter.PrepareFontsAhead(afterPaints: 30);
        }
    }

    /// <summary>Preference key of the picture quality (0 Low, 1 Medium, 2 High), kept by the application itself.</summary>
    public const string QualityLevelKey = "QualityLevel";

    /// <summary>
    /// The quality buttons change the platform's level only; the player's choice is the application's to keep, so
    /// it is restored from the preference file at launch and stored whenever it changes.
    /// </summary>
    internal static void KeepQualityLevel(PlatformServices services, PrefStore prefs)
    {
        if (prefs.HasKey(QualityLevelKey)) services.SetQualityLevel(prefs.GetInt(QualityLevelKey));
        services.QualityChanged += level => prefs.SetInt(QualityLevelKey, level);
    }
}
