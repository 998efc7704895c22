/*
 * Pins how CommandLine.Parse treats an argument line: a bad one gives null and a one-line error
 * that contains the text paired with it in BadArguments, a good one gives an options object and a
 * null error. The good case also checks that a render scale nobody asked for stays null instead of
 * turning into a default number.
 */
namespace Quenza.AppShell.Tests;

public class CommandLineTests
{
    public static TheoryData<string, string> BadArguments => new()
    {
        { "--bogus", "unknown option --bogus" },
        { "--seconds", "--seconds" },
        { "--seconds -3", "--seconds" },
        { "--seconds abc", "--seconds" },
        { "--frames 0", "--frames" },
        { "--frames 1.5", "--frames" },
        { "--seed x", "--seed" },
        { "--size 1280", "--size" },
        { "--size 10x10", "--size" },
        { "--scene", "--scene" },
        { "--report", "--report" },
        { "--prefs --headless", "--prefs" },
        { "--audio-out", "--audio-out" },
        { "--render-scale 0.1", "--render-scale" },
        { "--render-scale 2", "--render-scale" },
        { "--render-scale half", "--render-scale" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_name_the_option(string line, string expected)
    {
        // Splitting at spaces stands in for the shell, so no argument in the table can itself
        // contain a space. "--seconds -3" arrives as two arguments, and -3 has to be refused as a
        // value.
        var parsed = CommandLine.Parse(line.Split(' '), out string? error);
        Assert.Null(parsed);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Good_arguments_are_taken()
    {
        var o = CommandLine.Parse(
            "--headless --scene HighwayDay --seconds 90 --seed 1 --autopilot --report r.json --size 800x600 --frames 10 --audio-out mix.wav --render-scale 0.5".Split(' '),
            out string? error)!;
        Assert.Null(error);
        Assert.True(o.Headless && o.Autopilot);
        Assert.Equal(("HighwayDay", 90.0, 1, "r.json", 800, 600, 10L),
            (o.Scene, o.Seconds!.Value, o.Seed, o.ReportPath, o.Width, o.Height, o.Frames!.Value));
        Assert.Equal("mix.wav", o.AudioOutPath);
        Assert.Equal(0.5f, o.RenderScale);
        Assert.Null(CommandLine.Parse(["--headless"], out _)!.RenderScale);  // absent: the stored preference decides
    }
}
