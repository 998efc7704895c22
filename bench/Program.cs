using Quenza.Bench;

// Runs one benchmark by name; each prints its figures, the last line a JSON object.
var benchmarks = new SortedDictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
    ["frame"] = FrameBench.Run,
    ["allocs"] = AllocBench.Run,
    ["cars"] = CarsBench.Run,
    ["render"] = RenderBench.Run,
    ["gallery"] = RenderBench.Gallery,
    ["physics"] = PhysicsBench.Run,
    ["autopilot"] = AutopilotBench.Run,
    ["race"] = RaceBench.Run,
    ["skidmarks"] = SkidmarkBench.Run,
};

string name = args.Length > 0 ? args[0] : "list";
if (name == "list" || !benchmarks.TryGetValue(name, out var run))
{
    Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
    return name == "list" ? 0 : 2;
}
return run(args[1..]);
