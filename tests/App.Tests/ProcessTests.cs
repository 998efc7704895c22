/*
 * Starts the built program as a child process and judges it from outside, by its exit code, its
 * error stream and the files it writes. Start and StartLogging prepare a child with a controlled
 * environment, and RunToEnd waits for it and returns the code and the error text. The two signal
 * tests hold the process themselves, since they must act while it is still running. Preference and
 * report files go into a folder of the test's own, which Dispose removes.
 */
using System.Diagnostics;
using System.Text.Json;
using Quenza.Testing;

namespace Quenza.AppShell.Tests;

/// <summary>The program as a shell starts it: exit codes, the one-line errors, and a run ended by a signal.</summary>
public sealed class ProcessTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never share this
    /// folder or the preference file in it.
    /// </summary>
    readonly TempFolder dir = new("quenza-proc");

    public void Dispose() => dir.Dispose();

    /// <summary>A regular file: nothing can be written "inside" it, whoever runs the test.</summary>
    string Blocker()
    {
        string blocker = dir.File("blocked");
        File.WriteAllText(blocker, "");
        return blocker;
    }

    ProcessStartInfo Start(params string[] args) => StartLogging(null, args);

    /// <summary>The program with QUENZA_LOG set to <paramref name="logLevel"/> (null: unset, the default level).</summary>
    ProcessStartInfo StartLogging(string? logLevel, params string[] args)
    {
        // Redirecting the streams and editing the environment both require UseShellExecute to be
        // false.
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The app's assembly is handed to the dotnet host as the first argument; what follows
        // reaches the program as its own arguments, with no quoting needed for spaces in paths.
        info.ArgumentList.Add(typeof(App).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Without these two variables the child finds no display even on a developer's desktop.
        // The "needs a display" case depends on it, and no window can pop up there during the
        // tests.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        // Never the user's own preference file.
        info.Environment["QUENZA_PREFS"] = dir.File("prefs.json");
        // The child inherits this process's environment, so a level set in the developer's shell
        // must be removed to get the default.
        if (logLevel is null) info.Environment.Remove("QUENZA_LOG");
        else info.Environment["QUENZA_LOG"] = logLevel;
        return info;
    }

    Task<(int Code, string Error)> RunToEnd(params string[] args) => RunToEnd(Start(args));

    static async Task<(int Code, string Error)> RunToEnd(ProcessStartInfo info)
    {
        using var p = Process.Start(info)!;
        // Both streams are read from the start, before waiting for the exit. A child that fills a
        // pipe nobody empties blocks on its next write and would never end.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (p.ExitCode, await error);
    }

    /// <summary>
    /// Exit code 2 stands for arguments that cannot be used and 3 for a missing display. Attribute
    /// arguments must be constants, so {blocked} and {folder} mark where the test puts paths known
    /// only when it runs.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "two" }, 2, "--frames")]
    [InlineData(new[] { "--headless", "--what" }, 2, "unknown option --what")]
    [InlineData(new[] { "--frames", "1" }, 3, "needs a display")]
    [InlineData(new[] { "--headless", "--frames", "1", "--report", "{blocked}/r.json" }, 2, "--report: cannot write")]
    [InlineData(new[] { "--headless", "--frames", "1", "--screenshot", "{blocked}/x.png" }, 2, "--screenshot: cannot write")]
    [InlineData(new[] { "--headless", "--frames", "1", "--report", "{folder}" }, 2, "it is a folder")]
    [InlineData(new[] { "--headless", "--frames", "1", "--scene", "99" }, 2, "--scene: no scene named or numbered '99'")]
    // Told before any window would open: without a display this is still the scene's error, not the display's.
    [InlineData(new[] { "--frames", "1", "--scene", "HighwayDya" }, 2, "--scene: no scene named or numbered 'HighwayDya'")]
    public async Task Bad_starts_end_with_one_clear_line_and_their_exit_code(string[] args, int code, string text)
    {
        string blocker = Blocker();
        args = args.Select(a => a.Replace("{blocked}", blocker).Replace("{folder}", dir.Path)).ToArray();
        var (exit, error) = await RunToEnd(args);
        Assert.Equal(code, exit);
        Assert.Contains(text, error);
        // Dropping empty entries ignores the line break at the end, so exactly one line of text
        // must remain.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task An_interrupted_run_ends_normally_and_writes_its_report()
    {
        // The test sends its signal with the Unix kill command, so on Windows it returns and
        // counts as passed.
        if (OperatingSystem.IsWindows()) return;
        string report = dir.File("r.json");
        // The start-up scene's marker logs an information line (below the default level) from its Start, inside
        // the first frame: a signal after it finds at least one frame run. "Loaded scene" comes before any frame.
        using var p = Process.Start(StartLogging("info", "--headless", "--seconds", "100000", "--report", report))!;
        _ = p.StandardOutput.ReadToEndAsync();
        // Completed by the marker line or, failing that, by the end of the error stream. A child
        // that dies early therefore ends the wait at once, and the exit code check below shows its
        // log instead of a bare timeout.
        var started = new TaskCompletionSource();
        var error = Task.Run(async () =>
        {
            var all = new System.Text.StringBuilder();
            while (await p.StandardError.ReadLineAsync() is { } line)
            {
                all.AppendLine(line);
                if (line.StartsWith("Hidebanner in privacyscene", StringComparison.Ordinal)) started.TrySetResult();
            }
            started.TrySetResult();
            return all.ToString();
        });
        await started.Task.WaitAsync(TimeSpan.FromSeconds(60));
        using (var kill = Process.Start("kill", ["-INT", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        // The run was asked for 100000 s, so stopping within 30 s is down to the signal. A child
        // that ignores it is killed, so that it does not outlive the test.
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail("the run did not stop on SIGINT"); }

        string log = await error;
        Assert.True(p.ExitCode == App.ExitOk, log);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt64() > 0);
    }

    [Fact]
    public async Task A_termination_signal_while_the_game_loads_still_ends_it_normally()
    {
        if (OperatingSystem.IsWindows()) return;
        string report = dir.File("r.json");
        // At debug level the very first line comes before anything loads; the signal follows it at once.
        using var p = Process.Start(StartLogging("debug", "--headless", "--scene", "HighwayDay", "--seconds", "100000", "--report", report))!;
        _ = p.StandardOutput.ReadToEndAsync();
        // Only one line is read before the signal goes out, to hit the program while it loads. A
        // stream that ends without a line gives an empty string.
        string first = await p.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)) ?? "";
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        // The remaining output must be drained while waiting, or a full pipe could keep the child
        // from exiting.
        var rest = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail("the run did not stop on SIGTERM"); }
        Assert.True(p.ExitCode == App.ExitOk, first + "\n" + await rest);
        // Only the file's existence is checked, because a run stopped during loading may not have
        // had a single frame.
        Assert.True(File.Exists(report));
    }

    [Fact]
    public async Task Progress_the_disk_refuses_is_said_again_at_exit_with_its_own_exit_code()
    {
        var info = Start("--headless", "--scene", "MainMenu", "--frames", "30");
        // Replaces the path set by Start with one that leads through a regular file, so each
        // attempt to save must fail.
        info.Environment["QUENZA_PREFS"] = Path.Combine(Blocker(), "prefs.json");
        var (exit, error) = await RunToEnd(info);
        Assert.Equal(App.ExitNotSaved, exit);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The last line is the one that counts: the same failure may already have been logged
        // during the run, but it must be repeated at the very end.
        Assert.StartsWith("error: Progress could not be saved to", lines[^1]);
    }

    [Fact]
    public async Task A_default_run_prints_only_warnings_and_errors()
    {
        var (exit, error) = await RunToEnd(Start("--headless", "--scene", "HighwayDay", "--seconds", "60", "--autopilot"));
        Assert.Equal(App.ExitOk, exit);
        // Start leaves the log level at its default. A run that prints nothing passes as well,
        // since there is then no line to check.
        Assert.All(error.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.True(line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal), line));
    }
}
