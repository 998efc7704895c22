/*
 * Measures what the engine adds to the cost of drawing a scene, and can also save a picture of
 * that scene. Run times full world frames, then redraws the view the last of them left behind, so
 * its second loop depends on the first. It then passes the same world to ShadowCost and builds a
 * separate headless one for the CPU share. Gallery uses the same scene builder with the cars
 * parked. Both entry points return an exit code and read their options through IntArg, while Pct
 * reduces the samples to medians and percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Raylib;
using Quenza.Engine.Rendering;

namespace Quenza.Bench;

/// <summary>
/// Frame times of the gallery scene (60 cars of 22 parts, 20 lamps, scenery) drawn through the engine, then the
/// same prepared view drawn by a bare loop (no world, no list building) with the same renderer and shaders.
/// </summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = IntArg(args, "--frames", 600), cars = IntArg(args, "--cars", 60), lamps = IntArg(args, "--lamps", 20);
        int warm = 60;
        if (!RaylibPlatform.HasDisplay()) { Console.Error.WriteLine("render bench needs a display (run under xvfb-run -a)"); return 1; }
        // Without --quality the current level is kept. The level is set before the platform and
        // scene are built, so both start from it.
        QualitySettings.SetQualityLevel(IntArg(args, "--quality", QualitySettings.GetQualityLevel()));
        // VSync is off because waiting for the display's refresh would hide the real frame time.
        // The world is declared after the platform, so it is disposed first.
        using var platform = new RaylibPlatform(new RaylibPlatformOptions
        {
            VSync = false, Title = "Quenza render bench", Msaa = IntArg(args, "--msaa", 1) != 0,
            Width = IntArg(args, "--width", 1280), Height = IntArg(args, "--height", 720),
        });
        using var world = new World(7);
        platform.Attach(world);
        Camera cam;
        using (world.BeginBuild()) cam = RenderGalleryScene.Build(world, cars, lamps, moving: true, shadows: IntArg(args, "--shadows", 1) != 0);

        var ours = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < warm; i++) world.RunFrame(platform.NextFrameSeconds());
        // Both counters are read after the warm-up, so start-up allocations stay out of the
        // figures. The byte count covers this thread alone, the collection count the whole
        // process.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.RunFrame(platform.NextFrameSeconds());
            ours[i] = sw.Elapsed.TotalMilliseconds;
        }
        double allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        int gcs = GC.CollectionCount(0) - gc0;
        var view = platform.RenderSystem!.GetView(0);
        var stats = view.Stats;
        // Read before the loops below draw more frames, since it would then describe one of
        // theirs.
        int drawCalls = platform.Renderer.DrawCallsLastFrame;

        // Bare loop: the last built view, drawn again and again with nothing else running.
        var renderer = platform.Renderer;
        var bare = new double[frames];
        // The bare loop gets a warm-up of its own, with the same three calls that are timed below.
        for (int i = 0; i < warm; i++) { renderer.BeginFrame(); renderer.DrawView(view); renderer.EndFrame(); }
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            renderer.BeginFrame();
            renderer.DrawView(view);
            renderer.EndFrame();
            bare[i] = sw.Elapsed.TotalMilliseconds;
        }

        // This runs world frames again, so it must follow the bare loop, which needs the view left
        // by the timed frames. The minimum of 400 frames gives 20 blocks, 10 per state; with 16
        // samples kept from each, every median rests on at least 160.
        var (shadowOn, shadowOff) = ShadowCost(world, platform, Math.Max(400, frames));

        // The engine's own share: the same scene headless (frame loop, culling, sorting, batching, sprites).
        double engineMs;
        using (var headless = new World(7))
        {
            var sys = headless.AddSystem(new RenderSystem(new NullRenderBackend()));
            using (headless.BeginBuild()) RenderGalleryScene.Build(headless, cars, lamps, moving: true, shadows: IntArg(args, "--shadows", 1) != 0);
            headless.Tick(warm);
            var cpu = new double[frames];
            // The step is a fixed 1/60 s because there is no platform here to supply frame times.
            for (int i = 0; i < frames; i++) { sw.Restart(); headless.RunFrame(1f / 60f); cpu[i] = sw.Elapsed.TotalMilliseconds; }
            engineMs = Pct(cpu, 50);
        }

        double om = Pct(ours, 50), op = Pct(ours, 95), bm = Pct(bare, 50), bp = Pct(bare, 95);
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine($"scene: {cars} cars, {lamps} lamps, {stats.Renderers} renderers, visible {stats.Visible}, batches {stats.Batches}, draw calls {drawCalls}, lamps shaded {stats.Lamps}, particles {stats.Particles}, shadows {stats.Shadows} ({QualitySettings.Current.Name}), {platform.Renderer.Width}x{platform.Renderer.Height}");
        Console.WriteLine(string.Format(ci, "ours: median {0:F2} ms, p95 {1:F2} ms; bare: median {2:F2} ms, p95 {3:F2} ms; ratio {4:F2}; alloc {5:F1} B/frame, gen0 GCs {6}; engine CPU (headless, same scene) median {7:F2} ms; shadows on/off (alternating blocks) median {8:F2}/{9:F2} ms",
            om, op, bm, bp, om / bm, allocPerFrame, gcs, engineMs, shadowOn, shadowOff));
        // Doubled braces print as single ones in string.Format, and the invariant culture keeps
        // the decimal point whatever the machine's locale.
        Console.WriteLine(string.Format(ci,
            "{{\"bench\":\"render\",\"frames\":{0},\"cars\":{1},\"lamps\":{2},\"renderers\":{3},\"visible\":{4},\"batches\":{5},\"oursFrameMsMedian\":{6:F3},\"oursFrameMsP95\":{7:F3},\"bareFrameMsMedian\":{8:F3},\"bareFrameMsP95\":{9:F3},\"ratio\":{10:F3},\"allocatedBytesPerFrame\":{11:F1},\"engineCpuMsMedian\":{12:F3},\"shadows\":{13},\"shadowsOnMsMedian\":{14:F3},\"shadowsOffMsMedian\":{15:F3}}}",
            frames, cars, lamps, stats.Renderers, stats.Visible, stats.Batches, om, op, bm, bp, om / bm, allocPerFrame, engineMs, stats.Shadows, shadowOn, shadowOff));
        return 0;
    }

    /// <summary>
    /// Median frame times with the ground shadows on and off, in alternating blocks of frames of one run so that
    /// the load of a shared machine falls on both alike; NaN when the scene has none.
    /// </summary>
    static (double On, double Off) ShadowCost(World world, RaylibPlatform platform, int frames)
    {
        var shadows = world.FindObjectsOfType<BlobShadow>();
        if (shadows.Count == 0) return (double.NaN, double.NaN);
        const int block = 20, settle = 4; // the first frames of a block still carry the previous block's work
        List<double> on = [], off = [];
        var sw = new Stopwatch();
        // The count rounds up to whole blocks: 410 frames run as 21 blocks, 420 frames. Even
        // blocks have shadows on and odd ones off, so frames must exceed 20 for both lists to get
        // samples.
        for (int b = 0; b * block < frames; b++)
        {
            bool enabled = b % 2 == 0;
            foreach (var s in shadows) s.Enabled = enabled;
            for (int i = 0; i < block; i++)
            {
                sw.Restart();
                world.RunFrame(platform.NextFrameSeconds());
                if (i >= settle) (enabled ? on : off).Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        // The last block may have left the shadows off, so they are all switched on again before
        // the world goes back to the caller.
        foreach (var s in shadows) s.Enabled = true;
        return (Pct([.. on], 50), Pct([.. off], 50));
    }

    /// <summary>Renders the still gallery scene and saves a screenshot (default render-gallery.png).</summary>
    public static int Gallery(string[] args)
    {
        // Only the first argument can be the path: "out.png --cars 30" saves to out.png, while
        // "--cars 30 out.png" uses the default name.
        string path = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "render-gallery.png";
        if (!RaylibPlatform.HasDisplay()) { Console.Error.WriteLine("gallery needs a display (run under xvfb-run -a)"); return 1; }
        using var platform = new RaylibPlatform(new RaylibPlatformOptions { VSync = false, Title = "Quenza gallery" });
        using var world = new World(7);
        platform.Attach(world);
        using (world.BeginBuild()) RenderGalleryScene.Build(world, IntArg(args, "--cars", 60), IntArg(args, "--lamps", 20), moving: false);
        if (args.Contains("--night"))
        {
            var s = RenderScene.Of(world).Settings;
            s.AmbientSkyColor = new Color(0.05f, 0.06f, 0.1f); s.AmbientEquatorColor = new Color(0.04f, 0.04f, 0.06f);
            s.AmbientGroundColor = new Color(0.02f, 0.02f, 0.02f);
            s.SkyTopColor = new Color(0.01f, 0.02f, 0.05f); s.SkyHorizonColor = new Color(0.06f, 0.07f, 0.12f);
            s.FogColor = new Color(0.05f, 0.06f, 0.1f);
            // Dims one light only, the one the search returns; the lookup relies on Build having
            // created at least the sun.
            world.FindObjectOfType<Light>()!.Intensity = 0.05f;
        }
        // The cars stand still, but the world has to run for the smoke to emit particles before
        // the picture is taken.
        for (int i = 0; i < 90; i++) world.RunFrame(platform.NextFrameSeconds());
        var st = platform.RenderSystem!.GetView(0).Stats;
        Console.WriteLine($"visible {st.Visible}/{st.Renderers}, batches {st.Batches}, lamps {st.Lamps}/{st.LampsInRange}, particles {st.Particles}, sprite quads {st.SpriteQuads}");
        bool ok = platform.SaveScreenshot(path);
        Console.WriteLine(ok ? $"saved {path}" : "screenshot failed");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Looks up the first exact match of the name and parses the argument after it. "--cars 30"
    /// gives 30; a missing name, a name in last place or a value that is no integer gives the
    /// fallback. Ranges are not checked, so zero and negative values pass through.
    /// </summary>
    internal static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>
    /// Nearest-rank percentile, taken from a sorted copy so the caller's samples keep their order.
    /// For 600 values, p95 is index 569 and the median index 299, the lower of the two middle ones.
    /// The clamp keeps p = 0 at index 0; the array must hold at least one value.
    /// </summary>
    static double Pct(double[] values, double p)
    {
        var s = (double[])values.Clone();
        Array.Sort(s);
        return s[(int)Math.Clamp(Math.Ceiling(p / 100 * s.Length) - 1, 0, s.Length - 1)];
    }
}
