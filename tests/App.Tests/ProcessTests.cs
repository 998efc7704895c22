using System.Diagnostics;
using System.Text.Json;

namespace Quenza.AppShell.Tests;

/// <summary>The program as a shell starts it: exit codes, the one-line errors, and a run ended by a signal.</summary>
public class ProcessTests
{
    static ProcessStartInfo Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(App).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        // Never the user's own preference file.
        info.Environment["QUENZA_PREFS"] = Path.Combine(Directory.CreateTempSubdirectory("quenza-proc").FullName, "prefs.json");
        return info;
    }

    static async Task<(int Code, string Error)> RunToEnd(params string[] args)
    {
        using var p = Process.Start(Start(args))!;
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (p.ExitCode, await error);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "two" }, 2, "--frames")]
    [InlineData(new[] { "--headless", "--what" }, 2, "unknown option --what")]
    [InlineData(new[] { "--frames", "1" }, 3, "needs a display")]
    public async Task Bad_starts_end_with_one_clear_line_and_their_exit_code(string[] args, int code, string text)
    {
        var (exit, error) = await RunToEnd(args);
        Assert.Equal(code, exit);
        Assert.Contains(text, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task An_interrupted_run_ends_normally_and_writes_its_report()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Directory.CreateTempSubdirectory("quenza-int").FullName;
        string report = Path.Combine(dir, "r.json");
        using var p = Process.Start(Start("--headless", "--seconds", "100000", "--report", report))!;
        _ = p.StandardOutput.ReadToEndAsync();
        var started = new TaskCompletionSource();
        var error = Task.Run(async () =>
        {
            var all = new System.Text.StringBuilder();
            while (await p.StandardError.ReadLineAsync() is { } line)
            {
                all.AppendLine(line);
                if (line.StartsWith("Loaded scene", StringComparison.Ordinal)) started.TrySetResult();
            }
            started.TrySetResult();
            return all.ToString();
        });
        await started.Task.WaitAsync(TimeSpan.FromSeconds(60));
        using (var kill = Process.Start("kill", ["-INT", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail("the run did not stop on SIGINT"); }

        string log = await error;
        Assert.True(p.ExitCode == App.ExitOk, log);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt64() > 0);
    }
}
