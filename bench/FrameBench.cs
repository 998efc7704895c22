/*
 * Times World.RunFrame over a crowd of trivial components, so the cost measured is mainly the
 * engine's dispatch. Run fills the world, warms it up, then records each frame's duration and the
 * thread's allocated bytes, and prints the median, the 95th percentile and a JSON line.
 */
using System.Diagnostics;
using Quenza.Engine.Core;

namespace Quenza.Bench;

/// <summary>The engine's frame overhead: 10,000 components with a frame update each.</summary>
internal static class FrameBench
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += 90f * World.Time.DeltaTime;
    }

    sealed class Stepper : Component
    {
        public float V;
        protected override void FixedUpdate() => V += 1f;
    }

    public static int Run(string[] args)
    {
        // A missing or non-numeric first argument falls back to 10,000.
        int components = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 10_000;
        using var world = new World(1);
        for (int i = 0; i < components; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Spinner>();
            // Every tenth object also gets a fixed update: 1,000 for the default count.
            if (i % 10 == 0) o.AddComponent<Stepper>();
        }
        world.Tick(300); // warm up: JIT, tiering

        const int frames = 2000;
        // Allocated before the baseline is read, so the array isn't counted.
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.RunFrame(1f / 60f);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        // Read before sorting and printing, which could allocate themselves.
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        // With 2000 sorted times these are indices 1000 and 1900.
        double median = times[frames / 2], p95 = times[(int)(frames * 0.95)];
        double perFrame = (double)alloc / frames;
        Console.WriteLine($"components {components}, frames {frames}");
        // Microseconds times 1000 over the count: 500 µs for 10,000 components is 50 ns each.
        Console.WriteLine($"frame median {median:F1} µs, p95 {p95:F1} µs, {median * 1000 / components:F1} ns per component");
        Console.WriteLine($"allocated {perFrame:F1} bytes per frame");
        Console.WriteLine($"{{\"benchmark\":\"frame\",\"components\":{components},\"frameMicrosMedian\":{median:F1},\"frameMicrosP95\":{p95:F1},\"allocatedBytesPerFrame\":{perFrame:F1}}}");
        return 0;
    }
}
