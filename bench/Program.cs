using Quenza.Bench;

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
