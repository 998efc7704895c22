/*
 * Gathers the figures of a finished run into one JSON object and saves it as indented text. Build
 * combines the world's clock, the frame statistics and, where present, the start-up times and the
 * frame profile, then adds the sections collected from LaunchOptions. Write stores the result and
 * answers with a bool, which App.Run turns into its exit code. App.Run builds the report before it
 * disposes the world, whose time, active scene and profile are read here.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quenza.Engine.Core;

namespace Quenza;

/// <summary>The JSON report written at exit with --report.</summary>
internal static class RunReport
{
    /// <summary>
    /// Without start-up times, processSeconds repeats wallSeconds and the startupSeconds entry is
    /// left out.
    /// </summary>
    public static JsonObject Build(World world, FrameStats stats, double wallSeconds, StartupTimes? startup = null)
    {
        var report = new JsonObject
        {
            ["frames"] = world.Time.FrameCount,
            ["simSeconds"] = Math.Round(world.Time.FrameTime, 4),
            ["wallSeconds"] = Math.Round(wallSeconds, 4),
            ["warmupSeconds"] = Math.Round(stats.WarmupSeconds, 4),
            ["processSeconds"] = Math.Round(startup?.ProcessSeconds ?? wallSeconds, 4),
            ["physicsSteps"] = world.Time.PhysicsStepCount,
            ["frameMs"] = new JsonObject
            {
                ["median"] = Math.Round(stats.Percentile(0.5), 4),
                ["p95"] = Math.Round(stats.Percentile(0.95), 4),
                ["p99"] = Math.Round(stats.Percentile(0.99), 4),
            },
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 1),
            ["allocatingFrames"] = stats.AllocatingFrames,
            ["scene"] = world.Scenes.ActiveScene.Name,
            ["seed"] = LaunchOptions.Seed,
        };
        if (startup is not null) report["startupSeconds"] = startup.Section();
        if (world.Profile is { } profile) report["frameProfile"] = FrameProfileSection(profile);
        // These go in last and through the indexer, so a section named like an entry above
        // replaces it instead of throwing. A null value is written as JSON null, not dropped.
        foreach (var (name, value) in LaunchOptions.CollectReportSections())
            report[name] = value is null ? null : JsonSerializer.SerializeToNode(value, Resources.JsonOptions);
        return report;
    }

    /// <summary>Median milliseconds per frame of each phase over the same frames as <c>frameMs</c>; the physics parts
    /// are medians each, so they need not add up to the physics median.</summary>
    static JsonObject FrameProfileSection(FrameProfile profile)
    {
        static double Ms(double v) => Math.Round(v, 4);
        var parts = new JsonObject();
        foreach (var p in FrameProfile.PhysicsParts) parts[PartName(p)] = Ms(profile.Median(p));
        return new JsonObject
        {
            ["input"] = Ms(profile.Median(FramePhase.Input)),
            ["physics"] = Ms(profile.MedianPhysics()),
            ["physicsParts"] = parts,
            ["components"] = Ms(profile.Median(FramePhase.Components)),
            ["audio"] = Ms(profile.Median(FramePhase.Audio)),
            ["ui"] = Ms(profile.Median(FramePhase.UI)),
            ["rendering"] = Ms(profile.Median(FramePhase.Rendering)),
            ["present"] = Ms(profile.Median(FramePhase.Present)),
            ["other"] = Ms(profile.Median(FramePhase.Other)),
        };
    }

    /// <summary>
    /// A physics part without a case here still gets reported, under its enum name.
    /// </summary>
    static string PartName(FramePhase p) => p switch
    {
        FramePhase.PhysicsFixedUpdate => "fixedUpdate",
        FramePhase.PhysicsSync => "sync",
        FramePhase.PhysicsWheels => "wheels",
        FramePhase.PhysicsSolver => "solver",
        FramePhase.PhysicsWriteBack => "writeBack",
        FramePhase.PhysicsReports => "reports",
        _ => p.ToString(),
    };

    /// <summary>
    /// The listed file errors are logged and returned as false rather than thrown, because App.Run
    /// still has to dispose the world and save the preferences afterwards.
    /// </summary>
    public static bool Write(string path, JsonObject report)
    {
        try
        {
            string full = Path.GetFullPath(path);
            // For a root path GetDirectoryName gives null, and CreateDirectory then throws an
            // ArgumentNullException, which the catch below covers as an ArgumentException.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The report could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
