using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Paddock;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Bench;

/// <summary>
/// The skid-mark ring's cost per frame: N wheels each sliding a given distance a frame lay marks into a full ring
/// (the race's, a trail point every metre; and the highway's, a mark every call), then the after-frame pass
/// rebuilds the index list and bounds (one frame of a world holding only the ring). Times the marks and the frame,
/// and counts allocations.
/// Usage: skidmarks [--wheels N] [--step METRES] [--frames N]
/// </summary>
public static class SkidmarkBench
{
    public static int Run(string[] args)
    {
        int wheels = RenderBench.IntArg(args, "--wheels", 24), frames = RenderBench.IntArg(args, "--frames", 20000);
        float step = args.SkipWhile(a => a != "--step").Skip(1).Select(float.Parse).FirstOrDefault(0.5f);
        var result = new Dictionary<string, object>();
        foreach (bool race in (ReadOnlySpan<bool>)[true, false])
        {
            using var world = new World(1);
            var o = world.CreateObject("Skidmarks");
            VX_Skidmarks ring = race ? o.AddComponent<Skidmark>() : o.AddComponent<VX_Skidmarks>();
            world.Tick(1);
            var last = new int[wheels];
            Array.Fill(last, -1);
            void Frame(int f)
            {
                for (int w = 0; w < wheels; w++)
                {
                    // Each wheel slides along its own lane; every 200 frames the trails break and start again.
                    if (f % 200 == 0) last[w] = -1;
                    var p = new Vector3(w * 2f, 0f, f * step);
                    last[w] = ring.AddSkidMark(p, Vector3.UnitY, 0.5f, last[w]);
                }
                world.Tick(1);
            }
            for (int f = 0; f < 3000; f++) Frame(f);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int f = 3000; f < 3000 + frames; f++) Frame(f);
            double us = sw.Elapsed.TotalMicroseconds / frames;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            string name = race ? "race" : "highway";
            Console.WriteLine($"{name}: {wheels} wheels sliding {step} m a frame, ring of {ring.maxMarks} full ({ring.QuadCount} quads): {us:F2} µs a frame, {bytes} bytes over {frames} frames");
            result[name + "MicrosecondsPerFrame"] = Math.Round(us, 2);
            result[name + "Bytes"] = bytes;
        }
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }
}
