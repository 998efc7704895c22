using System.Diagnostics;
using System.Text.Json;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;
using Quenza.Testing;
using Xunit.Abstractions;

namespace Quenza.AppShell.Tests;

public class RenderScaleTests(ITestOutputHelper output)
{
    // stored: the preference at launch (NaN: none); flag: --render-scale (NaN: not given); choice: a button
    // pressed afterwards (NaN: none). Then the scale the run draws at and what the next launch finds stored.
    [Theory]
    [InlineData(float.NaN, float.NaN, float.NaN, 1f, float.NaN)]
    [InlineData(0.7f, float.NaN, float.NaN, 0.7f, 0.7f)]
    [InlineData(9f, float.NaN, float.NaN, 1f, 9f)]            // a hand-edited file: clamped, left as it was
    [InlineData(0.7f, 0.5f, float.NaN, 0.5f, 0.7f)]           // the flag wins for this run only
    [InlineData(float.NaN, 0.5f, 0.85f, 0.85f, 0.85f)]        // a choice during a flagged run is applied and kept
    [InlineData(0.7f, 0.5f, 0.5f, 0.5f, 0.5f)]                // choosing what the flag set is still a choice
    [InlineData(0.5f, float.NaN, 1f, 1f, 1f)]
    public void The_launch_scale_is_the_flags_else_the_stored_one_and_choices_are_stored(
        float stored, float flag, float choice, float drawn, float storedAfter)
    {
        var prefs = new PrefStore();
        if (!float.IsNaN(stored)) prefs.SetFloat(App.RenderScaleKey, stored);
        var services = new PlatformServices();

        App.KeepRenderScale(services, float.IsNaN(flag) ? null : flag, prefs);
        if (!float.IsNaN(choice)) services.SetRenderScale(choice);

        Assert.Equal(drawn, services.RenderScale);
        if (float.IsNaN(storedAfter)) Assert.False(prefs.HasKey(App.RenderScaleKey));
        else Assert.Equal(storedAfter, prefs.GetFloat(App.RenderScaleKey));
    }

    /// <summary>
    /// Three launches in a real window, sharing one preference file: a choice in the menu's options reaches the
    /// renderer at once, the next launch draws at it, and a launch with the flag draws at the flag's scale without
    /// storing it. The report's render section says the scale of its last measured frame.
    /// </summary>
    [Fact]
    public async Task A_chosen_render_scale_reaches_the_window_and_the_next_launch_and_the_flag_wins_for_its_run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("Skipped: no display (set DISPLAY or run under xvfb-run -a).");
            return;
        }
        using var temp = new TempFolder("quenza-scale");
        string prefs = Path.Combine(temp.Path, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\":{\"IsFirstTime\":1,\"playerprofile\":1},\"floats\":{},\"strings\":{}}");
        string script = temp.File("choose.txt");
        File.WriteAllText(script, "wait until AdCloseLabel contains Close within 15\nclick AdCloseButton\nclick OptionsButton\nclick renderScale50Button\nwait 1.5\n");

        Assert.Equal(0.5, await DrawnScale(prefs, "--script", script));
        Assert.Equal(0.5, await DrawnScale(prefs, "--frames", "90"));
        Assert.Equal(0.85, await DrawnScale(prefs, "--frames", "90", "--render-scale", "0.85"));
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(0.5f, doc.RootElement.GetProperty("floats").GetProperty(App.RenderScaleKey).GetSingle());
    }

    async Task<double> DrawnScale(string prefs, params string[] args)
    {
        string report = Path.Combine(Path.GetDirectoryName(prefs)!, "r.json");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(App).Assembly.Location);
        foreach (var a in args.Concat(["--scene", "MainMenu", "--size", "320x240", "--prefs", prefs, "--report", report]))
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(90));
        Assert.True(p.ExitCode == 0, await error);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("render").GetProperty("renderScale").GetDouble();
    }
}
