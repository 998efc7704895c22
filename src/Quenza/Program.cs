/*
 * Parses the arguments, then prints an error or the help, or runs the game.
 */
using Quenza;

var options = CommandLine.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine($"Quenza: {error} (see --help)");
    return App.ExitUsage;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return App.ExitOk;
}
return App.Run(options);
