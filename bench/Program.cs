namespace Quenza.Bench;

/// <summary>Benchmark dispatcher: <c>dotnet run --project bench -c Release -- NAME [args]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        var rest = args.Length > 1 ? args[1..] : [];
        switch (name)
        {
            case "render": return RenderBench.Run(rest);
            case "gallery": return RenderBench.Gallery(rest);
            default:
                Console.Error.WriteLine("usage: bench NAME  (render | gallery [PATH])");
                return 2;
        }
    }
}
