/*
 * Measures how many managed bytes the frame-running thread allocates per frame of one scene, and
 * which types the runtime's allocation samples name. Run parses the options, sets the global
 * launch options, installs its own preferences, builds the world with its systems and only then
 * loads the scene. Two sources feed the report and don't depend on each other: a per-thread byte
 * counter gives the sizes, while AllocationTypes collects sampled events. Its Recording flag stays
 * off during warm-up, so start-up allocations are not named.
 */
using System.Diagnostics.Tracing;
using Quenza.Content;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Vehicle;

namespace Quenza.Bench;

/// <summary>
/// Where a scene allocates once warmed up: runs it (headless with the render lists built, or in a window with
/// --window) under the autopilot in the stored mode (--mode N picks one), prints bytes per frame and the types the GC's allocation samples name
/// (one sample per ~100 KB, so long runs name more). Frames that allocate more than --print-over bytes (10000) are listed.
/// </summary>
internal static class AllocBench
{
    /// <summary>
    /// The base constructor can already report existing event sources, which works here because C#
    /// runs the field initializers before it.
    /// </summary>
    sealed class AllocationTypes : EventListener
    {
        public readonly Dictionary<string, (int Samples, long Bytes)> Types = [];
        public bool Recording;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are verbose-level events; at a lower level the type table would
            // stay empty.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime appends a version suffix to the event name.
            if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            // Fields are looked up by name, not position; an absent type name becomes "?" and an
            // absent amount counts as 0 bytes.
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            int k = e.PayloadNames.IndexOf("AllocationAmount64");
            long bytes = k >= 0 ? Convert.ToInt64(e.Payload[k]) : 0;
            // Events can arrive on other threads, hence the lock. Samples of 100 and then 120
            // bytes for one type leave (2, 220).
            lock (Types) Types[type] = Types.TryGetValue(type, out var t) ? (t.Samples + 1, t.Bytes + bytes) : (1, bytes);
        }
    }

    public static int Run(string[] args)
    {
        // The scene is recognised only as the first argument; an option in that place selects
        // HighwayDay.
        string scene = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "HighwayDay";
        bool window = args.Contains("--window");
        int frames = RenderBench.IntArg(args, "--frames", 6000), warm = RenderBench.IntArg(args, "--warm", 600);
        int printOver = RenderBench.IntArg(args, "--print-over", 10000);
        LaunchOptions.Autopilot = true;
        LaunchOptions.Headless = !window;
        if (args.Contains("--quiet")) Log.WriteToStandardError = false;
        // The process id in the file name keeps benches running side by side from sharing one
        // preference file.
        var prefs = args.Contains("--memory-prefs") ? new PrefStore() : new PrefStore(Path.Combine(Path.GetTempPath(), $"quenza-allocbench-{Environment.ProcessId}.json"));
        using var prefsScope = Prefs.Use(prefs);
        // The default of -1 fails the pattern, so without --mode the stored mode stays in force.
        if (RenderBench.IntArg(args, "--mode", -1) is >= 0 and var mode) prefs.SetInt(PrefKeys.SelectedModeIndex, mode);
        using var world = new World(1);
        world.AddSystem(new PrefsSystem(prefs));
        ContentInstaller.Install(world);
        using IPlatform platform = window ? new RaylibPlatform(new RaylibPlatformOptions { VSync = false }) : new HeadlessPlatform();
        world.AddSystem(new InputSystem(new ScriptedInputBackend()));
        var ui = world.AddSystem(new UiSystem());
        world.AddSystem(new PlatformServices());
        world.AddSystem(new AudioSystem(new NullAudioSink()));
        VX_Input.Install(new VX_EngineInput());
        platform.Attach(world);
        if (platform is RaylibPlatform rp) rp.AddOverlay(100, new Quenza.Engine.Raylib.UI.RaylibUiPainter(ui).Draw);
        // The null backend lets a headless run include the render system's work; --no-render
        // leaves that out.
        if (!window && !args.Contains("--no-render")) world.AddSystem(new RenderSystem(new NullRenderBackend()));
        world.Scenes.LoadNow(scene);

        using var listener = new AllocationTypes();
        for (int i = 0; i < warm; i++) world.RunFrame(platform.NextFrameSeconds());
        listener.Recording = true;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        long worst = 0;
        int allocating = 0;
        var sizes = new SortedDictionary<long, int>();
        for (int i = 0; i < frames && !platform.ShouldClose; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            world.RunFrame(platform.NextFrameSeconds());
            // The difference is taken before the bookkeeping below, so the dictionary and the
            // printed line stay out of d.
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            worst = Math.Max(worst, d);
            // Frames of 0, 64 and 64 bytes give allocating = 2 and one entry, 64x2.
            if (d > 0) { allocating++; sizes[d] = sizes.GetValueOrDefault(d) + 1; }
            if (d > printOver) Console.WriteLine($"  frame {world.Time.FrameCount}: {d} B");
        }
        listener.Recording = false;
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        Console.WriteLine($"{scene} {(window ? "window" : "headless")}: {perFrame:F1} B/frame over {frames} frames, worst frame {worst} B");
        Console.WriteLine($"  {allocating} frames allocated; sizes (bytes x frames): " + string.Join(", ", sizes.Reverse().Take(12).Select(kv => $"{kv.Key}x{kv.Value}")));
        foreach (var (type, (samples, bytes)) in listener.Types.OrderByDescending(t => t.Value.Samples))
            Console.WriteLine($"  {samples,5} samples  {type}");
        return 0;
    }
}
