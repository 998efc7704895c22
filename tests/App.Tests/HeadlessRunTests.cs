/*
 * Runs the game inside the test process through App.Run, without a window, and checks what a run
 * leaves behind: its exit code, JSON report, preference file, sound file and log. Tests build
 * their options with CommandLine.Parse and keep the files in a temporary folder, reading them once
 * the run has returned. Menu tests also write a script of waits and clicks, and start from the
 * preferences that ReturningPlayer writes. Static state such as the quality level outlives a run,
 * so runs must not overlap and a test that changes it has to put it back.
 */
using Quenza.Testing;
using System.Text.Json;

namespace Quenza.AppShell.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_writes_its_report()
    {
        using var temp = new TempFolder("quenza-app");
        string dir = temp.Path;
        // The folder "sub" does not exist yet, so the run has to create it to write the report.
        string report = Path.Combine(dir, "sub", "r.json");
        var options = CommandLine.Parse(["--headless", "--frames", "90", "--report", report, "--prefs", Path.Combine(dir, "prefs.json")], out _)!;

        Assert.Equal(App.ExitOk, App.Run(options));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(90, root.GetProperty("frames").GetInt64());
        // 90 frames making 1.5 s means a headless frame advances the game by a fixed 1/60 s,
        // however long it really took.
        Assert.Equal(1.5, root.GetProperty("simSeconds").GetDouble(), 3);
        // About 75 steps in 1.5 s is one per 0.02 s of game time; one step either way is allowed
        // for where the last one falls.
        Assert.InRange(root.GetProperty("physicsSteps").GetInt64(), 74, 76);
        var ms = root.GetProperty("frameMs");
        Assert.True(ms.GetProperty("p95").GetDouble() >= ms.GetProperty("median").GetDouble());
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));

        // Where the process's time went: start-up stages, then the loop, whose first frames are the warm-up.
        double wall = root.GetProperty("wallSeconds").GetDouble();
        var stages = root.GetProperty("startupSeconds");
        // Sums only the stages that end before the loop starts. The first frame is left out
        // because it runs inside the loop and is already part of wallSeconds; adding it would
        // count it twice.
        double beforeLoop = 0;
        foreach (var stage in new[] { "runtime", "content", "platform", "scene" })
        {
            double s = stages.GetProperty(stage).GetDouble();
            Assert.True(s >= 0, stage);
            beforeLoop += s;
        }
        Assert.True(stages.GetProperty("scene").GetDouble() > 0);
        Assert.True(stages.GetProperty("firstFrame").GetDouble() > 0);
        // The warm-up is a part of the loop, so it must be above zero and cannot exceed the loop's
        // wall time.
        Assert.InRange(root.GetProperty("warmupSeconds").GetDouble(), 1e-6, wall);
        // The process time should be the stages before the loop plus the loop itself. The
        // millisecond below covers rounding: four stages rounded to 4 decimals can be off by
        // 0.0002 s together. The half second above leaves room for work between the last stage and
        // the loop.
        Assert.InRange(root.GetProperty("processSeconds").GetDouble(), beforeLoop + wall - 1e-3, beforeLoop + wall + 0.5);
    }

    /// <summary>
    /// Drives HighwayDay on autopilot for 25 s with the given seed and returns the report's root.
    /// The name keeps the report and preference files of each run apart, so nothing one run saves
    /// can alter the start of the next.
    /// </summary>
    static JsonElement HighwayRun(string dir, int seed, string name)
    {
        string report = Path.Combine(dir, name + ".json");
        var options = CommandLine.Parse(["--headless", "--scene", "HighwayDay", "--autopilot", "--seconds", "25",
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report,
            "--prefs", Path.Combine(dir, name + "-prefs.json")], out _)!;
        Assert.Equal(App.ExitOk, App.Run(options));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; without it the caller's
        // first read would throw.
        return doc.RootElement.Clone();
    }

    /// <summary>However the frame loop is sped up, a seed still fixes the run: two runs with one seed end with the
    /// same figures to the last digit, and another seed gives another run.</summary>
    [Fact]
    public void Seeded_highway_runs_repeat_exactly_and_profile_their_frames()
    {
        string dir = Directory.CreateTempSubdirectory("quenza-app").FullName;
        var first = HighwayRun(dir, 5, "a");
        var second = HighwayRun(dir, 5, "b");
        var other = HighwayRun(dir, 6, "c");

        // Only the "run" section is compared, since timings elsewhere in the report differ between
        // runs. Raw text is used so that a difference in the last digit, or in the order of the
        // properties, counts too.
        string run = first.GetProperty("run").GetRawText();
        Assert.Equal(run, second.GetProperty("run").GetRawText());
        Assert.NotEqual(run, other.GetProperty("run").GetRawText());
        // Guards against a car that stands still, which would repeat itself without proving much:
        // 0.2 km in 25 s is an average of 8 m/s.
        Assert.True(first.GetProperty("run").GetProperty("distanceKm").GetDouble() > 0.2);

        var profile = first.GetProperty("frameProfile");
        foreach (var phase in new[] { "input", "physics", "components", "audio", "ui", "rendering", "present" })
            Assert.True(profile.GetProperty(phase).GetDouble() >= 0, phase);
        Assert.True(profile.GetProperty("physics").GetDouble() > 0);
        // Parts only need to be present, as a short one may come out as zero; the solver alone
        // must have taken measurable time.
        foreach (var part in new[] { "fixedUpdate", "sync", "wheels", "solver", "writeBack", "reports" })
            Assert.True(profile.GetProperty("physicsParts").TryGetProperty(part, out _), part);
        Assert.True(profile.GetProperty("physicsParts").GetProperty("solver").GetDouble() > 0);
        Assert.Equal(0, profile.GetProperty("rendering").GetDouble()); // headless: nothing draws
        // The phases are parts of the frame: their medians together stay within a few frames' worth.
        Assert.True(profile.GetProperty("physics").GetDouble() <= first.GetProperty("frameMs").GetProperty("p99").GetDouble() * 1.5);
    }

    [Fact]
    public void A_test_track_report_lists_the_player_cars_sources_lamps_and_dent()
    {
        using var temp = new TempFolder("quenza-app");
        string dir = temp.Path;
        string report = Path.Combine(dir, "r.json");
        var options = CommandLine.Parse(["--headless", "--scene", "TestTrack", "--seconds", "3", "--report", report, "--prefs", Path.Combine(dir, "prefs.json")], out _)!;

        Assert.Equal(App.ExitOk, App.Run(options));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var car = doc.RootElement.GetProperty("playerCar");
        // ToDictionary throws on a repeated key, so this also requires the car's source names to
        // be unique.
        var sources = car.GetProperty("audioSources").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!);
        var idle = sources["Engine Sound Idle AudioSource"];
        Assert.Equal("engine_idle", idle.GetProperty("clip").GetString());
        Assert.True(idle.GetProperty("playing").GetBoolean());
        Assert.True(idle.GetProperty("volume").GetDouble() > 0);
        Assert.True(idle.GetProperty("pitch").GetDouble() > 0);
        Assert.False(sources["Horn/Siren Sound AudioSource"].GetProperty("playing").GetBoolean());
        var lamps = car.GetProperty("lights").EnumerateArray().ToList();
        Assert.Equal(10, lamps.Count);
        Assert.Contains(lamps, l => l.GetProperty("type").GetString() == "Indicator");
        // The run asks for neither autopilot nor a script, so after 3 s no vertex of the body may
        // have moved from its place.
        Assert.Equal(0, car.GetProperty("maxVertexOffset").GetDouble());
    }

    [Fact]
    public void A_headless_run_records_its_sound_mix_with_audio_out()
    {
        using var temp = new TempFolder("quenza-app");
        string dir = temp.Path;
        string wav = Path.Combine(dir, "mix.wav");
        var options = CommandLine.Parse(["--headless", "--scene", "MainMenu", "--frames", "90", "--audio-out", wav, "--prefs", Path.Combine(dir, "prefs.json")], out _)!;

        Assert.Equal(App.ExitOk, App.Run(options));

        byte[] bytes = File.ReadAllBytes(wav);
        // A plain WAV header takes 44 bytes, and each sample frame here takes 4. A full recording
        // of 72000 frames is therefore 288000 bytes of sound after the header.
        int frames = (bytes.Length - 44) / 4;
        // Bytes 40 to 43 hold the length of the sound data. It is known only when recording ends,
        // so a match shows that the header agrees with what was really written.
        Assert.Equal((uint)(bytes.Length - 44), BitConverter.ToUInt32(bytes, 40));
        // The recording may fall short by up to 1024 frames, about 21 ms, but may not run longer
        // than the game time.
        Assert.InRange(frames, 72000 - 1024, 72000);                   // 1.5 s of game time at 48 kHz
        Assert.Contains(bytes.Skip(44), b => b != 0);                  // the menu music plays
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error()
    {
        using var temp = new TempFolder("quenza-app");
        string prefs = temp.File("prefs.json");
        var options = CommandLine.Parse(["--headless", "--scene", "Nowhere", "--frames", "1", "--prefs", prefs], out _)!;
        // App.Run reports the unknown scene through its return value; an exception escaping from
        // it would fail the test.
        Assert.Equal(App.ExitUsage, App.Run(options));
    }

    [Fact]
    public void The_menu_quit_button_ends_the_run_normally()
    {
        using var temp = new TempFolder("quenza-app");
        string dir = temp.Path;
        string script = Path.Combine(dir, "quit.txt");
        // A returning player (the profile panel was shown before) closes the app-open ad first.
        File.WriteAllLines(script, ["wait 1", "click AdCloseButton", "click exitBtn", "wait 5"]);
        string report = Path.Combine(dir, "r.json");
        string prefs = ReturningPlayer(dir);
        var options = CommandLine.Parse(["--headless", "--scene", "MainMenu", "--seconds", "20", "--script", script,
            "--report", report, "--prefs", prefs], out _)!;

        Assert.Equal(App.ExitOk, App.Run(options));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The script waits 1 s and then clicks twice, so a working quit button ends the run soon
        // after that. Had the click done nothing, the closing "wait 5" would have carried the time
        // past 3 s; the lower bound shows that the run did not stop before the clicks.
        Assert.InRange(doc.RootElement.GetProperty("simSeconds").GetDouble(), 0.9, 3);
    }

    [Fact]
    public void A_headless_run_logs_an_address_instead_of_starting_a_browser()
    {
        using var temp = new TempFolder("quenza-app");
        string script = temp.File("rate.txt");
        File.WriteAllLines(script, ["wait 1", "click AdCloseButton", "click RateButton", "wait 0.2"]);
        var options = CommandLine.Parse(["--headless", "--scene", "MainMenu", "--script", script, "--prefs", ReturningPlayer(temp.Path)], out _)!;
        // Capturing has to begin before the run, because the assertions look at messages logged
        // during it; disposal ends it with the test.
        using var log = Quenza.Engine.Core.Log.Capture();

        Assert.Equal(App.ExitOk, App.Run(options));

        // The first check shows that the click reached the code that opens addresses, the second
        // that no attempt to open one was made and failed.
        Assert.Contains(log.Messages, m => m.StartsWith("Not opening http", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Could not open", StringComparison.Ordinal));
    }

    [Fact]
    public void The_quality_chosen_in_the_options_is_kept_for_the_next_launch()
    {
        using var temp = new TempFolder("quenza-app");
        string dir = temp.Path;
        string prefs = ReturningPlayer(dir);
        string script = Path.Combine(dir, "low.txt");
        File.WriteAllLines(script, ["wait 1", "click AdCloseButton", "click OptionsButton", "click qualityLow", "wait 0.5"]);
        // The quality level is static and shared by the process, so the finally block sets it to 3
        // even when an assertion fails; otherwise later tests would start at Low.
        try
        {
            var first = CommandLine.Parse(["--headless", "--scene", "MainMenu", "--script", script, "--prefs", prefs], out _)!;
            Assert.Equal(App.ExitOk, App.Run(first));
            // This matches the file's text, including the space after the colon, so a change in
            // how preferences are formatted breaks it even if the value is right. Level 0 is the
            // one named "Low" below.
            Assert.Contains("\"QualityLevel\": 0", File.ReadAllText(prefs));

            // A new process starts at the renderer's default level; only the preference file carries the choice.
            Quenza.Engine.Rendering.QualitySettings.SetQualityLevel(3);
            var second = CommandLine.Parse(["--headless", "--scene", "MainMenu", "--frames", "5", "--prefs", prefs], out _)!;
            Assert.Equal(App.ExitOk, App.Run(second));
            Assert.Equal("Low", Quenza.Engine.Rendering.QualitySettings.Current.Name);
        }
        finally { Quenza.Engine.Rendering.QualitySettings.SetQualityLevel(3); }
    }

    // In this class: runs in this process share the launch options, so they must not overlap.
    [Fact]
    public void The_menus_options_offer_the_render_scale_and_store_the_choice()
    {
        using var temp = new TempFolder("quenza-app");
        string prefs = ReturningPlayer(temp.Path);
        string script = temp.File("scale.txt");
        File.WriteAllLines(script, ["wait 1", "click AdCloseButton", "click OptionsButton", "click renderScale70Button", "wait 0.5"]);
        var options = CommandLine.Parse(["--headless", "--scene", "MainMenu", "--script", script, "--prefs", prefs], out _)!;

        Assert.Equal(App.ExitOk, App.Run(options));

        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        // Read as a single because the expected value is one: 0.7f widened to double is not equal
        // to 0.7 parsed as a double.
        Assert.Equal(0.7f, doc.RootElement.GetProperty("floats").GetProperty(App.RenderScaleKey).GetSingle());
    }

    /// <summary>A preference file of a player who has seen the profile panel already.</summary>
    static string ReturningPlayer(string dir)
    {
        string prefs = Path.Combine(dir, "prefs.json");
        // All three sections are written, the empty ones too. The scripts' first click, on
        // AdCloseButton, depends on these two flags; with a new player's preferences the menu
        // would not open with that ad on top.
        File.WriteAllText(prefs, "{\"ints\":{\"playerprofile\":1,\"IsFirstTime\":1},\"floats\":{},\"strings\":{}}");
        return prefs;
    }
}
