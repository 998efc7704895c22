namespace Quenza.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run --project bench -c Release -- NAME</c>.</summary>
public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: bench NAME   (one of: {string.Join(", ", Benchmarks.Keys)})");
            return 2;
        }
        return run(args[1..]);
    }
}
