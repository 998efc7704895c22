using System.Buffers.Binary;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Quenza.AppShell.Tests;

/// <summary>
/// The game in a real window at three shapes: a script walks the menu into the shop (a button off screen or
/// covered fails it) and the last frame is saved at the window's size. Runs only where a display exists.
/// </summary>
public class WindowShapeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 500)]
    [InlineData(720, 720)] // within the 1280×720 screen CI gives the window
    public async Task The_menu_and_the_shop_work_and_are_pictured_at_the_window_shape(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("Skipped: no display (set DISPLAY or run under xvfb-run -a).");
            return;
        }
        string dir = Directory.CreateTempSubdirectory("quenza-shape").FullName;
        string script = Path.Combine(dir, "walk.txt"), shot = Path.Combine(dir, "shop.png");
        File.WriteAllText(script, "wait until AdCloseLabel contains Close within 15\nclick AdCloseButton\nwait 0.5\nclick HighwayRunButton\nwait 0.5\nclick modCarPanel\nclick rimButton\nclick upgradeButton\nwait 0.5\n");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(App).Assembly.Location);
        foreach (var a in new[] { "--scene", "MainMenu", "--size", $"{width}x{height}", "--script", script, "--screenshot", shot })
            info.ArgumentList.Add(a);
        // A returning player (consent given, profile made): the menu opens with its house ad, closed first.
        string prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\":{\"IsFirstTime\":1,\"playerprofile\":1},\"floats\":{},\"strings\":{}}");
        info.Environment["QUENZA_PREFS"] = prefs;
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(90));
        Assert.True(p.ExitCode == 0, await error);
        // The PNG's header: width and height at bytes 16 and 20, big-endian.
        var head = File.ReadAllBytes(shot).AsSpan(0, 24);
        Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..])));
    }

    [Fact]
    public async Task A_windowed_start_prints_the_games_own_lines_and_none_of_the_native_libraries()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("Skipped: no display (set DISPLAY or run under xvfb-run -a).");
            return;
        }
        string dir = Directory.CreateTempSubdirectory("quenza-quiet").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(App).Assembly.Location);
        foreach (var a in new[] { "--frames", "30" }) info.ArgumentList.Add(a);
        info.Environment["QUENZA_PREFS"] = Path.Combine(dir, "prefs.json");
        info.Environment.Remove("QUENZA_NATIVE_LOG");
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(90));
        string all = await error + await text;
        output.WriteLine(all);
        Assert.Equal(0, p.ExitCode);
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("WARNING:", all);
        Assert.DoesNotContain("INFO:", all);
    }
}
