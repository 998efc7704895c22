using Quenza.Bench;

<<<<<<< HEAD
// Runs one benchmark by name; each prints its figures, the last line a JSON object.
var benchmarks = new SortedDictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
    ["frame"] = FrameBench.Run,
};

string name = args.Length > 0 ? args[0] : "list";
if (name == "list" || !benchmarks.TryGetValue(name, out var run))
{
    Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
    return name == "list" ? 0 : 2;
}
return run(args[1..]);
=======
return args.Length > 0 ? args[0] switch
{
    "cars" => CarsBench.Run(args[1..]),
    _ => Usage(),
} : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: bench <cars>");
    return 2;
}
>>>>>>> car
