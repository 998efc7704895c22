using System.Diagnostics;
using Quenza.Content;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Prefs;

namespace Quenza;

/// <summary>Runs the game with parsed options: builds the world, opens the platform, drives frames, reports.</summary>
internal static class App
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoDisplay = 3;

    public static int Run(CommandLine options)
    {
        LaunchOptions.Autopilot = options.Autopilot;
        LaunchOptions.Headless = options.Headless;
        LaunchOptions.Seed = options.Seed;

        if (!options.Headless && !Platforms.HasDisplay())
        {
            Console.Error.WriteLine("Quenza needs a display to open its window: none was found (DISPLAY is not set). " +
                                    "Run it with --headless, or under xvfb-run -a.");
            return ExitNoDisplay;
        }

        // The store serves this thread for the whole run; PrefsSystem saves it promptly, on scene loads and at exit.
        var prefs = new PrefStore(options.PrefsPath ?? PrefStore.DefaultPath());
        using var prefsScope = Prefs.Use(prefs);
        using var world = new World(options.Seed);
        world.AddSystem(new PrefsSystem(prefs));
        ContentInstaller.Install(world);

        string sceneName = options.Scene ?? ContentInstaller.StartupScene;
        if (world.Scenes.Lookup(sceneName) is null)
        {
            Console.Error.WriteLine($"--scene: no scene named or numbered '{sceneName}'");
            return ExitUsage;
        }

        using IPlatform platform = Platforms.Create(options);
        platform.Attach(world);
        world.AddSystem(new AudioSystem(platform.IsHeadless ? new NullAudioSink() : RaylibAudioSink.OpenOrNull()));
        world.Scenes.LoadNow(sceneName);

        var stats = new FrameStats();
        var wall = Stopwatch.StartNew();
        while (!platform.ShouldClose)
        {
            if (options.Frames is long maxFrames && world.Time.FrameCount >= maxFrames) break;
            if (options.Seconds is double maxSeconds && world.Time.FrameTime >= maxSeconds - 1e-9) break;
            float dt = platform.NextFrameSeconds();
            stats.BeginFrame();
            world.RunFrame(dt);
            stats.EndFrame();
        }
        wall.Stop();

        int exit = ExitOk;
        if (options.ScreenshotPath is { } shot && !platform.SaveScreenshot(shot)) exit = ExitFailed;
        if (options.ReportPath is { } reportPath
            && !RunReport.Write(reportPath, RunReport.Build(world, stats, wall.Elapsed.TotalSeconds))) exit = ExitFailed;
        return exit;
    }
}
